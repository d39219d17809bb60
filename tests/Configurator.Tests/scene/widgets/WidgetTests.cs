/*
 * Checks when the floating buttons of a piece show, where they sit, how large they are and what a
 * click on them does. Most tests open a WidgetStory, select a piece, act and then read the buttons
 * of each piece's Widgets. Button state is refreshed as frames run, so a change made directly on
 * the controller or camera needs RunFrames before it is read. Tests on edit steps install a
 * recording history before the click and compare the recorded labels afterwards.
 */
using System.Numerics;
using Configurator.Tests.harness;
using Configurator.Tests.viewport;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Drawing;
using static Configurator.Tests.scene.widgets.WidgetStory;

namespace Configurator.Tests.scene.widgets;

// The buttons that float by the pieces of a sofa in the build section.
public sealed class WidgetTests : IClassFixture<SofaService>
{
    private const string Sofa = "model=6254&showconfig=1";
    /// <summary>
    /// Opens with exactly one piece that has top anchors, the first of them occupied; the tests
    /// using Single depend on that.
    /// </summary>
    private const string CornerFrame = "model=2691&showconfig=1";
    /// <summary>
    /// Its first piece carries a side element with widgets of its own.
    /// </summary>
    private const string Modular = "model=6410&showconfig=1";

    private readonly SofaService _service;

    public WidgetTests(SofaService service) => _service = service;

    [Fact]
    public async Task The_selected_piece_shows_delete_and_turn_side_by_side_and_free_sides_show_add_buttons()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        // Without this no side would be free, and the check for at least one add button would
        // fail.
        story.RemoveLastSeat();
        DisplayModel selected = story.Pieces[1];

        story.Select(selected);

