using ReferenceService;

namespace App;

/// <summary>Starts the reference service in this process, on a free loopback port, when the settings leave a URL out.</summary>
public static class EmbeddedService
{
    public const string DataFolderName = "ReferenceService";
    public const string ContentFolderName = "Content";

    public static async Task<ReferenceServiceHost?> StartIfNeededAsync(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.NeedsEmbeddedService) return null;
        return await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions
        {
            DataFolder = Path.Combine(settings.DataFolder, DataFolderName),
            ContentFolder = Path.Combine(settings.DataFolder, ContentFolderName),
        });
    }
}
