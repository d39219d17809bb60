using System.Text.Json;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Testing;
using ReferenceService;

namespace Configurator.Tests.harness;

/// <summary>
/// The configurator in a headless host, told as a user's story: start the service, open a session or a
/// model, run until a state or a condition (bounded by frames; each frame waits for the transfers in
/// flight, so the outcome never depends on how fast the network answers), then read the pieces, the
/// published price and the log. Each way to start gives the part of the scene a test needs.
/// </summary>
public sealed partial class SceneStory : IDisposable, IAsyncDisposable
{
    public const int MaxFrames = 600;
    public const int ContentMaxFrames = 2000;
    private const int SmallMaxFrames = 60;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(60);
    private static readonly string[] Layers = ["Default", "Recliner", "Cushion", "ViewportOnly"];

    private readonly List<string> _folders = new();
    private readonly ReferenceServiceHost? _ownService;
    private readonly int _maxFrames;
    private SceneController? _controller;

    private SceneStory(HeadlessHost host, int maxFrames, ReferenceServiceHost? service = null, bool ownsService = false)
    {
        Host = host;
        _maxFrames = maxFrames;
        Service = service;
        if (ownsService) _ownService = service;
    }

    public HeadlessHost Host { get; }

    /// <summary>The reference service the scene talks to, when it talks to one.</summary>
    public ReferenceServiceHost? Service { get; }

    /// <summary>The scene controller; reading it makes the host's world current, since an await may resume on another thread.</summary>
    public SceneController Controller
    {
        get
        {
            Host.World.MakeCurrent();
            return _controller ?? throw new InvalidOperationException("This story has no scene controller.");
        }
    }

    /// <summary>Every state the controller entered, in order.</summary>
    public List<SceneStates> Trail { get; } = new();

    public List<UIModes> EditorStarts { get; } = new();

    /// <summary>The start screen of the wizard (reading it makes the host's world current); a story without start-up builds an empty wizard for it.</summary>
    public UIStarter Starter => UIStarter.Of(Controller.World) ?? WizardScene.Build(Host.World, Controller, WizardLayout.Empty);

    public UIManager Wizard => Starter.ReclinerManager;

    /// <summary>Starts the wizard in <paramref name="mode"/>, as the scene does when a model is ready.</summary>
    public void StartEditor(UIModes mode) => Starter.StartEditor(mode);

    public IEnumerable<string> Warnings => Host.LogRecord.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Host.LogRecord.Messages(LogLevel.Error);

    public IEnumerable<DisplayModel> Pieces(ModelTypes type) => Controller.AllModels.Where(m => m.Type == type);

    /// <summary>The total the price manager published last.</summary>
    public NuboPrice PublishedPrice => Host.World.Single<PriceManager>()!.TotalPrice;

