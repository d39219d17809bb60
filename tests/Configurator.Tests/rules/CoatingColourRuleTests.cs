using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.rules;

/// <summary>Which colour each upholstery layer and metal part of a demo piece shows after the user's choice.</summary>
public sealed class CoatingColourRuleTests : IClassFixture<SofaService>
{
    private const string SecondCoat = "Bekleding_ref2";
    private const string ThirdCoat = "Bekleding_ref4";
    private const string DecorationCoat = "Bekleding_ref3";

    private readonly SofaService _service;

    public CoatingColourRuleTests(SofaService service) => _service = service;

    [Theory]
    [InlineData("6254", SofaCoatingType.DubbeleBekleding, Cushion)] // a double-coated body shows the cushion colour as its second coat
    [InlineData("6254", SofaCoatingType.EnkeleBekleding, Body)] // a single-coated body shows its own colour there, cushion or not
    [InlineData("6410", SofaCoatingType.DubbeleBekleding, Other1)] // this model keeps its second coating in another slot
    public async Task The_second_coat_of_a_body_shows_the_colour_its_coating_names(string modelID, SofaCoatingType coating, NuboRelationType shownSlot)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync($"model={modelID}&showconfig=1");
        SceneController controller = scene.Controller;
        // The piece must be able to wear a double coating, or the change of coating below would
        // have no variant to switch to.
        DisplayModel piece = controller.AllModels.First(m => HasDoubleCoatingVariant(controller.NuboModel!, m));
        // The coating changes before the colours are chosen, because TwoColoursOf reads the
        // offered colours from the body the piece has at that moment. The renderer is added later
        // still, to the body attached after the change.
        controller.ChangeSceneCoatingType(piece, coating);
        (NuboColor bodyColour, NuboColor secondColour) = TwoColoursOf(controller, piece, piece.SecondCoatingRelation);
        piece.SetElementColorID(Body, bodyColour.Id);
        piece.SetElementColorID(piece.SecondCoatingRelation, secondColour.Id);
        MeshRenderer coat = AddUpholstery(piece.GetAttachedObject(Body)!, SecondCoat);

        piece.ApplyAllMaterials();

