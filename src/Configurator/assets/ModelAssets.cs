/*
 * Fetches a model's asset bundles and thumbnails from the asset host and decides which loaded
 * asset shows an element. SetAssetEndpoints sets the URLs, StartDownloadVersionInfo reads the
 * version list, RequestBundles fills two queues, and the two task-creating methods turn those
 * queues into DownloadManager tasks whose callbacks store the results by name. The version list
 * has to be read before the requests, because group bundles are queued only when listed and a
 * bundle without a version gets no task. Look-ups by element or thumbnail id then search what the
 * callbacks stored. UnloadBundlesAndThumbs empties the stores but leaves the queues alone.
 */
using System.Collections;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Net;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Resources;
using Quillmark.Engine.Scene;
using Quillmark.Library.Assets;

namespace NuboConfigurator;

/// <summary>The asset bundles and thumbnails a model needs: which to fetch, how they are queued and stored, and which asset shows an element.</summary>
public sealed class ModelAssets
{
    /// <summary>The asset host's folder of desktop bundles.</summary>
    public const string PlatformFolder = "StandaloneWindows/";

    public const string VersionListFile = "modellist.txt";

    /// <summary>
    /// An estimate handed to the download task, not a measured size; names containing "Color" get
    /// this one and other bundles get ElementBundleSize.
    /// </summary>
    public const int ColorBundleSize = 15_000_000;
    public const int ElementBundleSize = 1_500_000;
    public const int ThumbSize = 10000;

    private const string ThumbSuffix = ".jpg";
    private const string ColorImageSuffix = ".png";
    private const string ColorBundleMarker = "Color";
    private const string CushionMarker = "cush";
    private const string ReclinerFeetBundle = "ReclinerFeet";
    private const string BuiltInMissingName = "Missing";
    /// <summary>
    /// Keeps the prefix ranges in RequestBundles within the id and stops a three-character id from
    /// asking for group bundles.
    /// </summary>
    private const int GroupBundleMinModelIdLength = 4;

    /// <summary>
    /// GetBundleID answers this one pair of model and element with QrmabAsset before any look-up in
    /// the bundles.
    /// </summary>
    private const string QrmabModel = "4417";
    private const string QrmabFoot = "poot qrmab-2";
    private const string QrmabAsset = "4417 poot qrmab-2";

    // Recliner bodies share one asset per arm/position family; the longer markers must win.
    private static readonly string[] ReclinerMarkers = [" mip", " mep", " map", " mi", " me", " ma"];
    private const string HeadrestModel = "7924";
    /// <summary>
    /// Length of the model id plus a two-letter marker, as in "7924 mi"; GetReclinerBodyID pads
    /// such a candidate with a space before adding the ending.
    /// </summary>
    private const int HeadrestShortCandidateLength = 7;
    private const int HeadrestMarkerIndex = 9;
    private const char HeadrestMarkerLetter = 'a';
    private const string HeadrestAsset = "ha";
    private const string HeadrestOther = "hv";

    private static readonly string[] ColorBundles = ["ColorsLeader", "ColorFabric1", "ColorFabric2", "ColorFabric3"];

    /// <summary>
    /// Insertion order matters: GetAssetBundleObject takes the first bundle holding a name, so a
    /// plain dictionary could change which asset wins.
    /// </summary>
    private readonly OrderedDictionary<string, AssetBundle> _loadedBundles = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds an entry for failed thumbnails too, with the missing image as value, so a key here
    /// means the download ended, not that it succeeded.
    /// </summary>
    private readonly OrderedDictionary<string, Texture> _loadedThumbSprites = new(StringComparer.Ordinal);
    private readonly List<string> _bundlesToDownload = new();
    private readonly List<string> _thumbsToDownload = new();
    private BundleVersion? _bundleVersions;
    private Texture? _missingSprite;
    private Texture? _builtInMissing;
    private Texture[] _thumbsRAL = [];
    private bool _isDownloadVersionInfoComplete;
    private bool _isVersionInfoInFlight;
    private string _assetBundleBaseURL = "";
    private string _thumbsBaseURL = "";
    private string _assetBundleVersionListURL = "";
    private readonly Component _routineOwner;

