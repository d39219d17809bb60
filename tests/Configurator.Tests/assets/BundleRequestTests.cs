/*
 * Checks the step before a download: which bundles and thumbnails a model puts on the controller's
 * pending lists, and what the tasks made from those lists contain. RequestBundles and the single
 * request methods fill BundlesToDownload and ThumbsToDownload; the Create methods turn the entries
 * into tasks and empty the lists. The request tests stop at the lists. The task tests run one
 * frame and inspect the running tasks without waiting for a result.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Library.Assets;

namespace Configurator.Tests.Assets;

public sealed class BundleRequestTests : IAsyncLifetime
{
    /// <summary>
    /// Expected for a model of any category tested here, whether or not the version list names
    /// them.
    /// </summary>
    private static readonly string[] ColorBundles = ["ColorsLeader", "ColorFabric1", "ColorFabric2", "ColorFabric3"];

    private SceneStory _scene = null!;

    private SceneController Controller => _scene.Controller;

    public async Task InitializeAsync() => _scene = await SceneStory.OnAssetHostAsync();

    public async Task DisposeAsync() => await _scene.DisposeAsync();

    /// <summary>
    /// For 6410 the group names are "641g" and "64ge", for 6254 "625g". They are requested when
    /// listed; "641x" is listed but is no group name of 6410. The model's own bundle is requested
    /// without being listed, and so is "ReclinerFeet" for the recliner. The cushion model requests
    /// no group bundle even though "cusg" and "cuge" are listed.
    /// </summary>
    [Theory]
    [InlineData("6254", ModelCategories.Sofas, "625g", new[] { "6254", "625g" })]
    [InlineData("7924", ModelCategories.Recliner, "", new[] { "7924", "ReclinerFeet" })]
    [InlineData("cushS", ModelCategories.InteriorAccessories, "cusg\n1 cuge", new[] { "cushS" })]
    [InlineData("6410", ModelCategories.Sofas, "641g\n1 64ge", new[] { "6410", "641g", "64ge" })]
    [InlineData("6410", ModelCategories.Sofas, "641x", new[] { "6410" })]
    public void A_model_requests_the_colours_its_own_bundle_and_the_listed_group_bundles(string modelID, ModelCategories category, string listed, string[] expected)
    {
        // The prefix gives the first name its version; further names bring their own "1 " after a
        // line break. An empty value leaves the line "1 ", which has no name and is skipped, so
        // the list exists but is empty.
        _scene.LoadVersionList("1 " + listed);

        Controller.RequestBundles(ModelRecord.FromAnswers(modelID, category), requestThumbs: false);

        Assert.Equal(ColorBundles.Concat(expected), Controller.BundlesToDownload);
    }

    [Fact]
    public void Without_a_version_list_no_group_bundle_is_requested()
    {
        // No list has been loaded, so BundleVersions is still null here and the request has to
        // cope with that.
        Controller.RequestBundles(ModelRecord.FromAnswers("6410", ModelCategories.Sofas), requestThumbs: false);

        Assert.Equal(ColorBundles.Append("6410"), Controller.BundlesToDownload);
    }

    /// <summary>
    /// The sofa gets its body thumbnail but not the RAL foot; the recliner gets the RAL foot but
    /// not the body. In both, the feet ending in 46 and 49 share the single entry "6254 pt kb",
    /// "6254 zijx" is requested by its thumbid "6254 zij", and the arm is not requested.
    /// </summary>
    [Theory]
    [InlineData(ModelCategories.Sofas, false, new[] { "6254 1z", "6254 pt kb", "6254 hs", "6254 zij" })]
    [InlineData(ModelCategories.Recliner, true, new[] { "6254 pt kb", "RAL01 6254 pt", "6254 hs", "6254 zij" })]
    public void Thumbnails_of_bodies_feet_headrests_and_sides_are_requested(ModelCategories category, bool ralThumbs, string[] expected)
    {
        NuboModel model = ModelRecord.FromAnswers("6254", category,
            """
            [{"elementid":"6254 1z"},{"elementid":"6254 arm"},{"elementid":"6254 pt kb 46"},
             {"elementid":"6254 pt kb 49","variantfoot":"6254 pt kb 46"},{"elementid":"RAL01 6254 pt","ralelement":"1"},
             {"elementid":"6254 hs"},{"elementid":"6254 zijx","thumbid":"6254 zij"}]
            """,
            """
            {"A-elements":[{"elementid":"6254 1z","relations":[
              {"relid":"C","elements":[{"elementid":"6254 arm"}]},
              {"relid":"B","elements":[{"elementid":"6254 pt kb 46"},{"elementid":"6254 pt kb 49"},{"elementid":"RAL01 6254 pt"}]},
              {"relid":"1","elements":[{"elementid":"6254 zijx"}]}]}],
             "O-elements":[{"elementid":"6254 hs"}]}
            """);

        Controller.RequestBundles(model, requestThumbs: true);

        Assert.Equal(expected, Controller.ThumbsToDownload);
        Assert.Contains($"MODEL 6254 enableRalThumbs:{ralThumbs}", _scene.Host.LogRecord.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_cushion_model_requests_its_body_thumbnails()
    {
        // The body id "cushA 017BL k" is remapped before it is queued, so the pending list holds
        // "cushA 001BL k".
        NuboModel model = ModelRecord.FromAnswers("cushA", ModelCategories.InteriorAccessories,
            """[{"elementid":"cushA 017BL k"}]""", """{"A-elements":[{"elementid":"cushA 017BL k"}]}""");

        Controller.RequestBundles(model, requestThumbs: true);

        Assert.Equal(["cushA 001BL k"], Controller.ThumbsToDownload);
    }

    [Fact]
    public void A_bundle_is_queued_once_and_a_loaded_one_not_at_all()
    {
        // Loading "6254" first makes the later request for it a repeat of a bundle already held.
        _scene.LoadBundles(("6254", ["6254 1z.glb"]));

        Controller.RequestBundle("7924");
        Controller.RequestBundle("7924");
        Controller.RequestBundle("6254");
        // The loaded template of the same name does not stop this request, because thumbnails are
        // tracked apart from bundles.
        Controller.RequestThumb("6254 1z");
        Controller.RequestThumb("6254 1z");

        Assert.Equal(["7924"], Controller.BundlesToDownload);
        Assert.Equal(["6254 1z"], Controller.ThumbsToDownload);
    }

    [Fact]
    public void Bundle_tasks_carry_the_listed_version_and_the_estimated_size()
    {
        _scene.LoadVersionList("7 ColorsLeader\n3 6254 hk");
        Controller.RequestBundle("ColorsLeader");
        Controller.RequestBundle("6254 hk");
        // A name missing from the version list gets a warning and no running task, yet it leaves
        // the pending list like the others.
        Controller.RequestBundle("unlisted");

        Controller.CreateBundleDownloadTasks();
        _scene.Downloads.MarkDownloadQueue();
        // One frame moves the queued tasks to RunningTasks, where they can be inspected. No bundle
        // file is served, as the outcome of the transfers is not examined.
        _scene.Host.RunFrame();

        string folder = _scene.BundleBase + SceneController.PlatformFolder;
        // The version appears both in the query and as cacheVersion, and the blank in "6254 hk" is
        // escaped as %20. The colour bundle has the larger estimate and stands second, although it
        // was requested first.
        Assert.Equal(
            [(folder + "6254%20hk.bundle?v=3", 3, 1_500_000), (folder + "ColorsLeader.bundle?v=7", 7, 15_000_000)],
            _scene.Downloads.RunningTasks.Select(t => (t.path, t.cacheVersion, t.size)));
        Assert.All(_scene.Downloads.RunningTasks, t => Assert.True(t.useCache));
        Assert.Contains("GetVersion: 'unlisted' not found!", _scene.Host.LogRecord.Messages(LogLevel.Warning));
        Assert.Empty(Controller.BundlesToDownload);
    }

    [Fact]
    public void Thumbnail_tasks_are_plain_downloads_of_the_jpeg()
    {
        Controller.RequestThumb("6254 pt kb");

        Controller.CreateThumbDownloadTasks();
        _scene.Host.RunFrame();

        DownloadTask task = Assert.Single(_scene.Downloads.RunningTasks);
        // Unlike a bundle, a thumbnail has no version query, does not use the cache and needs no
        // version list. The ID keeps the unescaped name, under which the image is stored later.
        Assert.Equal((_scene.ThumbBase + "6254%20pt%20kb.jpg", false, 0, 10000, "6254 pt kb"), (task.path, task.useCache, task.cacheVersion, task.size, task.ID));
        Assert.Empty(Controller.ThumbsToDownload);
    }
}
