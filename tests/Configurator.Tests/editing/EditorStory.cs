using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;

namespace Configurator.Tests.editing;

/// <summary>
/// A model opened on the shared service with its build section open, and a pointer that presses,
/// moves and releases on points of the scene as the user would on the screen.
/// </summary>
public sealed class EditorStory : IDisposable
{
    private const int SnapshotWidth = 64;
    private const int SnapshotHeight = 48;

    private EditorStory(SceneStory scene) => Scene = scene;

    public SceneStory Scene { get; }

    public SceneController Controller => Scene.Controller;

    public ScriptedInput Input => Scene.Input;

    public Camera Camera => WorldRendering.Of(Controller.World).MainCamera!;

    public SofaEditor Editor => (SofaEditor)Controller.Parts.Get<ISofaEditor>();

    public IReadOnlyList<DisplayModel> Pieces => Controller.AllModels;

    /// <summary>The steps the editor records, in place of the history the scene would use.</summary>
    public RecordingEditHistory History { get; } = new();

    public ViewportCamera Viewport => Controller.World.Single<ViewportCamera>()!;

    /// <summary>A point over the page panel on the right.</summary>
    public static readonly Vector2 OverPagePanel = new(1500f, 450f);

    /// <summary>Opens <paramref name="modelID"/> with its start configuration, then the build section unless told otherwise.</summary>
    public static async Task<EditorStory> OpenAsync(SofaService service, string modelID, bool openBuild = true, string showConfig = "1")
    {
        var story = new EditorStory(SceneStory.OnSharedService(service));
        ViewportRig.Build(story.Scene.Host.World, SnapshotWidth, SnapshotHeight);
        story.Controller.Parts.Register<IEditHistory>(story.History);
        await story.Scene.OpenAsync($"model={modelID}&showconfig={showConfig}");
        if (openBuild) story.Scene.Wizard.ActivateSection((int)Sections.Build, 0);
        // Colliders come a frame after the pieces, and the page panel slides in.
        story.Scene.RunFrames(30);
        return story;
    }

    /// <summary>Where <paramref name="world"/> shows on the screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A point on the top of <paramref name="piece"/>, near its middle.</summary>
    public Vector2 ScreenOf(DisplayModel piece)
    {
        Assert.True(SceneBounds.GetSofaMinMax(piece, out Vector3 min, out Vector3 max), "the piece has no bounds");
        return ScreenOf(new Vector3((min.X + max.X) / 2f, max.Y * 0.9f, (min.Z + max.Z) / 2f));
    }

    /// <summary>Where the pointer ray at <paramref name="screen"/> meets the floor.</summary>
    public Vector3 FloorAt(Vector2 screen)
    {
        Quillmark.Engine.Mathematics.Ray ray = Camera.ScreenPointToRay(screen);
        float distance = -ray.Origin.Y / ray.Direction.Y;
        return ray.GetPoint(distance) with { Y = 0f };
    }

    public void MoveTo(Vector2 screen, int frames = 1)
    {
        Input.PointerPosition = screen;
        Scene.RunFrames(frames);
    }

    public void Press(Vector2 screen, PointerButton button = PointerButton.Left)
    {
        Input.PointerPosition = screen;
        Input.Press(button);
        Scene.RunFrames(1);
    }

    public void Release(PointerButton button = PointerButton.Left)
    {
        Input.Release(button);
        Scene.RunFrames(1);
    }

    public void Click(Vector2 screen, PointerButton button = PointerButton.Left)
    {
        Press(screen, button);
        Release(button);
    }

    /// <summary>Presses on <paramref name="from"/>, moves to <paramref name="to"/> in a few frames, and keeps the button held.</summary>
    public void DragTo(Vector2 from, Vector2 to, int frames = 6)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, (float)i / frames));
    }

    public void Tap(Key key, params Key[] modifiers)
    {
        foreach (Key modifier in modifiers) Input.Press(modifier);
        Input.Press(key);
        Scene.RunFrames(1);
        Input.Release(key);
        foreach (Key modifier in modifiers) Input.Release(modifier);
        Scene.RunFrames(1);
    }

    /// <summary>The marker of <paramref name="piece"/> for <paramref name="side"/>.</summary>
    public static PrefabMod Marker(DisplayModel piece, NuboRelationType side) => piece.Mods.Single(m => m.RelationType == side);

    public NuboElement Element(string elementID) => ModelRecord.Element(Controller.NuboModel!, elementID);

    public void Dispose() => Scene.Dispose();
}