    /// <param name="routineOwner">Runs the version-list download.</param>
    public ModelAssets(Component routineOwner) => _routineOwner = routineOwner;

    /// <summary>Stands in for a thumbnail that could not be loaded; the built-in missing image unless the scene sets one.</summary>
    public Texture MissingThumb
    {
        get => _missingSprite ??= BuiltInMissing;
        set => _missingSprite = value;
    }

    /// <summary>The RAL colour swatches, each named by its RAL code.</summary>
    public IReadOnlyList<Texture> ThumbsRAL
    {
        // The setter copies the list, so later changes to the caller's collection do not show
        // here. The order is kept and decides which swatch GetRALThumb finds first.
        get => _thumbsRAL;
        set => _thumbsRAL = value.ToArray();
    }

    /// <summary>
    /// Turns true when the download ends, even with an error; BundleVersions tells whether a list
    /// was actually read.
    /// </summary>
    public bool IsVersionInfoDownloaded => _isDownloadVersionInfoComplete;

    /// <summary>A version-list download has started and not ended.</summary>
    public bool IsVersionInfoInFlight => _isVersionInfoInFlight;

    public BundleVersion? BundleVersions => _bundleVersions;

    /// <summary>
    /// A live view of the queue, not a copy: CreateBundleDownloadTasks empties it, and requesting a
    /// new bundle while enumerating it invalidates the enumerator.
    /// </summary>
    public IReadOnlyList<string> BundlesToDownload => _bundlesToDownload;

    public IReadOnlyList<string> ThumbsToDownload => _thumbsToDownload;

    public IReadOnlyDictionary<string, AssetBundle> LoadedBundles => _loadedBundles;

    /// <summary>The asset-bundle base URL with the platform folder.</summary>
    public string AssetBundleBaseURL => _assetBundleBaseURL;

    public string ThumbsBaseURL => _thumbsBaseURL;

    public string AssetBundleVersionListURL => _assetBundleVersionListURL;

