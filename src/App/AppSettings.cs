using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Diagnostics;
using Quillmark.Library.Assets;

namespace App;

/// <summary>
/// The desktop build's settings (<see cref="DefaultFileName"/> beside the app, or a file named on the
/// command line). Every URL left out is served by the reference service the app starts itself.
/// </summary>
public sealed class AppSettings
{
    public const string DefaultFileName = "configurator.settings.json";
    public const string DefaultModelID = "6254";

    /// <summary>The languages a session can be opened in.</summary>
    public static readonly IReadOnlyList<string> Languages = ["nl", "en", "fr", "de"];

    public DataModes DataMode { get; init; } = DataModes.RemoteServer;

    /// <summary>The configurator service's base URL, path included ("…/nubocfgp/").</summary>
    public string? ServiceBaseUrl { get; init; }

    /// <summary>The asset-bundle base URL without the platform folder.</summary>
    public string? AssetBundleBaseUrl { get; init; }

    public string? ThumbnailBaseUrl { get; init; }

    /// <summary>The asset-bundle base of the <see cref="DataModes.LocalServer"/> mode.</summary>
    public string? LocalAssetBundleBaseUrl { get; init; }

    /// <summary>The thumbnail base of the <see cref="DataModes.LocalServer"/> mode.</summary>
    public string? LocalThumbnailBaseUrl { get; init; }

    /// <summary>The maker's web host, scheme, host and port, without a trailing slash.</summary>
    public string? WebHostUrl { get; init; }

    /// <summary>The local data folder: downloads, caches, the log and the embedded service's database.</summary>
    public string DataFolder { get; init; } = AssetCacheManager.LocalDataRoot;

    public bool IsMobileBuild { get; init; }

    /// <summary>Where the final page saves product sheets; the user's documents folder by default.</summary>
    public string ProductSheetFolder { get; init; } = SheetFolder.DefaultPath;

    /// <summary>The least important messages the console shows; the log file gets everything.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Information;

    /// <summary>The model the app opens a session for when none is named.</summary>
    public string DefaultModel { get; init; } = DefaultModelID;

    /// <summary>The language of the sessions the app opens; null leaves it to the web host (nl).</summary>
    public string? Language { get; init; }

    /// <summary>The eight viewport-button codes (zoom out 1, zoom in 2, reset 3) that unlock the debug overlay.</summary>
    public IReadOnlyList<int> DebugSequence { get; init; } = SpawnDebug.DefaultSequence;

    public bool NeedsEmbeddedService =>
        ServiceBaseUrl is null || AssetBundleBaseUrl is null || ThumbnailBaseUrl is null
        || LocalAssetBundleBaseUrl is null || LocalThumbnailBaseUrl is null || WebHostUrl is null;

    /// <summary>
    /// Null when the data folder exists, or can be made, and takes files; otherwise a one-line reason
    /// naming the folder and the setting, since everything the app keeps goes there.
    /// </summary>
    public string? DataFolderProblem()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
            string probe = Path.Combine(DataFolder, $".write-check-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string reason = ex.Message.ReplaceLineEndings(" ");
            return $"The data folder '{DataFolder}' cannot be written ({reason}); choose another with the setting 'DataFolder'.";
        }
    }

    /// <summary>
    /// The settings of <paramref name="explicitPath"/>, or of the default file when it exists, or the
    /// defaults; null with the reason in <paramref name="error"/> when the file cannot be used.
    /// </summary>
    public static AppSettings? Load(string? explicitPath, out string? error)
    {
        string path = explicitPath ?? Path.Combine(AppContext.BaseDirectory, DefaultFileName);
        error = null;
        if (!File.Exists(path))
        {
            if (explicitPath is null) return new AppSettings();
            error = $"Settings file '{path}' does not exist.";
            return null;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"Settings file '{path}' cannot be read: {ex.Message}";
            return null;
        }
        AppSettings? settings = AppSettingsReader.Read(text, Path.GetDirectoryName(Path.GetFullPath(path))!, out string? problem);
        if (settings is null) error = $"Settings file '{path}': {problem}";
        return settings;
    }
}