        // Body as the expected slot means the body's own colour. Cushion and Other1 both mean the
        // second colour, which was stored in whichever slot the piece names as its
        // SecondCoatingRelation.
        NuboColor shown = shownSlot == Body ? bodyColour : secondColour;
        Assert.Equal(ColourOf(controller, shown), coat.SharedMaterials.Single().GetColor("_Color"));
    }

    [Fact]
    public async Task The_third_coat_of_a_body_shows_the_colour_of_its_third_coating_slot()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel piece = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        (NuboColor bodyColour, NuboColor thirdColour) = TwoColoursOf(controller, piece, Body);
        piece.SetElementColorID(Body, bodyColour.Id);
        // The third slot borrows the piece's cushion element so that it can hold a colour of its
        // own. That colour differs from the body's, so a coat that merely followed the body would
        // fail the check.
        piece.SetStartElement(A3, piece.GetElement(Cushion), thirdColour, ModAnchorTypes.N);
        MeshRenderer coat = AddUpholstery(piece.GetAttachedObject(Body)!, ThirdCoat);

        piece.ApplyAllMaterials();

        Assert.Equal(ColourOf(controller, thirdColour), coat.SharedMaterials.Single().GetColor("_Color"));
    }

    [Fact]
    public async Task Decoration_on_body_sides_and_arm_shows_the_colour_of_the_piece_s_headrests()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel piece = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        (NuboColor bodyColour, NuboColor headrestColour) = TwoColoursOf(controller, piece, Body);
        piece.SetElementColorID(Body, bodyColour.Id);
        // The headrest brings in a colour the body does not wear, so the decoration can only match
        // by taking it from the headrest.
        controller.AddHeadrestToCorner(piece, ModelRecord.Element(controller.NuboModel!, controller.NuboModel!.OElements[0]), headrestColour, 1);
        // One renderer hangs on the body and one on the arm, since the rule covers decoration on
        // both.
        MeshRenderer[] decoration = [AddUpholstery(piece.GetAttachedObject(Body)!, DecorationCoat), AddUpholstery(piece.GetAttachedObject(Arm)!, DecorationCoat)];

        piece.ApplyAllMaterials();

        Assert.All(decoration, r => Assert.Equal(ColourOf(controller, headrestColour), r.SharedMaterials.Single().GetColor("_Color")));
    }

    [Theory]
    [InlineData(Other1, "4661 rits bl", "black zipper")]
    [InlineData(Other1, "4661 rits wt", "white zipper")]
    [InlineData(Foot, "4661 pt e", "black handle")] // this foot comes with the black handle
    [InlineData(Foot, "4661 pt15 h", "chrome handle")]
    public async Task Zipper_and_handle_show_the_finish_the_chosen_element_names(NuboRelationType slot, string elementID, string finish)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=4661&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel piece = controller.AllModels.First(m => m.GetElement(Handle) is not null);
        piece.OnChangeElement(slot, ModelRecord.Element(controller.NuboModel!, elementID), ModAnchorTypes.N);
        // One renderer carries both parts: the zipper is material 0 and the handle material 1, in
        // the order of the names given here. The index in the tuple below picks the part to check.
        MeshRenderer parts = AddUpholstery(piece.GetAttachedObject(Body)!, "Sluiting_ZIPPER", "Greep_HANDLE");

        piece.ApplyAllMaterials();

        (Material expected, int part) = finish switch
        {
            "black zipper" => (controller.ZipperBlackMaterial!, 0),
            "white zipper" => (controller.ZipperWhiteMaterial!, 0),
            "black handle" => (controller.HandleBlackMaterial!, 1),
            _ => (controller.HandleChromeMaterial!, 1),
        };
        // The finish must be the controller's own material instance, whereas the coat tests
        // compare only the _Color value.
        Assert.Same(expected, parts.SharedMaterials[part]);
    }

    [Theory]
    [InlineData(MaterialTypes.Leather)]
    [InlineData(MaterialTypes.Fabric)]
    public async Task A_quality_choice_shows_that_quality_s_first_colour_the_body_offers(MaterialTypes currentType)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel chair = controller.AllModels[0];
        NuboElement body = chair.GetElement(Body)!;
        // The type is set first so that the current colour belongs to it; the quality is then
        // sought among those offering another colour of the same type on this body.
        controller.SetMaterialType(chair, Body, currentType);
        NuboColor current = chair.GetElementColor(Body)!;
        (string quality, List<NuboColor> colours) = controller.ColorByQuality
            .Last(q => q.Value.Any(c => c.Type == currentType && body.HasProperty(c.Category) && c.Id != current.Id));

        controller.SetMaterialQuality(chair, Body, quality);

        // The expected colour is the first in the quality's list that has the current type and a
        // category the body carries. Colours of the other type or in other categories are passed
        // over, even when they come earlier.
        Assert.Equal(colours.First(c => c.Type == currentType && body.HasProperty(c.Category)).Id, chair.GetElementColorID(Body));
    }

    [Fact]
    public async Task A_quality_of_the_other_upholstery_type_leaves_the_colour_as_it_was()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel chair = controller.AllModels[0];
        NuboElement body = chair.GetElement(Body)!;
        controller.SetMaterialType(chair, Body, MaterialTypes.Leather);
        string? leather = chair.GetElementColorID(Body);
        // The count is checked because All is true for an empty list. The body must also offer one
        // of the quality's colours, so that only the upholstery type can be the reason for leaving
        // the leather in place.
        string fabricQuality = controller.ColorByQuality.First(q => q.Value.Count > 0 && q.Value.All(c => c.Type == MaterialTypes.Fabric) && q.Value.Any(c => body.HasProperty(c.Category))).Key;

        controller.SetMaterialQuality(chair, Body, fabricQuality);

        Assert.Equal(leather, chair.GetElementColorID(Body));
    }

    [Fact]
    public async Task The_accessory_cushion_takes_the_colour_of_the_recliner_body()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=5833&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel recliner = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        controller.SelectModel(recliner, reloadPage: false);
        DisplayModel cushion = controller.CreateEmptyCushModel(controller.FamilyNuboModel!, recliner.Layer);
        controller.SelectFamilyModel(cushion, reloadPage: false);
        // The colour must be offered by both bodies and differ from what each wears now. Otherwise
        // the final check could hold without anything having been copied to the cushion.
        NuboColor other = controller.AvailableColors.First(c => recliner.GetElement(Body)!.HasProperty(c.Category) && c.Id != recliner.GetElementColorID(Body)
            && cushion.GetElement(Body)!.HasProperty(c.Category) && c.Id != cushion.GetElementColorID(Body));
        controller.SetMaterialColor(recliner, Body, other);

        controller.SetCushionMaterialToMatchReclinerBody();

        Assert.Equal(other.Id, cushion.GetElementColorID(Body));
    }

    /// <summary>
    /// True when the body is already double coated or can become so. ChangeCoating answering the
    /// same id counts as having no variant, and a piece without a body gives false.
    /// </summary>
    private static bool HasDoubleCoatingVariant(NuboModel model, DisplayModel piece) =>
        piece.GetElement(Body)?.ElementId is { } id && (model.HasDoubleCoating(id) || model.ChangeCoating(id, SofaCoatingType.DubbeleBekleding) != id);

    /// <summary>
    /// Returns two colours with different ids that the body offers, the second also fitting the
    /// element in the given slot. If the body offers c1, c2 and c3 and that element has only the
    /// category of c3, the pair is c1 and c3. An empty slot sets no limit, and when no second
    /// colour fits, First throws.
    /// </summary>
    private static (NuboColor, NuboColor) TwoColoursOf(SceneController controller, DisplayModel piece, NuboRelationType second)
    {
        NuboElement body = piece.GetElement(Body)!;
        NuboColor[] offered = controller.AvailableColors.Where(c => body.HasProperty(c.Category)).ToArray();
        NuboColor first = offered[0];
        NuboColor other = offered.First(c => c.Id != first.Id && (piece.GetElement(second)?.HasProperty(c.Category) ?? true));
        return (first, other);
    }

    /// <summary>
    /// Reads the expected value from the bundle material named by the colour's AssetID plus the
    /// suffix, so that material must already be loaded.
    /// </summary>
    private static Color ColourOf(SceneController controller, NuboColor colour) =>
        controller.GetAssetBundleObject<Material>(colour.AssetID + DisplayModel.MaterialSuffix)!.GetColor("_Color");

    // Stands in for upholstery parts of a template, one material each.
    private static MeshRenderer AddUpholstery(SceneObject parent, params string[] names)
    {
        Shader shader = WorldRendering.Of(parent.World).Shaders.Standard;
        SceneObject part = parent.World.CreateObject("upholstery", parent.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        // The materials share one shader and differ by name, and their order follows the
        // arguments, so a part's index is its place in the argument list.
        renderer.SharedMaterials = names.Select(n => new Material(shader, n)).ToArray();
        return renderer;
    }
}
