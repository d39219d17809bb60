using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Input;

namespace Configurator.Tests.scene.widgets;

/// <summary>A model opened on the shared service with the viewport camera, so the pieces' widgets show; clicks reach the widgets through the camera.</summary>
public sealed class WidgetStory : IDisposable
{
    private WidgetStory(SceneStory scene, ViewportCamera camera)
    {
        Scene = scene;
        Camera = camera;
    }

    public SceneStory Scene { get; }

    public ViewportCamera Camera { get; }

    public SceneController Controller => Scene.Controller;

    public IReadOnlyList<DisplayModel> Pieces => Controller.AllModels;

    public static async Task<WidgetStory> OpenAsync(SofaService service, string query)
    {
        SceneStory scene = SceneStory.OnSharedService(service);
        ViewportCamera camera = ViewportRig.Build(scene.Host.World);
        await scene.OpenAsync(query);
        scene.RunUntil("the colliders are built", () => scene.Controller.AllModels.All(p => !p.HasPendingColliders));
        scene.RunFrames(2);
        return new WidgetStory(scene, camera);
    }

    public static Widgets WidgetsOf(DisplayModel piece) => piece.Owner.GetComponent<Widgets>()!;

    public void Select(DisplayModel piece)
    {
        Controller.SelectModel(piece, true);
        Scene.RunFrames(1);
    }

    /// <summary>
    /// Takes the last seat away: a start sofa ends in arms on both sides, so only then has its corner a
    /// free side to build on.
    /// </summary>
    public void RemoveLastSeat()
    {
        Controller.DeleteModel(Pieces[^1]);
        Scene.RunFrames(2);
    }

    /// <summary>Moves the pointer onto the button as the camera shows it, presses and lets go.</summary>
    public void Click(WidgetButton button)
    {
        Vector3 screen = Camera.Camera.WorldToScreenPoint(button.Root.Transform.Position);
        Scene.Input.PointerPosition = new Vector2(screen.X, screen.Y);
        Scene.RunFrames(1);
        Scene.Input.Press(PointerButton.Left);
        Scene.RunFrames(1);
        Scene.Input.Release(PointerButton.Left);
        Scene.RunFrames(1);
    }

    /// <summary>Holds the left button away from every control for <paramref name="frames"/> frames.</summary>
    public void Hold(int frames)
    {
        Scene.Input.PointerPosition = new Vector2(5f, 5f);
        Scene.Input.Press(PointerButton.Left);
        Scene.RunFrames(frames);
    }

    public void Release()
    {
        Scene.Input.Release(PointerButton.Left);
        Scene.RunFrames(1);
    }

    public void Dispose() => Scene.Dispose();
}
