using System.Numerics;
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.UI;

namespace Configurator.Tests.viewport;

/// <summary>The viewport camera rig alone in a headless host, with helpers that drive the mouse.</summary>
public sealed class ViewportScene
{
    public static readonly Vector2 ScreenCentre = new(800f, 450f);

    public ViewportScene(double stepSeconds = 1.0 / 60.0)
    {
        Host = new HeadlessHost(stepSeconds: stepSeconds);
        foreach (string layer in new[] { "Default", "Recliner", "Cushion", "ViewportOnly" }) Host.World.Layers.Register(layer);
        Camera = ViewportRig.Build(Host.World);
        Host.Input.PointerPosition = ScreenCentre;
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public ViewportCamera Camera { get; }

    public ScriptedInput Input => Host.Input;

    public float Pitch => Angles.WrapSigned(Camera.ViewCameraParent.EulerAngles.X);

    public float Yaw => Angles.WrapSigned(Camera.ViewCameraParent.EulerAngles.Y);

    public Vector3 PivotPosition => Camera.ViewCameraParent.Position;

    /// <summary>Holds <paramref name="button"/> at the centre, moves by <paramref name="step"/> pixels per frame for <paramref name="frames"/> frames, then lets go.</summary>
    public void Drag(PointerButton button, Vector2 step, int frames)
    {
        Input.PointerPosition = ScreenCentre;
        Input.Press(button);
        Host.RunFrame();
        for (int i = 0; i < frames; i++)
        {
            Input.PointerPosition += step;
            Host.RunFrame();
        }
        Input.Release(button);
        Host.RunFrame();
        Input.PointerPosition = ScreenCentre;
    }

    /// <summary>An image on the viewport canvas covering the screen's right half.</summary>
    public UiImage AddRightHalfPanel(string name = "Panel")
    {
        var panel = Host.World.CreateObject(name, Camera.Canvas!.Transform).AddComponent<UiImage>();
        panel.Owner.GetComponent<UiRect>()!.FillParent(left: ScreenCentre.X + 1f);
        return panel;
    }
}
