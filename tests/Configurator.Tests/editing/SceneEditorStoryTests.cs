/*
 * Drives sofa editing from the outside: a test opens its own EditorStory on the service shared by
 * the class, turns a piece into a screen point with ScreenOf, and sends pointer gestures there or
 * calls the controller directly. It then compares positions, yaw, selection and recorded history
 * with values worked out from FloorAt or fixed angles. DragTo leaves the button down, so the state
 * during a drag is read before Release and the finished move after it.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI;

namespace Configurator.Tests.editing;

/// <summary>"6254", the corner sofa of three pieces: picking, dragging with the group, turning and double clicks.</summary>
public sealed class SceneEditorStoryTests(SofaService service) : IClassFixture<SofaService>
{
    // Empty floor left of the sofa, clear of the page panel.
    private static readonly Vector2 EmptyFloor = new(150f, 650f);

    [Fact]
    public async Task Dragging_a_piece_moves_its_corner_group_by_the_pointers_floor_delta_without_orbiting_the_camera()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel dragged = story.Pieces[2];
        // ToArray takes the positions now; a lazy Select would run after the drag and return the
        // moved ones.
        Vector3[] before = story.Pieces.Select(p => p.Transform.Position).ToArray();
        Quaternion view = story.Viewport.ViewCameraParent.Rotation;
        Vector2 from = story.ScreenOf(dragged), to = from + new Vector2(-120f, 40f);

        story.DragTo(from, to);

        Assert.Same(dragged, story.Controller.SelectedModel);
        Assert.True(story.Controller.IsDraggingSofaPiece);
        Assert.True(story.Viewport.IsPointerOverViewport);
        // The expected shift comes from projecting both pointer positions onto the floor, since
        // the gesture itself is given in pixels. Each piece must shift by this same vector, which
        // shows that the group keeps its shape.
        Vector3 floorDelta = story.FloorAt(to) - story.FloorAt(from);
        for (int i = 0; i < before.Length; i++) AssertClose(before[i] + floorDelta, story.Pieces[i].Transform.Position);
        Assert.Equal(view, story.Viewport.ViewCameraParent.Rotation);
        story.Release();
        Assert.False(story.Controller.IsDraggingSofaPiece);
        // Three pieces moved, yet the finished drag leaves a single history entry.
        Assert.Equal(["Move"], story.History.Recorded);
    }

    [Fact]
    public async Task The_live_dimension_labels_show_in_the_build_section_and_follow_a_drag()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        // In the build section the selection's label frames its whole group.
        DimensionPanel label = story.Controller.SelectionDimensions!;
        Assert.True(label.Owner.ActiveSelf);
        Assert.Equal(3, story.Controller.SelectionCount);
        Vector2 before = label.Owner.GetComponent<UiRect>()!.AnchoredPosition;
        Vector2 from = story.ScreenOf(story.Pieces[2]), to = from + new Vector2(-120f, 0f);

        story.DragTo(from, to);

        Vector3 floorDelta = story.FloorAt(to) - story.FloorAt(from);
        Vector2 moved = label.Owner.GetComponent<UiRect>()!.AnchoredPosition - before;
        float pixelsPerMetre = label.Owner.GetComponent<UiRect>()!.Canvas!.PixelsPerUnit;
        // The label is placed in canvas units, so the floor shift is scaled before comparing,
        // within half a unit. Floor Z runs against the label's Y: at 100 units per metre, a shift
        // of 0.3 in X and 0.1 in Z must give (30, -10).
        Assert.Equal(floorDelta.X * pixelsPerMetre, moved.X, 0.5f);
        Assert.Equal(-floorDelta.Z * pixelsPerMetre, moved.Y, 0.5f);
        Assert.True(label.Owner.ActiveSelf);
        story.Release();
    }

    [Fact]
    public async Task After_the_help_and_back_a_piece_still_drags()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        story.Controller.OpenWebHelp();
        // Frames run after opening and again after closing, so the scene can take in both changes
        // before the drag begins.
        story.Scene.RunFrames(2);
        story.Controller.CloseWebHelp();
        story.Scene.RunFrames(2);
        DisplayModel dragged = story.Pieces[2];
        Vector3 start = dragged.Transform.Position;
        Vector2 from = story.ScreenOf(dragged);

        story.DragTo(from, from + new Vector2(-80f, 0f));

        Assert.True(story.Controller.IsDraggingSofaPiece);
        Assert.True(Vector3.Distance(start, dragged.Transform.Position) > 0.1f);
        story.Release();
    }

    [Fact]
    public async Task A_group_dragged_far_away_stays_inside_the_scene_bounds()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel dragged = story.Pieces[2];
        Vector2 from = story.ScreenOf(dragged);

        // Aims 5 pixels from the left screen edge, far enough to press the group against the left
        // bound, as the last assertion requires.
        story.DragTo(from, new Vector2(5f, from.Y + 200f), frames: 10);
        story.Release();

        Assert.True(SceneBounds.GetSofaMinMax(story.Pieces, out Vector3 min, out Vector3 max));
        // InRange needs a second limit, and the group's own opposite side serves for it; the scene
        // bound, with 0.001 of slack for rounding, is the real check.
        Assert.InRange(min.X, -SceneController.SceneBoundsHalfExtent - 1e-3f, max.X);
        Assert.InRange(max.Z, min.Z, SceneController.SceneBoundsHalfExtent + 1e-3f);
        Assert.InRange(min.Z, -SceneController.SceneBoundsHalfExtent - 1e-3f, max.Z);
        // Rules out a clamp that stops too early: with a half extent of 5, min.X would have to lie
        // between -5.001 and -4.95.
        Assert.True(min.X < -SceneController.SceneBoundsHalfExtent + 0.05f, $"the group was pushed back to the edge, not short of it: {min.X}");
    }

    [Fact]
    public async Task A_right_click_during_a_drag_turns_the_piece_a_quarter_as_part_of_the_drag()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel dragged = story.Pieces[2];
        float yaw = dragged.Transform.EulerAngles.Y;
        Vector2 from = story.ScreenOf(dragged);

        story.DragTo(from, from + new Vector2(-30f, 0f), frames: 2);
        // The drag's button is still held here, so the right click falls inside the drag, at the
        // place the pointer has reached.
        story.Click(story.Input.PointerPosition, PointerButton.Right);
        story.Release();

        // The modulo wraps the sum: a start of 270 must end at 0, not 360.
        Assert.Equal((yaw + 90f) % 360f, dragged.Transform.EulerAngles.Y, 1e-3f);
        // The turn adds no "Turn" entry of its own, unlike turns made through OnRotateModel.
        Assert.Equal(["Move"], story.History.Recorded);
    }

    [Theory]
    [InlineData(0.19f, true)]
    [InlineData(0.2f, false)]
    public async Task Two_presses_on_the_floor_nearer_than_0_2_s_open_the_picker_at_that_point(float gap, bool opens)
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel selected = story.Controller.SelectedModel!;
        story.Click(EmptyFloor);
        Assert.False(story.Scene.Wizard.IsSofaPiecesPageOpen);

        // Sets the time since the first press directly instead of running frames for it. The limit
        // is exclusive: 0.19 still counts as a double press, 0.2 no longer does.
        story.Controller.DoubleClickTimer = gap;
        story.Click(EmptyFloor);

        Assert.Equal(opens, story.Scene.Wizard.IsSofaPiecesPageOpen);
        if (opens) AssertClose(story.FloorAt(EmptyFloor), story.Controller.SpawnPosition);
        Assert.Same(selected, story.Controller.SelectedModel);
    }

    [Fact]
    public async Task A_press_on_a_piece_selects_it_and_one_on_empty_floor_keeps_the_selection()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6254");
        DisplayModel last = story.Pieces[2];

        story.Click(story.ScreenOf(last));
        Assert.Same(last, story.Controller.SelectedModel);
        // Puts the earlier press a full second back, so the floor click counts as a single press
        // and does not open the picker.
        story.Controller.DoubleClickTimer = 1f;
        story.Click(EmptyFloor);

        Assert.Same(last, story.Controller.SelectedModel);
        Assert.False(story.Scene.Wizard.IsSofaPiecesPageOpen);
    }

    [Fact]
    public async Task Four_quarter_turns_from_180_degrees_land_exactly_on_each_quarter()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];
        // The expected sequence below holds only from this start, so it is checked first.
        Assert.Equal(180f, body.Transform.EulerAngles.Y, 1e-3f);

        var yaws = new List<float>();
        for (int turn = 0; turn < 4; turn++)
        {
            story.Controller.OnRotateModel(body);
            // Wraps the yaw into 0 to 360, negative values included: -90 becomes 270.
            yaws.Add(((body.Transform.EulerAngles.Y % 360f) + 360f) % 360f);
        }

        // Rounding can lift 359.9999 to 360, so a second modulo brings it back to 0.
        Assert.Equal([270f, 0f, 90f, 180f], yaws.Select(y => MathF.Round(y, 3) % 360f));
        Assert.Equal(["Turn", "Turn", "Turn", "Turn"], story.History.Recorded);
    }

    /// <summary>
    /// A yaw a hair off a quarter turns as if it were on it: 89.9999 ends at 180, not 90, and
    /// -0.0001 ends at 90, not 0. A yaw well between quarters goes up to the next one, so 45 ends
    /// at 90 rather than 135.
    /// </summary>
    [Theory]
    [InlineData(89.9999f, 180f)]
    [InlineData(-0.0001f, 90f)]
    [InlineData(180.0001f, 270f)]
    [InlineData(45f, 90f)]
    public async Task A_quarter_turn_of_a_yaw_a_hair_off_a_quarter_neither_loses_nor_doubles_the_turn(float yaw, float expected)
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];
        body.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        story.Controller.RotateModel90Deg(body);

        Assert.Equal(expected, MathF.Round((body.Transform.EulerAngles.Y % 360f + 360f) % 360f, 3));
    }

    /// <summary>
    /// Compares the straight-line distance, so the tolerance of 0.002 covers the three axes
    /// together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, was {actual}");
}
