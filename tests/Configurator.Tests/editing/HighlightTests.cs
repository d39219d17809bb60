/*
 * Checks which look the renderers of each piece carry as the pointer moves, as the section changes
 * and when a snapshot is drawn. The tests place the pointer with MoveTo, which also runs a frame,
 * then compare the editor's HoveredModel and every renderer of a piece with an expected
 * RendererHighlight. The snapshot test reads the draws noted by the null render backend instead,
 * because the highlights must be missing from the picture while the window still shows them.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Configurator.Tests.editing;

/// <summary>The piece under the pointer lights softly and the selected piece shows its own look, in the window only.</summary>
public sealed class HighlightTests(SofaService service) : IClassFixture<SofaService>
{
    /// <summary>
    /// The first number is the hover strength and the second the selection strength; they are
    /// independent, so a selected piece under the pointer carries (1, 1).
    /// </summary>
    private static readonly RendererHighlight Hovered = new(1f, 0f);
    private static readonly RendererHighlight Selected = new(0f, 1f);

    [Fact]
    public async Task Only_the_piece_under_the_pointer_lights_and_the_selected_piece_keeps_its_own_look()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel selected = story.Pieces[0], middle = story.Pieces[1], last = story.Pieces[2];

        story.MoveTo(story.ScreenOf(last));

        Assert.Same(last, story.Editor.HoveredModel);
        AssertLook(Hovered, last);
        AssertLook(RendererHighlight.None, middle);
        AssertLook(Selected, selected);
        story.MoveTo(story.ScreenOf(selected));
        AssertLook(new RendererHighlight(1f, 1f), selected);
        // Moving on must also clear the look of the piece the pointer has left.
        AssertLook(RendererHighlight.None, last);
    }

    [Fact]
    public async Task Nothing_lights_over_the_page_panel_over_a_blocker_or_while_dragging()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel last = story.Pieces[2];
        Vector2 onLast = story.ScreenOf(last);

        story.MoveTo(EditorStory.OverPagePanel);
        Assert.Null(story.Editor.HoveredModel);

        // DragTo leaves the button held, so the checks below run in the middle of a drag; the
        // press has also made this piece the selected one.
        story.DragTo(onLast, onLast + new Vector2(-20f, 0f), frames: 2);
        Assert.Null(story.Editor.HoveredModel);
        AssertLook(Selected, last);
        story.Release();
        // The pointer has not moved since the drag, so the release alone brings the hover back.
        Assert.Same(last, story.Editor.HoveredModel);

        UiImage blocker = AddBlockerOverTheFloor(story);
        // The screen point is worked out again because the drag may have shifted the piece.
        story.MoveTo(story.ScreenOf(last));
        Assert.Null(story.Editor.HoveredModel);
        AssertLook(Selected, last);
        // Hiding the blocker restores the hover, which proves that the blocker was what held it
        // back.
        blocker.Owner.SetActive(false);
        story.MoveTo(story.ScreenOf(last));
        Assert.Same(last, story.Editor.HoveredModel);
    }

    [Fact]
    public async Task Outside_the_build_section_nothing_lights_under_the_pointer()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        story.Scene.Wizard.ActivateSection((int)Sections.Bekleding, 0);
        story.Scene.RunFrames(30);

        story.MoveTo(story.ScreenOf(story.Pieces[2]));

        Assert.Null(story.Editor.HoveredModel);
        // This piece was never selected, so its renderers should carry no look at all.
        AssertLook(RendererHighlight.None, story.Pieces[2]);
    }

    [Fact]
    public async Task A_snapshot_draws_every_renderer_without_hover_or_selection()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        story.MoveTo(story.ScreenOf(story.Pieces[2]));
        NullRenderBackend backend = story.Scene.Host.NullBackend!;
        long frame = story.Controller.World.Time.FrameCount;
        // Makes sure the window's own draws, those without a target, do carry a highlight in this
        // frame; otherwise the check on the snapshot would prove nothing.
        Assert.Contains(backend.DrawsInFrame(frame).Where(d => d.Target is null).SelectMany(d => d.Highlights), h => h != RendererHighlight.None);

        story.Viewport.RenderSnapshot(isSofa: true, isTop: false, singleSofa: false);

        // The snapshot was drawn last, so it is the final entry, and its target tells it apart
        // from a window draw.
        CameraDraw snapshot = backend.Draws[^1];
        Assert.NotNull(snapshot.Target);
        Assert.NotEmpty(snapshot.Renderers);
        Assert.All(snapshot.Highlights, h => Assert.Equal(RendererHighlight.None, h));
        // The camera must draw highlights again afterwards, or the window would lose them.
        Assert.True(story.Camera.DrawsHighlights);
    }

    private static UiImage AddBlockerOverTheFloor(EditorStory story)
    {
        SceneObject canvas = story.Controller.World.FindObject(DimensionCanvases.SceneCanvasName)!;
        canvas.GetComponent<Canvas>()!.PointerCamera = story.Camera;
        SceneObject obj = story.Controller.World.CreateObject("Blocker", canvas.Transform);
        obj.Tag = EditorPointer.BlockerTag;
        var image = obj.AddComponent<UiImage>();
        // Stretched over the whole canvas, so that the blocker lies under the pointer wherever a
        // piece shows.
        obj.GetComponent<UiRect>()!.FillParent();
        return image;
    }

    private static void AssertLook(RendererHighlight expected, DisplayModel piece)
    {
        List<Renderer> renderers = piece.Owner.GetComponentsInChildren<Renderer>(includeInactive: true);
        // Assert.All passes on an empty list, so a piece without renderers has to fail here first.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(expected, r.Highlight));
    }
}
