using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Keyboard;
using ReferenceService;

namespace App;

/// <summary>
/// <c>ui-shots --out DIR</c>: opens "6254" with the wizard in a real window (Xvfb will do), runs short
/// scripted stories and saves each as a PNG at 1600×900 and at 1280×720: the panel open and minimised,
/// the home question after Escape, the memory window after F2, the keyboard focus on the section bar after Tab,
/// the upholstery pages (qualities, swatches, and the quality information with its maintenance view), the final
/// page, the model as a basket scene, and the loading panel after going home.
/// </summary>
internal static class UiShots
{
    public const string Command = "ui-shots";

    private const int MaxFrames = 6000;
    private const int MaxTabs = 40;

    // Long enough for the panel's slide and the pop-up's fade.
    private const int SettleFrames = 30;

    private static readonly (int Width, int Height)[] Sizes = [(1600, 900), (1280, 720)];
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(30);

    public static Task<int> RunAsync(IReadOnlyList<string> args) =>
        PictureRun.OutFolder(args, Command) is { } folder
            ? PictureRun.RunAsync(folder, run => Sizes.All(size => RunStories(run.Folder, size.Width, size.Height, run.Settings, run.Endpoints, run.Service)))
            : Task.FromResult(PictureRun.BadOptions);

    // The model's start configuration goes into the session's basket, which then opens as the basket scene.
    private static bool OpenAsBasket(World world, FrameLoop loop, ReferenceServiceHost service)
    {
        SceneController controller = world.Single<SceneController>()!;
        NuboServerNew server = world.Single<NuboServerNew>()!;
        string session = server.SessionID!;
        bool saved = false;
        server.SaveCartLine(controller.NuboModel!.ModelID, controller.AllModels.Where(m => m.Type == ModelTypes.Main).ToList(), () => saved = true);
        if (!loop.RunUntilWithTransfers(() => saved, MaxFrames, TransferTimeout)) return false;
        service.Service.Cart.MoveToBasket(session);
        service.Service.Sessions.SetShowBasket(session, true);
        controller.MobileOpenApp3D(session);
        bool shown = loop.RunUntilWithTransfers(() => controller.State == SceneStates.ViewingModel && world.Single<BasketManager>()!.Representatives.Count > 0, MaxFrames, TransferTimeout);
        if (!shown) Console.Error.WriteLine($"{Command}: the basket scene was not shown.");
        return shown;
    }

    private static bool RunStories(string folder, int width, int height, AppSettings settings, ServiceEndpoints endpoints, ReferenceServiceHost? service)
    {
        using var window = new ScriptedWindow(width, height, "UI shots");
        World world = window.World;
        using FileLogSink logFile = WorldSetup.Prepare(world, new LevelFilterLogSink(new StandardErrorLogSink(), LogLevel.Warning));
        FrameLoop loop = window.Loop;
        UiDriver ui = window.Driver;
        var shown = new ModelShownWatch();
        AppOptions options = AppOptions.Parse(["--model", AppSettings.DefaultModelID], out _)!;
        new AppScenes(settings, endpoints, options) { BeforeControllerStart = shown.Watch }.Install(world);
        if (!loop.RunUntilWithTransfers(() => shown.IsShown, MaxFrames, TransferTimeout))
        {
            Console.Error.WriteLine($"{Command}: \"{AppSettings.DefaultModelID}\" was not shown at {width}x{height}.");
            return false;
        }
        void Shot(string name)
        {
            for (int i = 0; i < SettleFrames; i++)
            {
                WebTransfers.WaitUntilHandedOver(world, TransferTimeout);
                loop.RunFrame();
            }
            string path = Path.Combine(folder, $"{name}-{width}x{height}.png");
            window.SaveNextFrame(path);
            Console.WriteLine(path);
        }

        Shot("6254-panel-open");
        ui.Click("Minimise");
        Shot("6254-panel-minimised");
        ui.Click("Minimise");

        ui.Press(Key.Escape);
        Shot("home-question");
        ui.Press(Key.Escape);

        ui.Press(Key.F2);
        Shot("memory-window");
        ui.Press(Key.F2);

        UiKeyboard keyboard = world.Single<UiKeyboard>()!;
        for (int i = 0; i < MaxTabs && keyboard.Focused?.Owner.GetComponent<BottomButton>() is null; i++) ui.Press(Key.Tab);
        Shot("focus-section-bar");

        CoatingShots(world, ui, Shot);

        ui.Click(world.Single<UIManager>()!.FinalButton.Owner);
        Shot("final-page");

        if (service is not null)
        {
            if (!OpenAsBasket(world, loop, service)) return false;
            Shot("basket-scene");
        }

        world.Single<UIManager>()!.OnHomeButton(false);
        Shot("loading-waiting");
        return true;
    }

    // The upholstery pages: the qualities, the swatches of the second quality and its information panel.
    private static void CoatingShots(World world, UiDriver ui, Action<string> shot)
    {
        UIManager manager = world.Single<UIManager>()!;
        Section upholstery = manager.AllSections[(int)Sections.Bekleding];
        Page? Open() => upholstery.ActivePage >= 0 ? upholstery.Pages[upholstery.ActivePage] : null;
        ui.Click(manager.SectionButtons[(int)Sections.Bekleding].Owner);
        for (int i = 0; i < MaxTabs && Open() is not PageCoatingQuality; i++) ui.Press(Key.PageDown);
        if (Open() is not PageCoatingQuality qualities) return;
        shot("coating-quality");
        ui.Click(qualities.Items[^1].Owner);
        if (Open() is PageCoatingColor colours && colours.Items.Count > 1) ui.Click(colours.Items[1].Owner);
        shot("coating-colours");
        ui.Press(Key.PageUp);
        if (Open() is PageCoatingQuality again) ui.Click(again.Items[0].InfoButton.Owner);
        shot("coating-info");
        if (world.Single<CoatingInfo>() is { HasOnderhoudPage: true } info) ui.Click(info.OnderhoudButton.Owner);
        shot("coating-maintenance");
        ui.Press(Key.Escape);
        Section arms = manager.AllSections[(int)Sections.Armlegger];
        ui.Click(manager.SectionButtons[(int)Sections.Armlegger].Owner);
        for (int i = 0; i < MaxTabs && arms.ActivePage >= 0 && arms.Pages[arms.ActivePage] is not PageElementCoating; i++) ui.Press(Key.PageDown);
        shot("coating-arm-button");
    }
}
