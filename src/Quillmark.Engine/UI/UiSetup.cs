using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.UI;

/// <summary>Adds what a world's UI needs to answer the user: the pointer events and the keyboard, on one object.</summary>
public static class UiSetup
{
    public const string ObjectName = "UI input";

    /// <summary>Creates the UI input object once; answers the keyboard.</summary>
    public static UiKeyboard Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindFirst<UiKeyboard>(includeInactive: true) is { } existing) return existing;
        SceneObject obj = world.CreateObject(ObjectName);
        obj.AddComponent<UiPointerEvents>();
        return obj.AddComponent<UiKeyboard>();
    }
}
