/*
 * Builds the consumer scene in a headless host and opens it on a session fetched from the shared
 * service. The constructor points the server paths at that service and registers the layers before
 * it builds the scene; OpenAsync then hands the session to the controller and runs frames until
 * the wanted state is reached. Each instance has its own world and its own temporary cache
 * directory, and Dispose removes both the world's objects and that directory.
 */
using System.Text.Json;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.scene;

/// <summary>The main scene in a headless host, opened on a model of the shared reference service.</summary>
public sealed class SofaScene : IDisposable
{
    private const int MaxFrames = 2000;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(60);
    private static readonly string[] Layers = ["Default", "Recliner", "Cushion", "ViewportOnly"];

    private readonly SofaService _service;
    private readonly string _cache = Directory.CreateTempSubdirectory("sofa-cache").FullName;
    private readonly SceneController _controller;

    public SofaScene(SofaService service)
    {
        _service = service;
        // The paths are set through a static call, not per scene, so they must name this service
        // before the build.
        NuboServerPaths.Use(new NuboServerUrls(service.Host.ServiceUrl, service.Host.AssetBundleUrl, service.Host.ThumbUrl));
        foreach (string layer in Layers) Host.World.Layers.Register(layer);
        var settings = new ConsumerSceneSettings(DataModes.RemoteServer, false, "", "", _cache);
        _controller = ConsumerScene.Build(Host.World, settings, c => c.OnStartEditor += EditorStarts.Add);
    }

    public HeadlessHost Host { get; } = new();

    public SceneController Controller
    {
        get
        {
            // The world is made current on each access, so a test holding several scenes reaches
            // the right one when it goes through this property.
            Host.World.MakeCurrent();
            return _controller;
        }
    }

    public List<UIModes> EditorStarts { get; } = new();

    public IEnumerable<string> Warnings => Host.LogRecord.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Host.LogRecord.Messages(LogLevel.Error);

    /// <summary>Opens a session, as the menu page does, and runs until the model is viewed (or another state is reached).</summary>
    public async Task OpenAsync(string query, SceneStates until = SceneStates.ViewingModel)
    {
        using var client = new HttpClient();
        string json = await client.GetStringAsync($"{_service.Host.BaseUrl}/app/v8/session?{query}");
        string session = JsonDocument.Parse(json).RootElement.GetProperty("session").GetString()!;
        Controller.MobileOpenApp3D(session);
        // On failure the message names the state the controller stopped in.
        Assert.True(RunUntil(() => Controller.State == until), $"stuck in {Controller.State}");
    }

    /// <summary>
    /// The result tells whether the condition was met; ignoring it lets a test go on in a state it
    /// never reached.
    /// </summary>
    public bool RunUntil(Func<bool> condition) => Host.RunUntilWithTransfers(condition, MaxFrames, TransferTimeout);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    public IEnumerable<DisplayModel> Pieces(ModelTypes type) => Controller.AllModels.Where(m => m.Type == type);

    public void Dispose()
    {
        // Roots are copied first, so destroying one cannot disturb the loop.
        foreach (SceneObject root in Host.World.Roots.ToArray()) Host.World.DestroyNow(root);
        Directory.Delete(_cache, recursive: true);
    }
}
