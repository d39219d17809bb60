using System.Collections;
using System.Numerics;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Net;
using Quillmark.Engine.Routines;
using Quillmark.Engine.Scene;
using Quillmark.Library.Json;
using Quillmark.Library.Localization;

namespace NuboConfigurator;

/// <summary>
/// The server-side basket as a scene of its own: every line rebuilt from its articles, placed where it
/// was left or queued along the front for the user to drag into place, moves saved back one save at a
/// time, and the basket's actions: edit a line, add a model, delete a line.
/// </summary>
public sealed class BasketManager : Component, IBasket, IBasketDeleteQuestion
{
    public const float QueueStartX = -3.5f;
    public const float QueueZ = 3.75f;
    public const float QueueGap = 0.25f;

    private JSONGetBasket? _response;
    private readonly List<NuboModel?> _nuboModels = new();
    private NuboServerNew? _server;
    private bool _unsavedTransforms;
    private bool _isSavingTransforms;
    private readonly List<DisplayModel> _oneModelPerCorner = new();
    private readonly List<DisplayModel> _tempConnectedModels = new();
    private readonly List<DisplayModel> _tempProcessedModels = new();
    private Routine? _spawnRoutine;

    /// <summary>The hint that asks the user to drag the models into place.</summary>
    public required SceneObject DragModelsMessage { get; init; }

    public static BasketManager? Instance => World.CurrentOrNull?.Single<BasketManager>();

    public string Title => _response?.title ?? "";

    public string Description => _response?.description ?? "";

    public string BackButtonText => _response?.button ?? "";

    /// <summary>One representative piece per connected group of the basket scene, in scene order.</summary>
    public IReadOnlyList<DisplayModel> Representatives => _oneModelPerCorner;

    public bool IsSavingTransforms => _isSavingTransforms;

    private SceneController? Scene => World.Single<SceneController>();

    private string? Session => _server?.SessionID;

    protected override void OnCreated() => _server = World.Single<NuboServerNew>();

    public void StartSpawnBasketModels(Action spawned)
    {
        ArgumentNullException.ThrowIfNull(spawned);
        _spawnRoutine = StartRoutine(SpawnBasketModels(spawned));
    }

    // A memory clear means another scene is on its way: a spawn still waiting would build the basket into it.
    public void ClearBasket()
    {
        StopRoutine(_spawnRoutine);
        _spawnRoutine = null;
        Clear();
    }

    public void Clear()
    {
        _unsavedTransforms = false;
        _isSavingTransforms = false;
        _nuboModels.Clear();
        _oneModelPerCorner.Clear();
        _tempConnectedModels.Clear();
        _tempProcessedModels.Clear();
    }

    public void OnNuboModelLoaded(NuboModel? model) => _nuboModels.Add(model);

    /// <summary>
    /// Fetches the basket and its models; <paramref name="spawned"/> starts their downloads. Once the
    /// scene is viewed every line's pieces are built and placed or queued.
    /// </summary>
    public IEnumerator SpawnBasketModels(Action spawned)
    {
        ArgumentNullException.ThrowIfNull(spawned);
        Clear();
        if (_server is null || Scene is not { } scene) yield break;
        ServerRequest<JSONGetBasket> basket = _server.API.GetBasket(Session);
        yield return basket;
        _response = basket.Response ?? new JSONGetBasket();
        JSONGetBasketLine[] lines = _response.lines ?? [];
        foreach (JSONGetBasketLine line in lines) scene.Connection.GetModel(line.model ?? "", "", OnNuboModelLoaded);
        yield return Wait.Until(() => _nuboModels.Count >= lines.Length);
        foreach (NuboModel? model in _nuboModels)
        {
            if (model is not null) scene.RequestBundles(model, false);
        }
        spawned();
        yield return Wait.Until(() => scene.State == SceneStates.ViewingModel);
        foreach (JSONGetBasketLine line in lines)
        {
            NuboModel? model = _nuboModels.FirstOrDefault(m => m is not null && m.ModelID == line.model);
            if (model is null || model.IsCushion) continue;
            scene.GenerateDefaultModel(model, line.elements ?? [], line.basketline);
        }
        scene.Parts.Get<IAnimationState>().ApplyDefaultAnimationState(_nuboModels.FirstOrDefault(m => m is not null));
        UpdateDescriptionAndPrice();
        GatherRepresentatives(scene);
        foreach (DisplayModel representative in _oneModelPerCorner)
        {
            if (!representative.HasBasketPositionFromArticles) continue;
            representative.BasketMode = BasketModes.Placed;
            representative.Transform.EulerAngles = representative.BasketRotation;
            MoveSofa(scene, representative, representative.BasketPosition, clamp: true);
        }
    }

