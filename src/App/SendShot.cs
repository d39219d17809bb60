/*
 * Takes one configuration from the menu page to its order form and saves a single picture of the
 * result. RunAsync has PictureRun prepare folder, settings and service, then Run works in two
 * waits: for the model, after which it edits the scene and sends it, and for the form. If either
 * wait fails, Run returns false, no picture is saved and the exit code is 1.
 */
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>
/// <c>send-shot --out DIR</c>: opens "6254" through the menu page in a real window (Xvfb will do), adds
/// a loose cushion, sends the configuration as the PDF button does and saves the order form the web
/// view then shows, with the sent perspective and top-view pictures, as a PNG at 1600×900.
/// </summary>
internal static class SendShot
{
    public const string Command = "send-shot";
    public const string FileName = "order-form-1600x900.png";

    private const int Width = 1600;
    private const int Height = 900;
    private const int MaxFrames = 6000;
    private const int SettleFrames = 30;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(30);

    public static Task<int> RunAsync(IReadOnlyList<string> args) =>
        PictureRun.OutFolder(args, Command) is { } folder
            ? PictureRun.RunAsync(folder, run => Run(Path.Combine(run.Folder, FileName), run.Settings, run.Endpoints))
            : Task.FromResult(PictureRun.BadOptions);

    private static bool Run(string path, AppSettings settings, ServiceEndpoints endpoints)
    {
        using var window = new ScriptedWindow(Width, Height, "Send shot");
        World world = window.World;
        using FileLogSink logFile = WorldSetup.Prepare(world, new LevelFilterLogSink(new StandardErrorLogSink(), LogLevel.Warning));
        FrameLoop loop = window.Loop;
        var shown = new ModelShownWatch();
        AppOptions options = AppOptions.Parse(["--model", AppSettings.DefaultModelID], out _)!;
        // Web pages are switched on because the order form is awaited in the web view further
        // down.
        new AppScenes(settings, endpoints, options) { BeforeControllerStart = shown.Watch, ShowsWebPages = true }.Install(world);
        if (!Wait(loop, "the model is shown", () => shown.IsShown)) return false;
        SceneController controller = world.Single<SceneController>()!;
        DisplayModel sofa = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        // The cushion goes on the main piece's layer; without a family model the configuration is
        // sent with no cushion added.
        if (controller.FamilyNuboModel is { } family) controller.SelectFamilyModel(controller.CreateEmptyCushModel(family, sofa.Layer), reloadPage: false);

        controller.RequestImagesAndCartForPDF();
        WebViewManager webViews = world.Single<WebViewManager>()!;
        // The state alone is not enough: the view must also be visible and done loading, or the
        // picture could catch a blank or half-loaded page.
        if (!Wait(loop, "the order form is shown", () => controller.State == SceneStates.WebForm && webViews.WebView.IsShown && !webViews.WebView.IsLoading)) return false;
        for (int i = 0; i < SettleFrames; i++)
        {
            WebTransfers.WaitUntilHandedOver(world, TransferTimeout);
            loop.RunFrame();
        }
        window.SaveNextFrame(path);
        Console.WriteLine(path);
        return true;
    }

    private static bool Wait(FrameLoop loop, string what, Func<bool> condition)
    {
        // Gives up after 6000 frames and names the step that did not happen, so that the caller
        // only has to return.
        if (loop.RunUntilWithTransfers(condition, MaxFrames, TransferTimeout)) return true;
        Console.Error.WriteLine($"{Command}: {what} did not happen.");
        return false;
    }
}
