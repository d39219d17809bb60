using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI.Links;
using Quillmark.Engine.UI.Pages;

namespace Configurator.Tests.harness;

// The web view over the scene, on the story's web host: its pages, what they show and the addresses they open outside.
public sealed partial class SceneStory
{
    private const float ScreenHeight = 900f;

    private UiDriver? _ui;

    public UiDriver Ui => _ui ??= new UiDriver(Host);

    public RecordingUrlLauncher OpenedOutside { get; } = new();

    public WebViewManager WebViews
    {
        get
        {
            Host.World.MakeCurrent();
            return Host.World.Single<WebViewManager>() ?? throw new InvalidOperationException("This story has no web view.");
        }
    }

    public PageHost Pages => WebViews.WebView;

    /// <summary>Puts the web view over the scene, on <paramref name="webHostUrl"/> or the story's service, and runs until its menu page has loaded.</summary>
    public WebViewManager ShowWebViews(string? webHostUrl = null)
    {
        Host.World.MakeCurrent();
        UrlOpener.Of(Host.World).Launcher = OpenedOutside;
        WebViewManager webViews = WebViewManager.Install(Host.World, webHostUrl ?? Service!.BaseUrl);
        RunUntil("the menu page loads", () => !webViews.WebView.IsLoading);
        return webViews;
    }

    /// <summary>Runs until the page layer has loaded its page and finished fading.</summary>
    public void RunUntilPageSettles(string waitedFor) =>
        RunUntil(waitedFor, () => !Pages.IsLoading && Pages.Opacity is 0f or 1f);

    /// <summary>The texts the page layer shows now.</summary>
    public List<string> PageTexts => Pages.IsShown ? Ui.ShownTexts() : [];

    /// <summary>Scrolls the page until the element with <paramref name="textOrName"/> is on the screen, then clicks it.</summary>
    public void ClickOnPage(string textOrName)
    {
        Quillmark.Engine.Scene.SceneObject element = Ui.Get(textOrName);
        for (int i = 0; i < MaxFrames && UiDriver.CenterOf(element).Y > ScreenHeight * 0.85f; i++) Ui.Scroll(Ui.Get("Page"), -2f);
        Ui.Click(element);
    }

    /// <summary>The pictures the page layer draws now with the given size in pixels.</summary>
    public int PagePicturesSized(int width, int height) =>
        Host.World.FindAll<Quillmark.Engine.UI.UiImage>().Count(i => i.Transform.IsChildOf(Pages.Transform) && i.Owner.ActiveInHierarchy && i.Texture is { } t && t.Width == width && t.Height == height);
}
