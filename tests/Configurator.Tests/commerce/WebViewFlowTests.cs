/*
 * Follows whole user journeys between the 3D scene and the pages in the web view, with the
 * reference service serving those pages. A journey starts on the menus, OpenSessionInMenu loads
 * the menu for a session, and that page sends openApp3D back, which makes the scene load the
 * model. From there the tests go home, open the order form or open help, and return. Since pages
 * load and fade over several frames, each step waits with RunUntil or RunUntilPageSettles before
 * anything is asserted.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;
using S = NuboConfigurator.SceneStates;

namespace Configurator.Tests.commerce;

/// <summary>The maker's pages in the web view over the scene, against the reference service's web host.</summary>
public sealed class WebViewFlowTests : IClassFixture<SofaService>
{
    /// <summary>
    /// The size of the viewport is also how the last test recognises the two uploaded pictures on
    /// the form.
    /// </summary>
    private const int SnapshotWidth = 96;
    private const int SnapshotHeight = 64;

    private readonly SofaService _service;

    public WebViewFlowTests(SofaService service) => _service = service;

    [Fact]
    public async Task A_start_without_a_click_loads_the_menu_for_its_session_which_opens_the_model_once()
    {
        using var scene = SceneStory.OnSharedService(_service);
        WebViewManager webViews = scene.ShowWebViews();
        string session = await scene.OpenSessionAsync("model=3047&showconfig=1");
        // The scene has to reach the menus first, because opening a session is accepted from
        // there.
        scene.RunUntil("the scene is on the menus", () => scene.Controller.State == S.WebMenus);

        webViews.OpenSessionInMenu(session);

        scene.RunUntil("the model is viewed", () => scene.Controller.State == S.ViewingModel);
        Assert.Equal(webViews.MenuUrl + $"&session={session}&open=1", webViews.LastMenuUrl);
        // Single with an expected value demands exactly one such message, so the page asked for
        // the model once and not again on a reload.
        Assert.Single(Infos(scene), $"OnReceivedMessage'openApp3D?session={session}'");
        Assert.Contains("OnReceivedMessage'getVersion2'", Infos(scene));
        Assert.False(webViews.WebView.IsShown);

        scene.Controller.GoHome();

        scene.RunUntilPageSettles("the menu is shown again");
        Assert.Equal(S.WebMenus, scene.Controller.State);
        Assert.True(webViews.WebView.IsShown);
        // The page asked for the version through getVersion2, and the answer 8 must have been
        // written into it.
        Assert.Contains("8", scene.PageTexts);
        // Counted again after going home: the menu must come back without the argument's effect of
        // opening the same model a second time.
        Assert.Single(Infos(scene), $"OnReceivedMessage'openApp3D?session={session}'");
        Assert.Equal(PageStates.Succes, webViews.PageStatus);
    }

    [Fact]
    public async Task Going_home_from_a_session_with_a_basket_tells_the_menu_which_then_offers_the_basket()
    {
        using var scene = SceneStory.OnSharedService(_service);
        WebViewManager webViews = scene.ShowWebViews();
        string session = await scene.OpenSessionAsync("model=3047&showconfig=1");
        ReferenceService.ServiceContext service = _service.Host.Service;
        // The basket is prepared directly in the service: MoveToBasket works on the saved current
        // line, so the line has to be saved first.
        service.Cart.SaveCurrentLine(session, "3047", [new ReferenceService.Wire.Article("3047 fa", "21ZW", "A1", "N", 1, 0, 0, 180)]);
        Assert.Single(service.Cart.MoveToBasket(session));
        scene.RunUntil("the scene is on the menus", () => scene.Controller.State == S.WebMenus);
        webViews.OpenSessionInMenu(session);
        scene.RunUntil("the model is viewed", () => scene.Controller.State == S.ViewingModel);

        scene.Controller.GoHome();

        scene.RunUntilPageSettles("the menu is shown again");
        Assert.Contains("Show my basket", scene.PageTexts);
        // The address shows how the menu learned of the basket: it was loaded again with basket=1.
        Assert.Contains(_service.Host.BaseUrl + "/app/v8/?player=APP&basket=1", webViews.WebView.CurrentUrl, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_sent_sofa_shows_the_order_form_with_both_pictures_and_the_form_and_help_close_back_to_the_model()
    {
        using var scene = SceneStory.OnSharedService(_service);
        ViewportRig.Build(scene.Host.World, SnapshotWidth, SnapshotHeight);
        WebViewManager webViews = scene.ShowWebViews();
        string session = await scene.OpenSessionAsync("model=6254&showconfig=1");
        scene.RunUntil("the scene is on the menus", () => scene.Controller.State == S.WebMenus);
        webViews.OpenSessionInMenu(session);
        scene.RunUntil("the model is viewed", () => scene.Controller.State == S.ViewingModel);
        scene.Trail.Clear();

        scene.Controller.RequestImagesAndCartForPDF();

        // The state changes to WebForm before the page is ready, so the wait also requires that
        // the view is shown and has finished loading.
        scene.RunUntil("the order form is shown", () => scene.Controller.State == S.WebForm && webViews.WebView.IsShown && !webViews.WebView.IsLoading);
        scene.RunUntilPageSettles("the form fades in");
        // Pictures arrive after the page itself; counting those of the snapshot size ensures that
        // both are really drawn and not just referenced.
        scene.RunUntil("both pictures are drawn", () => scene.PagePicturesSized(SnapshotWidth, SnapshotHeight) == 2);
        Assert.Equal([S.UploadingImage, S.WebForm], scene.Trail);
        Assert.StartsWith(_service.Host.BaseUrl + "/app/v8/form?", webViews.WebView.CurrentUrl, StringComparison.Ordinal);
        Assert.Contains("Your configuration", scene.PageTexts);

        scene.ClickOnPage("Back to the configurator");

        // The click makes the page send a message, and the scene reacts in a later frame. The
        // state returns first and the fade ends afterwards, so IsShown is checked only once the
        // page has settled.
        scene.RunUntil("the model is viewed again", () => scene.Controller.State == S.ViewingModel);
        scene.RunUntilPageSettles("the form fades out");
        Assert.False(webViews.WebView.IsShown);

        // Help is opened from the viewed model, so closing it must lead back there and not to the
        // menus.
        scene.Controller.OpenWebHelp();

        scene.RunUntil("help is shown", () => webViews.WebView.IsShown && !webViews.WebView.IsLoading);
        scene.RunUntilPageSettles("help fades in");
        Assert.Contains("How the configurator works", scene.PageTexts);
        scene.ClickOnPage("Close help");
        scene.RunUntil("the model is viewed after help", () => scene.Controller.State == S.ViewingModel);
        Assert.Contains("OnReceivedMessage'closeHelp'", Infos(scene));
    }

    /// <summary>
    /// ToList fixes the messages logged up to this call, so later log entries do not change a
    /// result already taken.
    /// </summary>
    private static List<string> Infos(SceneStory scene) => scene.Host.LogRecord.Messages(LogLevel.Information).ToList();
}
