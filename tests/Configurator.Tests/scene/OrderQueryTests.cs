/*
 * Checks which pieces go into a price or cart query and in what order, and the texts that describe
 * a scene. The order tests place boxes along x, start an editor mode through Query and compare the
 * gathered list with the pieces. The text tests build a piece or set the loaded model, then
 * compare whole strings, fetching translated parts through Loca so that wording in the tables can
 * change.
 */
using System.Numerics;
using System.Text;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Localization;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.scene;

public class OrderQueryTests
{
    private readonly SceneStory _scene = SceneStory.WithoutStartUp();

    private static readonly NuboModel Sofa = ModelRecord.Of("9201", ModelCategories.Sofas, ("9201 2z", "B: 9201 pt; C: 9201 arm"));

    /// <summary>
    /// Pieces join the scene in the order of these calls, and that order is what the tests set
    /// against the x position.
    /// </summary>
    private DisplayModel PieceAt(float x)
    {
        DisplayModel piece = _scene.Piece(Sofa, "9201 2z");
        piece.Transform.Position = new Vector3(x, 0f, 0f);
        piece.Transform.Rotation = Quaternion.Identity;
        CornerGroupTests.Box(piece, Vector3.Zero, Vector3.One);
        return piece;
    }

    /// <summary>
    /// Call it after the pieces are placed and linked, since the gathering reads the scene as it
    /// stands. The result holds pieces of this one model id.
    /// </summary>
    private List<DisplayModel> Query(UIModes mode)
    {
        _scene.StartEditor(mode);
        var result = new List<DisplayModel>();
        _scene.Controller.GatherModelForPriceOrCartlineQuery(Sofa.ModelID, result);
        return result;
    }

    /// <summary>
    /// The headrest is added through the right-hand neighbour, yet it follows the first piece of
    /// the group, as the whole group carries it. Its multiplier of 2 does not make it appear twice.
    /// </summary>
    [Fact]
    public void In_the_sofa_editor_groups_are_sent_left_to_right_a_headrest_once_after_its_first_carrier()
    {
        DisplayModel right = PieceAt(2.5f), rightNeighbour = PieceAt(4f), left = PieceAt(-0.5f);
        (right.RightModel, rightNeighbour.LeftModel) = (rightNeighbour, right);
        DisplayModel headrest = _scene.Controller.AddHeadrestToCorner(rightNeighbour, ModelRecord.Element(Sofa, "9201 arm"), null, 0);
        headrest.OrderMultiplier = 2;

        List<DisplayModel> sent = Query(UIModes.SofaEditor);

        Assert.Equal([left, right, headrest, rightNeighbour], sent);
        // A unit box reaches half a metre to each side, so centres at -0.5 and 2.5 give left edges
        // at -1 and 2.
        Assert.Equal([-1f, 2f], _scene.Controller.Corners.Where(c => c.Models[0].Type == ModelTypes.Main).Select(c => c.TopLeft.X));
        Assert.NotEqual(left.CornerID, right.CornerID);
        Assert.Equal(right.CornerID, rightNeighbour.CornerID);
    }

    /// <summary>
    /// A gap of 0.4 counts as close and keeps the scene order, while 0.8 is clearly apart.
    /// Closeness does not chain: in the second case 0.8 and 0 are each close to 0.4 but not to each
    /// other, so 0 must go before 0.8, giving 0.4, 0, 0.8. An ordinary pairwise sort cannot rely on
    /// such a comparison.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.4f, 0f }, new[] { 0, 1 })]
    [InlineData(new[] { 0.8f, 0.4f, 0f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 0f, 1f, 0.6f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 3f, 1.2f, 0.9f, -1f }, new[] { 3, 1, 2, 0 })]
    public void Groups_are_never_sent_before_one_lying_clearly_to_their_left_and_close_ones_keep_the_scene_order(float[] sceneOrderX, int[] sentOrder)
    {
        // ToArray creates the pieces once and in scene order; a lazy sequence would add new ones
        // each time it is read.
        DisplayModel[] pieces = sceneOrderX.Select(PieceAt).ToArray();

        Assert.Equal(sentOrder.Select(i => pieces[i]), Query(UIModes.SofaEditor));
    }

    /// <summary>
    /// Here position plays no part: the piece at 3 precedes the one at -3 because it was added
    /// first.
    /// </summary>
    [Fact]
    public void Single_model_editing_sends_the_scene_order_without_side_carriers()
    {
        DisplayModel first = PieceAt(3f), carrier = PieceAt(-2f), last = PieceAt(-3f);
        carrier.SkipPriceAndCartQuery = true;

        Assert.Equal([first, last], Query(UIModes.SingleModelEditor));
    }

    [Fact]
    public void A_sofa_is_summarised_with_counts_colour_endings_and_article_codes()
    {
        NuboModel coded = new ModelRecord("9202", ModelCategories.Sofas).WithBody("9202 3z", "B: 9202 pt")
            .WithExternalCode("9202 3z", "A-17").WithExternalCode("9202 pt", "B-2").Build();
        SetSceneModel(coded);
        DisplayModel piece = _scene.Piece(coded, "9202 3z", (Foot, "9202 pt"));
        piece.OrderMultiplier = 3;
        var text = new StringBuilder();

        _scene.Controller.GenerateSceneDescription(text);

        Assert.Equal($"{Loca.Get(SceneController.SofaSummaryKey)}\n3 x 9202 3z, 9202 pt.\n{Loca.Get(SceneController.ExternalCodeKey)} A-17 + B-2\n\n", text.ToString());
    }

    /// <summary>
    /// The test names just the body; foot and arm were filled from its relations and are listed
    /// after it.
    /// </summary>
    [Fact]
    public void A_single_piece_is_described_element_by_element()
    {
        DisplayModel piece = _scene.Piece(Sofa, "9201 2z");

        Assert.Equal("9201 2z.\n\n9201 pt.\n\n9201 arm.\n\n", piece.GenerateElementDescriptionSinglePiece());
    }

    [Theory]
    [InlineData("7924", "solo-glide")]
    [InlineData("5833", "twin-glide")]
    public void A_recliner_is_named_by_its_glide(string modelID, string glide)
    {
        // No piece is in the scene, so the name has to come from the loaded model.
        SetSceneModel(ModelRecord.Of(modelID, ModelCategories.Recliner, ("r", "B: f")));

        Assert.Equal($"{Loca.Get(SceneController.ModelPrefixKey)}  {glide}", _scene.Controller.GenerateFullModelName());
        Assert.Equal(Loca.Get(SceneController.ClassicsInfoKey), _scene.Controller.GetPromotext());
    }

    private void SetSceneModel(NuboModel model) => _scene.Controller.LoadedModels.Model = model;
}
