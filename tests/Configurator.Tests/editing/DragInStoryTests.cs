/*
 * Drives the running editor by pointer to check what becomes of an element dragged from the build
 * page into the view: it fills the side it is dropped on, stays as a linked module, or disappears.
 * Each test opens its own story on the shared service, presses through PressOnTheBuildPage, then
 * moves, releases and reads the pieces, the markers and the recorded steps. The press has to come
 * first, because it hands the element to the controller and leaves the button held for the moves
 * that follow. Frames run between the actions so that the editor can react to each one.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using static NuboConfigurator.ModAnchorTypes;

namespace Configurator.Tests.editing;

/// <summary>
/// "6410": elements pressed on the modular build page and dragged into the 3D view, onto the free side
/// 3 of the module body of the start configuration.
/// </summary>
public sealed class DragInStoryTests(SofaService service) : IClassFixture<SofaService>
{
    private const string LowSidePanel = "6410 zp l";
    private const string OneSeatModule = "6410 m1";
    /// <summary>
    /// In metres; it stays under the 0.44 m at which the snapping tests still get a snap, so the
    /// first move into the view is near enough.
    /// </summary>
    private const float InFront = 0.4f;

    [Fact]
    public async Task A_side_panel_dragged_in_front_of_a_free_side_shows_icons_turns_onto_it_and_becomes_the_side()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];
        PrefabMod side = EditorStory.Marker(body, NuboRelationType.Side3);
        PrefabModAnchor anchor = side.GetAnchor(C)!;
        // Worked out once and used for both moves, so the second move changes only how many frames
        // have passed.
        Vector2 inFront = story.ScreenOf(anchor.Transform.Position + anchor.Transform.Forward * InFront);

        PressOnTheBuildPage(story, LowSidePanel);
        story.MoveTo(inFront);

        DisplayModel carrier = story.Controller.SelectedModel!;
        Assert.Equal(2, story.Pieces.Count);
        Assert.Equal(BasketModes.Queued, carrier.BasketMode);
        Assert.True(story.Controller.IsDraggingSofaPiece);
        Assert.Equal(side, story.Editor.Snapping.SideScene);
        // The pointer is 0.4 m away from the anchor, so a carrier that merely followed it would
        // fail here.
        Assert.True(Vector3.Distance(anchor.Transform.Position, carrier.Transform.Position) < 1e-3f, "the carrier sits on the side");
        // A dot product of -1 means exactly opposite directions; -0.999 allows about 2.6 degrees
        // of error.
        Assert.True(Vector3.Dot(carrier.ModAnchors[0].Transform.Forward, anchor.Transform.Forward) < -0.999f, "the carrier faces the side");
        // The snap is there after one frame but its icon is not; six more frames with the pointer
        // at rest bring it up.
        Assert.False(story.Editor.Icons.Icons![0].ActiveSelf);

        story.MoveTo(inFront, frames: 6);
        Assert.True(story.Editor.Icons.Icons![0].ActiveSelf);
        Assert.Equal(side.Transform.Position, story.Editor.Icons.Icons[0].Transform.Position);
        Assert.All(story.Editor.Icons.Icons.Skip(1), icon => Assert.False(icon.ActiveSelf));
        // Read while the snap still exists, to compare with the anchor type the body stores after
        // the drop.
        ModAnchorTypes snappedOn = story.Editor.Snapping.AnchorScene!.Type;

        story.Release();
        story.Scene.RunFrames(1);

        Assert.Equal(LowSidePanel, body.GetElement(NuboRelationType.Side3)?.ElementId);
        Assert.Equal(snappedOn, body.ElementAnchors[(int)NuboRelationType.Side3]);
        Assert.Equal([body], story.Pieces);
        // The carrier only brings the element: the body takes it into its slot, so the carrier
        // goes and no marker link is left on the side.
        Assert.True(carrier.Owner.IsDestroyed);
        Assert.False(side.HasAttachedMod);
        Assert.Same(body, story.Controller.SelectedModel);
        Assert.Equal(["Add piece"], story.History.Recorded);
    }

    [Fact]
    public async Task A_module_dropped_at_a_free_side_stays_linked_to_it()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];
        PrefabMod side = EditorStory.Marker(body, NuboRelationType.Side3);
        PrefabModAnchor anchor = side.GetAnchor(C)!;
        // At the spawn's 180°, the new module's side 1 lies 0.4 m along +x from its centre.
        Vector3 centre = anchor.Transform.Position + anchor.Transform.Forward * (0.3f + 0.4f);

        PressOnTheBuildPage(story, OneSeatModule);
        // The centre is 0.7 m out and side 1 reaches 0.4 m back from it, which leaves a gap of 0.3
        // m for the snap to close.
        story.MoveTo(story.ScreenOf(centre), frames: 3);
        DisplayModel module = story.Controller.SelectedModel!;
        story.Release();
        story.Scene.RunFrames(2);

        Assert.Equal(BasketModes.Placed, module.BasketMode);
        Assert.NotNull(side.AttachedTo);
        Assert.Same(module, ModularSnapping.PieceOf(side.AttachedTo));
        // The link must hold from both ends: the module's marker points back to the free side.
        Assert.Same(side, side.AttachedTo!.AttachedTo);
        Assert.Equal(["Add piece"], story.History.Recorded);
    }

    [Fact]
    public async Task A_new_piece_dragged_back_out_of_the_view_is_removed_and_leaves_no_step()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];

        PressOnTheBuildPage(story, OneSeatModule);
        story.MoveTo(story.ScreenOf(new Vector3(-2f, 0f, 0f)), frames: 2);
        Assert.Equal(2, story.Pieces.Count);
        // Going back over the page removes the piece at once, while the button is still held; the
        // later release must add nothing.
        story.MoveTo(EditorStory.OverPagePanel);

        Assert.Equal([body], story.Pieces);
        Assert.Null(story.Controller.SelectedModel);
        Assert.False(story.Controller.IsDraggingSofaPiece);
        Assert.Null(story.Controller.DragFromUIElement);
        story.Release();
        Assert.Empty(story.History.Recorded);
        // The step was opened during the drag and ends through Cancel, so its label lands in the
        // other list.
        Assert.Equal(["Add piece"], story.History.Cancelled);
    }

    [Fact]
    public async Task A_side_panel_dropped_on_no_side_is_removed_and_leaves_no_step()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];

        PressOnTheBuildPage(story, LowSidePanel);
        // A point away from the body's sides, so the release finds no side to fill.
        story.MoveTo(story.ScreenOf(new Vector3(-2.5f, 0f, -1.5f)), frames: 3);
        story.Release();
        story.Scene.RunFrames(1);

        Assert.Equal([body], story.Pieces);
        Assert.Same(body, story.Controller.SelectedModel);
        Assert.Empty(story.History.Recorded);
    }

    // The build page sets the element on pointer down; the pointer then leaves the page for the view.
    private static void PressOnTheBuildPage(EditorStory story, string elementID)
    {
        // The pointer must be over the page before the button goes down, or the press would count
        // as one in the view.
        story.MoveTo(EditorStory.OverPagePanel);
        Assert.True(story.Editor.Pointer.IsOverUi, "the pointer is over the page");
        story.Input.Press(Quillmark.Engine.Input.PointerButton.Left);
        story.Controller.DragFromUIElement = story.Element(elementID);
        story.Scene.RunFrames(1);
    }
}
