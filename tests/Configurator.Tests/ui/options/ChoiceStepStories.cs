/*
 * Puts a RecordingHistory in place of the scene's edit history and compares the labels it collects
 * with the choices clicked. Its Record runs the change at once, so the pages and the model go on
 * as usual while Steps grows. The history has to be registered before the clicks it should see.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.ui.options;

// What the option pages hand to the edit history: one step per applied choice, none for a choice already made or for folding a list.
public sealed class ChoiceStepStories : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ChoiceStepStories(SofaService service) => _service = service;

    [Fact]
    public async Task A_size_and_a_comfort_feature_are_a_step_each_and_folding_the_headrest_options_is_none()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        var history = new RecordingHistory();
        // Registered once the scene is open, so Steps holds just what the following clicks record.
        scene.Controller.Parts.Register<IEditHistory>(history);
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_format"));

        // Q2 is the size already chosen, so clicking it must leave Steps empty; Q1 then adds
        // "Size".
        ui.Click(scene.Controller.AvailableFilters.First(f => f.CodeName == "Q2").Name);
        Assert.Empty(history.Steps);
        ui.Click(scene.Controller.AvailableFilters.First(f => f.CodeName == "Q1").Name);
        ui.StepFrames(2);
        Assert.Equal(["Size"], history.Steps);

        // This click folds the headrest options away. Steps is not read until Q5 is chosen, so the
        // two labels expected there also prove that folding added none.
        ui.Click(scene.Text("option_head_rest"));
        ui.StepFrames(2);
        Assert.Null(ui.Find(scene.Text("integrated_head_rest")));
        ui.Click(scene.Controller.AvailableFilters.First(f => f.CodeName == "Q5").Name);
        ui.StepFrames(2);

        Assert.Equal(["Size", "Comfort"], history.Steps);
        // The names arrive through Track, and the comparison covers order and count, so a name
        // tracked twice would fail.
        Assert.Equal(["recliner filters", "extra cushions", "loose cushion", "footstool"], history.Tracked);
    }

    [Fact]
    public async Task Choosing_the_leg_already_fitted_is_no_step_and_another_leg_is_one()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var history = new RecordingHistory();
        scene.Controller.Parts.Register<IEditHistory>(history);
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("page_foot_2"));

        ui.Click("Poot kubus");
        Assert.Empty(history.Steps);
        ui.Click("Poot conisch");
        ui.StepFrames(2);

        Assert.Equal(["Leg"], history.Steps);
        // The label alone would not show that the leg was fitted, so the element is checked as
        // well.
        Assert.Equal("6254 pt cn", scene.Controller.SelectedModel?.GetElement(NuboRelationType.Foot)?.ElementId);
    }
}
