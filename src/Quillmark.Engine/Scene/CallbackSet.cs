/*
 * Finds by reflection which of the four callbacks a component type overrides and keeps the answer
 * per type for later components of that type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmark.Engine.Scene;

/// <summary>Which per-frame callbacks a component type overrides, so the world skips the rest.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    EndOfFrame = 4,
    Gui = 8,
}

internal static class CallbackSets
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> ByType = new();

    public static CallbackSet Of(Type type) => ByType.GetOrAdd(type, Find);

    private static CallbackSet Find(Type type)
    {
        // A type overriding OnFrame and OnGui ends up with 1 | 8 = 9.
        CallbackSet set = CallbackSet.None;
        if (Overrides(type, nameof(Component.OnFrame))) set |= CallbackSet.Frame;
        if (Overrides(type, nameof(Component.OnLateFrame))) set |= CallbackSet.LateFrame;
        if (Overrides(type, nameof(Component.OnEndOfFrame))) set |= CallbackSet.EndOfFrame;
        if (Overrides(type, nameof(Component.OnGui))) set |= CallbackSet.Gui;
        return set;
    }

    /// <summary>
    /// The lookup yields the most derived declaration, so an override inherited from an
    /// intermediate class counts too; NonPublic is needed because the callbacks are protected
    /// internal.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
}
