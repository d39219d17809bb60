/*
 * Drives the menu and help pages through a PageBrowser, which stands in for the app: it opens
 * pages, presses buttons, calls the configurator_ script functions and collects the messages a
 * page sends to the app. The tests compare those messages, the resulting URL and the page's
 * session with what the service itself holds. The service is shared, so a test that needs a
 * session opens its own or lets the page make one.
 */
using System.Text.Json.Nodes;
using Quillmark.Engine.UI.Pages;

namespace ReferenceService.Tests;

public sealed class MenuPageTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task The_menu_asks_the_app_for_its_version_and_shows_the_answer()
    {
        var browser = new PageBrowser(service);

        await browser.OpenAsync("/app/v8/?player=APP");
        // The app answers the page's getVersion2 message by calling this function, and the page
        // puts the value in its version slot.
        await browser.CallAsync("configurator_onVersion('8')");

        Assert.Equal("getVersion2", Assert.Single(browser.Messages).Path);
        Assert.Equal("8", browser.Slots["version"]);
    }

    [Fact]
    public async Task The_menu_lists_every_category_with_its_models_and_their_pictures()
    {
        var browser = new PageBrowser(service);

        await browser.OpenAsync("/app/v8/?player=APP");

        Assert.Contains("Banken", browser.Texts());
        Assert.Contains("Relaxfauteuils", browser.Texts());
        Assert.Contains("Open Mirano", browser.ButtonTexts());
        Assert.Contains("Open Sienna", browser.ButtonTexts());
        ImageBlock mirano = browser.Blocks<ImageBlock>().First(image => image.AltText == "Mirano");
        // The spaces of the element id "6254 3z al" are escaped in the picture's address.
        Assert.Equal("/configurator/Thumbs/6254%203z%20al.jpg", mirano.Url);
    }

    [Fact]
    public async Task Every_model_picture_of_the_menu_is_a_thumbnail_the_asset_host_makes()
    {
        // These options serve only to find the default catalogue folder; the plan is made from the
        // seed directly, apart from the running service.
        var plan = new Content.Build.ContentPlan(Content.Seed.SeedCatalogue.Load(new ReferenceServiceOptions { DataFolder = "" }.CatalogueFolder));
        var browser = new PageBrowser(service);

        await browser.OpenAsync("/app/v8/?player=APP");
        string[] thumbs = browser.Blocks<ImageBlock>()
            .Select(image => Uri.UnescapeDataString(image.Url["/configurator/Thumbs/".Length..^".jpg".Length])).ToArray();

        // One picture per model: an extra image on the menu, even one that is not of a model,
        // would break this count.
        Assert.Equal(service.Host.Service.Seed.Models.Count, thumbs.Length);
        Assert.All(thumbs, thumb => Assert.True(plan.HasThumb(thumb), thumb));
    }

    [Fact]
    public async Task Opening_a_model_makes_a_session_for_it_and_hands_it_to_the_app()
    {
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/?player=APP");

        await browser.PressAsync("Open Mirano");

        // Single also fails when the press hands the session over twice.
        SendMessageAction open = browser.Messages.Single(message => message.Path == "openApp3D");
        string session = open.Arguments["session"];
        Assert.Equal(session, browser.Page.Session);
        JsonObject info = await service.SessionActionAsync("getSession", session);
        Assert.Equal("6254", info.Text("modelid"));
        Assert.False(info["showbasket"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_menu_opened_for_a_session_hands_it_over_once_and_not_again_after_going_home()
    {
        string session = await service.OpenSessionAsync("3047");
        var browser = new PageBrowser(service);

        await browser.OpenAsync($"/app/v8/?player=APP&session={session}&open=1");
        SendMessageAction open = browser.Messages.Single(message => message.Path == "openApp3D");
        // Cleared so that the check below sees just the messages sent after going home; the first
        // openApp3D would otherwise still be in the list.
        browser.Messages.Clear();
        await browser.CallAsync("configurator_onGoHome2(false)");

        Assert.Equal(session, open.Arguments["session"]);
        Assert.DoesNotContain(browser.Messages, message => message.Path == "openApp3D");
        Assert.Equal(session, browser.Page.Session);
    }

    /// <summary>
    /// The argument says whether there is a basket to return to, and decides whether the menu
    /// offers the button.
    /// </summary>
    [Theory]
    [InlineData("configurator_onGoHome2(true)", true)]
    [InlineData("configurator_onGoHome2(false)", false)]
    public async Task Going_home_with_a_basket_shows_the_way_back_to_it(string call, bool offersBasket)
    {
        string session = await service.OpenSessionAsync("3047");
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/help?session=" + session);

        await browser.CallAsync(call);

        // Only the start is compared, because the basket flag and the session follow it.
        Assert.StartsWith("/app/v8/?player=APP", browser.Url);
        Assert.Equal(offersBasket, browser.ButtonTexts().Contains("Show my basket"));
    }

    [Theory]
    [InlineData("configurator_openForm()", "/app/v8/form")]
    [InlineData("configurator_openBasket()", "/app/v8/basket")]
    [InlineData("configurator_openHelp()", "/app/v8/help")]
    [InlineData("configurator_basketAddModel()", "/app/v8/?player=APP&add=1")]
    [InlineData("configurator_onGoHome2(true)", "/app/v8/?player=APP&basket=1")]
    [InlineData("configurator_onGoHome2(false)", "/app/v8/?player=APP")]
    public async Task Every_script_function_opens_its_page_with_the_pages_session(string call, string page)
    {
        string session = await service.OpenSessionAsync("3047");
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/help?session=" + session);

        await browser.CallAsync(call);

        // The session is joined with "&" when the page already has a query and with "?" otherwise:
        // "/app/v8/form" gives "/app/v8/form?session=…", "/app/v8/?player=APP" gives
        // "/app/v8/?player=APP&session=…".
        Assert.Equal(page + (page.Contains('?') ? "&" : "?") + "session=" + session, browser.Url);
        Assert.Equal(session, browser.Page.Session);
    }

    [Fact]
    public async Task The_help_page_is_closed_with_closeHelp()
    {
        // Opened without a session, so closing the help must not depend on one.
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/help");

        await browser.PressAsync("Close help");

        Assert.Equal("closeHelp", Assert.Single(browser.Messages).Path);
    }
}
