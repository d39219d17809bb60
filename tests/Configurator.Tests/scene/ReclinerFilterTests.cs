/*
 * Checks how a recliner's wanted features pick its body. The controller holds one flag per
 * feature, in the order Q1 to Q7, and looks for a body whose features equal that set.
 * ChangeReclinerSize sets the size and swaps the body in one call, while the tests pair
 * SetNonSizeFilter with ReclinerUpdateModelBasedOnActiveFilters to apply a comfort or coating
 * feature. Each test opens its own scene, which starts with Q2 and Q4, on a service shared by the
 * class.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;

namespace Configurator.Tests.scene;

/// <summary>The features of the recliner "7924" (Q1–Q3 sizes, Q4 headrest, Q5 lumbar on mini and medi only, Q6 and Q7 combined coatings).</summary>
public sealed class ReclinerFilterTests : IClassFixture<SofaService>
{
    /// <summary>
    /// xUnit creates this once for the class and hands it to each test instance, so it outlives the
    /// scenes opened on it.
    /// </summary>
    private readonly SofaService _service;

    public ReclinerFilterTests(SofaService service) => _service = service;

    [Fact]
    public async Task The_start_body_gives_the_start_features_and_the_first_comfort_feature_is_the_headrest()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;

        // The start body has the second size and the headrest, hence true at indexes 1 and 3.
        Assert.Equal([false, true, false, true, false, false, false], controller.ActiveFilters);
        Assert.True(controller.HasHeadrestOption);
        Assert.Equal("Q4", controller.HeadrestFilter?.CodeName);
        Assert.Equal(["Q1", "Q2", "Q3"], controller.FormatFilters.Select(f => f.CodeName));
        Assert.Equal(["Q6", "Q7"], controller.CombiCoatingFilters.Select(f => f.CodeName));
        Assert.Equal("Q2", controller.GetActiveFormatFilter());
    }

    [Fact]
    public async Task From_mini_to_maxi_the_matching_body_comes_in_and_the_relax_foot_follows()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel recliner = controller.AllModels[0];
        // The scene starts on Q2, so this step first brings the piece to the small size; the
        // change below then crosses from one end of the range to the other.
        controller.ChangeReclinerSize(recliner, "Q1");
        Assert.Equal("7924 mi1ea", recliner.GetElement(NuboRelationType.Body)?.ElementId);
        Assert.Equal("7924 vt mi", recliner.GetElement(NuboRelationType.Foot)?.ElementId);

        controller.ChangeReclinerSize(recliner, "Q3");

        Assert.Equal("7924 ma1ea", recliner.GetElement(NuboRelationType.Body)?.ElementId);
        Assert.Equal("7924 vt ma", recliner.GetElement(NuboRelationType.Foot)?.ElementId);
    }

    [Fact]
    public async Task A_size_switches_off_a_feature_none_of_its_bodies_has_and_keeps_the_ones_they_have()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel recliner = controller.AllModels[0];
        controller.SetNonSizeFilter("Q5", true);
        // The flag set above states a wish; this call looks up the body that has Q2, Q4 and Q5 and
        // puts it on the piece.
        controller.ReclinerUpdateModelBasedOnActiveFilters(recliner);
        Assert.Equal("7924 me2ea", recliner.GetElement(NuboRelationType.Body)?.ElementId);

        controller.ChangeReclinerSize(recliner, "Q3");

        // Q5 is dropped because no Q3 body has it, whereas Q4 stays. Keeping Q5 would leave a set
        // that no body can match.
        Assert.Equal([false, false, true, true, false, false, false], controller.ActiveFilters);
        Assert.Equal("7924 ma1ea", recliner.GetElement(NuboRelationType.Body)?.ElementId);
        Assert.False(controller.IsComfortFilterSupported("Q5"));
        Assert.True(controller.IsComfortFilterSupported("Q6"));
    }

    /// <summary>
    /// This body has Q1, Q4 and Q5, and the match must be exact: leaving out Q5, or both Q4 and Q5,
    /// fails although the remaining features are present. Otherwise a customer could be given a
    /// feature that was not chosen.
    /// </summary>
    [Fact]
    public async Task A_body_with_more_features_than_wanted_does_not_match()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        NuboElement lumbar = ElementLookup.GetElementFromElementID(controller.NuboModel!, "7924 mi2ea", showWarning: true)!;

        Assert.False(controller.DoesItMatchFilters(lumbar, [true, false, false, true, false, false, false]));
        Assert.True(controller.DoesItMatchFilters(lumbar, [true, false, false, true, true, false, false]));
        Assert.False(controller.DoesItMatchFilters(lumbar, [true, false, false, false, false, false, false]));
    }

    [Fact]
    public async Task Without_a_matching_body_the_piece_keeps_its_body_and_the_wanted_set_is_listed()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel recliner = controller.AllModels[0];
        controller.SetNonSizeFilter("Q7", true);
        // With both coatings on top of Q2 and Q4 no body fits, which leads to the failing lookup.
        controller.SetNonSizeFilter("Q6", true);

        controller.ReclinerUpdateModelBasedOnActiveFilters(recliner);

        Assert.Equal("7924 me1ea", recliner.GetElement(NuboRelationType.Body)?.ElementId);
        Assert.Contains("ReclinerUpdateModelBasedOnActiveFilters: no matching body found!", scene.Errors);
        // The log names each feature with its flag, the unwanted ones too, so a failed lookup can
        // be retraced from it.
        Assert.Contains("Q6 True", scene.Errors);
        Assert.Contains("Q1 False", scene.Errors);
    }
}
