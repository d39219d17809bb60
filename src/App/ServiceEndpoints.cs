/*
 * Resolves each address once, a setting taking precedence over the embedded service's matching
 * URL, so that users of the record need not know which server answers.
 */
using ReferenceService;

namespace App;

/// <summary>Every URL the app talks to, each whole; the ones the settings leave out point at the embedded reference service.</summary>
public sealed record ServiceEndpoints(
    string ServiceBaseUrl,
    string AssetBundleBaseUrl,
    string ThumbnailBaseUrl,
    string LocalAssetBundleBaseUrl,
    string LocalThumbnailBaseUrl,
    string WebHostUrl)
{
    public static ServiceEndpoints From(AppSettings settings, ReferenceServiceHost? service)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Called only for a setting that is null: with all six set, a null service is fine; with
        // one missing, it throws.
        string Embedded(Func<ReferenceServiceHost, string> url) =>
            service is null ? throw new InvalidOperationException("A URL is missing from the settings and no reference service runs.") : url(service);
        // Only null falls back, so an empty string is kept as given. The local and the general
        // asset and thumbnail addresses share the same fallback URLs.
        return new ServiceEndpoints(
            settings.ServiceBaseUrl ?? Embedded(s => s.ServiceUrl),
            settings.AssetBundleBaseUrl ?? Embedded(s => s.AssetBundleUrl),
            settings.ThumbnailBaseUrl ?? Embedded(s => s.ThumbUrl),
            settings.LocalAssetBundleBaseUrl ?? Embedded(s => s.AssetBundleUrl),
            settings.LocalThumbnailBaseUrl ?? Embedded(s => s.ThumbUrl),
            settings.WebHostUrl ?? Embedded(s => s.BaseUrl));
    }
}
