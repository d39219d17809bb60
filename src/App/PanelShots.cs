/*
 * Takes one scripted window through three models in turn and saves a PNG at each stop. RunAsync
 * checks the arguments and has PictureRun prepare the folder, settings and service, then
 * RunStories does the work. The stories share one world and one controller, so each begins with
 * the pointer, camera view and window panels as the previous one left them. The first model that
 * does not appear ends the run with false, which PictureRun turns into exit code 1; pictures saved
 * before that stay on disk.
 */
using System.Numerics;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>
/// <c>panel-shots --out DIR</c>: pictures the viewport controls in a real window (Xvfb will do) at
/// 1600×900: "6254" with the selected piece's widgets and a widget's tooltip, "2691" with the add buttons
/// of its corner frame's free top anchors (also from the top view), and "7924" with the animation slider, undo and redo, beside the page panel and with it minimised.
/// </summary>
internal static class PanelShots
{
    public const string Command = "panel-shots";

    private const int Width = 1600;
    private const int Height = 900;
    private const int MaxFrames = 6000;
    private const int SettleFrames = 30;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(30);

    public static Task<int> RunAsync(IReadOnlyList<string> args) =>
        PictureRun.OutFolder(args, Command) is { } folder
            ? PictureRun.RunAsync(folder, run => RunStories(run.Folder, run.Settings, run.Endpoints))
            : Task.FromResult(PictureRun.BadOptions);

    private static bool RunStories(string folder, AppSettings settings, ServiceEndpoints endpoints)
    {
        using var window = new ScriptedWindow(Width, Height, "Panel shots");
        World world = window.World;
        using FileLogSink logFile = WorldSetup.Prepare(world, new LevelFilterLogSink(new StandardErrorLogSink(), LogLevel.Warning));
        FrameLoop loop = window.Loop;
        var shown = new ModelShownWatch();
        AppOptions options = AppOptions.Parse(["--model", "6254"], out _)!;
        new AppScenes(settings, endpoints, options) { BeforeControllerStart = shown.Watch }.Install(world);
        bool RunUntil(Func<bool> condition) => loop.RunUntilWithTransfers(condition, MaxFrames, TransferTimeout);
        void Shot(string name)
        {
            // Thirty frames run first, each after the pending transfers are handed over, so the
            // saved picture is the 31st frame after the change that led to it.
            for (int i = 0; i < SettleFrames; i++)
            {
                WebTransfers.WaitUntilHandedOver(world, TransferTimeout);
                loop.RunFrame();
            }
            string path = Path.Combine(folder, $"{name}.png");
            window.SaveNextFrame(path);
            Console.WriteLine(path);
        }
        bool Load(string modelID)
        {
            SceneController scene = world.Single<SceneController>()!;
            scene.LoadAndReplaceModel(modelID, "");
            // One frame runs before the first check, and the ID is compared as well, so that
            // readiness left over from the previous model does not end the wait early.
            loop.RunFrame();
            return RunUntil(() => scene.IsReadyForCommandlineImage && scene.NuboModel?.ModelID == modelID);
        }

        if (!RunUntil(() => shown.IsShown)) return Fail("6254");
        SceneController controller = world.Single<SceneController>()!;
        controller.SelectModel(controller.AllModels[1], true);
        Shot("6254-widgets");
        // Looked up after the first shot, whose frames have run since the selection; the tooltip
        // needs the pointer at the button's projected screen position.
        Widgets widgets = controller.AllModels[1].Owner.GetComponent<Widgets>()!;
        Vector3 rotate = ViewportCamera.Instance!.Camera.WorldToScreenPoint(widgets.RotateButton!.Root.Transform.Position);
        window.Input.PointerPosition = new Vector2(rotate.X, rotate.Y);
        Shot("6254-widget-tooltip");
        // Back to the corner where ScriptedWindow starts it, so that no later picture shows a
        // hover.
        window.Input.PointerPosition = new Vector2(Width - 1, Height - 1);

        if (!Load("2691")) return Fail("2691");
        DisplayModel frame = controller.AllModels.First(p => p.TopAnchors is not null);
        // Removing the piece in the first top slot frees its anchor; selecting the frame
        // afterwards brings up the add buttons there.
        controller.DeleteModel(frame.TopModels[0]!);
        controller.SelectModel(frame, true);
        Shot("2691-top-buttons");
        ViewportCamera.Instance!.ToggleTopview();
        Shot("2691-top-buttons-top-view");
        // A second toggle undoes the first, since the next model is pictured in the same world.
        ViewportCamera.Instance.ToggleTopview();

        if (!Load("7924")) return Fail("7924");
        Shot("7924-panel");
        window.Driver.Click("Minimise");
        Shot("7924-panel-minimised");
        return true;
    }

    private static bool Fail(string modelID)
    {
        Console.Error.WriteLine($"{Command}: \"{modelID}\" was not shown.");
        return false;
    }
}
