/*
 * Offers the asset operations on the scene controller by passing them to the ModelAssets object in
 * _assets. Endpoints, download lists and loaded bundles are read from that object on every access,
 * with no copy kept in the controller. A change made through the controller and one made through
 * Assets therefore reach the same state. Behaviour belongs in ModelAssets; a member here only has
 * to keep its signature in step.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Rendering;
using Quillmark.Library.Assets;

namespace NuboConfigurator;

// The asset operations, carried out by the scene's model assets.
public sealed partial class SceneController
{
    public const string PlatformFolder = ModelAssets.PlatformFolder;
    public const string VersionListFile = ModelAssets.VersionListFile;

    /// <summary>
    /// Has no initializer and is readonly, so it must be set during construction and cannot be
    /// swapped for another object later.
    /// </summary>
    private readonly ModelAssets _assets;
    private readonly StartTemplates _startTemplates = new();

    /// <summary>The asset bundles and thumbnails of the loaded models.</summary>
    public ModelAssets Assets => _assets;

    public Texture MissingThumb
    {
        get => _assets.MissingThumb;
        set => _assets.MissingThumb = value;
    }

    public IReadOnlyList<Texture> ThumbsRAL
    {
        get => _assets.ThumbsRAL;
        set => _assets.ThumbsRAL = value;
    }

    public bool IsVersionInfoDownloaded => _assets.IsVersionInfoDownloaded;

    public BundleVersion? BundleVersions => _assets.BundleVersions;

    public IReadOnlyList<string> BundlesToDownload => _assets.BundlesToDownload;

    public IReadOnlyList<string> ThumbsToDownload => _assets.ThumbsToDownload;

    /// <summary>
    /// Looked up by model id: MissingContent reports a piece's bundle as not loaded when its
    /// ModelID is no key here, and otherwise reports a missing template.
    /// </summary>
    public IReadOnlyDictionary<string, AssetBundle> LoadedBundles => _assets.LoadedBundles;

    /// <summary>
    /// DataModeEndpoints passes the bundle base without its platform folder, so that choosing a
    /// mode twice does not append the folder twice. Keep to that form when calling this directly.
    /// </summary>
    public void SetAssetEndpoints(string assetBundleBaseURL, string thumbsBaseURL) => _assets.SetAssetEndpoints(assetBundleBaseURL, thumbsBaseURL);

    public void RequestBundles(NuboModel model, bool requestThumbs) => _assets.RequestBundles(model, requestThumbs);

    public void RequestBundle(string bundleName) => _assets.RequestBundle(bundleName);

    public void RequestThumb(string thumbID) => _assets.RequestThumb(thumbID);

    public void CreateBundleDownloadTasks() => _assets.CreateBundleDownloadTasks();

    public void CreateThumbDownloadTasks() => _assets.CreateThumbDownloadTasks();

    public int EstimateBundleSize(string bundleName) => _assets.EstimateBundleSize(bundleName);

    public int EstimateThumbSize(string thumbID) => _assets.EstimateThumbSize(thumbID);

    public void CreateBundleFromWWW(DownloadTask task) => _assets.CreateBundleFromWWW(task);

    public void CreateThumbFromWWW(DownloadTask task) => _assets.CreateThumbFromWWW(task);

    public bool DoesAssetBundleExist(string bundleName) => _assets.DoesAssetBundleExist(bundleName);

    public bool DoesBundleContainPrefab(string prefabID) => _assets.DoesBundleContainPrefab(prefabID);

    /// <summary>
    /// The class constraint makes T? a nullable reference, so the caller has to handle null as well
    /// as an object.
    /// </summary>
    public T? GetAssetBundleObject<T>(string name) where T : class => _assets.GetAssetBundleObject<T>(name);

    public string? GetBundleID(NuboRelationType type, NuboModel model, string? elementID, string? bodyElementID) =>
        _assets.GetBundleID(type, model, elementID, bodyElementID);

    public string? ElementIDToThumbID(string? id) => _assets.ElementIDToThumbID(id);

    public string? GetThumbID(NuboModel model, NuboElement element, NuboRelationType type) => _assets.GetThumbID(model, element, type);

    public Texture? GetThumb(NuboModel model, NuboElement element, NuboRelationType type) => _assets.GetThumb(model, element, type);

    public Texture? GetThumbByID(string? thumbID) => _assets.GetThumbByID(thumbID);

    public Texture? GetRALThumb(string? id) => _assets.GetRALThumb(id);

    public Texture? LoadColorSprite(string? colorID) => _assets.LoadColorSprite(colorID);

    public void StartDownloadVersionInfo() => _assets.StartDownloadVersionInfo();
}
