using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using ReferenceService;

namespace Configurator.Tests.core;

/// <summary>
/// The main scene in a headless host, talking to the reference service on a loopback port (or to a
/// port where nothing listens). It records every state the controller enters.
/// </summary>
public sealed class ConsumerHarness : IAsyncDisposable
{
    public const int MaxFrames = 600;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);
    private static readonly string[] Layers = ["Default", "Recliner", "Cushion", "ViewportOnly"];

    private readonly string _folder;
    private SceneController _controller = null!;

    private ConsumerHarness(string folder, ReferenceServiceHost? service)
    {
        _folder = folder;
        Service = service;
    }

    public HeadlessHost Host { get; } = new();

    public ReferenceServiceHost? Service { get; }

    /// <summary>The scene controller; reading it makes the host's world current, since an await may resume on another thread.</summary>
    public SceneController Controller
    {
        get
        {
            Host.World.MakeCurrent();
            return _controller;
        }
    }

    public List<SceneStates> Trail { get; } = new();

    public List<UIModes> EditorStarts { get; } = new();

    public IEnumerable<string> Warnings => Host.LogRecord.Messages(LogLevel.Warning);

    /// <summary>Starts the service (its options changed by <paramref name="options"/>) and builds the scene.</summary>
    public static async Task<ConsumerHarness> StartAsync(bool isMobileBuild = false, string versionCheck = "8", string? catalogueFolder = null,
        DataModes dataMode = DataModes.RemoteServer)
    {
        string folder = NewFolder();
        ReferenceServiceHost service = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
        {
            DataFolder = Path.Combine(folder, "service"),
            CatalogueFolder = catalogueFolder ?? new ReferenceServiceOptions { DataFolder = folder }.CatalogueFolder,
            VersionCheck = versionCheck,
        });
        var harness = new ConsumerHarness(folder, service);
        NuboServerPaths.Use(new NuboServerUrls(service.ServiceUrl, service.AssetBundleUrl, service.ThumbUrl));
        harness.Build(isMobileBuild, dataMode, service.AssetBundleUrl + "local/", service.ThumbUrl + "local/");
        return harness;
    }

    /// <summary>A scene whose every URL names a loopback port where nothing listens.</summary>
    public static ConsumerHarness StartWithDeadService(DataModes dataMode = DataModes.RemoteServer, string localAssets = "", string localThumbs = "")
    {
        var harness = new ConsumerHarness(NewFolder(), null);
        string dead = $"http://127.0.0.1:{DeadPort()}";
        NuboServerPaths.Use(new NuboServerUrls(dead + "/nubocfgp/", dead + "/assets/", dead + "/thumbs/"));
        harness.Build(false, dataMode, localAssets, localThumbs);
        return harness;
    }

    /// <summary>Asks the web host for a new session, as the maker's menu page does.</summary>
    public async Task<string> OpenSessionAsync(string query)
    {
        using var client = new HttpClient();
        string json = await client.GetStringAsync($"{Service!.BaseUrl}/app/v8/session?{query}");
        using JsonDocument answer = JsonDocument.Parse(json);
        return answer.RootElement.GetProperty("session").GetString()!;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = MaxFrames) => Host.RunUntilWithTransfers(condition, maxFrames, TransferTimeout);

    public bool RunUntilState(SceneStates state, int maxFrames = MaxFrames) => RunUntil(() => Controller.State == state, maxFrames);

    /// <summary>Runs frames, each after the transfers in flight have arrived.</summary>
    public void RunFrames(int count) => RunUntil(() => false, count);

    public async ValueTask DisposeAsync()
    {
        // Destroying the scene unsubscribes its components from the process-wide localization.
        foreach (SceneObject root in Host.World.Roots.ToArray()) Host.World.DestroyNow(root);
        if (Service is not null) await Service.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("consumer-").FullName;

    private static int DeadPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private void Build(bool isMobileBuild, DataModes dataMode, string localAssets, string localThumbs)
    {
        foreach (string layer in Layers) Host.World.Layers.Register(layer);
        var settings = new ConsumerSceneSettings(dataMode, isMobileBuild, localAssets, localThumbs, Path.Combine(_folder, "bundles"));
        _controller = ConsumerScene.Build(Host.World, settings, controller =>
        {
            controller.StateChanged += Trail.Add;
            controller.OnStartEditor += EditorStarts.Add;
        });
    }
}