    /// <summary>
    /// Decoded on first use and then kept, so the placeholders share one texture. The resource has
    /// to exist, as there is no fallback for it.
    /// </summary>
    private Texture BuiltInMissing => _builtInMissing ??= Texture.Decode(BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath)!, BuiltInMissingName)!;

    /// <summary>
    /// Reached only when there is a task to add, so an empty queue can be processed in a scene
    /// without a manager.
    /// </summary>
    private static DownloadManager Downloads =>
        DownloadManager.Instance ?? throw new InvalidOperationException($"{nameof(ModelAssets)}: the scene has no {nameof(DownloadManager)}.");

    /// <summary>
    /// Points the asset operations at an asset host: the version list lies in the base folder, the
    /// bundles in the platform folder below it.
    /// </summary>
    public void SetAssetEndpoints(string assetBundleBaseURL, string thumbsBaseURL)
    {
        // The parts are joined without a separator, so the base has to end in a slash: "assets/"
        // gives "assets/modellist.txt" and "assets/StandaloneWindows/".
        _assetBundleVersionListURL = assetBundleBaseURL + VersionListFile;
        _assetBundleBaseURL = assetBundleBaseURL + PlatformFolder;
        _thumbsBaseURL = thumbsBaseURL;
    }

    /// <summary>
    /// Only queues names; nothing is transferred until the task-creating methods run. Bundles are
    /// queued in the order colours, model, groups, recliner feet, and tasks are added in that same
    /// order.
    /// </summary>
    public void RequestBundles(NuboModel model, bool requestThumbs)
    {
        ArgumentNullException.ThrowIfNull(model);
        bool enableRalThumbs = model.Category is (int)ModelCategories.Recliner or (int)ModelCategories.Armchairs || model.IsCushion;
        Log.Info($"MODEL {model.ModelID} enableRalThumbs:{enableRalThumbs}");
        foreach (string colorBundle in ColorBundles) RequestBundle(colorBundle);
        if (requestThumbs) RequestElementThumbs(model, enableRalThumbs);
        RequestBundle(model.ModelID);
        // Model "4417" asks for the group bundles "441g" and "44ge", each only if the version list
        // names it. Before a list has been read both are left out without a message.
        if (model.ModelID.Length >= GroupBundleMinModelIdLength && !model.ModelID.Contains(CushionMarker, StringComparison.Ordinal))
        {
            RequestListedBundle(model.ModelID[..3] + "g");
            RequestListedBundle(model.ModelID[..2] + "ge");
        }
        if (model.Category == (int)ModelCategories.Recliner) RequestBundle(ReclinerFeetBundle);
    }

    /// <summary>
    /// Requesting is idempotent: a name already queued or loaded is ignored, so models sharing
    /// colour or group bundles can each ask for them.
    /// </summary>
    public void RequestBundle(string bundleName)
    {
        if (!_bundlesToDownload.Contains(bundleName) && !_loadedBundles.ContainsKey(bundleName)) _bundlesToDownload.Add(bundleName);
    }

    public void RequestThumb(string thumbID)
    {
        if (!_thumbsToDownload.Contains(thumbID) && !_loadedThumbSprites.ContainsKey(thumbID)) _thumbsToDownload.Add(thumbID);
    }

    /// <summary>
    /// Turns the queue into transfers that end in CreateBundleFromWWW. The version goes into both
    /// the URL and the cache version, so a raised version in the list leads to a new address
    /// instead of the old cached bundle.
    /// </summary>
    public void CreateBundleDownloadTasks()
    {
        foreach (string name in _bundlesToDownload)
        {
            // A name without a version gets no task, and the Clear below drops it as well, so it
            // has to be requested again once a list has been read.
            if (!TryGetBundleVersion(name, out int version)) continue;
            Downloads.AddDownloadTask(new DownloadTask
            {
                useCache = true,
                cacheVersion = version,
                path = DownloadManager.UrlEncode($"{_assetBundleBaseURL}{name}{AssetBundle.FileExtension}?v={version}"),
                alternatePath = "",
                ID = name,
                Callback = CreateBundleFromWWW,
                size = EstimateBundleSize(name),
            });
        }
        _bundlesToDownload.Clear();
    }

    /// <summary>
    /// Thumbnails carry no version and bypass the cache, so unlike bundles they can be queued and
    /// fetched without the version list.
    /// </summary>
    public void CreateThumbDownloadTasks()
    {
        foreach (string thumbID in _thumbsToDownload)
        {
            Downloads.AddDownloadTask(new DownloadTask
            {
                useCache = false,
                cacheVersion = 0,
                path = DownloadManager.UrlEncode(_thumbsBaseURL + thumbID + ThumbSuffix),
                alternatePath = "",
                ID = thumbID,
                Callback = CreateThumbFromWWW,
                size = EstimateThumbSize(thumbID),
            });
        }
        _thumbsToDownload.Clear();
    }

    public int EstimateBundleSize(string bundleName) =>
        bundleName.Contains(ColorBundleMarker, StringComparison.Ordinal) ? ColorBundleSize : ElementBundleSize;

    public int EstimateThumbSize(string thumbID) => ThumbSize;

    /// <summary>
    /// Download callback; the task's ID is the bundle name and becomes the key. On an error nothing
    /// is stored, so a later RequestBundle can queue the name again.
    /// </summary>
    public void CreateBundleFromWWW(DownloadTask task)
    {
        WebRequest www = task.www ?? throw new ArgumentException("The task has no transfer.", nameof(task));
        if (www.Error.Length > 0)
        {
            Log.Warning($"Could not download bundle: '{task.path}'\n{www.Error}");
            return;
        }
        if (www.Bundle is { } bundle) _loadedBundles[task.ID] = bundle;
    }

    public void CreateThumbFromWWW(DownloadTask task)
    {
        WebRequest www = task.www ?? throw new ArgumentException("The task has no transfer.", nameof(task));
        Texture? image = www.Error.Length == 0 ? www.Texture : null;
        if (image is not null) image.Name = task.ID;
        // A failed picture is stored as the missing image, which keeps RequestThumb from queuing
        // it again until UnloadBundlesAndThumbs. The shared placeholder is not renamed, since only
        // a downloaded image gets the task's ID as name.
        _loadedThumbSprites[task.ID] = image ?? MissingThumb;
    }

    /// <summary>
    /// Asks the version list, not the loaded bundles; false as long as no list has been read.
    /// </summary>
    public bool DoesAssetBundleExist(string bundleName) => _bundleVersions?.Contains(bundleName) == true;

    /// <summary>
    /// Takes the bare asset id and adds the template suffix itself, so callers pass "4417 poot
    /// qrmab-2" and not a file name.
    /// </summary>
    public bool DoesBundleContainPrefab(string prefabID)
    {
        string assetName = prefabID + AssetBundle.TemplateSuffix;
        foreach (AssetBundle bundle in _loadedBundles.Values)
        {
            if (bundle.Contains(assetName)) return true;
        }
        return false;
    }

    /// <summary>The first loaded bundle's asset of that name and type, in load order; null when none has it.</summary>
    public T? GetAssetBundleObject<T>(string name) where T : class
    {
        foreach (AssetBundle bundle in _loadedBundles.Values)
        {
            // A bundle that lists the name but yields no object of type T is passed over and the
            // search goes on.
            if (bundle.Contains(name) && bundle.Load<T>(name) is { } asset) return asset;
        }
        return null;
    }

    /// <summary>The asset id that shows <paramref name="elementID"/> in slot <paramref name="type"/>, or null when no loaded bundle has one.</summary>
    public string? GetBundleID(NuboRelationType type, NuboModel model, string? elementID, string? bodyElementID)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (elementID is null) return null;
        if (model.ModelID == QrmabModel && elementID == QrmabFoot) return QrmabAsset;
        bool isRecliner = model.Category == (int)ModelCategories.Recliner;
        // The order of these cases matters: a recliner body is matched by its marker and a sofa
        // body by its id or remapped id, while a recliner's foot skips the foot rule and falls
        // through to the general one at the end.
        if (type == NuboRelationType.Body && isRecliner) return GetReclinerBodyID(model, elementID);
        if (type == NuboRelationType.Body && model.IsSofa) return FirstContained(elementID, AssetRemapping.RemapAssetBundle(elementID));
        if (type == NuboRelationType.Foot && !isRecliner) return GetFootID(model, elementID, bodyElementID);
        string? bodyAsset = BodyAssetID(model, bodyElementID);
        // Most specific first: element "E" on body asset "B" tries "E-B", then "E", then the
        // remapped id. With the plain id first, an asset made for one body would not be reached
        // whenever a general one exists.
        return FirstContained(bodyAsset is null ? null : elementID + "-" + bodyAsset, elementID, AssetRemapping.RemapAssetBundle(elementID));
    }

    public string? ElementIDToThumbID(string? id) => id is null ? null : AssetRemapping.RemapThumb(id);

    /// <summary>
    /// The element's ThumbId alone decides the result; model and type do not alter it.
    /// </summary>
    public string? GetThumbID(NuboModel model, NuboElement element, NuboRelationType type)
    {
        ArgumentNullException.ThrowIfNull(element);
        return ElementIDToThumbID(element.ThumbId);
    }

    /// <summary>The element's loaded thumbnail, the missing image when its download failed, else null.</summary>
    public Texture? GetThumb(NuboModel model, NuboElement element, NuboRelationType type) => GetThumbByID(GetThumbID(model, element, type));

    public Texture? GetThumbByID(string? thumbID) =>
        thumbID is not null && _loadedThumbSprites.TryGetValue(thumbID, out Texture? image) ? image : null;

    /// <summary>
    /// Matches by prefix, so an id may be shorter than the swatch name. The first match in list
    /// order wins, and an empty id matches the first swatch.
    /// </summary>
    public Texture? GetRALThumb(string? id)
    {
        if (id is null) return null;
        foreach (Texture swatch in _thumbsRAL)
        {
            if (swatch.Name.StartsWith(id, StringComparison.Ordinal)) return swatch;
        }
        return null;
    }

    /// <summary>The colour's image from the loaded bundles, the built-in missing image when none has it, null for no colour.</summary>
    public Texture? LoadColorSprite(string? colorID)
    {
        if (string.IsNullOrEmpty(colorID)) return null;
        // Falls back to the built-in image rather than MissingThumb, so a placeholder set by the
        // scene does not appear among the colours.
        return GetAssetBundleObject<Texture>(colorID + ColorImageSuffix) ?? BuiltInMissing;
    }

    /// <summary>
    /// Needs SetAssetEndpoints first, because the routine takes its URL from there. The in-flight
    /// flag is set before the routine starts, so callers see it at once.
    /// </summary>
    public void StartDownloadVersionInfo()
    {
        _isVersionInfoInFlight = true;
        _routineOwner.StartRoutine(DownloadVersionInfo());
    }

    /// <summary>
    /// Asks for the version list again when its last download ended without one; start-up went on
    /// without it, and every bundle would miss its version until one is read.
    /// </summary>
    public void AskForVersionInfoAgainIfNoneRead()
    {
        // Complete without a list means the last attempt failed. Clearing the flag before the
        // restart makes further calls return here until the new attempt ends, so no second
        // download runs beside it.
        if (_bundleVersions is not null || !_isDownloadVersionInfoComplete) return;
        _isDownloadVersionInfoComplete = false;
        StartDownloadVersionInfo();
    }

    /// <summary>Unloads every bundle and forgets every thumbnail; the missing-image sprite is kept apart from them, so it survives.</summary>
    public void UnloadBundlesAndThumbs(bool unloadAllLoadedObjects)
    {
        // Unloading comes before Clear, which drops the references needed for it. Once cleared,
        // the same names can be requested again.
        foreach (AssetBundle bundle in _loadedBundles.Values) bundle.Unload(unloadAllLoadedObjects);
        _loadedBundles.Clear();
        _loadedThumbSprites.Clear();
    }

    private IEnumerator DownloadVersionInfo()
    {
        using WebRequest request = WebRequest.Get(_assetBundleVersionListURL);
        yield return request;
        if (request.Error.Length > 0)
        {
            Log.Error(_assetBundleVersionListURL);
            Log.Error(request.Error);
        }
        else
        {
            _bundleVersions = new BundleVersion(request.Text);
        }
        // Set after a failure too, so that code waiting for the end of the download is not held up
        // by an unreachable host.
        _isDownloadVersionInfoComplete = true;
        _isVersionInfoInFlight = false;
        yield return null;
    }

    /// <summary>
    /// Queues a thumbnail only for elements whose relation type shows one. RAL elements need
    /// enableRalThumbs, and elements naming a variant foot are skipped. Elements sharing a picture
    /// end up as one request, because RequestThumb drops repeats.
    /// </summary>
    private void RequestElementThumbs(NuboModel model, bool enableRalThumbs)
    {
        foreach (NuboElement element in model.AvailableElements)
        {
            NuboRelationType type = ElementLookup.GetTypeFromElementID(model, element.ElementId);
            if (!ShowsThumb(model, type)) continue;
            if (element.IsRalElement && !enableRalThumbs) continue;
            if (!string.IsNullOrEmpty(element.VariantFoot)) continue;
            if (ElementIDToThumbID(element.ThumbId) is { } thumbID) RequestThumb(thumbID);
        }
    }

    /// <summary>
    /// A body gets a picture only on sofas and cushions; feet, headrests and sides get one on each
    /// model, other types none.
    /// </summary>
    private static bool ShowsThumb(NuboModel model, NuboRelationType type) => type switch
    {
        NuboRelationType.Body => model.IsSofa || model.IsCushion,
        NuboRelationType.Foot or NuboRelationType.SofaHeadrest => true,
        NuboRelationType.Side1 or NuboRelationType.Side2 or NuboRelationType.Side3 or NuboRelationType.Side4 => true,
        _ => false,
    };

    private void RequestListedBundle(string bundleName)
    {
        if (DoesAssetBundleExist(bundleName)) RequestBundle(bundleName);
    }

    // Without a version list nothing can be fetched; the name is reported like any unlisted one.
    private bool TryGetBundleVersion(string name, out int version)
    {
        if (_bundleVersions is not null) return _bundleVersions.GetVersion(name, out version);
        Log.Warning($"GetVersion: '{name}' not found!");
        version = 0;
        return false;
    }

    /// <summary>
    /// An asset with the element's own id wins; otherwise the id is reduced to model plus marker.
    /// For model 7924, "7924 mip a" has 'a' at index 9 and gives "7924 mipha", while "7924 mi l"
    /// gives "7924 mi", is padded, and becomes "7924 mi hv". Null when no loaded bundle holds the
    /// result.
    /// </summary>
    private string? GetReclinerBodyID(NuboModel model, string elementID)
    {
        if (DoesBundleContainPrefab(elementID)) return elementID;
        string? marker = ReclinerMarkers.FirstOrDefault(m => elementID.Contains(m, StringComparison.Ordinal));
        string candidate = marker is null ? elementID : model.ModelID + marker;
        if (model.ModelID == HeadrestModel)
        {
            // Without the space the two-letter markers would give a name one character shorter
            // than the three-letter ones.
            if (candidate.Length == HeadrestShortCandidateLength) candidate += " ";
            bool markedA = elementID.Length > HeadrestMarkerIndex && elementID[HeadrestMarkerIndex] == HeadrestMarkerLetter;
            candidate += markedA ? HeadrestAsset : HeadrestOther;
        }
        return FirstContained(candidate);
    }

    private string? GetFootID(NuboModel model, string elementID, string? bodyElementID)
    {
        // An element missing from the model is logged but does not end the search; it merely has
        // no variant.
        NuboElement? element = ElementLookup.GetElementFromElementID(model, elementID, showWarning: true);
        string? variant = string.IsNullOrEmpty(element?.VariantFoot) ? null : element.VariantFoot;
        string? bodyAsset = BodyAssetID(model, bodyElementID);
        // With foot "F", variant "V" and body asset "B" the order is "F-B", "V-B", "F", "V": a fit
        // for the body counts for more than the foot's own id. Names that cannot be formed are
        // passed as null.
        return FirstContained(
            bodyAsset is null ? null : elementID + "-" + bodyAsset,
            bodyAsset is null || variant is null ? null : variant + "-" + bodyAsset,
            elementID,
            variant);
    }

    /// <summary>
    /// Calls back into GetBundleID with a null body, which ends the recursion after one level.
    /// </summary>
    private string? BodyAssetID(NuboModel model, string? bodyElementID) =>
        bodyElementID is null ? null : GetBundleID(NuboRelationType.Body, model, bodyElementID, null);

    /// <summary>
    /// Order is priority. Null candidates are skipped, so callers need not filter names they could
    /// not build.
    /// </summary>
    private string? FirstContained(params string?[] candidates)
    {
        foreach (string? candidate in candidates)
        {
            if (candidate is not null && DoesBundleContainPrefab(candidate)) return candidate;
        }
        return null;
    }
}
