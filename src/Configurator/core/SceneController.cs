using System.Reflection;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;
using Quillmark.Library.Localization;

namespace NuboConfigurator;

/// <summary>
/// The one long-lived controller of the configurator scene: its state machine walks from start-up
/// (service, session, version check, static data) through loading a model and its assets to viewing,
/// and through the detours into the web pages. Every other operation is a forward to the part that
/// owns it (assets, colours, layout, corner groups, filters, materials, pieces, order query, dimension
/// labels, camera poses); parts not built yet are reached through <see cref="Parts"/>.
/// </summary>
public sealed partial class SceneController : Component
{
    public const string StartLanguageCode = "en";
    public const string DefaultLayerName = "Default";
    public const string MainModelsLayerName = "Recliner";
    public const string CushionModelsLayerName = "Cushion";
    public const string ViewportOnlyLayerName = "ViewportOnly";

    /// <summary>The scene holds at most this many pieces.</summary>
    public const int ModelLimit = 20;

    private const int BannerWidth = 46;
    private const float DoubleClickTimerStart = 1f;

    private SceneStates _state = SceneStates.None;
    private readonly NuboConnection _connection = new();
    private readonly LoadedModels _models = new();
    private readonly SceneLayout _layout = new();
    private int _defaultLayer;
    private int _mainModelsLayer;
    private int _cushionModelsLayer;
    private int _viewportOnlyLayer;
    private float _doubleClickTimer;

    public SceneController()
    {
        _assets = new ModelAssets(this);
        _endpoints = new DataModeEndpoints(_assets);
        _cornerGroups = new CornerGroups(_layout);
        _filters = new FeatureFilters(_models, _layout, _cornerGroups, _connection);
        _orderQuery = new OrderQuery(_models, _layout, _cornerGroups, _colors);
        _dimensions = new DimensionLabels(_layout, _cornerGroups);
        _materials = new MaterialAssignment(_models, _layout, _cornerGroups, _colors);
        _pieces = new ScenePieces(this, _layout, _models, _cornerGroups, _materials);
        _optionalElements = new OptionalElements(this, _layout, _cornerGroups);
        _cameraPoses = new CameraPoses(this);
        _commandlineImages = new CommandlineImages(this, _layout, _models, _connection);
        _modelLoading = new ModelLoading(this, _models, _connection);
    }

    public static SceneController? Instance => World.CurrentOrNull?.Single<SceneController>();

    public SceneStates State => _state;

    public NuboConnection Connection => _connection;

    /// <summary>The loaded catalogue and family models.</summary>
    public LoadedModels LoadedModels => _models;

    /// <summary>The pieces in the scene and the selection.</summary>
    public SceneLayout Layout => _layout;

    public NuboModel? NuboModel => _models.Model;

    public NuboModel? FamilyNuboModel => _models.FamilyModel;

    public DisplayModel? SelectedModel => _layout.SelectedModel;

    public DisplayModel? SelectedFamilyModel => _layout.SelectedFamilyModel;

    public IReadOnlyList<DisplayModel> AllModels => _layout.Pieces;

    public bool IsModelLimitReached => _layout.Pieces.Count >= ModelLimit;

    public int DefaultLayer => _defaultLayer;

    public int MainModelsLayer => _mainModelsLayer;

    public int CushionModelsLayer => _cushionModelsLayer;

    public int ViewportOnlyLayer => _viewportOnlyLayer;

    public float DoubleClickTimer
    {
        get => _doubleClickTimer;
        set => _doubleClickTimer = value;
    }

    public StartupModes StartupMode { get; set; }

    /// <summary>The mode the UI manager started the editor in.</summary>
    public UIModes UIMode => UIManager.Of(World)?.Mode ?? UIModes.SingleModelEditor;

    public DebugModes DebugMode { get; private set; }

    /// <summary>The endpoint mode the set-up hands to <see cref="SetDataMode"/>; a scene setting.</summary>
    public DataModes StartDataMode { get; init; } = DataModes.RemoteServer;

    /// <summary>A mobile build (or the editor) checks the app's version against the service's; a scene setting.</summary>
    public bool IsMobileBuild { get; init; }

    /// <summary>When set, start-up ends in <see cref="SceneStates.GenerateCommandlineImage"/>; cleared when used.</summary>
    public bool WaitForCommandlineGenerator { get; set; }

    public bool IsIsolateMode { get; set; }

    public bool UserWantsExtraCushions { get; set; }

    public bool UserHasChangedCushionColor { get; set; }

    public bool DoesSelectionIncludeAllSofaElements { get; set; }

    /// <summary>Piece buttons show the element id before the description; a diagnostics setting.</summary>
    public bool DebugShowIDinUI { get; set; }

    /// <summary>Raised when a model or the basket is ready for editing.</summary>
    public event Action<UIModes>? OnStartEditor;

    /// <summary>Raised on every transition, after the new state is stored and before its entry action.</summary>
    public event Action<SceneStates>? StateChanged;

    /// <summary>Runs the exit action of the current state (which may depend on where it leads), stores <paramref name="newState"/>, runs its entry action.</summary>
    public void ChangeState(SceneStates newState)
    {
        ExitState(_state, newState);
        _state = newState;
        StateChanged?.Invoke(newState);
        EnterState(newState);
    }

    protected override void OnCreated()
    {
        _doubleClickTimer = DoubleClickTimerStart;
        WriteBanner();
        LoadStartLanguage();
        _defaultLayer = World.Layers.IndexOf(DefaultLayerName);
        _mainModelsLayer = World.Layers.IndexOf(MainModelsLayerName);
        _cushionModelsLayer = World.Layers.IndexOf(CushionModelsLayerName);
        _viewportOnlyLayer = World.Layers.IndexOf(ViewportOnlyLayerName);
        DebugMode = DebugModes.None;
        _state = SceneStates.None;
        SetDataMode(StartDataMode);
        ChangeState(SceneStates.InitializeServer);
    }

    protected override void OnFrame()
    {
        if (_state <= SceneStates.DownloadFamilyBundlesAndSprites) StepState();
        UpdateSofaSelectionInfo();
        bool isSingleModel = _models.Model is not null && !_models.Model.IsSofa;
        if (isSingleModel || IsIsolateMode)
        {
            SofaEditor.Suspend();
            return;
        }
        SofaEditor.Step();
        _doubleClickTimer += Time.Delta;
    }

    private static void WriteBanner()
    {
        string dashes = new('-', BannerWidth);
        Log.Info(dashes);
        Log.Info("VersionName: " + NuboServerPaths.VersionName);
        Log.Info("isDebugBuild: " + Debugger.IsDebugBuild);
        Log.Info(ApplicationVersion);
        Log.Info(dashes);
    }

    private static string ApplicationVersion =>
        (Assembly.GetEntryAssembly() ?? typeof(SceneController).Assembly).GetName().Version?.ToString() ?? "";

    private static void LoadStartLanguage()
    {
        LocaLoader? loader = LocaLoader.Instance;
        if (loader is null)
        {
            Log.Warning("SceneController: no LocaLoader in the scene; the texts stay unloaded.");
            return;
        }
        BuiltInTexts.Register();
        loader.Load(StartLanguageCode);
    }

    private static int RemainingDownloads => DownloadManager.Instance?.RemainingDownloads ?? 0;

    private static void MarkDownloadQueue()
    {
        DownloadManager? manager = DownloadManager.Instance;
        if (manager is null) Log.Warning("SceneController: no DownloadManager in the scene.");
        else manager.MarkDownloadQueue();
    }
}
