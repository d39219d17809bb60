/*
 * Stages one drag in a headless editor, then times single editor steps while that drag is still
 * held. Setup starts a local reference service, points the world's server paths at it, builds the
 * scene and opens a model through a session from that service. It then fills the scene with
 * modules and grabs a side panel, in that order, since both need the opened model. The pointer
 * button is never released, so the measured steps all find the piece in hand.
 */
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Net;
using ReferenceService;

namespace Bench;

/// <summary>
/// One step of the sofa editor, headless, in the build section of the modular model "6410" with 20
/// pieces: 19 module bodies with their free sides and a side panel being dragged in from the build page
/// over them, so every step casts the pointer ray, picks, moves the carrier and runs the snapping search
/// over every free side, with the pool of 80 snapping icons.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class EditorFrameBenchmark
{
    private const string ModelID = "6410";
    private const string Module = "6410 m2";
    private const string SidePanel = "6410 zp l";
    private const int Modules = 19;
    private const int GridColumns = 5;
    private const float GridSpacing = 1.3f;
    /// <summary>
    /// Bounds each wait in frames, while TransferTimeout bounds it in time, so a model that never
    /// opens ends in an exception instead of a hang.
    /// </summary>
    private const int MaxFrames = 20000;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(120);
    private static readonly string[] Layers = ["Default", "Recliner", "Cushion", "ViewportOnly"];
    private static readonly Vector2 OverPage = new(1500f, 450f);
    private static readonly Vector2 OverPieces = new(600f, 450f);

    private readonly string _folder = Directory.CreateTempSubdirectory("bench-editor").FullName;
    private ReferenceServiceHost _service = null!;
    private HeadlessHost _host = null!;
    private ISofaEditor _editor = null!;
    private int _step;

    [GlobalSetup]
    public void BuildScene()
    {
        _service = ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
        {
            DataFolder = Path.Combine(_folder, "service"),
            ContentFolder = Path.Combine(_folder, "content"),
        }).GetAwaiter().GetResult();
        _host = new HeadlessHost();
        foreach (string layer in Layers) _host.World.Layers.Register(layer);
        NuboServerPaths.Use(_host.World, new NuboServerUrls(_service.ServiceUrl, _service.AssetBundleUrl, _service.ThumbUrl));
        ViewportRig.Build(_host.World);
        SceneController controller = ConsumerScene.Build(_host.World, new ConsumerSceneSettings(DataModes.RemoteServer, false, "", "", Path.Combine(_folder, "cache")));
        Open(controller);
        UIManager.Of(_host.World)!.ActivateSection((int)Sections.Build, 0);
        AddModules(controller);
        DragSidePanelIn(controller);
        _editor = controller.Parts.Get<ISofaEditor>();
        // The 19 placed modules and the dragged panel together must reach the model limit. Without
        // this check a drag that failed to start would be timed as a much cheaper step.
        if (!_editor.IsPieceDragged || controller.AllModels.Count != SceneController.ModelLimit) throw new InvalidOperationException("The side panel is not being dragged over 20 pieces.");
    }

    [GlobalCleanup]
    public void Close()
    {
        // The service stops before the folder is deleted, because its data and content lie inside
        // it.
        _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The pointer moves a little every step, so the carrier follows and the search runs afresh.</summary>
    [Benchmark]
    public void EditorStep()
    {
        // The x coordinate runs from 600 to 639, one pixel a step, then jumps back to 600. The
        // editor is stepped directly, so the rest of a host frame stays out of the measurement.
        _host.Input.PointerPosition = OverPieces + new Vector2(_step++ % 40, 0f);
        _editor.Step();
    }

    private void Open(SceneController controller)
    {
        using var client = new HttpClient();
        string json = client.GetStringAsync($"{_service.BaseUrl}/app/v8/session?model={ModelID}&showconfig=1").GetAwaiter().GetResult();
        string session = JsonDocument.Parse(json).RootElement.GetProperty("session").GetString()!;
        // The session is handed over only after this wait for the WebMenus state; the wait that
        // follows checks that the model really opened.
        _host.RunUntilWithTransfers(() => controller.State == SceneStates.WebMenus, MaxFrames, TransferTimeout);
        controller.MobileOpenApp3D(session);
        if (!_host.RunUntilWithTransfers(() => controller.State == SceneStates.ViewingModel, MaxFrames, TransferTimeout))
        {
            throw new InvalidOperationException($"The model did not open; the state is {controller.State}.");
        }
    }

    private void AddModules(SceneController controller)
    {
        NuboElement module = ElementLookup.GetElementFromElementID(controller.NuboModel!, Module, showWarning: true)!;
        // Counts on from the pieces the opened model already has, so the total comes to 19
        // whatever the start configuration holds.
        for (int i = controller.AllModels.Count; i < Modules; i++)
        {
            DisplayModel piece = controller.CreateNewModularSofaModel(module)!;
            // Integer division centres the five columns: i = 0 to 4 gives x from -5.2 to 5.2 in
            // steps of 2.6. Rows are 1.3 apart, so i = 18 lands in column 3, row 3, at x = 2.6, z
            // = 2.6.
            piece.Transform.Position = new Vector3((i % GridColumns - GridColumns / 2) * 2f * GridSpacing, 0f, (i / GridColumns - 1) * GridSpacing);
        }
        _host.RunFrames(2);
    }

    /// <summary>
    /// Plays the drag as separate frames, pointer over the page, press, then move, so that each
    /// input change is seen by a frame of its own. The dragged element is set directly on the
    /// controller before the frame that handles the press.
    /// </summary>
    private void DragSidePanelIn(SceneController controller)
    {
        _host.Input.PointerPosition = OverPage;
        _host.RunFrame();
        _host.Input.Press(PointerButton.Left);
        controller.DragFromUIElement = ElementLookup.GetElementFromElementID(controller.NuboModel!, SidePanel, showWarning: true)!;
        _host.RunFrame();
        _host.Input.PointerPosition = OverPieces;
        _host.RunFrames(2);
    }
}