    /// <summary>Starts a reference service of its own, with its options changed by the arguments, and builds the main scene.</summary>
    public static async Task<SceneStory> OnReferenceServiceAsync(bool isMobileBuild = false, string versionCheck = "8", string? catalogueFolder = null,
        DataModes dataMode = DataModes.RemoteServer, string versionCancel = "Y", WizardLayout? wizard = null, string versionUrl = "")
    {
        string folder = NewFolder();
        ReferenceServiceHost service = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
        {
            DataFolder = Path.Combine(folder, "service"),
            CatalogueFolder = catalogueFolder ?? new ReferenceServiceOptions { DataFolder = folder }.CatalogueFolder,
            VersionCheck = versionCheck,
            VersionCancel = versionCancel,
            VersionUrl = versionUrl,
        });
        var story = new SceneStory(new HeadlessHost(), MaxFrames, service, ownsService: true);
        story._folders.Add(folder);
        NuboServerPaths.Use(story.Host.World, new NuboServerUrls(service.ServiceUrl, service.AssetBundleUrl, service.ThumbUrl));
        story.BuildMainScene(isMobileBuild, dataMode, service.AssetBundleUrl + "local/", service.ThumbUrl + "local/", Path.Combine(folder, "bundles"), wizard);
        return story;
    }

    /// <summary>The main scene on the shared service of a test class, with its generated content.</summary>
    public static SceneStory OnSharedService(SofaService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        var story = new SceneStory(new HeadlessHost(), ContentMaxFrames, service.Host);
        string cache = Directory.CreateTempSubdirectory("sofa-cache").FullName;
        story._folders.Add(cache);
        NuboServerPaths.Use(story.Host.World, new NuboServerUrls(service.Host.ServiceUrl, service.Host.AssetBundleUrl, service.Host.ThumbUrl));
        story.BuildMainScene(false, DataModes.RemoteServer, "", "", cache);
        return story;
    }

    /// <summary>The main scene with every URL on a loopback port where nothing listens.</summary>
    public static SceneStory OnDeadService(DataModes dataMode = DataModes.RemoteServer, string localAssets = "", string localThumbs = "", WizardLayout? wizard = null)
    {
        var story = new SceneStory(new HeadlessHost(), MaxFrames);
        string folder = NewFolder();
        story._folders.Add(folder);
        string dead = $"http://127.0.0.1:{LoopbackServer.FreePort()}";
        NuboServerPaths.Use(story.Host.World, new NuboServerUrls(dead + "/nubocfgp/", dead + "/assets/", dead + "/thumbs/"));
        story.BuildMainScene(false, dataMode, localAssets, localThumbs, Path.Combine(folder, "bundles"), wizard);
        return story;
    }

    /// <summary>A scene controller whose start-up is left out (it sits on an inactive object), for pieces of catalogue models written in the test.</summary>
    public static SceneStory WithoutStartUp()
    {
        var story = new SceneStory(new HeadlessHost(), SmallMaxFrames);
        story.AddInactiveController();
        return story;
    }

    /// <summary>Asks the web host for a new session, as the maker's menu page does.</summary>
    public async Task<string> OpenSessionAsync(string query)
    {
        using var client = new HttpClient();
        string json = await client.GetStringAsync($"{Service!.BaseUrl}/app/v8/session?{query}");
        using JsonDocument answer = JsonDocument.Parse(json);
        return answer.RootElement.GetProperty("session").GetString()!;
    }

    /// <summary>Opens a session, as the menu page does, and runs until the model is viewed (or another state is reached).</summary>
    public async Task OpenAsync(string query, SceneStates until = SceneStates.ViewingModel)
    {
        string session = await OpenSessionAsync(query);
        Controller.MobileOpenApp3D(session);
        Assert.True(RunUntilState(until), $"stuck in {Controller.State}");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most the story's frame limit unless given; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int? maxFrames = null) =>
        Host.RunUntilWithTransfers(condition, maxFrames ?? _maxFrames, TransferTimeout);

    /// <summary>Runs until <paramref name="condition"/> holds, or fails the test naming what was waited for.</summary>
    public void RunUntil(string waitedFor, Func<bool> condition, int? maxFrames = null) =>
        Assert.True(RunUntil(condition, maxFrames), $"{waitedFor}: not within {maxFrames ?? _maxFrames} frames; the state is {_controller?.State.ToString() ?? "not set up"}.");

    public bool RunUntilState(SceneStates state, int? maxFrames = null) => RunUntil(() => Controller.State == state, maxFrames);

    /// <summary>Runs frames, each after the transfers in flight have arrived.</summary>
    public void RunFrames(int count) => RunUntil(() => false, count);

    public void Dispose()
    {
        // Destroying the scene unsubscribes its components from the world's localization.
        foreach (SceneObject root in Host.World.Roots.ToArray()) Host.World.DestroyNow(root);
        foreach (string folder in _folders) DeleteFolder(folder);
    }

    public async ValueTask DisposeAsync()
    {
        Dispose();
        if (_ownService is not null) await _ownService.DisposeAsync();
        await DisposeServerAsync();
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("consumer-").FullName;

    // The service may still be writing content made in the background.
    private static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void BuildMainScene(bool isMobileBuild, DataModes dataMode, string localAssets, string localThumbs, string bundleCache, WizardLayout? wizard = null)
    {
        foreach (string layer in Layers) Host.World.Layers.Register(layer);
        var settings = new ConsumerSceneSettings(dataMode, isMobileBuild, localAssets, localThumbs, bundleCache, wizard);
        _controller = ConsumerScene.Build(Host.World, settings, controller =>
        {
            controller.StateChanged += Trail.Add;
            controller.OnStartEditor += EditorStarts.Add;
        });
    }

    private void AddInactiveController()
    {
        SceneObject holder = Host.World.CreateObject("Scene controller");
        holder.SetActive(false);
        _controller = holder.AddComponent<SceneController>();
    }
}