        foreach (DisplayModel piece in story.Pieces)
        {
            Widgets widgets = WidgetsOf(piece);
            Assert.Equal(piece == selected, widgets.DeleteButton!.IsShown);
            Assert.Equal(piece == selected, widgets.RotateButton!.IsShown);
            Assert.False(widgets.EditButton!.IsShown);
            // An add button needs both permission for corner elements on that side and an anchor
            // there to build on.
            Assert.Equal(piece.AllowsLeftCornerElements && piece.LeftAnchor is not null, widgets.LeftButton!.IsShown);
            Assert.Equal(piece.AllowsRightCornerElements && piece.RightAnchor is not null, widgets.RightButton!.IsShown);
        }
        // The loop would also pass if no piece had a free side, so at least one add button has to
        // be seen.
        Assert.Contains(story.Pieces, p => WidgetsOf(p).LeftButton!.IsShown || WidgetsOf(p).RightButton!.IsShown);
        Widgets chosen = WidgetsOf(selected);
        Vector3 delete = chosen.DeleteButton!.Root.Transform.Position, rotate = chosen.RotateButton!.Root.Transform.Position;
        // The buttons sit one IconOffsetX to either side of the middle, hence twice the offset
        // between them.
        Assert.Equal(2 * chosen.IconOffsetX, Vector3.Distance(delete, rotate), 3);
        Assert.Equal(chosen.IconOffsetY, (delete.Y + rotate.Y) / 2, 3);
        SceneController.GetSofaMinMax(selected, out Vector3 min, out Vector3 max);
        // The icon height is the height of the piece's bounds plus a fixed gap, so taller pieces
        // carry their buttons higher.
        Assert.Equal(max.Y - min.Y + Widgets.IconHeightAbovePiece, chosen.IconOffsetY, 3);
    }

    /// <summary>
    /// At sixty frames a second 0.4 s is 24 frames, so 23 and 25 lie just either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(23, true)]
    [InlineData(25, false)]
    public async Task Holding_the_pointer_for_four_tenths_of_a_second_hides_every_widget_until_it_is_let_go(int framesHeld, bool shown)
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        // The selection guarantees visible buttons, so their absence later can only come from the
        // hold.
        story.Select(story.Pieces[0]);

        story.Hold(framesHeld);

        // Looks across the buttons of all pieces: one still showing makes this true.
        Assert.Equal(shown, story.Pieces.SelectMany(p => WidgetsOf(p).Buttons).Any(b => b.IsShown));
        story.Release();
        Assert.True(WidgetsOf(story.Pieces[0]).DeleteButton!.IsShown);
    }

    [Fact]
    public async Task In_the_basket_only_delete_turn_and_edit_appear_and_only_on_the_selected_piece()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        // The mode is switched before selecting, so the selection is made under the basket's
        // rules.
        story.Scene.StartEditor(UIModes.BasketEditor);
        DisplayModel selected = story.Pieces[0];

        story.Select(selected);

        foreach (DisplayModel piece in story.Pieces)
        {
            Widgets widgets = WidgetsOf(piece);
            bool isSelected = piece == selected;
            // Order on both sides: delete, turn, edit, left, right. An unselected piece expects
            // false throughout.
            Assert.Equal([isSelected, isSelected, isSelected, false, false],
                [widgets.DeleteButton!.IsShown, widgets.RotateButton!.IsShown, widgets.EditButton!.IsShown, widgets.LeftButton!.IsShown, widgets.RightButton!.IsShown]);
        }
        Widgets chosen = WidgetsOf(selected);
        Vector3 edit = chosen.EditButton!.Root.Transform.Position, rotate = chosen.RotateButton!.Root.Transform.Position;
        // In the basket the edit and turn buttons stand twice the offset apart, the spacing that
        // delete and turn have in the build section.
        Assert.Equal(2 * chosen.IconOffsetX, Vector3.Distance(edit, rotate), 3);
    }

    [Fact]
    public async Task A_corner_frame_shows_add_buttons_at_seat_height_on_its_free_top_anchors_and_none_beside_it()
    {
        using WidgetStory story = await OpenAsync(_service, CornerFrame);
        DisplayModel frame = story.Pieces.Single(p => p.TopAnchors is not null);
        Widgets widgets = WidgetsOf(frame);
        // The anchor starts occupied with its button hidden, so the deletion below is what frees
        // it.
        Assert.NotNull(frame.TopModels[0]);
        Assert.False(widgets.TopButtons[0].IsShown);

        story.Controller.DeleteModel(frame.TopModels[0]!);
        story.Scene.RunFrames(1);

        Assert.Equal(DisplayModel.TopModelCount, widgets.TopButtons.Count);
        // There are always TopModelCount buttons, even if the frame has fewer anchors. Those
        // beyond the last anchor must stay hidden, and the others show only while their slot is
        // empty.
        for (int i = 0; i < widgets.TopButtons.Count; i++) Assert.Equal(i < frame.TopAnchors!.Count && frame.TopModels[i] is null, widgets.TopButtons[i].IsShown);
        Transform anchor = frame.TopAnchors![0];
        Vector3 button = widgets.TopButtons[0].Root.Transform.Position;
        // X and Z come from the anchor, but the height is the fixed TopButtonHeight and not the
        // anchor's own Y.
        Assert.Equal(new Vector3(anchor.Position.X, Widgets.TopButtonHeight, anchor.Position.Z), button, new Vector3Comparer(0.001f));
        Assert.False(widgets.LeftButton!.IsShown);
        Assert.False(widgets.RightButton!.IsShown);
    }

    [Fact]
    public async Task An_open_piece_picker_hides_the_add_buttons()
    {
        using WidgetStory story = await OpenAsync(_service, CornerFrame);
        DisplayModel frame = story.Pieces.Single(p => p.TopAnchors is not null);
        story.Controller.DeleteModel(frame.TopModels[0]!);
        story.Scene.RunFrames(1);
        // Shows that the button was visible beforehand, so its disappearance is due to the picker.
        Assert.True(WidgetsOf(frame).TopButtons[0].IsShown);

        story.Scene.Wizard.ShowSofaCornerPieces(CornerModes.Create, null, 0, null);
        story.Scene.RunFrames(1);

        Assert.DoesNotContain(story.Pieces.SelectMany(p => WidgetsOf(p).Buttons), b => b.IsShown);
    }

    [Fact]
    public async Task Zoomed_in_past_thirty_degrees_the_buttons_are_drawn_smaller()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        story.Select(story.Pieces[0]);

        // Below thirty degrees the scale is the angle divided by thirty: 22.5 / 30 = 0.75.
        story.Camera.Camera.FieldOfView = 22.5f;
        story.Scene.RunFrames(1);

        Assert.Equal(new Vector3(0.75f), WidgetsOf(story.Pieces[0]).DeleteButton!.Root.Transform.LocalScale, new Vector3Comparer(0.0001f));
    }

    /// <summary>
    /// A perspective camera scales by angle / 30, capped at 1, and a side element takes 0.8 of
    /// that: 15 degrees gives 0.5, or 0.4 on a side element, and 45 gives 1 or 0.8. An orthographic
    /// camera ignores the angle, so 15 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(15f, false, false, 0.5f)]
    [InlineData(30f, false, false, 1f)]
    [InlineData(45f, false, false, 1f)]
    [InlineData(15f, true, false, 0.4f)]
    [InlineData(45f, true, false, 0.8f)]
    [InlineData(15f, false, true, 1f)]
    public void The_button_scale_follows_the_field_of_view_and_side_elements_are_a_fifth_smaller(float fieldOfView, bool sideElement, bool orthographic, float scale)
    {
        using var scene = SceneStory.ViewportOnly();
        Quillmark.Engine.Rendering.Camera camera = scene.Camera.Camera;
        camera.FieldOfView = fieldOfView;
        camera.Orthographic = orthographic;
        // Needs no piece: the scale depends on the relation type and the camera passed in.
        var widgets = new Widgets { RelationType = sideElement ? NuboRelationType.Side1 : NuboRelationType.None };

        Assert.Equal(scale, widgets.ButtonScale(camera), 4);
    }

    [Fact]
    public async Task The_delete_widget_removes_the_piece_as_one_edit_step_and_selects_the_first_piece()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        // Installed after opening, so the list holds only steps caused from here on.
        RecordingEditHistory history = RecordingEditHistory.InstallOn(story.Controller);
        // Kept as a reference because the index points at another piece, or none, once this one is
        // gone.
        DisplayModel doomed = story.Pieces[1];
        story.Select(doomed);

        story.Click(WidgetsOf(doomed).DeleteButton!);

        Assert.Equal([EditActions.DeleteStepLabel], history.Steps);
        Assert.DoesNotContain(doomed, story.Pieces);
        Assert.Same(story.Pieces[0], story.Controller.SelectedModel);
    }

    [Fact]
    public async Task The_turn_widget_asks_for_a_quarter_turn_as_one_edit_step()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        RecordingEditHistory history = RecordingEditHistory.InstallOn(story.Controller);
        story.Select(story.Pieces[0]);
        // Read before the click, as the turn is measured as a difference.
        float yaw = story.Pieces[0].Transform.EulerAngles.Y;

        story.Click(WidgetsOf(story.Pieces[0]).RotateButton!);

        Assert.Equal([EditActions.TurnStepLabel], history.Steps);
        // Wrapping covers a turn past the full circle: from 300 to 30 the raw difference is -270,
        // which must count as 90.
        Assert.Equal(90f, Angles.Wrap(story.Pieces[0].Transform.EulerAngles.Y - yaw), 0.5f);
    }

    [Fact]
    public async Task An_add_button_selects_its_piece_and_opens_the_piece_picker()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        story.RemoveLastSeat();
        DisplayModel piece = story.Pieces.First(p => WidgetsOf(p).LeftButton!.IsShown || WidgetsOf(p).RightButton!.IsShown);
        Widgets widgets = WidgetsOf(piece);

        // The piece was chosen for having at least one add button, so if the left is hidden the
        // right one is showing.
        story.Click(widgets.LeftButton!.IsShown ? widgets.LeftButton : widgets.RightButton!);

        Assert.Same(piece, story.Controller.SelectedModel);
        Assert.True(story.Scene.Wizard.IsSofaPiecesPageOpen);
    }

    [Fact]
    public async Task In_the_basket_delete_asks_the_basket_first_and_is_no_edit_step()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        RecordingEditHistory history = RecordingEditHistory.InstallOn(story.Controller);
        story.Scene.StartEditor(UIModes.BasketEditor);
        DisplayModel piece = story.Pieces[0];
        story.Select(piece);
        int count = story.Pieces.Count;

        story.Click(WidgetsOf(piece).DeleteButton!);

        // The click only opens the question: the piece stays, no step is recorded and the popup is
        // up.
        Assert.Equal(count, story.Pieces.Count);
        Assert.Empty(history.Steps);
        Assert.True(story.Scene.Starter.InfoPopUp.Owner.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_side_element_has_only_a_smaller_delete_button_that_empties_its_slot_as_one_edit_step()
    {
        using WidgetStory story = await OpenAsync(_service, Modular);
        RecordingEditHistory history = RecordingEditHistory.InstallOn(story.Controller);
        DisplayModel body = story.Pieces[0];
        story.Select(body);
        // Side widgets live on objects below the body, so they are searched for among its
        // children.
        Widgets side = body.Owner.GetComponentsInChildren<Widgets>().First(w => w.IsSideElementWidget);
        // Remembered before the click, since the widget itself goes away with its element.
        NuboRelationType slot = side.RelationType;
        Assert.NotNull(body.GetElement(slot));
        Assert.True(side.DeleteButton!.IsShown);
        Assert.False(side.RotateButton!.IsShown || side.LeftButton!.IsShown || side.RightButton!.IsShown || side.EditButton!.IsShown);
        float pieceScale = WidgetsOf(body).DeleteButton!.Root.Transform.LocalScale.X;
        // Measured against the body's own button, so the check holds at whatever scale the camera
        // gives.
        Assert.Equal(pieceScale * Widgets.SideElementScale, side.DeleteButton.Root.Transform.LocalScale.X, 4);

        story.Click(side.DeleteButton);

        Assert.Null(body.GetElement(slot));
        Assert.Equal([EditActions.DeleteSideStepLabel], history.Steps);
        Assert.DoesNotContain(body.Owner.GetComponentsInChildren<Widgets>(), w => w.RelationType == slot);
    }

    [Fact]
    public async Task Leaving_the_view_for_a_snapshot_takes_every_widget_button_out_of_the_draw_list_at_once()
    {
        using WidgetStory story = await OpenAsync(_service, Sofa);
        story.Select(story.Pieces[0]);
        // Proves there was something to remove; otherwise a count of zero would mean nothing.
        Assert.NotEmpty(WidgetItems(story));
        // Stays at -1 if the state is never reached, which fails the final check instead of
        // passing unnoticed.
        int drawnOnLeaving = -1;
        story.Controller.StateChanged += state =>
        {
            // Counted inside the event, with no frame run in between, so the buttons must already
            // be gone when the state is announced.
            if (state == SceneStates.UploadingImage) drawnOnLeaving = WidgetItems(story).Count;
        };

        story.Controller.RequestImagesAndCartForPDF();

        Assert.Equal(0, drawnOnLeaving);
    }

    /// <summary>
    /// Collects a fresh frame from the world and keeps the world-space items whose object, or its
    /// direct parent, carries the blocker tag. The parent check catches drawings on a child of the
    /// button. Items without a source drop out.
    /// </summary>
    private static List<UiDrawItem> WidgetItems(WidgetStory story)
    {
        var frame = new UiFrame();
        frame.Collect(story.Scene.Host.World);
        return frame.WorldSpace.SelectMany(list => list.Items).Where(item => item.Source?.Owner.Tag == WidgetTemplates.BlockerTag
            || item.Source?.Transform.Parent?.Owner.Tag == WidgetTemplates.BlockerTag).ToList();
    }
}
