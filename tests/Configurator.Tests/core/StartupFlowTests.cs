/*
 * Walks the controller's start-up flow from the menus to a viewed model or basket, including its
 * detours and interruptions. Most tests start a scene on the reference service, open a session
 * there, hand its id to MobileOpenApp3D and run frames until a given state is reached. The trail
 * of entered states, the models and the started editors then show which path was taken.
 * CatalogueWithModel supplies a changed catalogue where a test needs a model with a special id.
 */
using System.Text.Json.Nodes;
using Configurator.Tests.harness;
using NuboConfigurator;
using Microsoft.AspNetCore.Http;
using Quillmark.Library.Localization;
using Quillmark.Testing;
using S = NuboConfigurator.SceneStates;

namespace Configurator.Tests.core;

public class StartupFlowTests
{
    /// <summary>
    /// These states are common to each model start; what follows depends on whether the model needs
    /// a family model.
    /// </summary>
    private static readonly S[] SessionToStaticData = [S.GetSessionInfo, S.VersionCheck, S.FetchStaticData, S.LoadNuboModel];

    [Fact]
    public async Task After_creation_the_controller_waits_on_the_menus()
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();

        Assert.Equal(S.WebMenus, harness.Controller.State);
        Assert.Equal([S.InitializeServer, S.WebMenus], harness.Trail);
    }

    /// <summary>
    /// 6254 and 7924 bring in a family model, cushS and cush, and so pass through
    /// LoadReclinerCushNuboModel. 3047 has none and goes straight to the download. The editor does
    /// not follow from this: 7924 has a family model but still opens the single model editor.
    /// </summary>
    [Theory]
    [InlineData("6254", "cushS", true, UIModes.SofaEditor)]
    [InlineData("7924", "cush", true, UIModes.SingleModelEditor)]
    [InlineData("3047", null, false, UIModes.SingleModelEditor)]
    public async Task A_mobile_start_walks_from_the_session_to_the_model(string modelID, string? familyID, bool waitsForFamily, UIModes editorMode)
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync(isMobileBuild: true);
        string session = await harness.OpenSessionAsync($"model={modelID}&showconfig=1");
        // Creating the scene has already recorded InitializeServer and WebMenus; clearing them
        // lets the whole trail be compared.
        harness.Trail.Clear();

        harness.Controller.MobileOpenApp3D(session);

        Assert.True(harness.RunUntilState(S.ViewingModel), $"stuck in {harness.Controller.State}");
        S[] download = waitsForFamily ? [S.LoadReclinerCushNuboModel, S.DownloadBundlesAndSprite, S.ViewingModel] : [S.DownloadBundlesAndSprite, S.ViewingModel];
        Assert.Equal(SessionToStaticData.Concat(download), harness.Trail);
        Assert.Equal(modelID, harness.Controller.NuboModel?.ModelID);
        Assert.Equal(familyID, harness.Controller.FamilyNuboModel?.ModelID);
        Assert.Equal([editorMode], harness.EditorStarts);
    }

    [Fact]
    public async Task A_sofa_whose_id_starts_with_d_loads_no_cushions_and_moves_on_in_the_next_frame()
    {
        // The new model is a copy of 6254, which does load cushions, so the id starting with d is
        // what makes the difference.
        string catalogue = CatalogueWithModel("6254", "d254");
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync(catalogueFolder: catalogue);
        string session = await harness.OpenSessionAsync("model=d254&showconfig=1");
        harness.Controller.MobileOpenApp3D(session);

        Assert.True(harness.RunUntilState(S.LoadReclinerCushNuboModel));
        // A single frame must be enough to leave the state, because there is no cushion answer to
        // wait for.
        harness.Host.RunFrame();

        Assert.Equal(S.DownloadBundlesAndSprite, harness.Controller.State);
        Assert.True(harness.RunUntilState(S.ViewingModel));
        Assert.Null(harness.Controller.FamilyNuboModel);
        Assert.Equal("d254", harness.Controller.NuboModel?.ModelID);
    }

    [Fact]
    public async Task The_basket_flow_is_taken_when_the_session_shows_the_basket()
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        string session = await harness.OpenSessionAsync("model=6254&showbasket=1");
        harness.Controller.MobileOpenApp3D(session);

        Assert.True(harness.RunUntilState(S.BasketLoadNuboModels));
        // The basket path does not go through LoadNuboModel, so no single model is set at this
        // point.
        Assert.Null(harness.Controller.NuboModel);

        // The basket ends its spawning routine so.
        harness.Controller.StartBasketBundleDownload();

        Assert.Equal(S.BasketDownloadBundles, harness.Controller.State);
        Assert.True(harness.RunUntilState(S.ViewingModel));
        Assert.Equal([UIModes.BasketEditor], harness.EditorStarts);
    }

    /// <summary>
    /// The flow is held only when both conditions are met: a mobile build and a required version
    /// above its own. A required "8" passes, and a build that is not mobile passes even with "9".
    /// </summary>
    [Theory]
    [InlineData(true, "9", true)]
    [InlineData(true, "8", false)]
    [InlineData(false, "9", false)]
    public async Task A_newer_required_version_holds_a_mobile_build_in_the_version_check_until_the_popup_is_cleared(bool isMobileBuild, string required, bool holds)
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync(isMobileBuild: isMobileBuild, versionCheck: required);
        string session = await harness.OpenSessionAsync("model=3047");
        harness.Controller.MobileOpenApp3D(session);

        Assert.True(harness.RunUntil(() => harness.Controller.State != S.GetSessionInfo));
        // Thirty more frames give a start that is not held time to move past VersionCheck, and
        // show that a held one stays there.
        harness.RunFrames(30);

        Assert.Equal(holds, harness.Controller.State == S.VersionCheck);
        Assert.Equal(holds, harness.Starter.IsCheckVersionPopupOpen);
        // The button is pressed in each row, held or not, and all of them must then reach
        // ViewingModel.
        harness.Starter.InfoPopUp.OnSkipDownloadButton();
        Assert.True(harness.RunUntilState(S.ViewingModel));
    }

    [Fact]
    public async Task A_session_the_service_does_not_know_keeps_waiting_for_the_session()
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();

        harness.Controller.MobileOpenApp3D("no-such-session");
        harness.RunFrames(30);

        // An unknown session is no error state: the controller stays in GetSessionInfo and no
        // session data is stored.
        Assert.Equal(S.GetSessionInfo, harness.Controller.State);
        Assert.Null(harness.Controller.Connection.SessionInfo);
    }

    [Fact]
    public async Task A_dead_service_is_asked_again_and_again_and_every_notification_reports_failure()
    {
        await using SceneStory harness = SceneStory.OnDeadService();
        var notifications = new List<bool>();
        harness.Controller.Connection.ServerUpdatedEvent += (_, args) => notifications.Add(args.Success);

        harness.Controller.MobileOpenApp3D("S1");

        // Three notifications can only come from repeated requests, as a single failed one would
        // leave the count at one and the wait would run out.
        Assert.True(harness.RunUntil(() => notifications.Count >= 3));
        Assert.All(notifications, Assert.False);
        Assert.Equal(S.GetSessionInfo, harness.Controller.State);
    }

    [Theory]
    [InlineData("nl", 2, "nl")]
    [InlineData("en", 1, "en")]
    public async Task Leaving_the_session_state_loads_the_session_language_only_when_it_differs(string language, int englishOrOtherLoads, string active)
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        string session = await harness.OpenSessionAsync($"model=3047&language={language}");
        harness.Controller.MobileOpenApp3D(session);

        Assert.True(harness.RunUntilState(S.FetchStaticData));

        // English is already active when the session arrives, so an English session leaves the
        // count at one, while a Dutch session adds a second load. The count covers the whole log,
        // start-up included.
        Assert.Equal(englishOrOtherLoads, harness.Host.LogRecord.Entries.Count(e => e.Message.StartsWith("Loading language", StringComparison.Ordinal)));
        Assert.Equal(active, Loca.ActiveLanguageCode);
    }

    [Fact]
    public async Task A_model_answer_that_arrives_after_going_home_is_dropped()
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        string session = await harness.OpenSessionAsync("model=3047");
        harness.Controller.MobileOpenApp3D(session);
        // The run stops on entering LoadNuboModel, before the model has arrived, so that going
        // home overtakes the answer.
        Assert.True(harness.RunUntilState(S.LoadNuboModel));

        harness.Controller.GoHome();
        // These frames give the late answer time to come in; it must neither set the model nor
        // move the state away from WebMenus.
        harness.RunFrames(30);

        Assert.Equal(S.WebMenus, harness.Controller.State);
        Assert.Null(harness.Controller.NuboModel);
    }

    [Theory]
    [InlineData("model=6254&showconfig=1", S.DownloadBundlesAndSprite)]
    [InlineData("model=6254&showbasket=1", S.BasketDownloadBundles)]
    public async Task Going_home_during_a_download_builds_nothing_and_starts_no_editor(string query, S download)
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        string session = await harness.OpenSessionAsync(query);
        harness.Controller.MobileOpenApp3D(session);
        // The basket flow waits in BasketLoadNuboModels until its download is started, so this row
        // needs the extra call to get into the download state.
        if (download == S.BasketDownloadBundles)
        {
            Assert.True(harness.RunUntilState(S.BasketLoadNuboModels));
            harness.Controller.StartBasketBundleDownload();
        }
        Assert.True(harness.RunUntilState(download), $"stuck in {harness.Controller.State}");

        harness.Controller.GoHome();
        harness.RunFrames(10);

        Assert.Equal(S.WebMenus, harness.Controller.State);
        // Reaching WebMenus alone would not prove the download was abandoned; a late finish would
        // show up as built models or a started editor.
        Assert.Empty(harness.Controller.AllModels);
        Assert.Empty(harness.EditorStarts);
    }

    [Fact]
    public async Task A_sofa_without_cushions_after_going_home_during_a_cushion_request_moves_on()
    {
        string catalogue = CatalogueWithModel("6254", "d254");
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync(catalogueFolder: catalogue);
        string sofa = await harness.OpenSessionAsync("model=6254&showconfig=1");
        harness.Controller.MobileOpenApp3D(sofa);
        // The first sofa is left while its cushion request is open. Anything still waiting for
        // that answer would hold up the second sofa, which asks for no cushions and so gets no
        // answer that could release it.
        Assert.True(harness.RunUntilState(S.LoadReclinerCushNuboModel));

        harness.Controller.GoHome();
        // The second sofa is loaded straight from the menus without a new session, so it runs in
        // the same controller with whatever the first one left behind.
        harness.Controller.LoadAndReplaceModel("d254", "");

        Assert.True(harness.RunUntilState(S.ViewingModel), $"stuck in {harness.Controller.State}");
        Assert.Null(harness.Controller.FamilyNuboModel);
    }

    [Fact]
    public async Task A_version_list_that_never_arrived_is_asked_for_again_at_the_next_model_load()
    {
        await using SceneStory harness = await SceneStory.OnReferenceServiceAsync();
        await harness.OpenAsync("model=3047");
        // The first load reaches the viewer without a version list, so a missing list does not
        // block the flow. It also proves that the list found later comes from the second load.
        Assert.Null(harness.Controller.BundleVersions);
        // The server answers the list's path with one line, version first and model id second, so
        // "3 3047" must be read as version 3 of model 3047. Other paths get an empty successful
        // answer.
        await using LoopbackServer assetHost = await LoopbackServer.StartAsync((context, _) =>
            context.Request.Path.Value == "/assets/" + SceneController.VersionListFile ? context.Response.WriteAsync("3 3047\n") : Task.CompletedTask);
        // The endpoints change only after the first load, so the next model load is the first that
        // can find the list.
        harness.Controller.SetAssetEndpoints(assetHost.Url("/assets/"), assetHost.Url("/thumbs/"));

        harness.Controller.LoadAndReplaceModel("3047", "");

        Assert.True(harness.RunUntilState(S.ViewingModel), $"stuck in {harness.Controller.State}");
        // When BundleVersions is null the conditional call gives null, which is not equal to true,
        // so a missing list fails the assertion instead of throwing.
        Assert.True(harness.Controller.BundleVersions?.GetVersion("3047", out int version) == true && version == 3);
        Assert.Contains(assetHost.Received, r => r.RawTarget.EndsWith(SceneController.VersionListFile, StringComparison.Ordinal));
    }

    // A copy of the demo catalogue with one more model: a copy of an existing one under a new id.
    private static string CatalogueWithModel(string sourceID, string newID)
    {
        // The catalogue is read from the test's output folder and copied to a new temporary
        // folder, so the added model does not show up in other tests.
        string source = Path.Combine(AppContext.BaseDirectory, "catalogue");
        string target = Directory.CreateTempSubdirectory("catalogue-").FullName;
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so "models/6254.json" lands in the copy's
            // own models folder, which is created first because File.Copy does not create folders.
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        JsonObject model = JsonNode.Parse(File.ReadAllText(Path.Combine(source, "models", sourceID + ".json")))!.AsObject();
        // The id is changed inside the JSON as well as in the file name below, so that the model
        // found under the new name also reports the new id.
        model["modelid"] = newID;
        File.WriteAllText(Path.Combine(target, "models", newID + ".json"), model.ToJsonString());
        return target;
    }
}
