using System.Numerics;
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.UI;

namespace Configurator.Tests.harness;

// The viewport camera alone, driven by a scripted pointer.
public sealed partial class SceneStory
{
    public static readonly Vector2 ScreenCentre = new(800f, 450f);

    private ViewportCamera? _camera;

    public ViewportCamera Camera => _camera ?? throw new InvalidOperationException("This story has no viewport camera.");

    public ScriptedInput Input => Host.Input;

    public float Pitch => Angles.WrapSigned(Camera.ViewCameraParent.EulerAngles.X);

    public float Yaw => Angles.WrapSigned(Camera.ViewCameraParent.EulerAngles.Y);

    public Vector3 PivotPosition => Camera.ViewCameraParent.Position;

    /// <summary>The camera rig with the pointer at the screen centre, after one frame.</summary>
    public static SceneStory ViewportOnly(double stepSeconds = 1.0 / 60.0)
    {
        var story = new SceneStory(new HeadlessHost(stepSeconds: stepSeconds), SmallMaxFrames);
        foreach (string layer in Layers) story.Host.World.Layers.Register(layer);
        story._camera = ViewportRig.Build(story.Host.World);
        story.Host.Input.PointerPosition = ScreenCentre;
        story.Host.RunFrame();
        return story;
    }

    /// <summary>Presses <paramref name="button"/> at the centre, moves by <paramref name="step"/> each frame, then releases.</summary>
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

    /// <summary>A UI panel over the right half of the screen, as the wizard's pages lie.</summary>
    public UiImage AddRightHalfPanel(string name = "Panel")
    {
        var panel = Host.World.CreateObject(name, Camera.Canvas!.Transform).AddComponent<UiImage>();
        panel.Owner.GetComponent<UiRect>()!.FillParent(left: ScreenCentre.X + 1f);
        return panel;
    }
}
