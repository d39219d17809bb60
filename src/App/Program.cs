using App;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Timing;
using Quillmark.Library.Assets;
using ReferenceService;

const int WindowWidth = 1600;
const int WindowHeight = 900;
const string Title = "Sofa Configurator";
const int BadOptions = 2;
const int ScreenshotFailed = 1;
const int TargetFramesPerSecond = 60;

if (args.Length > 0 && args[0] == UiGallery.Command) return UiGallery.Run(args);
if (args.Length > 0 && args[0] == PageGallery.Command) return await PageGallery.RunAsync(args);

AppOptions? options = AppOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return BadOptions;
}
AppSettings? settings = AppSettings.Load(options.SettingsPath, out error);
if (settings is null)
{
    Console.Error.WriteLine(error);
    return BadOptions;
}
if (settings.DataFolderProblem() is { } dataFolderProblem)
{
    Console.Error.WriteLine(dataFolderProblem);
    return BadOptions;
}
AssetCacheManager.LocalDataRoot = settings.DataFolder;
await using ReferenceServiceHost? service = await EmbeddedService.StartIfNeededAsync(settings);
ServiceEndpoints endpoints = ServiceEndpoints.From(settings, service);

return options.Render is { } render ? RunRender(render) : options.Headless ? RunHeadless() : RunWindow();

int RunHeadless()
{
    var host = new HeadlessHost();
    var run = new HeadlessRun(Console.Out);
    using FileLogSink logFile = WorldSetup.Prepare(host.World, new LevelFilterLogSink(new StandardErrorLogSink(), settings.LogLevel));
    var scenes = new AppScenes(settings, endpoints, options) { BeforeControllerStart = run.Watch };
    scenes.Install(host.World);
    return run.Run(host, () => scenes.Opener?.Failure, TimeSpan.FromSeconds(options.TimeoutSeconds));
}

int RunRender(RenderOptions render)
{
    using var host = new RaylibHost(new RealClock(), WindowWidth, WindowHeight, Title, logLevel: settings.LogLevel);
    using FileLogSink logFile = WorldSetup.Prepare(host.World, new LevelFilterLogSink(new ConsoleLogSink(), settings.LogLevel));
    var run = new RenderRun(render, Console.Error);
    var scenes = new AppScenes(settings, endpoints, options) { BeforeControllerStart = run.Watch, SnapshotSize = render.Size };
    scenes.Install(host.World);
    return run.Run(host.RunFrame, () => scenes.Opener?.Failure, TimeSpan.FromSeconds(options.TimeoutSeconds));
}

int RunWindow()
{
    using var host = new RaylibHost(new RealClock(), WindowWidth, WindowHeight, Title, TargetFramesPerSecond, settings.LogLevel);
    using FileLogSink logFile = WorldSetup.Prepare(host.World, new LevelFilterLogSink(new ConsoleLogSink(), settings.LogLevel));
    host.World.Log.Info($"{Title} started");
    new AppScenes(settings, endpoints, options).Install(host.World);

    if (options.ScreenshotPath is null)
    {
        host.Run();
        return 0;
    }

    string path = Path.GetFullPath(options.ScreenshotPath);
    File.Delete(path);
    host.RunFrames(options.Frames - 1);
    host.Backend.SaveScreenshotAfterNextFrame(path);
    host.RunFrame();
    return File.Exists(path) ? 0 : ScreenshotFailed;
}
