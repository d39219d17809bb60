/*
 * Dispatches on the first argument: a known command name takes over the whole process, anything
 * else is parsed as options of the app itself. Options, settings, data folder and input script are
 * checked in that order, and the first problem ends the process with exit code 2 before a window
 * opens. The service then starts in the background while RunRender, RunHeadless or RunWindow sets
 * up its host; RunWindow hands over to RunScriptedScreenshot when there is an input script. These
 * local functions share the options, settings, script, report and service task, and each calls
 * Endpoints before it installs its scenes.
 */
using System.Diagnostics;
using App;
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Timing;
using Quillmark.Library.Assets;
using ReferenceService;

const int WindowWidth = 1600;
const int WindowHeight = 900;
const string Title = "Sofa Configurator";
// Equal to RenderRun.Failed, so a caller of a render tells refused options from a failed picture
// by the text on standard error, not by the exit code.
const int BadOptions = 2;
const int ScreenshotFailed = 1;
const int TargetFramesPerSecond = 60;
const int WarmUpThreads = 1;

// The commands get the arguments with their own name still in front; PictureRun.OutFolder, for
// one, counts on finding "--out" at index 1.
if (args.Length > 0 && args[0] == UiGallery.Command) return UiGallery.Run(args);
if (args.Length > 0 && args[0] == PageGallery.Command) return await PageGallery.RunAsync(args);
if (args.Length > 0 && args[0] == UiShots.Command) return await UiShots.RunAsync(args);
if (args.Length > 0 && args[0] == PanelShots.Command) return await PanelShots.RunAsync(args);
if (args.Length > 0 && args[0] == SendShot.Command) return await SendShot.RunAsync(args);
if (args.Length > 0 && args[0] == PageShotsOptions.Command) return await PageShots.RunAsync(args);

// Measuring from the start of the process, not from this line, makes the report include the
// runtime's own start-up. It is converted to UTC because it is subtracted from DateTime.UtcNow.
DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
AppOptions? options = AppOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return BadOptions;
}
StartupReport? report = options.StartupReport ? new StartupReport(Console.Out, () => (DateTime.UtcNow - processStart).TotalMilliseconds) : null;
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
InputScript? inputScript = null;
// The script is assigned inside the condition: without an input path it stays null and the run
// goes on, while a path that cannot be loaded stops here.
if (options.InputPath is { } inputPath && (inputScript = InputScript.Load(inputPath, out error)) is null)
{
    Console.Error.WriteLine(error);
    return BadOptions;
}
AssetCacheManager.LocalDataRoot = settings.DataFolder;
report?.Stage("settings");
// The service starts while the window opens; the scenes need its address only once they are installed.
Task<ReferenceServiceHost?> serviceStart = Task.Run(() => EmbeddedService.StartIfNeededAsync(settings));
// The studio's environment and matcaps are plain pixels, made once on first read: reading them here makes
// them beside the window's opening instead of on the main thread when the first scene is built.
_ = Task.Run(() => StudioGlobals.Environment);
_ = Task.Run(() => StudioGlobals.AmbientMatcap);
_ = Task.Run(() => StudioGlobals.SpecularMatcap);
try
{
    // Render wins over headless when both are set; the window is what remains.
    return options.Render is { } render ? RunRender(render) : options.Headless ? RunHeadless() : RunWindow();
}
finally
{
    // Awaited even when the run returned early or threw, so that a service still starting is
    // disposed too and does not outlive the run.
    if (await serviceStart is { } service) await service.DisposeAsync();
}

ServiceEndpoints Endpoints()
{
    // Blocks until the service has started, and rethrows its own exception if it could not.
    // Callers create their host first, so that the two overlap.
    ServiceEndpoints endpoints = ServiceEndpoints.From(settings, serviceStart.GetAwaiter().GetResult());
    report?.Stage("service");
    return endpoints;
}

int RunHeadless()
{
    var host = new HeadlessHost();
    InputPlayer? player = inputScript is null ? null : new InputPlayer(inputScript, host.Input, Console.Out);
    var run = new HeadlessRun(Console.Out) { Input = player };
    using FileLogSink logFile = WorldSetup.Prepare(host.World, new LevelFilterLogSink(new StandardErrorLogSink(), settings.LogLevel));
    var scenes = new AppScenes(settings, Endpoints(), options)
    {
        BeforeControllerStart = controller =>
        {
            // Both attach before the controller starts, so neither misses its first state changes.
            run.Watch(controller);
            player?.Watch(controller);
        },
    };
    scenes.Install(host.World);
    return run.Run(FrameRunner.OnWallClock(host.World, host.RunFrame), () => scenes.Opener?.Failure, TimeSpan.FromSeconds(options.TimeoutSeconds));
}