    protected override void OnFrame()
    {
        if (Scene is not { } scene || World.Single<UIManager>()?.Mode != UIModes.BasketEditor)
        {
            DragModelsMessage.SetActive(false);
            return;
        }
        bool isDragging = scene.Parts.Get<ISofaEditor>().IsPieceDragged;
        if (scene.State == SceneStates.ViewingModel && !isDragging) NoteMovedPieces(scene);
        if (_unsavedTransforms && !_isSavingTransforms) StartRoutine(SaveTransforms(scene));
        if (!isDragging) LayOutQueue(scene);
        DragModelsMessage.SetActive(_oneModelPerCorner.All(m => m.BasketMode == BasketModes.Queued));
    }

    public void EditSelected(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (Scene is not { State: SceneStates.ViewingModel } scene || model.BasketLine is not { } line) return;
        scene.GotoBlockInputState();
        StartRoutine(EditLine(scene, line));
    }

    public void AddNewModel()
    {
        if (Scene is not { State: SceneStates.ViewingModel } scene) return;
        scene.GotoBlockInputState();
        scene.Parts.Get<IWebViews>().BasketAddModel();
    }

    /// <summary>A line of several pieces asks first: delete it, or edit it instead.</summary>
    public void DeleteModelQuestion(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (Scene is not { State: SceneStates.ViewingModel } scene) return;
        if (!scene.AllModels.Any(m => m != model && m.BasketLine == model.BasketLine))
        {
            OnDeleteModel(true, model);
            return;
        }
        string description = _response?.lines?.FirstOrDefault(l => l.basketline == model.BasketLine)?.modeldescription ?? model.NuboModel?.Description ?? "";
        World.Single<UIStarter>()?.InfoPopUp.ShowQuestion(" ", Loca.Get("basket_sofa_message", description), Loca.Get("basket_sofa_delete_button"),
            Loca.Get("basket_sofa_edit_button"), confirmed => OnDeleteModel(confirmed, model));
    }

