/*
 * Checks the requests and scene state when models are opened, also one after another. The tests
 * that watch requests or state changes attach their handler before OpenAsync, since the events are
 * raised while the model loads. GoHome comes between two openings, as when a user returns and
 * picks another model. The last test scripts the service's answers and drives the client alone, to
 * see which id each request carries.
 */
using System.Web;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using S = NuboConfigurator.SceneStates;

namespace Configurator.Tests.rules;

/// <summary>What opening one model after another asks of the service and leaves in the scene.</summary>
public sealed class ModelLoadingRuleTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ModelLoadingRuleTests(SofaService service) => _service = service;

    [Theory]
    [InlineData("5833", "cush")]
    [InlineData("6254", "cushS")]
    public async Task The_downloads_of_a_model_start_only_once_its_loose_cushions_are_known(string modelID, string familyID)
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        // The starting text tells a download state that never came from one that came while the
        // loose cushions were still unknown, which would leave null.
        string? familyAtDownload = "not reached";
        harness.Controller.StateChanged += state =>
        {
            if (state == S.DownloadBundlesAndSprite) familyAtDownload = harness.Controller.FamilyNuboModel?.ModelID;
        };

        await harness.OpenAsync($"model={modelID}&showconfig=1");

        Assert.Equal(familyID, familyAtDownload);
    }

    [Fact]
    public async Task Opening_a_second_model_destroys_the_pieces_of_the_first()
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        await harness.OpenAsync("model=6254&showconfig=1");
        // The list is copied because AllModels holds other pieces once the second model is open.
        List<DisplayModel> first = harness.Controller.AllModels.ToList();
        Assert.NotEmpty(first);

        harness.Controller.GoHome();
        await harness.OpenAsync("model=3047&showconfig=1");

        Assert.All(first, piece => Assert.True(piece.Owner.IsDestroyed));
        Assert.All(harness.Controller.AllModels, piece => Assert.Equal("3047", piece.NuboModelID));
    }

    [Fact]
    public async Task The_colours_and_relax_feet_are_asked_for_once_however_many_models_are_opened()
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        var actions = new List<string>();
        // Records the action of each request from its query string; a request without one is kept
        // as an empty string, which matches neither count.
        harness.Controller.Connection.ServerUpdatedEvent += (_, args) =>
            actions.Add(HttpUtility.ParseQueryString(new Uri(args.Request.Url).Query)["action"] ?? "");

        await harness.OpenAsync("model=6254&showconfig=1");
        harness.Controller.GoHome();
        await harness.OpenAsync("model=3047&showconfig=1");

        Assert.Equal(1, actions.Count(a => a == "getColors"));
        Assert.Equal(1, actions.Count(a => a == "getRelaxfeet"));
    }

    [Fact]
    public async Task The_bundle_version_list_is_read_once_however_many_models_are_opened()
    {
        using var harness = SceneStory.OnSharedService(_service);
        await harness.OpenAsync("model=6254&showconfig=1");
        BundleVersion? first = harness.Controller.BundleVersions;
        Assert.NotNull(first);

        harness.Controller.GoHome();
        await harness.OpenAsync("model=3047&showconfig=1");

        // The same instance must still be there, since a second reading would have put a new
        // object in its place.
        Assert.Same(first, harness.Controller.BundleVersions);
    }

    [Fact]
    public async Task A_model_asked_for_by_another_id_is_read_under_the_id_the_service_answers()
    {
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new()
        {
            ["getModelinfo"] = """{"success":true,"modelid":"6254","categoryid":"710","elements":[{"article":"6254 body","relation":"A1"}]}""",
            ["getModelelm"] = """{"success":true,"elements":[{"elementid":"6254 body"}]}""",
            ["getModelrel"] = """{"success":true,"A-elements":[{"elementid":"6254 body","relations":[]}]}""",
            ["getModelcorner"] = """{"success":true,"A-elements":[]}""",
        });
        NuboModel? model = null;
        // A separate flag marks the callback, so the wait also ends when the answer is a null
        // model, and the assertion then reports it.
        bool answered = false;

        harness.Client.GetCompleteModel("corner-sofa", "", (m, _) => (model, answered) = (m, true), null);
        harness.RunUntil("the model", () => answered);

        Assert.Equal("6254", model?.ModelID);
        // The raw target holds only path and query, so a dummy host is put in front to let Uri
        // parse it.
        string[] asked = harness.Server.Received.Select(r => HttpUtility.ParseQueryString(new Uri("http://x" + r.RawTarget).Query)["model"] ?? "").ToArray();
        // The first request carries the id asked for; its answer names 6254, and the three that
        // follow must use that.
        Assert.Equal(["corner-sofa", "6254", "6254", "6254"], asked);
    }
}
