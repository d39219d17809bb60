/*
 * Checks four catalogue rules: which arm meshes a body shows, how an arm's height is read, how the
 * sofa option swaps bodies, and which feet an upholstery allows. Rules that depend on real models
 * open one through the shared SofaService and act on its pieces. The others write a small model
 * with CatalogueSketch, so the fields that decide the outcome stand in the test itself. In both
 * cases the result is read back from element ids, active flags or the model's own answer.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.rules;

/// <summary>The arm height a Varek shows, the sofa option switched on and off, and the foot a body's upholstery allows.</summary>
public sealed class ArmHeightAndOptionRuleTests : IClassFixture<SofaService>
{
    private const string LowArms = "m_ArmLeggers Laag";
    private const string HighArms = "m_ArmLeggers Hoog";

    private readonly SofaService _service;

    public ArmHeightAndOptionRuleTests(SofaService service) => _service = service;

    [Theory]
    [InlineData("5833 arm l", true, false)]
    [InlineData("5833 arm h", false, true)]
    public async Task A_Varek_shows_the_arms_of_the_chosen_height(string armID, bool lowShown, bool highShown)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=5833&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel chair = controller.AllModels.First(m => m.Type == ModelTypes.Main);

        chair.OnChangeElement(NuboRelationType.Arm, ModelRecord.Element(controller.NuboModel!, armID), ModAnchorTypes.N);

        // Both arm heights are children of the same attached body, and the choice only switches
        // them on or off. The body is looked up after the change, and a child missing under either
        // name would end the test with an exception rather than a false result.
        Transform body = chair.GetAttachedObject(NuboRelationType.Body)!.Transform;
        Assert.Equal(lowShown, body.FindChild(LowArms)!.Owner.ActiveSelf);
        Assert.Equal(highShown, body.FindChild(HighArms)!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("L", ArmHeights.Low)]
    [InlineData("H", ArmHeights.High)]
    [InlineData("", ArmHeights.None)]
    [InlineData("X", ArmHeights.None)]
    public void An_arm_s_height_is_read_from_its_armrest_mark(string armrest, ArmHeights height)
    {
        // The relation "C: 9400 a" makes the element an arm of the body, and the armrest field
        // carries the mark under test. An empty mark and an unknown one such as "X" both give
        // None.
        NuboModel model = new CatalogueSketch("9400", ModelCategories.Recliner).Body("9400 b", "C: 9400 a").Field("9400 a", "armrest", armrest).Build();

        Assert.Equal(height, model.GetArmHeight(ModelRecord.Element(model, "9400 a")));
    }

    [Fact]
    public void Switching_the_sofa_option_on_and_off_puts_the_body_with_and_without_the_option_into_every_piece()
    {
        using SceneStory scene = SceneStory.WithoutStartUp();
        // Only 9500 3z names its counterpart in optionvariant; 9500 3zo has no such field.
        // Switching off must therefore find the way back from 3zo to 3z through the link the model
        // resolves in Build.
        NuboModel sofa = new CatalogueSketch("9500", ModelCategories.Sofas)
            .Body("9500 3z", "B: 9500 pt")
            .Body("9500 3zo", "B: 9500 pt")
            .Field("9500 3z", "optionvariant", "9500 3zo")
            .Build();
        DisplayModel left = scene.Piece(sofa, "9500 3z");
        DisplayModel right = scene.Piece(sofa, "9500 3z");

        // Only the left piece is passed in, yet the right one must change too, because the option
        // holds for the whole sofa.
        scene.Controller.SetSofaOption(true, left, isOn: true);
        Assert.Equal(["9500 3zo", "9500 3zo"], new[] { left, right }.Select(p => p.GetElement(NuboRelationType.Body)?.ElementId));

        scene.Controller.SetSofaOption(true, left, isOn: false);
        Assert.Equal(["9500 3z", "9500 3z"], new[] { left, right }.Select(p => p.GetElement(NuboRelationType.Body)?.ElementId));
    }

    [Theory]
    [InlineData(MaterialTypes.Leather, "3047 vt alu")] // the oak foot comes in fabric only: a leather chair stands on the first foot that fits
    [InlineData(MaterialTypes.Fabric, "3047 vt eik")]
    public async Task An_armchair_recoloured_in_another_upholstery_stands_on_a_foot_made_for_it(MaterialTypes upholstery, string shownFoot)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel chair = controller.AllModels.First(m => m.GetElement(NuboRelationType.Arm) is not null);
        // The chair starts on the oak foot, so the leather row proves that the foot is replaced
        // and the fabric row that a fitting foot is kept.
        Assert.Equal("3047 vt eik", chair.GetElement(NuboRelationType.Foot)?.ElementId);
        // The colour must be of the wanted upholstery and in a category the body carries as a
        // property, so that the recolouring is one the body offers.
        NuboColor colour = controller.AvailableColors.Last(c => c.Type == upholstery && chair.GetElement(NuboRelationType.Body)!.HasProperty(c.Category));

        controller.SetMaterialColor(chair, NuboRelationType.Body, colour);

        Assert.Equal(shownFoot, chair.GetElement(NuboRelationType.Foot)?.ElementId);
    }

    [Theory]
    [InlineData("", "LEDER", true)] // a foot that names no upholstery goes with any
    [InlineData("LEDER", "LEDER", true)]
    [InlineData("LEDER", "FSTOF", false)]
    [InlineData("LEDER,FSTOF", "FSTOF", true)]
    public void A_foot_goes_with_a_body_colour_only_when_it_names_that_upholstery(string footFlags, string colourCategory, bool allowed)
    {
        var sketch = new CatalogueSketch("9600", ModelCategories.Recliner).Body("9600 b", "B: 9600 f");
        // Each flag becomes a field with the value "Y": "LEDER,FSTOF" sets two. An empty string
        // sets none, because empty entries are dropped, and the foot is then known only from the
        // body's relation.
        foreach (string flag in footFlags.Split(',', StringSplitOptions.RemoveEmptyEntries)) sketch.Field("9600 f", flag, "Y");
        NuboModel model = sketch.Build();
        var colour = new NuboColor(JsonTables.Table($$"""{"id":"c1","category":"{{colourCategory}}"}"""));

        Assert.Equal(allowed, model.IsFootSupportedWithBodyMaterial(ModelRecord.Element(model, "9600 f"), colour));
        // Without a body colour there is nothing to refuse, so the foot is allowed in every row,
        // including the one that rejects FSTOF.
        Assert.True(model.IsFootSupportedWithBodyMaterial(ModelRecord.Element(model, "9600 f"), null));
    }
}