    public void OnDeleteModel(bool selectedDelete, DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!selectedDelete)
        {
            EditSelected(model);
            return;
        }
        if (Scene is not { } scene || model.BasketLine is not { } line) return;
        foreach (DisplayModel piece in scene.AllModels.Where(m => m.BasketLine == line).ToList()) scene.DeleteModel(piece);
        _oneModelPerCorner.RemoveAll(m => m.BasketLine == line);
        RemoveBasketLine(line);
    }

    public void RemoveBasketLine(string basketLine)
    {
        if (Scene is not { State: SceneStates.ViewingModel }) return;
        StartRoutine(RemoveLine(basketLine));
    }

    /// <summary>Shows the basket's description with its line breaks and publishes the basket's total.</summary>
    public void UpdateDescriptionAndPrice()
    {
        if (_response is null) return;
        _response.description = _response.description.Replace("\\n", "\n", StringComparison.Ordinal);
        (World.Single<UIManager>()?.FinalPage as PageFinal)?.UpdateOverviewText();
        // The service writes its amounts with a decimal point whatever the device's culture, as every other amount it sends.
        float total = SafeParse.ReadFloat(_response.totalprice);
        World.Single<PriceManager>()?.OverrideTotalPriceFromBasket(new NuboPrice { TotalEUR = total, SuffixEUR = _response.totalprice_cur ?? "" });
    }

    private void GatherRepresentatives(SceneController scene)
    {
        _tempProcessedModels.Clear();
        foreach (DisplayModel piece in scene.AllModels)
        {
            if (_tempProcessedModels.Contains(piece)) continue;
            _tempConnectedModels.Clear();
            scene.GatherAttachedModels(false, piece, _tempConnectedModels);
            DisplayModel first = _tempConnectedModels.Count > 0 ? _tempConnectedModels[0] : piece;
            first.BasketMode = BasketModes.Queued;
            if (!_oneModelPerCorner.Contains(first)) _oneModelPerCorner.Add(first);
            _tempProcessedModels.AddRange(_tempConnectedModels);
            _tempProcessedModels.Add(piece);
        }
    }

    private void NoteMovedPieces(SceneController scene)
    {
        foreach (DisplayModel piece in scene.AllModels)
        {
            if (piece.BasketMode != BasketModes.Placed || !piece.TransformEditedSinceSaveCart) continue;
            piece.TransformEditedSinceSaveCart = false;
            _unsavedTransforms = true;
        }
    }

    // Moves made while a save runs are saved by the next one.
    private IEnumerator SaveTransforms(SceneController scene)
    {
        _unsavedTransforms = false;
        _isSavingTransforms = true;
        yield return _server!.API.UpdateCurrentBasket(Session, scene.AllModels.ToList());
        _isSavingTransforms = false;
    }

    // The queued groups stand side by side along the front, each with its lower-x, lower-z corner at the running offset.
    private void LayOutQueue(SceneController scene)
    {
        float offset = 0f;
        foreach (DisplayModel representative in _oneModelPerCorner)
        {
            if (representative.BasketMode != BasketModes.Queued) continue;
            _tempConnectedModels.Clear();
            scene.GatherAttachedModels(false, representative, _tempConnectedModels);
            if (!SceneController.GetCornerDimensions(_tempConnectedModels, out Vector3 center, out Vector2 size, out _)) continue;
            Vector3 target = new Vector3(QueueStartX + offset, 0f, QueueZ)
                + (representative.Transform.Position - center with { Y = 0f }) + new Vector3(size.X / 2f, 0f, size.Y / 2f);
            MoveSofa(scene, representative, target with { Y = representative.Transform.Position.Y }, clamp: false);
            offset += size.X + QueueGap;
        }
    }

    // The basket's own placements are no moves of the user's: they are not saved back.
    private void MoveSofa(SceneController scene, DisplayModel model, Vector3 position, bool clamp)
    {
        if (model.Transform.Position == position && !clamp) return;
        model.Transform.Position = position;
        FloorShadowCamera.MakeDirty(World);
        scene.UpdateTransformOfAttachedModels(model);
        if (clamp) scene.ClampSofaBounds(model);
        _tempConnectedModels.Clear();
        scene.GatherAttachedModels(false, model, _tempConnectedModels);
        foreach (DisplayModel piece in _tempConnectedModels) piece.TransformEditedSinceSaveCart = false;
        model.TransformEditedSinceSaveCart = false;
    }

    private IEnumerator EditLine(SceneController scene, string line)
    {
        string? session = Session;
        yield return _server!.API.ShowBasket(session, false);
        yield return _server.API.EditBasketLine(session, line);
        scene.RestartSession(session ?? "");
    }

    private IEnumerator RemoveLine(string line)
    {
        yield return _server!.API.RemoveBasketLine(Session, line);
        ServerRequest<JSONGetBasket> basket = _server.API.GetBasket(Session);
        yield return basket;
        if (basket.Response is { } answer) _response = answer;
        UpdateDescriptionAndPrice();
    }
}
