/*
 * Changes colours, coatings, arm types and metal finishes on the pieces of opened models and
 * checks which element ids and materials the pieces end up with. Each test opens its own scene on
 * the shared service and must await OpenAsync before it reads the controller's models. It then
 * acts through the controller or the piece and reads the result back from the piece. The metal
 * tests first hang an extra renderer under the body with AddMetalParts, so that a later material
 * pass has known slots to fill.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.scene.materials;

/// <summary>Colours, coatings, arms and finishes on the pieces of demo models, against the reference service.</summary>
public sealed class CoatingTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public CoatingTests(SofaService service) => _service = service;

    [Fact]
    public async Task A_material_type_no_colour_offers_still_ends_on_the_element_s_first_supported_colour()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel chair = controller.AllModels[0];
        NuboElement body = chair.GetElement(NuboRelationType.Body)!;

        // No colour has the type None, so the search comes up empty and the slot has to fall back.
        controller.SetMaterialType(chair, NuboRelationType.Body, MaterialTypes.None);

        // The text has to match the logged warning exactly, spacing included.
        Assert.Contains("GetFirstColorOfType: no color found for type'Body'", scene.Warnings);
        Assert.Equal(chair.GetFirstSupportedColor(body)?.Id, chair.GetElementColorID(NuboRelationType.Body));
        // A fallback colour is not recorded as the last selection, so this entry stays null.
        Assert.Null(controller.LastSelectedColor[(int)NuboRelationType.Body]);
    }

    [Fact]
    public async Task A_material_type_takes_the_first_colour_of_that_type_in_table_order()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel chair = controller.AllModels[0];
        NuboElement body = chair.GetElement(NuboRelationType.Body)!;

        controller.SetMaterialType(chair, NuboRelationType.Body, MaterialTypes.Leather);

        // Rebuilds the expected choice independently: the quality groups are flattened in
        // enumeration order, and the first leather whose category is a property of the body wins.
        // Reordering the groups therefore changes the result.
        NuboColor expected = controller.ColorByQuality.Values.SelectMany(l => l).First(c => c.Type == MaterialTypes.Leather && body.HasProperty(c.Category));
        Assert.Equal(expected.Id, chair.GetElementColorID(NuboRelationType.Body));
        Assert.Same(expected, controller.LastSelectedColor[(int)NuboRelationType.Body]);
    }

    [Fact]
    public async Task Piping_with_a_leather_body_keeps_the_body_colour_on_the_piping_slot()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=4661&showconfig=1");
        SceneController controller = scene.Controller;
        // Other2 is the piping slot, so the piece must have an element there for the test to mean
        // something.
        DisplayModel piece = controller.AllModels.First(m => m.GetElement(NuboRelationType.Other2) is not null);
        NuboColor leather = controller.AvailableColors.First(c => c.Type == MaterialTypes.Leather && piece.GetElement(NuboRelationType.Body)!.HasProperty(c.Category));

        // Only the body is coloured here; the piping has to follow as a side effect of this call.
        controller.SetMaterialColor(piece, NuboRelationType.Body, leather);

        Assert.Equal(leather.Id, piece.GetElementColorID(NuboRelationType.Other2));
    }

    [Fact]
    public async Task A_coloured_slot_carries_the_colour_s_material_on_its_upholstery()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel chair = controller.AllModels[0];
        NuboColor color = chair.GetElementColor(NuboRelationType.Body)!;
        // The source material is found by name, the colour's asset id followed by the material
        // suffix.
        Material source = controller.GetAssetBundleObject<Material>(color.AssetID + DisplayModel.MaterialSuffix)!;

        Material[] coats = Materials(chair.GetAttachedObject(NuboRelationType.Body)!).Where(m => chair.IdentifyMaterial(m.Name) == CoatingTypes.Coat1).ToArray();

        // Assert.All passes on an empty array, so the two checks below would prove nothing without
        // this one.
        Assert.NotEmpty(coats);
        Assert.All(coats, m => Assert.Equal(source.GetColor("_Color"), m.GetColor("_Color")));
        // Colours are compared by value, but the bump map must be the very same texture object.
        Assert.All(coats, m => Assert.Same(source.GetTexture(DisplayModel.DetailedBumpMapProperty), m.GetTexture(DisplayModel.DetailedBumpMapProperty)));
    }

    [Fact]
    public async Task Double_coating_swaps_the_body_and_falls_back_when_both_colours_agree()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        // ChangeCoating returns the id it was given when a body has no double variant, so a
        // differing id picks out a piece that can really be swapped.
        DisplayModel piece = controller.AllModels.First(m => controller.NuboModel!.ChangeCoating(m.GetElement(NuboRelationType.Body)!.ElementId, SofaCoatingType.DubbeleBekleding) != m.GetElement(NuboRelationType.Body)!.ElementId);
        // Read before the swap, because this is the id the piece must return to.
        string single = piece.GetElement(NuboRelationType.Body)!.ElementId!;
        Assert.True(controller.NuboModel!.HasDoubleCoatingElements);

        controller.ChangeSceneCoatingType(piece, SofaCoatingType.DubbeleBekleding);
        string doubled = piece.GetElement(NuboRelationType.Body)!.ElementId!;
        // Giving the second coating the body's colour creates the agreement that triggers the
        // fallback. It has to happen after the swap and before the call below.
        piece.SetElementColorID(piece.SecondCoatingRelation, piece.GetElementColorID(NuboRelationType.Body));
        controller.MakeSingleCoatingIfBothColorsAreSame(piece);

        // The id was captured between swap and fallback, so this proves the double variant was
        // really in place; the next line reads the live element.
        Assert.True(controller.NuboModel.HasDoubleCoating(doubled));
        Assert.Equal(single, piece.GetElement(NuboRelationType.Body)?.ElementId);
    }

    [Fact]
    public async Task Mobile_arms_swap_the_body_between_its_fixed_and_mobile_variants()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=5833&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel recliner = controller.AllModels[0];
        NuboElement fixedBody = recliner.GetElement(NuboRelationType.Body)!;
        // A fixed body has no mobile arms itself and answers a request for Vast with its own id,
        // yet it knows of a mobile version.
        Assert.False(SceneController.HasMobileArms(recliner, fixedBody));
        Assert.Equal(fixedBody.ElementId, SceneController.MakeMobileArmsName(recliner, fixedBody, MobileArmType.Vast));
        Assert.True(controller.HasMobileArmsVersion(recliner, fixedBody));

        controller.SetCornerMobileArmType(false, recliner, MobileArmType.Mobiel);
        NuboElement mobileBody = recliner.GetElement(NuboRelationType.Body)!;

        // The two variants point at each other: mobielelm on the fixed body names the mobile one,
        // and vastelem on the mobile body names the fixed one. The fixed element is kept from
        // before the swap for this comparison.
        Assert.Equal(fixedBody.mobielelm, mobileBody.ElementId);
        Assert.True(SceneController.HasMobileArms(recliner, mobileBody));
        Assert.Equal(mobileBody.vastelem, SceneController.MakeMobileArmsName(recliner, mobileBody, MobileArmType.Vast));
        Assert.Equal(mobileBody.ElementId, SceneController.MakeMobileArmsName(recliner, mobileBody, MobileArmType.Mobiel));
    }

    [Fact]
    public async Task Without_RAL_elements_the_metal_of_body_cushion_and_handle_is_the_default_chrome()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel piece = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        // The parts must hang on the body before the materials are applied, or the pass would not
        // reach them.
        MeshRenderer metal = AddMetalParts(piece.GetAttachedObject(NuboRelationType.Body)!);

        piece.ApplyAllMaterials();

        // Both slots, the RAL-named metal and the handle, must hold the one shared chrome
        // instance, not a copy.
        Assert.All(metal.SharedMaterials, m => Assert.Same(controller.DefaultChrome, m));
    }

    [Fact]
    public async Task The_model_t562_keeps_its_own_metal_without_RAL_elements()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel piece = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        MeshRenderer metal = AddMetalParts(piece.GetAttachedObject(NuboRelationType.Body)!, "Bronze");
        // Puts the piece under model id t562 before the materials are applied, so that the pass
        // runs by that model's rule and not by that of 6254.
        piece.Initialize(ModelWithRal("t562"));

        piece.ApplyAllMaterials();

        // Names are compared in slot order; chrome in either slot would show up as a different
        // name.
        Assert.Equal(["Bronze", "Greep_HANDLE"], metal.SharedMaterials.Select(m => m.Name));
    }

    [Fact]
    public async Task The_RAL_colour_of_the_last_qualifying_slot_also_covers_the_body_metal()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel piece = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        MeshRenderer metal = AddMetalParts(piece.GetAttachedObject(NuboRelationType.Body)!);
        // The foot's element id starts with the RAL code R7016, the same code used below to fetch
        // the expected material.
        NuboElement ralFoot = ElementLookup.GetElementFromElementID(controller.NuboModel!, "R7016gmfxr s", showWarning: true)!;

        // No separate call applies the materials afterwards, so changing the foot must itself
        // repaint the body's metal too.
        piece.OnChangeElement(NuboRelationType.Foot, ralFoot, ModAnchorTypes.N);

        Material ral = controller.GetRalMaterial("R7016")!;
        Assert.Contains(Materials(piece.GetAttachedObject(NuboRelationType.Foot)!), m => ReferenceEquals(m, ral));
        Assert.All(metal.SharedMaterials, m => Assert.Same(ral, m));
    }

    // Stands in for a template with RAL-coloured metal and a handle on its body.
    private static MeshRenderer AddMetalParts(SceneObject body, string ralName = "Aluminium")
    {
        // Parented to the body so that searches through the body's children find the renderer.
        SceneObject part = body.World.CreateObject("metal", body.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        Shader shader = WorldRendering.Of(body.World).Shaders.Standard;
        // The names decide how a slot is treated: the first stands for RAL metal, and the _HANDLE
        // ending marks the second as a handle. Tests rely on this order.
        renderer.SharedMaterials = [new Material(shader, ralName), new Material(shader, "Greep_HANDLE")];
        return renderer;
    }

    /// <summary>
    /// Builds the smallest model that carries a RAL variant: a header, one element and one variant.
    /// For "t562" the element id becomes "t562 x", with "R9005x" as its variant. ResolveRal runs
    /// last, once the elements are set.
    /// </summary>
    private static NuboModel ModelWithRal(string modelID)
    {
        var model = new NuboModel();
        model.SetHeaderFields(JsonTables.Table($$"""{"modelid":"{{modelID}}","categoryid":"710"}"""));
        model.SetAvailableElements([new NuboElement(JsonTables.Table($$"""{"elementid":"{{modelID}} x","ralvariants":[{"elementid":"R9005x"}]}"""))]);
        model.ResolveRal(null);
        return model;
    }

    /// <summary>
    /// Flattens the slots of the renderers found, so a material used in two slots appears twice.
    /// </summary>
    private static Material[] Materials(SceneObject obj) =>
        obj.GetComponentsInChildren<Renderer>().SelectMany(r => r.SharedMaterials).ToArray();
}
