using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.rules;

/// <summary>Which arm, foot and handle a piece shows after the user picks one of them.</summary>
public sealed class FootAndArmRuleTests : IDisposable
{
    private readonly SceneStory _scene = SceneStory.WithoutStartUp();

    public void Dispose() => _scene.Dispose();

    // A sofa whose arm follows the foot: black and grey (RAL) arms and feet, plain ones, and one arm that excludes one foot.
    private static NuboModel HandleOptionSofa() => RalCatalogue("9100", ModelCategories.Sofas).Header("handleoption", "1").Build();

    // A recliner whose foot follows the arm, with the same elements.
    private static NuboModel Recliner() => RalCatalogue("9200", ModelCategories.Recliner).Build();

    private static CatalogueSketch RalCatalogue(string id, ModelCategories category) => new CatalogueSketch(id, category)
        .Body($"{id} b", $"C: {id} ar, R7016 ar, {id} aw; B: {id} ft, R7016 ft, {id} fw, {id} fx, R3000 fo")
        .RalVariant($"{id} ar", "R7016 ar")
        .RalVariant($"{id} ft", "R7016 ft")
        .Field("R3000 fo", "ralelement", "1")
        .FootException($"{id} ar", $"{id} fx");

    [Theory]
    [InlineData("9100 ar", "R7016 ft", "R7016 ar")] // a grey foot takes the grey arm
    [InlineData("R7016 ar", "9100 ft", "9100 ar")] // a black foot takes the black arm
    [InlineData("R7016 ar", "9100 fw", "9100 ar")] // a RAL arm never goes with a plain foot
    [InlineData("9100 ar", "9100 fw", "9100 ar")] // a plain foot keeps a black arm
    [InlineData("9100 ar", "9100 fx", "9100 aw")] // the arm that excludes the foot gives way to the first arm that allows it
    [InlineData("R7016 ar", "R7016 ft", "R7016 ar")] // matching colours stay
    public void Picking_a_foot_on_a_sofa_with_matched_arms_shows_an_arm_that_goes_with_it(string arm, string foot, string shownArm)
    {
        NuboModel sofa = HandleOptionSofa();
        DisplayModel piece = _scene.Piece(sofa, "9100 b", (Arm, arm), (Foot, "9100 fw"));

        piece.OnChangeElement(Foot, ModelRecord.Element(sofa, foot), ModAnchorTypes.N);

        Assert.Equal(foot, piece.GetElement(Foot)?.ElementId);
        Assert.Equal(shownArm, piece.GetElement(Arm)?.ElementId);
    }

    [Fact]
    public void A_foot_no_arm_goes_with_leaves_the_arm_as_it_was()
    {
        NuboModel sofa = HandleOptionSofa();
        DisplayModel piece = _scene.Piece(sofa, "9100 b", (Arm, "R7016 ar"), (Foot, "R7016 ft"));

        piece.OnChangeElement(Foot, ModelRecord.Element(sofa, "R3000 fo"), ModAnchorTypes.N);

        Assert.Equal("R7016 ar", piece.GetElement(Arm)?.ElementId);
    }

    [Theory]
    [InlineData("9200 ar", "9200 fx", "9200 ft")] // the excluded foot gives way to the first allowed foot
    [InlineData("R7016 ar", "9200 ft", "R7016 ft")] // a grey arm takes the grey foot
    [InlineData("9200 ar", "R7016 ft", "9200 ft")] // a grey foot on a black arm gives way to the black one
    [InlineData("9200 aw", "R7016 ft", "R7016 ft")] // a plain arm takes a foot of any colour
    [InlineData("9200 aw", "R3000 fo", "9200 ft")] // a RAL foot of no base colour is never shown
    [InlineData("9200 aw", "9200 fw", "9200 fw")] // an allowed foot stays
    public void Picking_an_arm_on_a_recliner_shows_a_foot_that_goes_with_it(string arm, string startFoot, string shownFoot)
    {
        NuboModel recliner = Recliner();
        DisplayModel piece = _scene.Piece(recliner, "9200 b", (Arm, "9200 aw"), (Foot, startFoot));

        piece.OnChangeElement(Arm, ModelRecord.Element(recliner, arm), ModAnchorTypes.N);

        Assert.Equal(arm, piece.GetElement(Arm)?.ElementId);
        Assert.Equal(shownFoot, piece.GetElement(Foot)?.ElementId);
    }

    [Fact]
    public void The_foot_an_arm_forces_on_one_recliner_is_shown_on_every_recliner_of_the_scene()
    {
        NuboModel recliner = Recliner();
        DisplayModel first = _scene.Piece(recliner, "9200 b", (Arm, "9200 aw"), (Foot, "9200 fx"));
        DisplayModel second = _scene.Piece(recliner, "9200 b", (Arm, "9200 aw"), (Foot, "9200 fx"));

        first.OnChangeElement(Arm, ModelRecord.Element(recliner, "9200 ar"), ModAnchorTypes.N);

        Assert.Equal("9200 ft", first.GetElement(Foot)?.ElementId);
        Assert.Equal("9200 ft", second.GetElement(Foot)?.ElementId);
    }

    [Fact]
    public void A_recliner_whose_arm_follows_the_foot_never_changes_the_chosen_foot()
    {
        NuboModel recliner = RalCatalogue("9201", ModelCategories.Recliner).Header("handleoption", "1").Build();
        DisplayModel piece = _scene.Piece(recliner, "9201 b", (Arm, "9201 aw"), (Foot, "R3000 fo"));

        piece.OnChangeElement(Arm, ModelRecord.Element(recliner, "9201 ar"), ModAnchorTypes.N);

        Assert.Equal("R3000 fo", piece.GetElement(Foot)?.ElementId);
    }

    private static NuboModel HandleSofa() => new CatalogueSketch("9300", ModelCategories.Sofas)
        .Body("9300 b", "B: 9300 f1, 9300 f2, 9300 f3; N: 9300 h1, 9300 h2")
        .HandleException("9300 f1", "9300 h2")
        .HandleException("9300 f3", "9300 h1")
        .Build();

    [Theory]
    [InlineData("9300 h1", "9300 f1", "9300 h2")] // the foot names its handle
    [InlineData("9300 h2", "9300 f3", "9300 h1")]
    [InlineData("9300 h2", "9300 f2", "9300 h1")] // a foot without a handle of its own falls back to the first handle
    public void Picking_a_foot_shows_the_handle_that_goes_with_it(string handle, string foot, string shownHandle)
    {
        NuboModel sofa = HandleSofa();
        DisplayModel piece = _scene.Piece(sofa, "9300 b", (Foot, "9300 f2"), (Handle, handle));

        piece.OnChangeElement(Foot, ModelRecord.Element(sofa, foot), ModAnchorTypes.N);

        Assert.Equal(shownHandle, piece.GetElement(Handle)?.ElementId);
    }

    [Fact]
    public void Without_handle_exceptions_the_chosen_handle_stays()
    {
        NuboModel sofa = new CatalogueSketch("9301", ModelCategories.Sofas).Body("9301 b", "B: 9301 f1, 9301 f2; N: 9301 h1, 9301 h2").Build();
        DisplayModel piece = _scene.Piece(sofa, "9301 b", (Foot, "9301 f2"), (Handle, "9301 h2"));

        piece.OnChangeElement(Foot, ModelRecord.Element(sofa, "9301 f1"), ModAnchorTypes.N);

        Assert.Equal("9301 h2", piece.GetElement(Handle)?.ElementId);
    }
}
