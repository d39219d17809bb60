/*
 * Checks the sizes shown for furniture: the width and depth of one piece, their printed form, and
 * the world-space labels for a selection and for the whole scene. The early tests use a bare host
 * and call the static size and format methods or a single panel. The later ones open a SceneStory,
 * place unit boxes at known x positions, assign panels, select a piece and then ask for an update.
 * The expected texts follow from the placing, since a box at x covers x - 0.5 to x + 0.5.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Configurator.Tests.scene;

public sealed class DimensionTests
{
    /// <summary>
    /// Tolerance in metres, a tenth of a millimetre, so it has to be scaled wherever pixels are
    /// compared.
    /// </summary>
    private const float Precision = 1e-4f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees objects another
    /// one created.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Width and depth swap by the nearest quarter turn, not by the exact angle: 44 degrees still
    /// counts as unturned, while 134 still counts as crosswise. A half turn leaves them as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, 0.8f)]
    [InlineData(90f, 0.8f, 0.9f)]
    [InlineData(270f, 0.8f, 0.9f)]
    [InlineData(30f, 0.9f, 0.8f)]
    [InlineData(44f, 0.9f, 0.8f)]
    [InlineData(134f, 0.8f, 0.9f)]
    [InlineData(180f, 0.9f, 0.8f)]
    public void A_piece_turned_crosswise_shows_its_depth_as_width(float yaw, float width, float depth)
    {
        DisplayModel armchair = Armchair(yaw);

        Assert.True(SceneController.GetDisplayDimensions(armchair, out float shownWidth, out float shownDepth));
        Assert.Equal(width, shownWidth, Precision);
        Assert.Equal(depth, shownDepth, Precision);
    }

    /// <summary>
    /// With no body element there is nothing to read a size from, so the result is false and both
    /// out values are zero rather than left from an earlier piece.
    /// </summary>
    [Fact]
    public void A_piece_without_a_body_has_no_catalogue_dimensions()
    {
        DisplayModel piece = _host.World.CreateObject("piece").AddComponent<DisplayModel>();

        Assert.False(SceneController.GetDisplayDimensions(piece, out float width, out float depth));
        Assert.Equal((0f, 0f), (width, depth));
    }

    /// <summary>
    /// A tiny size prints as zero instead of being left out. The float nearest to 2.345 lies just
    /// above the half, which is why it rounds up to 2.35.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.50m")]
    [InlineData(0.004f, "0.00m")]
    [InlineData(2.345f, "2.35m")]
    public void Sizes_are_printed_with_two_decimals_and_m(float metres, string expected) =>
        Assert.Equal(expected, DimensionPanel.FormatSize(metres));

    [Fact]
    public void A_label_frames_the_real_size_and_reads_the_display_size_when_it_has_both_parts()
    {
        SceneObject canvas = _host.World.CreateObject("canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, PixelsPerUnit = 100f });
        DimensionPanel panel = DimensionPanel.Create(_host.World, "panel", canvas.Transform);

        // The arguments are visibility, position, real size and display size. The real size sets
        // the frame, the display size the text, so the two can differ.
        panel.Set(true, new Vector3(1f, 0.005f, 2f), new Vector2(1.2f, 1.1f), new Vector2(0.9f, 0.8f));
        Assert.Equal(("0.90m", "0.80m"), (panel.TextX.Text, panel.TextY.Text));
        Vector2 frame = panel.Owner.GetComponent<UiRect>()!.SizeDelta;
        // The frame is in canvas units: 1.2 m at 100 pixels per unit gives 120, and the tolerance
        // is scaled by the same 100.
        Assert.Equal(120f, frame.X, Precision * 100f);
        Assert.Equal(110f, frame.Y, Precision * 100f);

        // One zero part makes the whole display size unusable, so both texts fall back to the real
        // size; 0.90m is not mixed with 2.00m.
        panel.Set(true, Vector3.Zero, new Vector2(1.5f, 2f), new Vector2(0.9f, 0f));
        Assert.Equal(("1.50m", "2.00m"), (panel.TextX.Text, panel.TextY.Text));

        panel.Hide();
        Assert.False(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void The_total_label_follows_a_move_also_when_nothing_is_selected()
    {
        using SceneStory scene = SceneStory.WithoutStartUp();
        NuboModel sofa = ModelRecord.Of("9401", ModelCategories.Sofas, ("9401 2z", "B: 9401 pt"));
        DisplayModel left = PlacedPiece(scene, sofa, 0f), right = PlacedPiece(scene, sofa, 2f);
        SceneObject canvas = scene.Host.World.CreateObject("canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, PixelsPerUnit = 100f });
        DimensionPanel total = scene.Controller.TotalDimensions = DimensionPanel.Create(scene.Host.World, "total", canvas.Transform);
        scene.Controller.SelectModel(left, false);
        scene.Controller.UpdateDimensionPanels();
        // The boxes at 0 and 2 span -0.5 to 2.5, which makes 3 m.
        Assert.Equal("3.00m", total.TextX.Text);

        // The piece moves and the selection is cleared before the next update, so the new span of
        // -0.5 to 1.5 must be measured without any selected piece to start from.
        right.Transform.Position = new Vector3(1f, 0f, 0f);
        scene.Controller.SelectModel(null, false);
        scene.Controller.UpdateDimensionPanels();

        Assert.True(total.Owner.ActiveSelf);
        Assert.Equal("2.00m", total.TextX.Text);
    }

    [Theory]
    [InlineData(UIModes.SofaEditor, false, false, 1)] // no section open: the selected piece alone
    [InlineData(UIModes.SofaEditor, false, true, 2)] // a section edits the whole sofa
    [InlineData(UIModes.BasketEditor, false, true, 1)] // the basket edits one piece at a time
    [InlineData(UIModes.SofaEditor, true, false, 2)] // AR places the whole sofa
    public void The_selection_label_frames_the_piece_or_its_sofa_by_what_is_being_edited(UIModes mode, bool isAR, bool isSectionOpen, int framed)
    {
        using SceneStory scene = SceneStory.WithoutStartUp();
        NuboModel sofa = ModelRecord.Of("9402", ModelCategories.Sofas, ("9402 2z", "B: 9402 pt"));
        DisplayModel left = PlacedPiece(scene, sofa, 0f), right = PlacedPiece(scene, sofa, 1f);
        // This piece is not linked to the other two, so it belongs to the scene but not to the
        // selected sofa. Without it the two-piece cases would select everything and the total
        // label would hide.
        PlacedPiece(scene, sofa, 3f);
        (left.RightModel, right.LeftModel) = (right, left);
        SceneObject canvas = scene.Host.World.CreateObject("canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, PixelsPerUnit = 100f });
        DimensionLabels labels = scene.Controller.Dimensions;
        DimensionPanel total = labels.TotalDimensions = DimensionPanel.Create(scene.Host.World, "total", canvas.Transform);
        DimensionPanel selection = labels.SelectionDimensions = DimensionPanel.Create(scene.Host.World, "selection", canvas.Transform);
        scene.Controller.SelectModel(left, false);

        labels.UpdateDimensionPanels(mode, isAR, isSectionOpen);

        Assert.Equal(framed, labels.SelectionCount);
        Assert.True(selection.Owner.ActiveSelf);
        // One box is 1 m wide; the linked pair at 0 and 1 spans 2 m.
        Assert.Equal(framed == 1 ? "1.00m" : "2.00m", selection.TextX.Text);
        Assert.True(total.Owner.ActiveSelf); // the third piece stands apart
    }

    /// <summary>
    /// Here the two linked pieces are the whole scene. With a section open the selection covers
    /// both and a total would repeat its size; with none open it covers one piece, so the total of
    /// 2 m has something to add.
    /// </summary>
    [Fact]
    public void The_total_label_hides_when_the_selection_is_the_whole_scene()
    {
        using SceneStory scene = SceneStory.WithoutStartUp();
        NuboModel sofa = ModelRecord.Of("9403", ModelCategories.Sofas, ("9403 2z", "B: 9403 pt"));
        DisplayModel left = PlacedPiece(scene, sofa, 0f), right = PlacedPiece(scene, sofa, 1f);
        (left.RightModel, right.LeftModel) = (right, left);
        SceneObject canvas = scene.Host.World.CreateObject("canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, PixelsPerUnit = 100f });
        DimensionLabels labels = scene.Controller.Dimensions;
        DimensionPanel total = labels.TotalDimensions = DimensionPanel.Create(scene.Host.World, "total", canvas.Transform);
        scene.Controller.SelectModel(left, false);

        labels.UpdateDimensionPanels(UIModes.SofaEditor, false, true);
        Assert.False(total.Owner.ActiveSelf);

        labels.UpdateDimensionPanels(UIModes.SofaEditor, false, false);
        Assert.True(total.Owner.ActiveSelf);
        Assert.Equal("2.00m", total.TextX.Text);
    }

    /// <summary>
    /// Adds a piece with the model's first body and a box of one metre, turned to identity and set
    /// on the x axis, so that spans can be worked out from x alone.
    /// </summary>
    private static DisplayModel PlacedPiece(SceneStory scene, NuboModel model, float x)
    {
        DisplayModel piece = scene.Piece(model, model.Relations.Keys.First());
        piece.Transform.Position = new Vector3(x, 0f, 0f);
        piece.Transform.Rotation = Quaternion.Identity;
        CornerGroupTests.Box(piece, Vector3.Zero, Vector3.One);
        return piece;
    }

    /// <summary>
    /// Builds the model by hand from catalogue tables. W and D are text in centimetres, so 90 and
    /// 80 become 0.9 and 0.8 m. The body has to be among the available elements and the piece
    /// initialised with the model before the start element is set.
    /// </summary>
    private DisplayModel Armchair(float yaw)
    {
        var model = new NuboModel();
        model.SetHeaderFields(JsonTables.Table("""{"modelid":"3047","categoryid":"725"}"""));
        var body = new NuboElement(JsonTables.Table("""{"elementid":"3047 fa","W":"90","D":"80"}"""));
        model.SetAvailableElements([body]);
        DisplayModel piece = _host.World.CreateObject("armchair").AddComponent<DisplayModel>();
        piece.Initialize(model);
        piece.SetStartElement(NuboRelationType.Body, body, null, ModAnchorTypes.N);
        piece.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return piece;
    }
}
