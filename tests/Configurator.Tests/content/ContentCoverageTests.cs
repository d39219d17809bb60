/*
 * Runs the asset pipeline for one demo model at a time and looks for gaps in what it delivers. A
 * session is opened over HTTP, the client loads the model in it, and the scene controller queues
 * bundles and thumbnails that the download manager fetches while frames run. The order matters:
 * version info comes before the bundle request, and the wanted ids are copied before the download
 * tasks are created. xunit makes a new instance for each model id, so each case has its own
 * service and its own empty data, content and cache folders.
 */
using System.Text.Json;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;
using ReferenceService;

namespace Configurator.Tests.content;

/// <summary>
/// From an empty content folder, the reference service makes what each demo model asks for; the
/// scene controller then finds a template for every element a piece can hold, every thumbnail and
/// every colour.
/// </summary>
public sealed class ContentCoverageTests : IAsyncLifetime
{
    /// <summary>
    /// Both limits go into each wait. The wait returns false when its condition isn't met, which is
    /// why each call is wrapped in Assert.True.
    /// </summary>
    private const int MaxFrames = 400;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(60);

    // Slots shown by the body itself or only coloured, never by a template of their own.
    private static readonly HashSet<string> WithoutTemplate = new(StringComparer.Ordinal)
    {
        "4661 bies", "4661 rits wt", "4661 rits bl", "4661 hg ch", "4661 hg zw",
        "6410 ob", "7924 kb", "5833 arm l", "5833 arm h",
        "3047 opt st", "3047 opt zs", "3047 rug st", "3047 rug vzk", "3047 kus st", "3047 kus vok",
    };

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("service").FullName;
    private readonly string _contentFolder = Directory.CreateTempSubdirectory("content").FullName;
    private readonly string _cacheFolder = Directory.CreateTempSubdirectory("cache").FullName;
    /// <summary>
    /// Filled by InitializeAsync, which xunit awaits before the test body runs, so the tests can
    /// rely on it being set.
    /// </summary>
    private ReferenceServiceHost _service = null!;

