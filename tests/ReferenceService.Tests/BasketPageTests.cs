/*
 * Drives the basket pages through a PageBrowser and compares what they show and send with the
 * state the service holds. Most tests first fill the basket with OrderAsync, which sends a
 * configuration and completes the order form, then open a page in a second browser and press its
 * buttons. Results are read from the page's texts, from the messages it sends, from getSession, or
 * directly from the Cart and Basket stores. The class shares one service, so each test opens a
 * session and relies on it to keep its lines apart.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillmark.Engine.UI.Pages;
using ReferenceService.Wire;

namespace ReferenceService.Tests;

public sealed class BasketPageTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task The_basket_page_shows_each_line_with_its_pictures_and_price_and_the_total()
    {
        string session = await service.OpenSessionAsync("3047");
        await OrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        await OrderAsync(session, CartLines.CornerSofa(), ConfiguratorSends.Jpeg(2), ConfiguratorSends.Jpeg(3));
        JsonObject basket = await service.SessionActionAsync("getBasket", session);
        var browser = new PageBrowser(service);

        await browser.OpenAsync("/app/v8/help?session=" + session);
        await browser.CallAsync("configurator_openBasket()");

        Assert.Contains("Sienna (3047)", browser.Texts());
        Assert.Contains("Mirano (6254)", browser.Texts());
        // The armchair was sent with one picture and the sofa with two, a preview and a top view,
        // which makes three.
        Assert.Equal(3, browser.Blocks<ImageBlock>().Count());
        Assert.Equal(2, browser.Texts().Count(text => text.StartsWith("Price: ", StringComparison.Ordinal)));
        // The wire total is plain invariant text, while the page groups thousands: 1234.5 has to
        // appear as "Total: 1,234.50 EUR". Parsing and formatting both name the invariant culture
        // so that the machine's settings don't matter.
        decimal total = decimal.Parse(basket.Text("totalprice"), CultureInfo.InvariantCulture);
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Total: {total:N2} EUR"), browser.Texts());
        Assert.Equal(2, browser.ButtonTexts().Count(text => text == "Remove"));
    }

    [Fact]
    public async Task A_basket_of_many_lines_still_loads_as_a_page_with_the_whole_total()
    {
        string session = await service.OpenSessionAsync("3047");
        await service.SendAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1), ConfiguratorSends.Jpeg(2));
        // The lines are written straight into the store, as 400 sends and forms would be slow. The
        // articles come from one real send, so the copies are made of valid data; Single() also
        // confirms that the cart starts with one line.
        Storage.CartStore cart = service.Host.Service.Cart;
        IReadOnlyList<Article> articles = cart.Lines(session).Single().Articles;
        for (int i = 0; i < 400; i++)
        {
            // AddLine has to come before the save, so that the articles go into a new line and not
            // over the previous one.
            cart.AddLine(session);
            cart.SaveCurrentLine(session, "3047", articles);
        }
        cart.MoveToBasket(session);
        decimal total = decimal.Parse((await service.SessionActionAsync("getBasket", session)).Text("totalprice"), CultureInfo.InvariantCulture);
        var browser = new PageBrowser(service);

        await browser.OpenAsync("/app/v8/basket?session=" + session);

        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Total: {total:N2} EUR"), browser.Texts());
        // The cart holds 1 + 400 = 401 lines and the page lists 100 of them, which leaves 301. The
        // total above must still count all 401.
        Assert.Contains("... and 301 more configurations.", browser.Texts());
    }

    [Fact]
    public async Task Removing_a_line_on_the_basket_page_takes_it_out_of_the_basket()
    {
        string session = await service.OpenSessionAsync("3047");
        await OrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        await OrderAsync(session, CartLines.CornerSofa(), ConfiguratorSends.Jpeg(2));
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/basket?session=" + session);

        // Both lines have a Remove button. The checks below expect the armchair, ordered first, to
        // be gone, so the press has to act on the first match.
        await browser.PressAsync("Remove");

        Assert.Equal("6254", Assert.Single(service.Host.Service.Basket.Lines(session)).ModelId);
        Assert.Contains("The configuration was removed.", browser.Texts());
        Assert.DoesNotContain("Sienna (3047)", browser.Texts());
    }

    [Fact]
    public async Task Show_in_3D_opens_the_basket_scene_and_sends_later_sends_to_the_web_basket()
    {
        string session = await service.OpenSessionAsync("3047");
        await OrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/basket?session=" + session);

        await browser.PressAsync("Show in 3D");
        JsonObject info = await service.SessionActionAsync("getSession", session);

        // Single without a filter also proves that opening the page sent no message of its own.
        SendMessageAction load = Assert.Single(browser.Messages);
        Assert.Equal("loadSession", load.Path);
        Assert.Equal(session, load.Arguments["session"]);
        Assert.True(info["showbasket"]!.GetValue<bool>());
        Assert.True(info["showwebbasket"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Adding_a_model_opens_it_in_the_same_session_beside_the_basket()
    {
        string session = await service.OpenSessionAsync("3047");
        await OrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/basket?session=" + session);
        await browser.PressAsync("Show in 3D");
        // Drops the loadSession message of the step before, so that what is inspected below comes
        // from adding the model.
        browser.Messages.Clear();

        await browser.CallAsync("configurator_basketAddModel()");
        Assert.Contains("Add a model to your basket", browser.Texts());
        await browser.PressAsync("Open Mirano");
        JsonObject info = await service.SessionActionAsync("getSession", session);

        SendMessageAction open = Assert.Single(browser.Messages, message => message.Path == "openApp3D");
        // The same session must be handed on, since a new one would start without the armchair.
        // The flags below then show the difference: showbasket is off because a model is open,
        // while basket stays on because a line exists.
        Assert.Equal(session, open.Arguments["session"]);
        Assert.Equal("6254", info.Text("modelid"));
        Assert.False(info["showbasket"]!.GetValue<bool>());
        Assert.True(info["basket"]!.GetValue<bool>());
        Assert.Single(service.Host.Service.Basket.Lines(session));
    }

    [Fact]
    public async Task A_model_added_in_add_mode_joins_the_basket_when_its_form_is_sent()
    {
        string session = await service.OpenSessionAsync("3047");
        await OrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        var browser = new PageBrowser(service);
        // The add=1 argument opens the model choice for an existing session. The sofa sent
        // afterwards must end up behind the armchair rather than replace it.
        await browser.OpenAsync($"/app/v8/?player=APP&add=1&session={session}");
        await browser.PressAsync("Open Mirano");

        await OrderAsync(session, CartLines.CornerSofa(), ConfiguratorSends.Jpeg(2));

        Assert.Equal(["3047", "6254"], service.Host.Service.Basket.Lines(session).Select(line => line.ModelId));
    }

    [Fact]
    public async Task The_session_reports_a_basket_once_its_basket_holds_a_line()
    {
        string session = await service.OpenSessionAsync("3047");
        JsonObject before = await service.SessionActionAsync("getSession", session);

        await OrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        JsonObject after = await service.SessionActionAsync("getSession", session);

        Assert.False(before["basket"]!.GetValue<bool>());
        Assert.True(after["basket"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_repeated_addCartline_whose_answer_was_lost_leaves_no_empty_line()
    {
        string session = await service.OpenSessionAsync("6254");
        await service.SessionActionAsync("clrCart", session);
        await service.SessionActionAsync("savCartline", session, CartLines.CornerSofa());

        await service.SessionActionAsync("addCartline", session);
        // This repeat finds the new line still empty and must not open a third one. The cushion
        // then fills that same line, so the cart ends with two lines, both with articles.
        await service.SessionActionAsync("addCartline", session);
        await service.SessionActionAsync("savCartline", session, ConfiguratorSends.Cushion);

        Assert.Equal(["6254", "cushS"], service.Host.Service.Cart.Lines(session).Select(line => line.ModelId));
        Assert.All(service.Host.Service.Cart.Lines(session), line => Assert.NotEmpty(line.Articles));
    }

    /// <summary>
    /// Takes one configuration all the way into the basket: it sends the line with its pictures,
    /// opens the form, fills it in and submits it. It uses a browser of its own, so the caller's
    /// page and recorded messages stay untouched. The title check makes a rejected form fail here,
    /// not later in a puzzling assertion.
    /// </summary>
    private async Task OrderAsync(string session, (string, string)[] line, byte[] preview, byte[]? top = null)
    {
        await service.SendAsync(session, line, preview, top);
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/form?session=" + session);
        browser.Type("name", "Anna Peeters");
        browser.Type("email", "anna@example.be");
        browser.Type("address", "Kerkstraat 1, Gent");
        await browser.PressAsync("Place in my basket");
        Assert.Equal("Your basket", browser.Page.Title);
    }
}
