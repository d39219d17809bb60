using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>
/// <c>pages (--model ID | --all) --out DIR [--language CODE]</c>: opens each model in a real window (Xvfb
/// will do), walks the wizard section by section and page by page, as far as the model gives them content,
/// and saves each page as <c>DIR/MODEL/NN-section-page.png</c>; then names the wizard's page classes no
/// model showed and the labels whose key is missing. Exits with <see cref="MissingKeysFound"/> when any were.
/// </summary>
internal static class PageShots
{
    /// <summary>The exit code when a picture showed a label of a missing key.</summary>
    public const int MissingKeysFound = 3;

    private const int Width = 1600;
    private const int Height = 900;
    private const int MaxFrames = 6000;

    // Long enough for the panel's slide and the page's thumbnails.
    private const int SettleFrames = 30;

    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(30);

    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        PageShotsOptions? options = PageShotsOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(PageShotsOptions.Usage);
            return PictureRun.BadOptions;
        }
        return await PictureRun.RunAsync(options.OutFolder, run => Run(run.Folder, options, run.Settings, run.Endpoints));
    }

    private static int Run(string folder, PageShotsOptions options, AppSettings settings, ServiceEndpoints endpoints)
    {
        using var window = new ScriptedWindow(Width, Height, "Page pictures");
        World world = window.World;
        using FileLogSink logFile = WorldSetup.Prepare(world, new LevelFilterLogSink(new StandardErrorLogSink(), LogLevel.Warning));
        FrameLoop loop = window.Loop;
        var shown = new ModelShownWatch();
        string firstModel = options.ModelID ?? settings.DefaultModel;
        string[] sessionArgs = options.Language is { } code ? ["--model", firstModel, "--language", code] : ["--model", firstModel];
        new AppScenes(settings, endpoints, AppOptions.Parse(sessionArgs, out _)!) { BeforeControllerStart = shown.Watch }.Install(world);
        bool RunUntil(Func<bool> condition) => loop.RunUntilWithTransfers(condition, MaxFrames, TransferTimeout);
        if (!RunUntil(() => shown.IsShown))
        {
            Console.Error.WriteLine($"{PageShotsOptions.Command}: \"{firstModel}\" was not shown.");
            return PictureRun.NotShown;
        }

        var walk = new WizardWalk(loop, window.Driver, window.SaveNextFrame, SettleFrames, TransferTimeout);
        bool allOpened = true;
        foreach (string modelID in options.ModelID is { } one ? [one] : CatalogueModels(world, RunUntil))
        {
            SceneController scene = world.Single<SceneController>()!;
            if (scene.NuboModel?.ModelID != modelID)
            {
                scene.LoadAndReplaceModel(modelID, "");
                loop.RunFrame();
            }
            if (!RunUntil(() => scene.IsReadyForCommandlineImage && scene.NuboModel?.ModelID == modelID))
            {
                Console.Error.WriteLine($"{PageShotsOptions.Command}: \"{modelID}\" was not shown.");
                allOpened = false;
                continue;
            }
            walk.Picture(Path.Combine(folder, WizardWalk.FolderName(modelID)));
        }
        IReadOnlyList<string> never = walk.NeverPictured(WizardLayout.Default);
        Console.WriteLine("never pictured: " + (never.Count > 0 ? string.Join(", ", never) : "none"));
        Console.WriteLine("missing keys: " + (walk.MissingKeys.Count > 0 ? string.Join(", ", walk.MissingKeys.Select(m => m.Label)) : "none"));
        if (!allOpened) return PictureRun.NotShown;
        return walk.MissingKeys.Count > 0 ? MissingKeysFound : 0;
    }

    // The catalogue's models in the order of its categories, as render --all takes them.
    private static List<string> CatalogueModels(World world, Func<Func<bool>, bool> runUntil)
    {
        List<NuboCategory>? categories = null;
        world.Single<NuboServerNew>()!.GetCategoriesInfo(answer => categories = answer);
        if (!runUntil(() => categories is not null)) return [];
        return categories!.SelectMany(c => c.Products).Where(id => id.Length > 0).Distinct(StringComparer.Ordinal).ToList();
    }
}
