/*
 * Opens model 7924 with language=de and checks that its comfort texts are German, while the size
 * Maxi keeps its name and still puts the maxi foot on the model.
 */
using Configurator.Tests.harness;
using Configurator.Tests.ui.options;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.ui.comfort;

// The recliner's comfort and size pages in German: the features in German, the sizes by their own names.
public sealed class ComfortTextStories : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ComfortTextStories(SofaService service) => _service = service;

    [Fact]
    public async Task A_German_session_lists_the_comfort_features_in_German_and_maxi_still_brings_the_maxi_foot()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1&language=de");
        var ui = new UiDriver(scene.Host);

        ui.Click(scene.Text("section_format"));
        Assert.True(ui.IsShown(ui.Get("Maxi")));
        Assert.True(ui.IsShown(ui.Get("Für eine Körpergröße ab 1,80 m")));
        ui.Click("Maxi");
        ui.StepFrames(2);
        // The element id proves that the choice reached the model and not only the page.
        Assert.Equal("7924 vt ma", scene.Controller.AllModels[0].GetElement(NuboRelationType.Foot)?.ElementId);

        Assert.True(ui.IsShown(ui.Get("Lordosenstütze")));
        // The Dutch word must be absent, so a page that lists both languages fails.
        Assert.Null(ui.Find("Lendensteun"));
    }
}
