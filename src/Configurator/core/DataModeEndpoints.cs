using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

/// <summary>The endpoints a data mode chooses: the service's here, the asset host's and the thumbnails' in the model assets.</summary>
public sealed class DataModeEndpoints(ModelAssets assets)
{
    private DataModes _activeDataMode = DataModes.None;
    private string _apiURL = "";

    // The asset-bundle base without its platform folder, so that choosing a mode twice never appends the folder twice.
    private string _assetBundleRootURL = "";

    public DataModes ActiveDataMode => _activeDataMode;

    public string ApiURL => _apiURL;

    /// <summary>The asset-bundle base of <see cref="DataModes.LocalServer"/>; a scene setting.</summary>
    public string AssetBundleBaseUrlLocal { get; set; } = "";

    /// <summary>The thumbnail base of <see cref="DataModes.LocalServer"/>; a scene setting.</summary>
    public string ThumbBaseUrlLocal { get; set; } = "";

    /// <summary>Chooses the endpoints of the service, the asset host and the thumbnails.</summary>
    public void SetDataMode(DataModes dataMode)
    {
        _activeDataMode = dataMode;
        string thumbsBaseURL = assets.ThumbsBaseURL;
        switch (dataMode)
        {
            case DataModes.RemoteServer:
                _apiURL = NuboServerPaths.BaseApiUrl;
                _assetBundleRootURL = NuboServerPaths.AssetBundleBase;
                thumbsBaseURL = NuboServerPaths.ThumbBase;
                break;
            case DataModes.LocalServer:
                _apiURL = NuboServerPaths.BaseApiUrl;
                _assetBundleRootURL = AssetBundleBaseUrlLocal;
                thumbsBaseURL = ThumbBaseUrlLocal;
                break;
            case DataModes.FileURL:
            case DataModes.FileURL2:
                _apiURL = NuboServerPaths.BaseApiUrl;
                break;
        }
        assets.SetAssetEndpoints(_assetBundleRootURL, thumbsBaseURL);
        Log.Info($"_apiURL: {_apiURL}");
        Log.Info($"_assetBundleBaseURL: {assets.AssetBundleBaseURL}");
        Log.Info($"_thumbsBaseURL: {assets.ThumbsBaseURL}");
        Log.Info($"_assetBundleVersionListURL: {assets.AssetBundleVersionListURL}");
    }
}
