using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

public sealed partial class SceneController
{
    private DataModes _activeDataMode = DataModes.None;
    private string _apiURL = "";
    private string _assetBundleBaseUrlLocal = "";
    private string _thumbBaseUrlLocal = "";

    // The asset-bundle base without its platform folder, so that choosing a mode twice never appends the folder twice.
    private string _assetBundleRootURL = "";

    public DataModes ActiveDataMode => _activeDataMode;

    public string ApiURL => _apiURL;

    /// <summary>The asset-bundle base URL with the platform folder.</summary>
    public string AssetBundleBaseURL => _assets.AssetBundleBaseURL;

    public string ThumbsBaseURL => _assets.ThumbsBaseURL;

    public string AssetBundleVersionListURL => _assets.AssetBundleVersionListURL;

    /// <summary>The asset-bundle base of <see cref="DataModes.LocalServer"/>; a scene setting.</summary>
    public string AssetBundleBaseUrlLocal
    {
        get => _assetBundleBaseUrlLocal;
        init => _assetBundleBaseUrlLocal = value;
    }

    /// <summary>The thumbnail base of <see cref="DataModes.LocalServer"/>; a scene setting.</summary>
    public string ThumbBaseUrlLocal
    {
        get => _thumbBaseUrlLocal;
        init => _thumbBaseUrlLocal = value;
    }

    /// <summary>Chooses the endpoints of the service, the asset host and the thumbnails.</summary>
    public void SetDataMode(DataModes dataMode)
    {
        _activeDataMode = dataMode;
        string thumbsBaseURL = _assets.ThumbsBaseURL;
        switch (dataMode)
        {
            case DataModes.RemoteServer:
                _apiURL = NuboServerPaths.BaseApiUrl;
                _assetBundleRootURL = NuboServerPaths.AssetBundleBase;
                thumbsBaseURL = NuboServerPaths.ThumbBase;
                break;
            case DataModes.LocalServer:
                _apiURL = NuboServerPaths.BaseApiUrl;
                _assetBundleRootURL = _assetBundleBaseUrlLocal;
                thumbsBaseURL = _thumbBaseUrlLocal;
                break;
            case DataModes.FileURL:
            case DataModes.FileURL2:
                _apiURL = NuboServerPaths.BaseApiUrl;
                break;
        }
        SetAssetEndpoints(_assetBundleRootURL, thumbsBaseURL);
        Log.Info($"_apiURL: {_apiURL}");
        Log.Info($"_assetBundleBaseURL: {_assets.AssetBundleBaseURL}");
        Log.Info($"_thumbsBaseURL: {_assets.ThumbsBaseURL}");
        Log.Info($"_assetBundleVersionListURL: {_assets.AssetBundleVersionListURL}");
    }
}
