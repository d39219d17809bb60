using Quillmark.Library.Assets;
using ReferenceService;

namespace App;

/// <summary>
/// The set-up the picture commands share: the output folder made, the settings read, the data folder
/// set and the embedded service started when the settings ask for it, for as long as the pictures take.
/// </summary>
internal sealed record PictureRun(string Folder, AppSettings Settings, ReferenceServiceHost? Service, ServiceEndpoints Endpoints)
{
    public const int BadOptions = 2;
    public const int NotShown = 1;

    /// <summary>The folder of <c>COMMAND --out DIR</c>; null, with the usage written, for any other arguments.</summary>
    public static string? OutFolder(IReadOnlyList<string> args, string command)
    {
        if (args.Count == 3 && args[1] == "--out") return args[2];
        Console.Error.WriteLine($"Usage: {command} --out DIR");
        return null;
    }

    /// <summary>0 when <paramref name="takePictures"/> answers true, <see cref="NotShown"/> otherwise.</summary>
    public static Task<int> RunAsync(string folder, Func<PictureRun, bool> takePictures) =>
        RunAsync(folder, run => takePictures(run) ? 0 : NotShown);

    /// <summary>The exit code <paramref name="takePictures"/> answers.</summary>
    public static async Task<int> RunAsync(string folder, Func<PictureRun, int> takePictures)
    {
        string fullFolder = Path.GetFullPath(folder);
        Directory.CreateDirectory(fullFolder);
        AppSettings settings = AppSettings.Load(null, out string? error) ?? throw new InvalidOperationException(error);
        AssetCacheManager.LocalDataRoot = settings.DataFolder;
        await using ReferenceServiceHost? service = await EmbeddedService.StartIfNeededAsync(settings);
        return takePictures(new PictureRun(fullFolder, settings, service, ServiceEndpoints.From(settings, service)));
    }
}
