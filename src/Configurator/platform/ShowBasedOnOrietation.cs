using Quillmark.Engine.Platform;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Shows its target only while the screen is in one of two orientations.</summary>
public sealed class ShowBasedOnOrietation : Component
{
    public ScreenOrientation EnabledWhen1 { get; set; }

    public ScreenOrientation EnabledWhen2 { get; set; }

    public SceneObject? Target { get; set; }

    protected override void OnFrame()
    {
        if (Target is null) return;
        ScreenOrientation now = World.Screen.Orientation;
        Target.SetActive(now == EnabledWhen1 || now == EnabledWhen2);
    }
}
