/*
 * Checks rules that need real catalogue content: colours, anchors, headrest meshes, groups and the
 * placing of basket articles. Each test opens its own scene on a service shared by the class,
 * either with the start configuration, a linked group of three main pieces, or without it,
 * generating pieces from articles itself. Headrests are pieces of their own with a count; each
 * main piece of a group refers to them through OElementModels, and the cushion meshes on those
 * pieces show the count.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.scene;

/// <summary>Rules that need the demo catalogue's colours and the generated templates.</summary>
public sealed class SceneWithContentTests : IClassFixture<SofaService>
{
    /// <summary>
    /// Cushion and bracket are separate articles with separate counts, and which mesh a cushion
    /// shows depends on how many brackets there are.
    /// </summary>
    private const string HeadrestCushion = "6254 hsk";
    private const string HeadrestBracket = "6254 hsb";

    private readonly SofaService _service;

    public SceneWithContentTests(SofaService service) => _service = service;

    [Fact]
    public async Task A_body_colour_goes_to_the_dependent_slots_that_support_it()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        DisplayModel piece = scene.Pieces(ModelTypes.Main).First();
        NuboColor leather = scene.Controller.GetColorFromColorID("21ZW")!;

        // One change on the body reaches cushion and arm, which support this leather; the foot
        // does not, so it keeps no colour instead of getting an invalid one.
        piece.OnChangeElementColor(Body, leather);

        Assert.Equal("21ZW", piece.GetElementColorID(Body));
        Assert.Equal("21ZW", piece.GetElementColorID(Cushion));
        Assert.Equal("21ZW", piece.GetElementColorID(Arm));
        Assert.Null(piece.GetElementColorID(Foot));
    }

    /// <summary>
    /// The limit itself is excluded: a gap of exactly 0.1 must not link.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    public async Task Facing_anchors_are_linked_by_proximity_only_when_nearer_than_a_tenth(float gap, bool linked)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=0");
        NuboModel model = scene.Controller.NuboModel!;
        JSONArticle seat = Placed("6254 3z al", 0f), corner = Placed("6254 hk", 5f);
        List<DisplayModel> pieces = scene.Controller.GenerateDefaultModel(model, [seat, corner], null);
        // Five metres apart the pieces start out unlinked, so a link found later comes from the
        // proximity call.
        Assert.Null(pieces[0].RightModel);

        // Adding the distance between the anchors brings them together, and the gap then moves the
        // second piece away along x.
        pieces[1].Transform.Position += pieces[0].RightAnchor!.Position - pieces[1].LeftAnchor!.Position + new Vector3(gap, 0f, 0f);
        // The transforms round in their last bit: step out until the anchors are no nearer than asked.
        while (Vector3.Distance(pieces[0].RightAnchor!.Position, pieces[1].LeftAnchor!.Position) < gap)
        {
            Vector3 at = pieces[1].Transform.Position;
            // BitIncrement takes the next larger float, the smallest step outward. Without it
            // rounding could leave the 0.1 case a hair under the limit, and it would link.
            pieces[1].Transform.Position = at with { X = MathF.BitIncrement(at.X) };
        }
        scene.Controller.AttachCornersBasedOnProximity(pieces);

        // A link has to be set on both sides, since each piece finds its neighbour through its own
        // field.
        Assert.Equal(linked, pieces[0].RightModel == pieces[1]);
        Assert.Equal(linked, pieces[1].LeftModel == pieces[0]);
    }

    [Fact]
    public async Task Three_headrest_cushions_with_one_bracket_show_one_cushion_with_bracket_and_two_without()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        NuboModel model = controller.NuboModel!;
        DisplayModel first = scene.Pieces(ModelTypes.Main).First();

        DisplayModel cushions = controller.AddHeadrestToCorner(first, ModelRecord.Element(model, HeadrestCushion), null, 3);
        DisplayModel brackets = controller.AddHeadrestToCorner(first, ModelRecord.Element(model, HeadrestBracket), null, 1);

        Assert.Equal(3, cushions.OrderMultiplier);
        // One bracket is shown with one plain cushion mesh, and the two cushions left over use the
        // "_Z" mesh, which gives 1 + 1 + 2 visible parts.
        Assert.Equal(["_CUSH_6254 hsb", "_CUSH_6254 hsk", "_CUSH_6254 hsk_Z", "_CUSH_6254 hsk_Z"], Visible(first));
        Assert.All(scene.Pieces(ModelTypes.Main), p => Assert.Equal([cushions, brackets], p.OElementModels));

        // More brackets than the first piece has meshes for go on to the next piece of the group.
        brackets.OrderMultiplier = 4;
        // The new count was written to the piece directly, so the group's meshes have to be shared
        // out again: three brackets on the first piece and the fourth on its neighbour. Three
        // brackets now serve all three cushions, so no "_Z" mesh remains.
        controller.UpdateCornerOElementVisuals(first);

        Assert.Equal(["_CUSH_6254 hsb", "_CUSH_6254 hsb", "_CUSH_6254 hsb", "_CUSH_6254 hsk", "_CUSH_6254 hsk", "_CUSH_6254 hsk"], Visible(first));
        Assert.Equal(["_CUSH_6254 hsb"], Visible(first.RightModel!));
        Assert.Equal(7, controller.GetCornerMaxHeadrestCount(first, HeadrestBracket));
        // The limit applies to the group, here three pieces times the capacity of one.
        Assert.Equal(3 * DisplayModel.HeadrestCushionCapacity, controller.GetCornerMaxHeadrestCount(first, HeadrestCushion));
    }

    /// <summary>
    /// Optional elements belong to the group as a whole, so deleting any member, here the neighbour
    /// and not the piece they were added through, removes them. The two remaining main pieces stay,
    /// and the link to the deleted one is cleared.
    /// </summary>
    [Fact]
    public async Task Deleting_a_piece_removes_the_optional_elements_of_its_group()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel first = scene.Pieces(ModelTypes.Main).First();
        controller.AddHeadrestToCorner(first, ModelRecord.Element(controller.NuboModel!, HeadrestCushion), null, 2);

        controller.DeleteModel(first.RightModel!);

        Assert.Empty(scene.Pieces(ModelTypes.Headrest));
        Assert.Null(first.RightModel);
        Assert.Equal(2, scene.Pieces(ModelTypes.Main).Count());
    }

    [Fact]
    public async Task After_the_middle_corner_is_deleted_each_sofa_keeps_its_own_headrests()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel left = scene.Pieces(ModelTypes.Main).First();
        // Both neighbours are fetched now, because once the middle piece is gone no link leads
        // from the left piece to the right one.
        DisplayModel middle = left.RightModel!, right = middle.RightModel!;
        NuboElement cushion = ModelRecord.Element(controller.NuboModel!, HeadrestCushion);
        controller.AddHeadrestToCorner(left, cushion, null, 1);
        left.Transform.Position += new Vector3(0.2f, 0f, 0f);
        controller.UpdateTransformOfAttachedModels(left);
        controller.DeleteModel(middle);

        // The deletion has split the sofa into two groups, so these headrests must reach the left
        // piece and not the right.
        DisplayModel headrests = controller.AddHeadrestToCorner(left, cushion, null, 2);

        Assert.Equal([headrests], left.OElementModels);
        Assert.Empty(right.OElementModels);
        // Deleting a member takes its group's headrests with it; those of the left sofa must
        // survive, as they belong to another group.
        controller.DeleteModel(right);
        Assert.Equal([headrests], scene.Pieces(ModelTypes.Headrest));
        Assert.Equal([headrests], left.OElementModels);
    }

    /// <summary>
    /// Adding headrests changes which meshes are shown, and a piece left without its objects would
    /// be reported by MissingSceneObject.
    /// </summary>
    [Fact]
    public async Task A_sofa_with_headrests_shows_every_piece_that_should_have_a_3D_object()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        DisplayModel first = scene.Pieces(ModelTypes.Main).First();

        scene.Controller.AddHeadrestToCorner(first, ModelRecord.Element(scene.Controller.NuboModel!, HeadrestCushion), null, 2);

        Assert.Null(scene.Controller.MissingSceneObject);
        Assert.All(scene.Pieces(ModelTypes.Main), piece => Assert.True(piece.HasSceneObjects));
    }

    /// <summary>
    /// The headrest article comes right after the first body or after the last one. In the first
    /// case two bodies do not exist yet when it is read, but they must still end up sharing the
    /// same single headrest piece.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task A_reloaded_cart_line_shares_its_headrests_over_its_whole_group(int headrestAfterBody)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=0");
        List<JSONArticle> line = [ModelRecord.Article("6254 3z al", "A1"), ModelRecord.Article("6254 hk", "A1"), ModelRecord.Article("6254 2z ar", "A1")];
        line.Insert(headrestAfterBody, ModelRecord.Article(HeadrestCushion, ""));

        List<DisplayModel> pieces = scene.Controller.GenerateDefaultModel(scene.Controller.NuboModel!, line, "line 3");

        DisplayModel headrests = Assert.Single(scene.Pieces(ModelTypes.Headrest));
        Assert.Equal(pieces[1], pieces[0].RightModel);
        Assert.All(pieces, piece => Assert.Equal([headrests], piece.OElementModels));
    }

    [Fact]
    public async Task A_basket_session_places_positioned_articles_by_the_database_rules()
    {
        using var scene = SceneStory.OnSharedService(_service);
        // A basket session stops in this state with no model to show, so the model is loaded by
        // hand and the scene run until it is viewable before any piece is generated.
        await scene.OpenAsync("model=6254&showbasket=1", SceneStates.BasketLoadNuboModels);
        scene.Controller.LoadAndReplaceModel("6254", "");
        Assert.True(scene.RunUntil(() => scene.Controller.State == SceneStates.ViewingModel));
        JSONArticle seat = Placed("6254 3z", 1f);
        // The article now carries both positions, 1 for the scene and 2 for the basket, so the
        // result shows which one was used.
        seat.basket_pos_x = 2f;

        DisplayModel piece = scene.Controller.GenerateDefaultModel(scene.Controller.NuboModel!, [seat], "line").Single();

        Assert.False(piece.HasPositionFromArticles);
        Assert.True(piece.HasBasketPositionFromArticles);
        Assert.Equal(new Vector3(2f, 0f, 0f), piece.BasketPosition);
        Assert.Equal(SceneController.StartRotationSofa, piece.Transform.EulerAngles.Y, 1e-3f);
        // The basket position is turned about the vertical axis, so 2 m along x becomes 2 m along
        // z. The distance of 2, not 1, confirms that pos_x was left aside.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), piece.Transform.Position) < 1e-3f);
    }

    [Fact]
    public async Task The_start_configuration_is_centred_on_the_origin()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");

        scene.Controller.CalculateSofaCenter(out Vector3 center, out Vector2 size);

        Assert.True(center.Length() < 1e-3f, $"centre {center}");
        // An empty scene could also report a centre at the origin; the width makes sure that real
        // pieces were measured.
        Assert.True(size.X > 2f);
    }

    /// <summary>
    /// An article with relation A1 starts a new piece, here with a stored x position and a half
    /// turn.
    /// </summary>
    private static JSONArticle Placed(string article, float x) => new() { article = article, relation = "A1", pos_x = x, rot_y = 180f };

    /// <summary>
    /// Names of the active cushion meshes, with repeats kept so that counts can be compared.
    /// Ordinal sorting makes the result independent of mesh order and culture.
    /// </summary>
    private static string[] Visible(DisplayModel piece) =>
        piece.CushionModels.Where(c => c.ActiveSelf).Select(c => c.Name).Order(StringComparer.Ordinal).ToArray();
}
