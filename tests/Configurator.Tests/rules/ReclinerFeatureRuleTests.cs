/*
 * Changes the size of a recliner and checks which catalogue element ends up in its foot or body
 * slot. Each test opens its own scene on the shared service, puts the first piece into a chosen
 * state, changes the size through the controller and compares the element id. The feature under
 * test has to be set before the size change, since the point is that it survives it.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Json;

namespace Configurator.Tests.rules;

/// <summary>What a size change on the recliner "7924" keeps: the family of its relax foot and its coating.</summary>
public sealed class ReclinerFeatureRuleTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ReclinerFeatureRuleTests(SofaService service) => _service = service;

    /// <summary>
    /// In each case the middle part of the id, vs or vt, must stay while the ending follows the
    /// size: Q3 turns "7924 vs me" into "7924 vs ma", Q1 into "7924 vs mi".
    /// </summary>
    [Theory]
    [InlineData("7924 vs me", "Q3", "7924 vs ma")]
    [InlineData("7924 vs me", "Q1", "7924 vs mi")]
    [InlineData("7924 vt me", "Q3", "7924 vt ma")]
    public async Task A_size_change_keeps_the_family_of_the_relax_foot(string startFoot, string size, string shownFoot)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel recliner = controller.AllModels[0];
        // The foot is set explicitly, so the result does not depend on the one the session starts
        // with.
        recliner.OnChangeElement(NuboRelationType.Foot, ModelRecord.Element(controller.NuboModel!, startFoot), ModAnchorTypes.N);

        controller.ChangeReclinerSize(recliner, size);

        Assert.Equal(shownFoot, recliner.GetElement(NuboRelationType.Foot)?.ElementId);
    }

    /// <summary>
    /// The expected ids come from the second pair set below: the double coating leads to its
    /// "double" entry, the single coating to its "uni" entry.
    /// </summary>
    [Theory]
    [InlineData(SofaCoatingType.DubbeleBekleding, "7924 ma1aa")]
    [InlineData(SofaCoatingType.EnkeleBekleding, "7924 ma1ea")]
    public async Task A_size_change_keeps_the_coating_the_recliner_has(SofaCoatingType coating, string shownBody)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        // A catalogue whose medi and maxi bodies each come in a single and a double coating.
        controller.NuboModel!.SetCoatingPairs(
        [
            new JsonObject { ["uni"] = "7924 me1ea", ["double"] = "7924 me1aa" },
            new JsonObject { ["uni"] = "7924 ma1ea", ["double"] = "7924 ma1aa" },
        ]);
        DisplayModel recliner = controller.AllModels[0];
        // The coating is changed only after the pairs are in place, and before the size, so that
        // the size change meets a recliner with a known coating.
        controller.ChangeSceneCoatingType(recliner, coating);

        controller.ChangeReclinerSize(recliner, "Q3");

        Assert.Equal(shownBody, recliner.GetElement(NuboRelationType.Body)?.ElementId);
    }
}