int RunRender(RenderOptions render)
{
    using var host = new RaylibHost(new RealClock(), WindowWidth, WindowHeight, Title, logLevel: settings.LogLevel);
    CodeWarmUp.Start(WarmUpThreads);
    using FileLogSink logFile = WorldSetup.Prepare(host.World, new LevelFilterLogSink(new ConsoleLogSink(), settings.LogLevel));
    // Needs the open window: the largest render target side comes from its backend, and RenderRun
    // refuses a larger picture size before it runs a frame.
    var run = new RenderRun(render, Console.Out, Console.Error, host.Backend.MaxRenderTargetSide);
    var scenes = new AppScenes(settings, Endpoints(), options) { BeforeControllerStart = run.Watch, SnapshotSize = render.Size };
    scenes.Install(host.World);
    return run.Run(FrameRunner.OnWallClock(host.World, host.RunFrame), () => scenes.Opener?.Failure, TimeSpan.FromSeconds(options.TimeoutSeconds));
}

// Ends in one of four ways, tested in this order: scripted screenshot, start-up report,
// interactive use until the window closes, or a single screenshot. With a report asked for, a
// screenshot path is not reached.
int RunWindow()
{
    // Relies on the options holding a screenshot path whenever there is an input script.
    if (inputScript is not null) return RunScriptedScreenshot(inputScript, options.ScreenshotPath!);
    using var host = new RaylibHost(new RealClock(), WindowWidth, WindowHeight, Title, TargetFramesPerSecond, settings.LogLevel);
    report?.Stage("window");
    using FileLogSink logFile = WorldSetup.Prepare(host.World, new LevelFilterLogSink(new ConsoleLogSink(), settings.LogLevel));
    host.World.Log.Info($"{Title} started");
    var shown = new ModelShownWatch();
    // Not before the scene is built (the controller waits on the menus): opening the window on a software
    // renderer and building the scene keep every core busy, and the warm-up is for the frames after them.
    shown.FirstEntered += state =>
    {
        if (state == SceneStates.WebMenus) CodeWarmUp.Start(WarmUpThreads);
    };
    // Subscribed before the scenes are installed, so that the load and the first states are
    // reported.
    if (report is not null)
    {
        shown.LoadStarted += report.LoadStarted;
        shown.FirstEntered += state => report.Stage("state-" + state);
    }
    new AppScenes(settings, Endpoints(), options) { BeforeControllerStart = shown.Watch, ShowsWebPages = true }.Install(host.World);
    var timeout = TimeSpan.FromSeconds(options.TimeoutSeconds);

    if (report is not null) return report.Run(host.RunFrame, () => shown.IsShown, timeout);
    if (options.ScreenshotPath is null)
    {
        host.Run();
        return 0;
    }

    string path = Path.GetFullPath(options.ScreenshotPath);
    // An old picture is removed first, so that the File.Exists at the end proves that this run
    // wrote one. Deleting a file that does not exist is no error.
    File.Delete(path);
    Stopwatch waiting = Stopwatch.StartNew();
    while (!shown.IsShown && !host.CloseRequested)
    {
        // Checked between frames, so one long frame can overrun the timeout before it is noticed.
        if (waiting.Elapsed > timeout)
        {
            Console.Error.WriteLine($"screenshot failed: the model was not shown within {timeout.TotalSeconds:0} s.");
            return ScreenshotFailed;
        }
        host.RunFrame();
    }
    // The saved frame counts as one of options.Frames: with 10, nine run here and the tenth is the
    // picture; with 1, none run here.
    host.RunFrames(options.Frames - 1);
    host.Backend.SaveScreenshotAfterNextFrame(path);
    host.RunFrame();
    return File.Exists(path) ? 0 : ScreenshotFailed;
}

// A scripted run needs the same frames every time: a manual clock, and each frame after the transfers in flight.
int RunScriptedScreenshot(InputScript script, string screenshotPath)
{
    using var window = new ScriptedWindow(WindowWidth, WindowHeight, Title);
    using FileLogSink logFile = WorldSetup.Prepare(window.World, new LevelFilterLogSink(new ConsoleLogSink(), settings.LogLevel));
    var shown = new ModelShownWatch();
    var player = new InputPlayer(script, window.Input, Console.Out);
    var scenes = new AppScenes(settings, Endpoints(), options)
    {
        BeforeControllerStart = controller =>
        {
            shown.Watch(controller);
            player.Watch(controller);
        },
    };
    scenes.Install(window.World);
    var timeout = TimeSpan.FromSeconds(options.TimeoutSeconds);
    FrameRunner runner = FrameRunner.OnWallClock(window.World, window.Loop.RunFrame);
    // Waits for both, since the input may still be playing when the model is shown. A null answer
    // means success; otherwise it is the reason, from the opener or the timeout.
    string? failure = runner.Run(() => shown.IsShown && player.IsFinished, () => scenes.Opener?.Failure, timeout,
        () => $"the model was not shown and the input played within {timeout.TotalSeconds:0} s.", player.AfterFrame);
    if (failure is not null)
    {
        Console.Error.WriteLine("screenshot failed: " + failure);
        return ScreenshotFailed;
    }
    string path = Path.GetFullPath(screenshotPath);
    File.Delete(path);
    // Counts as in RunWindow, but SaveNextFrame runs the last frame itself.
    window.Loop.RunFrames(options.Frames - 1);
    window.SaveNextFrame(path);
    return File.Exists(path) ? 0 : ScreenshotFailed;
}
