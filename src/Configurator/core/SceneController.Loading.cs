using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// The model loading, carried out by its part, and the scene reset around it.
public sealed partial class SceneController
{
    public const string SofaFamilyModelID = ModelLoading.SofaFamilyModelID;
    public const string ReclinerFamilyModelID = ModelLoading.ReclinerFamilyModelID;
    public const string NormalMapProperty = "_BumpMap";

    private readonly ModelLoading _modelLoading;

    /// <summary>The black zipper material; a scene setting whose normal map is cleared with the scene.</summary>
    public Material? ZipperBlackMaterial { get; set; }

    /// <summary>The white zipper material; a scene setting whose normal map is cleared with the scene.</summary>
    public Material? ZipperWhiteMaterial { get; set; }

    public void LoadAndReplaceModel(string modelID, string? pootType)
    {
        _assets.AskForVersionInfoAgainIfNoneRead();
        EditHistory.Clear();
        _modelLoading.LoadAndReplaceModel(modelID, pootType);
    }

    public void OnNuboModelLoaded(NuboModel? model) => _modelLoading.OnNuboModelLoaded(model);

    public void LoadFamilyModel(string modelID) => _modelLoading.LoadFamilyModel(modelID);

    public void OnLoadFamilyModelFinished(NuboModel? model) => _modelLoading.OnLoadFamilyModelFinished(model);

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

    /// <summary>An empty scene with its flags reset, the cushion layer hidden, no price and no history.</summary>
    public void SetDefaultScene()
    {
        ClearScene();
        EditHistory.Clear();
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
        if (changed && reloadPage) UIManager.Of(World)?.ReloadPage();
    }

    public void SelectFamilyModel(DisplayModel? familyModel, bool reloadPage) => _layout.SelectedFamilyModel = familyModel;

    // Leaving the download state: the start configuration of the loaded model, then the editor.
    private void BuildStartConfiguration()
    {
        SetDefaultScene();
        bool isSofa = _models.Model?.IsSofa ?? false;
        if (_models.Model is not null && StartsBuilt(_models.Model)) _pieces.GenerateStartModel(_models.Model);
        if (_layout.Pieces.Count > 0) SelectModel(_layout.Pieces[0], true);
        _pieces.MarkStartConfiguration();
        InitializeFilters();
        InitializeDoubleCoating();
        OnStartEditor?.Invoke(isSofa ? UIModes.SofaEditor : UIModes.SingleModelEditor);
    }

    // A sofa starts from its default articles only when the session asks for the configuration shown.
    private bool StartsBuilt(NuboModel model) => !model.IsSofa || (_connection.SessionInfo?.showconfig ?? false);

    private void MarkFloorShadowDirty() => FloorShadowCamera.MakeDirty(World);
}
