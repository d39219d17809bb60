using ReferenceService;

namespace App;

/// <summary>Starts the reference service in this process, on a free loopback port, when the settings leave a URL out.</summary>
public static class EmbeddedService
{
    public const string DataFolderName = "ReferenceService";
    public const string ContentFolderName = "Content";

    /// <summary>A path the service answers with "not found".</summary>
    private const string WarmUpPath = "/warm-up";

    public static async Task<ReferenceServiceHost?> StartIfNeededAsync(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.NeedsEmbeddedService) return null;
        ReferenceServiceHost host = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
        {
            DataFolder = Path.Combine(settings.DataFolder, DataFolderName),
            ContentFolder = Path.Combine(settings.DataFolder, ContentFolderName),
        });
        _ = WarmUpAsync(host);
        return host;
    }

    // One request that changes nothing runs the HTTP code of both sides once beside the first frames,
    // so the app's first real request finds most of it compiled. Nobody waits for it.
    private static async Task WarmUpAsync(ReferenceServiceHost host)
    {
        using var client = new HttpClient();
        try
        {
            using HttpResponseMessage answer = await client.GetAsync(host.BaseUrl + WarmUpPath);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            // The real requests report what is wrong.
        }
    }
}