    public async Task InitializeAsync() =>
        _service = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions { DataFolder = _dataFolder, ContentFolder = _contentFolder });

    /// <summary>
    /// The service is stopped before its folders are deleted, so that it no longer uses the files
    /// in them.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        foreach (string folder in (string[])[_dataFolder, _contentFolder, _cacheFolder]) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("6254")]
    [InlineData("2691")]
    [InlineData("6410")]
    [InlineData("4661")]
    [InlineData("7924")]
    [InlineData("5833")]
    [InlineData("3047")]
    [InlineData("8236")]
    [InlineData("cushS")]
    [InlineData("cush")]
    [InlineData("cushA")]
    public async Task Every_asset_a_demo_model_asks_for_exists(string modelId)
    {
        string session = await OpenSessionAsync(modelId);
        var host = new HeadlessHost();
        NuboModel model = LoadModel(host, modelId, session);
        SceneController controller = ControllerIn(host);
        controller.StartDownloadVersionInfo();
        Assert.True(host.RunUntilWithTransfers(() => controller.IsVersionInfoDownloaded, MaxFrames, TransferTimeout));

        controller.RequestBundles(model, requestThumbs: true);
        // Copied now, so the checks below compare with what was asked for, whatever the downloads
        // do to the controller's own collections.
        string[] bundles = controller.BundlesToDownload.ToArray();
        string[] thumbs = controller.ThumbsToDownload.ToArray();
        controller.CreateThumbDownloadTasks();
        controller.CreateBundleDownloadTasks();
        DownloadManager.Instance!.MarkDownloadQueue();
        Assert.True(host.RunUntilWithTransfers(() => DownloadManager.Instance.RemainingDownloads == 0, MaxFrames, TransferTimeout));

        // Compares the full sorted sets, so a bundle that failed to load and one that was never
        // requested both fail the test.
        Assert.Equal(bundles.Order(), controller.LoadedBundles.Keys.Order());
        // Compared with the controller's placeholder, because a thumbnail that shows the
        // placeholder would pass a plain null check.
        Assert.All(thumbs, id => Assert.NotSame(controller.MissingThumb, controller.GetThumbByID(id)));
        Assert.Empty(MissingTemplates(controller, model));
        // A colour needs two assets under different keys: its material goes by the asset id and
        // its texture by the colour's own id.
        Assert.All(Colours(), c => Assert.NotNull(controller.GetAssetBundleObject<Material>(c.AssetId + ".mat")));
        Assert.All(Colours(), c => Assert.NotNull(controller.GetAssetBundleObject<Texture>(c.Id + ".png")));
    }

    /// <summary>
    /// Collects the gaps as readable text instead of stopping at the first, so a failed test names
    /// them all. Bodies are looked up on their own; other elements are looked up together with the
    /// body they belong to, as the same element may be asked for on several bodies.
    /// </summary>
    private static List<string> MissingTemplates(SceneController controller, NuboModel model)
    {
        var missing = new List<string>();
        foreach ((string bodyId, IReadOnlyList<NuboRelation> relations) in model.Relations)
        {
            if (controller.GetBundleID(NuboRelationType.Body, model, bodyId, null) is null) missing.Add($"Body {bodyId}");
            foreach (NuboRelation relation in relations)
            {
                foreach (string elementId in relation.Elements.Select(e => e.ElementId!))
                {
                    NuboElement? element = ElementLookup.GetElementFromElementID(model, elementId, showWarning: false);
                    // A RAL element with a base element is looked up under the base id; one
                    // without a base, or an id the model doesn't know, keeps its own.
                    string shown = element is { IsRalElement: true, RalBaseElementID.Length: > 0 } ? element.RalBaseElementID : elementId;
                    // Tested after the swap above, so the exceptions have to list base ids where
                    // an element has one.
                    if (WithoutTemplate.Contains(shown)) continue;
                    if (controller.GetBundleID(relation.RelationType, model, shown, bodyId) is null) missing.Add($"{relation.RelationType} {shown} on {bodyId}");
                }
            }
        }
        return missing;
    }

    /// <summary>
    /// Sets up the two objects that the downloads need. The download manager is created here as
    /// well, since the test later reaches it through DownloadManager.Instance, and its cache points
    /// to this case's own folder.
    /// </summary>
    private SceneController ControllerIn(HeadlessHost host)
    {
        host.World.CreateObject("Downloads").AddComponent<DownloadManager>().BundleCache = new BundleCache(_cacheFolder);
        SceneObject holder = host.World.CreateObject("Scene controller");
        // Switched off before the component is added, so the controller is never on an active
        // object here; the test calls its download steps itself.
        holder.SetActive(false);
        SceneController controller = holder.AddComponent<SceneController>();
        controller.SetAssetEndpoints(_service.AssetBundleUrl, _service.ThumbUrl);
        return controller;
    }

    private async Task<string> OpenSessionAsync(string modelId)
    {
        using var http = new HttpClient();
        string json = await http.GetStringAsync($"{_service.BaseUrl}/app/v8/session?model={modelId}&showconfig=1");
        return JsonDocument.Parse(json).RootElement.GetProperty("session").GetString()!;
    }

    /// <summary>
    /// The address and session must be set before the request. The answer arrives through the
    /// callback while frames run, so the method waits until it has filled the local variable.
    /// </summary>
    private NuboModel LoadModel(HeadlessHost host, string modelId, string session)
    {
        var client = host.World.CreateObject("Server").AddComponent<NuboServerNew>();
        client.Initialize(_service.ServiceUrl);
        client.SetSessionID(session);
        NuboModel? loaded = null;
        client.GetCompleteModel(modelId, null, (m, _) => loaded = m, null);
        Assert.True(host.RunUntilWithTransfers(() => loaded is not null, MaxFrames, TransferTimeout));
        return loaded!;
    }

    /// <summary>
    /// Turned into a list before returning, because the JSON document is disposed on the way out
    /// and a lazy query would then read from a closed document.
    /// </summary>
    private static IEnumerable<(string Id, string AssetId)> Colours()
    {
        using JsonDocument colours = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "catalogue", "colors.json")));
        return colours.RootElement.GetProperty("colors").EnumerateArray()
            .Select(c => (c.GetProperty("id").GetString()!, c.GetProperty("asset_id").GetString()!)).ToList();
    }
}
