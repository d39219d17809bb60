using NuboConfigurator.ServerServices;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

public sealed partial class SceneController
{
    /// <summary>The loose cushions of the sofas.</summary>
    public const string SofaFamilyModelID = "cushS";

    /// <summary>The loose cushions of the recliners.</summary>
    public const string ReclinerFamilyModelID = "cush";

    public const string NormalMapProperty = "_BumpMap";

    // Sofas whose model id starts with one of these have no loose cushions.
    private static readonly string[] SofaPrefixesWithoutFamily = ["d", "p", "l", "t"];

    private int _modelRequest;

    /// <summary>The black zipper material; a scene setting whose normal map is cleared with the scene.</summary>
    public Material? ZipperBlackMaterial { get; set; }

    /// <summary>The white zipper material; a scene setting whose normal map is cleared with the scene.</summary>
    public Material? ZipperWhiteMaterial { get; set; }

    /// <summary>Clears the scene and asks for the catalogue model; its answer moves the state machine on.</summary>
    public void LoadAndReplaceModel(string modelID, string? pootType)
    {
        ClearScene();
        _models.Model = null;
        _models.FamilyModel = null;
        ChangeState(SceneStates.LoadNuboModel);
        // Only the answer to the latest request counts; an older one that arrives late is dropped.
        int request = ++_modelRequest;
        _connection.GetModel(modelID, pootType ?? "", model =>
        {
            if (request == _modelRequest) OnNuboModelLoaded(model);
        });
    }

    /// <summary>The answer to the model request; ignored when it is null or the state machine has moved on.</summary>
    public void OnNuboModelLoaded(NuboModel? model)
    {
        if (model is null || _state != SceneStates.LoadNuboModel) return;
        _models.Model = model;
        switch ((ModelCategories)model.Category)
        {
            case ModelCategories.Sofas:
                ChangeState(SceneStates.LoadReclinerCushNuboModel);
                if (!HasNoFamily(model.ModelID)) LoadFamilyModel(SofaFamilyModelID);
                break;
            case ModelCategories.Recliner:
                ChangeState(SceneStates.LoadReclinerCushNuboModel);
                LoadFamilyModel(ReclinerFamilyModelID);
                break;
            default:
                ChangeState(SceneStates.DownloadBundlesAndSprite);
                break;
        }
    }

    public void LoadFamilyModel(string modelID)
    {
        _models.IsFamilyModelQueryInProgress = true;
        _connection.GetModel(modelID, "", OnLoadFamilyModelFinished);
    }

    public void OnLoadFamilyModelFinished(NuboModel? model)
    {
        _models.FamilyModel = model;
        _models.IsFamilyModelQueryInProgress = false;
    }

    /// <summary>Destroys every piece and empties the selection; the connection, records, loaded assets and basket stay.</summary>
    public void ClearScene()
    {
        Debugger.Trace("SceneController:ClearScene");
        foreach (DisplayModel model in _layout.Pieces) World.Destroy(model.Owner);
        _layout.Clear();
        SofaEditor.DestroySnappingIcons();
        _layout.SelectedModel = null;
        _layout.SelectedFamilyModel = null;
        ZipperBlackMaterial?.SetTexture(NormalMapProperty, null);
        ZipperWhiteMaterial?.SetTexture(NormalMapProperty, null);
        _materials.ForgetLastSelectedColors();
        MarkFloorShadowDirty();
    }

    /// <summary>Unloads every bundle and thumbnail and clears the basket, then releases what nothing uses any more.</summary>
    public void ClearMemory(bool unloadAllLoadedObjects)
    {
        Debugger.Trace("SceneController:ClearMemory start");
        _assets.UnloadBundlesAndThumbs(unloadAllLoadedObjects);
        Basket.ClearBasket();
        WorldRendering.Of(World).ReleaseUnusedResources();
        GC.Collect();
        Debugger.Trace("SceneController:ClearMemory end");
    }

    /// <summary>An empty scene with its flags reset, the cushion layer hidden and no price.</summary>
    public void SetDefaultScene()
    {
        ClearScene();
        IsIsolateMode = false;
        UserWantsExtraCushions = false;
        UserHasChangedCushionColor = false;
        DoesSelectionIncludeAllSofaElements = false;
        SetViewportCameraMask(World.Layers.MaskOf(DefaultLayerName, ViewportOnlyLayerName, MainModelsLayerName));
        ResetPrice();
    }

    public void SelectModel(DisplayModel? model, bool reloadPage)
    {
        bool changed = _layout.SelectedModel != model;
        _layout.SelectedModel = model;
        if (changed && reloadPage) PageReload.ReloadCurrentPage();
    }

    public void SelectFamilyModel(DisplayModel? familyModel, bool reloadPage) => _layout.SelectedFamilyModel = familyModel;

    private static bool HasNoFamily(string modelID) =>
        SofaPrefixesWithoutFamily.Any(prefix => modelID.StartsWith(prefix, StringComparison.Ordinal));

    // Leaving the download state: the start configuration of the loaded model, then the editor.
    private void BuildStartConfiguration()
    {
        SetDefaultScene();
        bool showConfig = _connection.SessionInfo?.showconfig ?? false;
        bool isSofa = _models.Model?.IsSofa ?? false;
        if (_models.Model is not null && (!isSofa || showConfig)) _pieces.GenerateStartModel(_models.Model);
        if (_layout.Pieces.Count > 0) SelectModel(_layout.Pieces[0], true);
        _pieces.MarkStartConfiguration();
        InitializeFilters();
        InitializeDoubleCoating();
        OnStartEditor?.Invoke(isSofa ? UIModes.SofaEditor : UIModes.SingleModelEditor);
    }

    private void MarkFloorShadowDirty() => FloorShadowCamera.MakeDirty(World);
}
