/*
 * Opens a configurator session for a sofa, chair or recliner model and calls the scene
 * controller's methods that create or remove pieces, then reads the resulting pieces back. The
 * tests share one service through the class fixture, while every test opens a scene of its own and
 * disposes it at the end. Each first brings the scene to a known state, by deleting, clearing or
 * selecting pieces, then makes the one call under test. The checks cover the piece's type,
 * element, colour and place as well as its registration with the controller, because a piece can
 * look right and still be missing from the group or the model list.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.rules;

/// <summary>What the footstool, corner-piece and accessory-cushion creators put into the scene, and taking one optional element off a group.</summary>
public sealed class PieceCreatorRuleTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public PieceCreatorRuleTests(SofaService service) => _service = service;

    [Fact]
    public async Task A_footstool_added_to_an_armchair_stands_in_front_of_it_in_the_chair_s_colour()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        SceneController controller = scene.Controller;
        // The start configuration has to bring a footstool of its own, and it goes first so that
        // the one found afterwards can only come from the call under test.
        controller.DeleteModel(controller.PoefModel!);
        DisplayModel chair = scene.Pieces(ModelTypes.Main).Single();
        // Only a colour whose category the chair's body carries as a property qualifies, so the
        // colour set here is one that the body can take.
        NuboColor colour = controller.AvailableColors.Last(c => chair.GetElement(Body)!.HasProperty(c.Category));
        controller.SetMaterialColor(chair, Body, colour);

        DisplayModel footstool = controller.GenerateDefaultPoef()!;

        Assert.Same(footstool, controller.PoefModel);
        Assert.Equal(ModelTypes.Poef, footstool.Type);
        Assert.Equal("3047 pof", footstool.GetElement(Body)?.ElementId);
        Assert.Equal(colour.Id, footstool.GetElementColorID(Body));
        Assert.Equal(ScenePieces.StartRotationRecliner, footstool.Transform.EulerAngles.Y, 0.01f);
        // The length alone would accept a footstool at any side. The forward vector has length 1,
        // so the dot product below reaches the same 0.85 only when the position points exactly
        // along it: turned 60 degrees away it would be 0.425.
        Assert.Equal(0.85f, footstool.Transform.Position.Length(), 0.001f);
        Assert.Equal(0.85f, Vector3.Dot(footstool.Transform.Position, footstool.Transform.Forward), 0.001f);
        Assert.Contains(footstool, controller.AllModels);
    }

    [Fact]
    public async Task No_footstool_is_added_to_an_empty_scene()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        // Without any piece there is no chair to take a colour or place from, so the creator has
        // to answer null and leave the model list empty.
        scene.Controller.ClearScene();

        Assert.Null(scene.Controller.GenerateDefaultPoef());
        Assert.Empty(scene.Controller.AllModels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_corner_added_beside_a_sofa_joins_it_on_that_side_in_the_sofa_s_colour_and_is_selected(bool onTheLeft)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel sofa = scene.Pieces(ModelTypes.Main).First();
        // The start configuration is replaced by a single three-seater, which leaves both of its
        // sides free for the corner.
        controller.ClearScene();
        sofa = controller.CreateNewSofaModel(ModelRecord.Element(controller.NuboModel!, "6254 3z"))!;
        NuboColor colour = controller.AvailableColors.Last(c => sofa.GetElement(Body)!.HasProperty(c.Category));
        controller.SetMaterialColor(sofa, Body, colour);
        NuboElement corner = ModelRecord.Element(controller.NuboModel!, "6254 hk");

        DisplayModel added = onTheLeft ? controller.CreateCornerModelLeft(sofa, corner, 0) : controller.CreateCornerModelRight(sofa, corner, 0);

        // The link must be set from both pieces. With the corner on the left, the sofa's left
        // neighbour is the corner and the corner's right neighbour is the sofa.
        Assert.Same(added, onTheLeft ? sofa.LeftModel : sofa.RightModel);
        Assert.Same(sofa, onTheLeft ? added.RightModel : added.LeftModel);
        // Facing sides are compared: the sofa's left anchor meets the corner's right anchor, and
        // the other way round. Links can be correct while the pieces stand apart, so the distance
        // is checked separately, to within 1 cm.
        Vector3 sofaSide = (onTheLeft ? sofa.LeftAnchor : sofa.RightAnchor)!.Position;
        Vector3 cornerSide = (onTheLeft ? added.RightAnchor : added.LeftAnchor)!.Position;
        Assert.True(Vector3.Distance(sofaSide, cornerSide) < 0.01f, $"the corner's side is {Vector3.Distance(sofaSide, cornerSide):0.000} m from the sofa's");
        Assert.Equal(colour.Id, added.GetElementColorID(Body));
        Assert.Same(added, controller.SelectedModel);
    }

    [Theory]
    [InlineData("model=6254&showconfig=1", 90f)] // the sofa cushion lies on the seat
    [InlineData("model=7924&showconfig=1", 0f)]
    public async Task An_accessory_cushion_piece_sits_at_seat_height_on_its_layer(string session, float pitch)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync(session);
        SceneController controller = scene.Controller;
        // A main piece is selected before the cushion is created, without reloading the page.
        controller.SelectModel(scene.Pieces(ModelTypes.Main).First(), reloadPage: false);

        DisplayModel cushion = controller.CreateEmptyCushModel(controller.FamilyNuboModel!, controller.CushionModelsLayer);

        Assert.Equal(ModelTypes.AccesoireCushions, cushion.Type);
        Assert.Equal(controller.CushionModelsLayer, cushion.Layer);
        Assert.Equal(ScenePieces.CushionPieceHeight, cushion.Transform.Position.Y, 0.001f);
        // The pitch depends on the model family: 90 degrees about the x axis lays the cushion
        // flat, 0 leaves it upright.
        Assert.Equal(pitch, cushion.Transform.EulerAngles.X, 0.01f);
        Assert.Contains(cushion, controller.AllModels);
    }

    [Fact]
    public async Task Taking_the_brackets_off_a_sofa_shows_its_headrests_without_brackets()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        NuboModel model = controller.NuboModel!;
        DisplayModel first = scene.Pieces(ModelTypes.Main).First();
        // The headrest cushions are kept in a variable because the later checks need this very
        // piece to survive. The brackets go on second, at the same piece and position.
        DisplayModel cushions = controller.AddHeadrestToCorner(first, ModelRecord.Element(model, "6254 hsk"), null, 2);
        controller.AddHeadrestToCorner(first, ModelRecord.Element(model, "6254 hsb"), null, 2);

        // The removal starts from the right neighbour, not from the piece the brackets were added
        // to, so it has to work through the group.
        controller.RemoveOElementFromCorner(first.RightModel!, "6254 hsb");

        Assert.Equal([cushions], scene.Pieces(ModelTypes.Headrest));
        // Every main piece keeps its own list of optional elements, so the brackets must leave all
        // of these lists and not just the scene.
        Assert.All(scene.Pieces(ModelTypes.Main), p => Assert.Equal([cushions], p.OElementModels));
        // Only active cushions count, since a piece may also hold hidden ones. Two must remain
        // visible over the whole group, both in the variant without brackets.
        Assert.Equal(["_CUSH_6254 hsk_Z", "_CUSH_6254 hsk_Z"],
            scene.Pieces(ModelTypes.Main).SelectMany(p => p.CushionModels).Where(c => c.ActiveSelf).Select(c => c.Name));
    }
}
