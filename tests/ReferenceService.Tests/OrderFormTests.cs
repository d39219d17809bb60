/*
 * Follows an order from the configurator's cart through the form into the basket.
 * ConfiguratorSends fills the cart, a PageBrowser fills in and sends the form, and the tests then
 * look at the page shown and at the service's cart, basket, order and image stores. A valid form
 * empties the cart into the basket and keeps the customer's details; an invalid one leaves the
 * stores as they were. The service is shared by the tests, so each opens its own session and reads
 * the stores by it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillmark.Engine.UI.Pages;

namespace ReferenceService.Tests;

public sealed class OrderFormTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task The_form_shows_the_sent_lines_with_both_pictures_and_the_price()
    {
        string session = await service.OpenSessionAsync("6254");
        byte[] preview = ConfiguratorSends.Jpeg(1), top = ConfiguratorSends.Jpeg(2);
        await service.SendAsync(session, CartLines.CornerSofa(), preview, top, ConfiguratorSends.Cushion);
        // The expected price is asked of the service for the four elements of CornerSofa, so a
        // change of prices does not break the test. This list must be kept in step with
        // CornerSofa.
        JsonObject price = await service.SessionActionAsync("getPrice", session, ("model", "6254"), ("element", "6254 3z"), ("color", "21ZW"),
            ("element", "6254 zk3"), ("color", "21ZW"), ("element", "6254 hk"), ("color", "21ZW"), ("element", "6254 hsk"), ("color", "21ZW"));
        var browser = new PageBrowser(service);

        await browser.OpenAsync("/app/v8/help?session=" + session);
        await browser.CallAsync("configurator_openForm()");
        ImageBlock[] images = browser.Blocks<ImageBlock>().ToArray();

        Assert.Equal("Order form", browser.Page.Title);
        Assert.Contains("Mirano (6254)", browser.Texts());
        // Two decimals with invariant separators: 1234.5 is shown as "1,234.50".
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Price: {price["price"]!.GetValue<decimal>():N2} EUR"), browser.Texts());
        // Compares the downloaded bytes in page order, preview first and top view second. The
        // lengths must match too, so the cushion line, sent without pictures, may not add an
        // image.
        Assert.Equal([preview, top], await Task.WhenAll(images.Select(image => service.Http.GetByteArrayAsync(browser.Absolute(image.Url)))));
        Assert.Equal(["name", "email", "phone", "address", "remarks"], browser.Blocks<TextFieldBlock>().Select(field => field.Name));
    }

    [Fact]
    public async Task A_valid_form_moves_the_cart_into_the_basket_and_shows_the_basket()
    {
        string session = await service.OpenSessionAsync("6254");
        await service.SendAsync(session, CartLines.CornerSofa(), ConfiguratorSends.Jpeg(1), ConfiguratorSends.Jpeg(2), ConfiguratorSends.Cushion);
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/form?session=" + session);

        // Texts that would break a document written by hand, or SQL put together from strings.
        browser.Type("name", "Jan \"de\" Vries\"}]}, <b>&amp;");
        browser.Type("email", "jan@example.be");
        browser.Type("phone", "+32 9 123 45 67");
        browser.Type("address", "Kerkstraat 1\n9000 Gent");
        browser.Type("remarks", "'); DROP TABLE orders; --");
        await browser.PressAsync("Place in my basket");

        Assert.Equal("Your basket", browser.Page.Title);
        Assert.Contains("Thank you: your configuration is in your basket.", browser.Texts());
        // The basket keeps the order in which the lines were sent, the sofa before its cushions.
        Assert.Equal(["6254", "cushS"], service.Host.Service.Basket.Lines(session).Select(line => line.ModelId));
        Assert.Empty(service.Host.Service.Cart.Lines(session));
        Assert.Equal(2, browser.Blocks<ImageBlock>().Count());
        var stored = service.Host.Service.Orders.Latest(session)!;
        // The texts must come back character for character, neither escaped nor shortened, line
        // break included.
        Assert.Equal("Jan \"de\" Vries\"}]}, <b>&amp;", stored.Name);
        Assert.Equal("Kerkstraat 1\n9000 Gent", stored.Address);
        Assert.Equal("'); DROP TABLE orders; --", stored.Remarks);
    }

    [Fact]
    public async Task A_form_sent_as_a_query_is_read_as_well_as_a_posted_one()
    {
        string session = await service.OpenSessionAsync("3047");
        await service.SendAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        var browser = new PageBrowser(service);

        // Phone and remarks are left out, and the order is still accepted. The escaped space and @
        // must be decoded before the details are checked and stored.
        await browser.OpenAsync($"/app/v8/form/send?name=Anna%20Peeters&email=anna%40example.be&address=Gent&session={session}");

        Assert.Equal("Your basket", browser.Page.Title);
        Assert.Equal("Anna Peeters", service.Host.Service.Orders.Latest(session)!.Name);
    }

    [Fact]
    public async Task The_next_form_of_the_session_starts_with_the_details_sent_last()
    {
        string session = await service.OpenSessionAsync("3047");
        await service.SendAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/form?session=" + session);
        browser.Type("name", "Anna Peeters");
        browser.Type("email", "anna@example.be");
        browser.Type("address", "Kerkstraat 1, Gent");
        await browser.PressAsync("Place in my basket");

        // The first order emptied the cart, so a new line is sent before the form is opened again.
        // The browser is still on the basket page, and the session it carries leads to the earlier
        // details.
        await service.SendAsync(session, CartLines.Armchair("1.00"), ConfiguratorSends.Jpeg(2));
        await browser.CallAsync("configurator_openForm()");

        Assert.Equal("Anna Peeters", browser.Field("name").Value);
        Assert.Equal("anna@example.be", browser.Field("email").Value);
    }

    /// <summary>
    /// Each row is a field, the value typed in it and the error expected beside it. Blanks alone
    /// count as empty, an address needs a dot after the @, and three digits are too few for a phone
    /// number.
    /// </summary>
    public static TheoryData<string, string, string> InvalidFields => new()
    {
        { "name", "", "Please fill this in." },
        { "email", "", "Please fill this in." },
        { "email", "anna.example.be", "This is not an e-mail address." },
        { "email", "anna@example", "This is not an e-mail address." },
        { "email", "an na@example.be", "This is not an e-mail address." },
        { "phone", "call me", "This is not a phone number." },
        { "phone", "123", "This is not a phone number." },
        { "address", "   ", "Please fill this in." },
        { "name", "Anna\u0007", "This holds characters that cannot be used here." },
        { "remarks", new string('x', 30_000), "At most 2000 characters, please: the rest was cut." },
    };

    [Theory]
    [MemberData(nameof(InvalidFields))]
    public async Task An_invalid_field_is_marked_and_nothing_moves(string field, string value, string error)
    {
        string session = await service.OpenSessionAsync("3047");
        await service.SendAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/form?session=" + session);
        var typed = new Dictionary<string, string> { ["name"] = "Anna Peeters", ["email"] = "anna@example.be", ["address"] = "Kerkstraat 1, Gent" };
        // Starts from a valid form and spoils one field, so the error can have no other cause. A
        // row for phone or remarks adds a fourth entry; one for name, email or address replaces an
        // entry.
        typed[field] = value;
        foreach ((string name, string text) in typed) browser.Type(name, text);

        await browser.PressAsync("Place in my basket");

        Assert.Equal("Order form", browser.Page.Title);
        Assert.Equal(error, browser.Field(field).Error);
        Assert.All(browser.Blocks<TextFieldBlock>().Where(other => other.Name != field), other => Assert.Null(other.Error));
        // The customer must not have to retype the valid fields. The invalid one is left out of
        // the comparison because its text may come back changed, as with remarks that are cut.
        Assert.All(typed.Where(pair => pair.Key != field), pair => Assert.Equal(pair.Value, browser.Field(pair.Key).Value));
        // The line is still in the cart, and neither basket nor order was written, so the customer
        // can correct the form and send it again.
        Assert.Single(service.Host.Service.Cart.Lines(session));
        Assert.Empty(service.Host.Service.Basket.Lines(session));
        Assert.Null(service.Host.Service.Orders.Latest(session));
    }

    [Fact]
    public async Task An_edited_line_comes_back_in_its_place_with_its_id_and_its_basket_placement()
    {
        string session = await service.OpenSessionAsync("3047");
        await SendAndOrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        // The second line makes the place of the first one matter: an edited armchair put back at
        // the end would change the order of the ids compared below.
        await SendAndOrderAsync(session, CartLines.CornerSofa(), ConfiguratorSends.Jpeg(2));
        JsonObject[] before = (await service.SessionActionAsync("getBasket", session)).Objects("lines").ToArray();
        string armchair = before[0].Text("basketline");
        // Gives the armchair a placement in the basket that differs from its position in the
        // configuration, so the two can be told apart after the edit.
        await service.SessionActionAsync("updateBasket", session, ("basketline", armchair),
            ("basket_pos_x", "1.25"), ("basket_pos_z", "2.50"), ("basket_rot_y", "90.00"),
            ("element", "3047 fa"), ("color", "61ZA"), ("element", "3047 vt eik"), ("color", "EIKEN"));

        // From here the session is editing this line, and the next order must replace it rather
        // than add a third. The clrCart that SendAsync starts with must not undo that.
        await service.SessionActionAsync("editBasketline", session, ("line", armchair));
        byte[] newPreview = ConfiguratorSends.Jpeg(9);
        await SendAndOrderAsync(session, CartLines.Armchair("2.00"), newPreview);
        JsonObject[] after = (await service.SessionActionAsync("getBasket", session)).Objects("lines").ToArray();

        Assert.Equal(before.Select(line => line.Text("basketline")), after.Select(line => line.Text("basketline")));
        JsonObject body = after[0].Objects("elements").First();
        // pos_x is the new value from the second send, while the three basket_ values below are
        // the ones set by updateBasket before the edit.
        Assert.Equal(2, body["pos_x"]!.GetValue<double>());
        Assert.Equal(1.25, body["basket_pos_x"]!.GetValue<double>());
        Assert.Equal(2.5, body["basket_pos_z"]!.GetValue<double>());
        Assert.Equal(90, body["basket_rot_y"]!.GetValue<double>());
        // The new picture is found under the old line id, so it has replaced the one sent first.
        Assert.Equal(newPreview, service.Host.Service.Images.Find(session, long.Parse(armchair), "preview"));
    }

    [Fact]
    public async Task Editing_a_line_sends_it_to_the_form_not_the_web_basket()
    {
        string session = await service.OpenSessionAsync("3047");
        await SendAndOrderAsync(session, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/basket?session=" + session);
        await browser.PressAsync("Show in 3D");
        // Read before editBasketline, which changes the flag: "Show in 3D" must first have set it,
        // or the false below would prove nothing.
        JsonObject shown = await service.SessionActionAsync("getSession", session);
        string line = service.Host.Service.Basket.Lines(session).Single().Id.ToString(CultureInfo.InvariantCulture);

        await service.SessionActionAsync("editBasketline", session, ("line", line));
        JsonObject edited = await service.SessionActionAsync("getSession", session);

        Assert.True(shown["showwebbasket"]!.GetValue<bool>());
        Assert.False(edited["showwebbasket"]!.GetValue<bool>());
    }

    /// <summary>
    /// Sends one line without top view or cushion and orders it with valid details. The final title
    /// check makes a rejected form fail here, before a caller goes on with a basket that lacks the
    /// line.
    /// </summary>
    private async Task SendAndOrderAsync(string session, (string, string)[] line, byte[] preview)
    {
        await service.SendAsync(session, line, preview);
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/form?session=" + session);
        browser.Type("name", "Anna Peeters");
        browser.Type("email", "anna@example.be");
        browser.Type("address", "Kerkstraat 1, Gent");
        await browser.PressAsync("Place in my basket");
        Assert.Equal("Your basket", browser.Page.Title);
    }
}
