namespace NuboConfigurator.ServerServices;

/// <summary>The three base URLs of the maker's servers, each whole (scheme, host, port and path), from the settings.</summary>
public sealed record NuboServerUrls(string BaseApiUrl, string AssetBundleBase, string ThumbBase);
