/*
 * Drives the embedded reference service through one customer session and saves a picture at each
 * stop. RunAsync checks the arguments, loads the settings, starts the service and hands over to
 * Run, which does the rest in a single window. The steps in Run build on each other: each starts
 * from the page, session and scroll position the one before it left. Its local functions share
 * that window, its frame loop and the page host, while FillCart bypasses the pages and writes
 * straight into the service's cart.
 */
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Pages;
using ReferenceService;
using ReferenceService.Wire;

namespace App;

/// <summary>
/// <c>page-gallery --out DIR</c>: shows the reference service's pages in the page host in a real window
/// (Xvfb will do) and saves each as a PNG: the menu, the order form of a session whose cart holds a
/// corner sofa with both pictures, the form refused and filled in (the keyboard focus on the next field,
/// the pointer over the send button), the basket it leads to, and help.
/// </summary>
internal static class PageGallery
{
    public const string Command = "page-gallery";

    private const int BadOptions = 2;
    private const int Width = 1600;
    private const int Height = 900;
    /// <summary>
    /// Bounds two loops: the frames run while a page loads, and the scroll steps Press takes to
    /// bring an element into reach.
    /// </summary>
    private const int MaxFrames = 600;
    private const int SettleFrames = 5;
    private const string SendButton = "Place in my basket";
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(20);

    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        // The count includes args[0], which is not checked here, so "--out" and the folder stand
        // at 1 and 2.
        if (args.Count != 3 || args[1] != "--out")
        {
            Console.Error.WriteLine($"Usage: {Command} --out DIR");
            return BadOptions;
        }
        string folder = Path.GetFullPath(args[2]);
        Directory.CreateDirectory(folder);
        AppSettings settings = AppSettings.Load(null, out string? error) ?? throw new InvalidOperationException(error);
        // Disposed when Run returns or throws, so the service lives as long as the pages that load
        // from it.
        await using ReferenceServiceHost service = await EmbeddedService.StartIfNeededAsync(settings)
            ?? throw new InvalidOperationException("The page gallery needs the embedded reference service.");
        Run(folder, service, settings);
        return 0;
    }

    /// <summary>The page look from the theme.</summary>
    public static PageHostStyle Style => WebPageStyle.Default;

    private static void Run(string folder, ReferenceServiceHost service, AppSettings settings)
    {
        using var window = new ScriptedWindow(Width, Height, "Page gallery");
        World world = window.World;
        FrameLoop loop = window.Loop;
        UiDriver ui = window.Driver;
        UiKeyboard keyboard = UiSetup.Install(world);
        keyboard.RingColor = Theme.Colors.Accent;
        var pages = (PageHost)world.CreateObject("Pages").AddComponent(new PageHost(new Uri(service.BaseUrl), Style));
        pages.Show(0f);
        void Wait()
        {
            loop.RunUntilWithTransfers(() => !pages.IsLoading, MaxFrames, TransferTimeout);
            for (int i = 0; i < SettleFrames; i++)
            {
                // Waiting before each extra frame lets what the page fetches after its own load,
                // such as pictures, arrive before the shot.
                WebTransfers.WaitUntilHandedOver(world, TransferTimeout);
                loop.RunFrame();
            }
        }
        void Shot(string name)
        {
            Wait();
            string path = Path.Combine(folder, name + ".png");
            window.SaveNextFrame(path);
            Console.WriteLine($"{path}  {pages.CurrentUrl}");
        }

        pages.LoadUrl(service.BaseUrl + "/app/v8/?player=APP");
        Shot("menu");
        pages.Evaluate("configurator_onVersion('8')");
        ui.Scroll(ui.Get("Page"), -12f);
        Shot("menu-scrolled");

        pages.LoadUrl(service.BaseUrl + "/app/v8/open?model=6254");
        // The session is read from the loaded document, so the load has to end first.
        Wait();
        string session = pages.Document?.Session ?? throw new InvalidOperationException("The open page named no session.");
        // The cart is filled before the form opens, and under the session this page was given, so
        // that the form has articles to show.
        FillCart(service, settings, session);
        pages.Evaluate("configurator_openForm()");
        Shot("form");

        void Press(string name)
        {
            // Takes the first element of that exact name that is active in the hierarchy; the
            // error lists the texts on show, to help find a renamed one.
            SceneObject element = world.FindAll<UiRect>().Find(r => r.Owner.Name == name && r.Owner.ActiveInHierarchy)?.Owner
                ?? throw new InvalidOperationException($"The page has no '{name}'. Shown: {string.Join(" | ", ui.ShownTexts())}");
            // Scrolls until the element's centre is no lower than 85% of the window, 765 of 900
            // pixels, so that the click lands on it inside the window.
            for (int i = 0; i < MaxFrames && UiDriver.CenterOf(element).Y > Height * 0.85f; i++) ui.Scroll(ui.Get("Page"), -2f);
            ui.Click(element);
        }

        // Sent before any field is filled, which is what brings up the refusal.
        Press(SendButton);
        Shot("form-refused");
        // The click gives the field the focus, and the typed text goes to whatever has it, so each
        // Press must come right before its Type.
        Press("name");
        ui.Type("An Peeters");
        Press("email");
        ui.Type("an.peeters@example.com");
        Press("address");
        ui.Type("Kerkstraat 1, 2000 Antwerpen");
        ui.Press(Key.Tab);
        ui.MovePointerTo(UiDriver.CenterOf(ui.Get(SendButton)));
        Shot("form-filled");
        Press(SendButton);
        Shot("basket");

        pages.Evaluate("configurator_openHelp()");
        Shot("help");
    }

    /// <summary>A corner sofa in the session's cart with a perspective and a top picture, as a send leaves it.</summary>
    private static void FillCart(ReferenceServiceHost service, AppSettings settings, string session)
    {
        Article[] articles =
        [
            new("6254 3z al", "21ZW", "A1", "N", 1, -1.05, 0, 180),
            new("6254 zk3", "21ZW", "A2", "N", 1, -1.05, 0, 180),
            new("6254 hk", "21ZW", "A1", "N", 2, 1.5, -0.5, 270),
        ];
        // Emptied first, so the cart holds only the articles above.
        service.Service.Cart.Clear(session);
        service.Service.Cart.SaveCurrentLine(session, "6254", articles);
        // GetFiles promises no order; the ordinal sort makes First and Last pick the same pictures
        // on each run over the same files.
        string[] pictures = Directory.GetFiles(Path.Combine(settings.DataFolder, EmbeddedService.ContentFolderName), "*.jpg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // Searches the whole path, so a folder named after the model matches as well; First throws
        // when no path contains "6254".
        service.Service.Cart.AttachImage(session, "preview", File.ReadAllBytes(pictures.First(p => p.Contains("6254", StringComparison.Ordinal))));
        service.Service.Cart.AttachImage(session, "top", File.ReadAllBytes(pictures.Last()));
    }
}
