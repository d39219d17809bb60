namespace NuboConfigurator;

// The endpoint choice, carried out by the data-mode endpoints.
public sealed partial class SceneController
{
    private readonly DataModeEndpoints _endpoints;

    public DataModes ActiveDataMode => _endpoints.ActiveDataMode;

    public string ApiURL => _endpoints.ApiURL;

    /// <summary>The asset-bundle base URL with the platform folder.</summary>
    public string AssetBundleBaseURL => _assets.AssetBundleBaseURL;

    public string ThumbsBaseURL => _assets.ThumbsBaseURL;

    public string AssetBundleVersionListURL => _assets.AssetBundleVersionListURL;

    /// <summary>The asset-bundle base of <see cref="DataModes.LocalServer"/>; a scene setting.</summary>
    public string AssetBundleBaseUrlLocal
    {
        get => _endpoints.AssetBundleBaseUrlLocal;
        init => _endpoints.AssetBundleBaseUrlLocal = value;
    }

    /// <summary>The thumbnail base of <see cref="DataModes.LocalServer"/>; a scene setting.</summary>
    public string ThumbBaseUrlLocal
    {
        get => _endpoints.ThumbBaseUrlLocal;
        init => _endpoints.ThumbBaseUrlLocal = value;
    }

    public void SetDataMode(DataModes dataMode) => _endpoints.SetDataMode(dataMode);
}
