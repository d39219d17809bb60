using System.Numerics;
using System.Text.Json;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Timing;
using ReferenceService;

namespace Bench;

/// <summary>
/// The configurator's main scene in a 1600×900 raylib window without a frame cap, opened on a model's
/// start configuration by the embedded reference service and, when asked, grown to a number of pieces.
/// </summary>
public sealed class StudioWindow : IDisposable
{
    public const string ModelID = "6254";
    private const int Width = 1600;
    private const int Height = 900;
    private const int MaxStartFrames = 20000;
    private const int SettleFrames = 10;
    private const float GridSpacing = 2.6f;
    private const int GridColumns = 5;
    private static readonly string[] Layers = ["Default", "Recliner", "Cushion", "ViewportOnly"];

    private readonly ReferenceServiceHost _service;
    private readonly string _folder = Directory.CreateTempSubdirectory("bench-studio").FullName;

    public StudioWindow(int pieces)
    {
        // Served as the app's embedded service serves it: bundles made from the catalogue into a content folder.
        _service = ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
        {
            DataFolder = Path.Combine(_folder, "service"),
            ContentFolder = Path.Combine(_folder, "content"),
        }).GetAwaiter().GetResult();
        Host = new RaylibHost(new RealClock(), Width, Height, "Frame benchmark");
        foreach (string layer in Layers) Host.World.Layers.Register(layer);
        NuboServerPaths.Use(new NuboServerUrls(_service.ServiceUrl, _service.AssetBundleUrl, _service.ThumbUrl));
        ViewportRig.Build(Host.World);
        Controller = ConsumerScene.Build(Host.World, new ConsumerSceneSettings(DataModes.RemoteServer, false, "", "", Path.Combine(_folder, "cache")));
        Open();
        if (pieces > Controller.AllModels.Count) Grow(pieces);
        Host.RunFrames(SettleFrames);
    }

    public RaylibHost Host { get; }

    public SceneController Controller { get; }

    public void Dispose()
    {
        Host.Dispose();
        _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private void Open()
    {
        using var client = new HttpClient();
        string json = client.GetStringAsync($"{_service.BaseUrl}/app/v8/session?model={ModelID}&showconfig=1").GetAwaiter().GetResult();
        string session = JsonDocument.Parse(json).RootElement.GetProperty("session").GetString()!;
        for (int i = 0; i < MaxStartFrames && Controller.State != SceneStates.WebMenus; i++) Host.RunFrame();
        Controller.MobileOpenApp3D(session);
        for (int i = 0; i < MaxStartFrames && Controller.State != SceneStates.ViewingModel; i++) Host.RunFrame();
        if (Controller.State != SceneStates.ViewingModel) throw new InvalidOperationException($"The model did not open; the state is {Controller.State}.");
    }

    // Free pieces with the first piece's body, laid out in a grid the camera sees from its start pose.
    private void Grow(int pieces)
    {
        NuboElement body = Controller.AllModels[0].Elements[(int)NuboRelationType.Body]!;
        while (Controller.AllModels.Count < pieces)
        {
            if (Controller.CreateNewSofaModel(body) is not { } piece)
            {
                throw new InvalidOperationException($"Only {Controller.AllModels.Count} of {pieces} pieces could be placed.");
            }
            int index = Controller.AllModels.Count - 1;
            piece.Transform.Position = new Vector3((index % GridColumns - GridColumns / 2) * GridSpacing, 0f, (index / GridColumns) * GridSpacing);
            Host.RunFrame();
        }
    }
}
