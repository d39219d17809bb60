/*
 * Tests the cart and basket actions at the level of the wire, without pages. The usual path is
 * savCartline to fill a cart line, addCartline to begin another, a post to basket/add to move the
 * cart into the basket, and getBasket to read the result. Line identifiers come from getBasket's
 * basketline and are passed back to edit, update or remove a line. The later theories replace a
 * single argument of a valid line and check that the service either stores the line or refuses it
 * whole. Tests share one service and are kept apart by their sessions.
 */
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

public sealed class BasketTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task An_edited_basket_line_comes_back_as_the_models_elements()
    {
        // The session starts with a pootid so that the test can see the edit clear it: getSession
        // must later report an empty one.
        string session = await service.OpenSessionAsync("6254", ("pootid", "6254 pt cn"));
        await service.SessionActionAsync("clrCart", session);
        await service.SessionActionAsync("savCartline", session, CartLines.CornerSofa());
        await service.PostAsync("/app/v8/basket/add?session=" + session);
        JsonObject line = (await service.SessionActionAsync("getBasket", session)).Objects("lines").Single();

        await service.SessionActionAsync("showBasket", session, ("show", "False"));
        JsonObject edit = await service.SessionActionAsync("editBasketline", session, ("line", line.Text("basketline")));
        // Must be read after editBasketline, because the edit is what sets modelid, showconfig and
        // pootid. The pootid reported here is then passed to getModelinfo, just as it came.
        JsonObject reopened = await service.SessionActionAsync("getSession", session);
        JsonObject info = await service.SessionActionAsync("getModelinfo", session, ("model", "6254"), ("poot", reopened.Text("pootid")));

        Assert.True(edit.Succeeded());
        Assert.Equal("6254", reopened.Text("modelid"));
        Assert.True(reopened["showconfig"]!.GetValue<bool>());
        Assert.Equal("", reopened.Text("pootid"));
        Assert.Equal(["6254 3z", "6254 zk3", "6254 hk", "6254 hsk"], info.Objects("elements").Select(article => article.Text("article")));
        // Index 2 is "6254 hk", the third element in the order checked above. Its position and
        // rotation must survive the trip from cart to basket and back.
        JsonObject corner = info.Objects("elements").ElementAt(2);
        Assert.Equal(1.5, corner["pos_x"]!.GetValue<double>());
        Assert.Equal(-0.5, corner["pos_z"]!.GetValue<double>());
        Assert.Equal(270, corner["rot_y"]!.GetValue<double>());
    }

    [Fact]
    public async Task The_basket_shows_lines_texts_and_total()
    {
        string session = await service.OpenSessionAsync("3047");
        await service.SessionActionAsync("savCartline", session, CartLines.Armchair("0.00"));
        // Prices the armchair's three articles on their own, with each color following its
        // element, to get an expected value that doesn't come from the basket.
        JsonObject price = await service.SessionActionAsync("getPrice", session, ("model", "3047"), ("element", "3047 fa"), ("color", "61ZA"),
            ("element", "3047 vt eik"), ("color", "EIKEN"), ("element", "3047 pof"), ("color", "61ZA"));
        await service.PostAsync("/app/v8/basket/add?session=" + session);

        JsonObject basket = await service.SessionActionAsync("getBasket", session);

        JsonObject line = basket.Objects("lines").Single();
        Assert.Equal("3047", line.Text("model"));
        Assert.Equal(3, line.List("elements").Count);
        Assert.Equal("Uw winkelmand", basket.Text("title"));
        // The description must carry a line break as the two characters backslash and n; the next
        // check rules out a real newline.
        Assert.Contains("\\n", basket.Text("description"));
        Assert.DoesNotContain("\n", basket.Text("description"));
        // Both sides are compared as decimals, so a different number of trailing zeros, such as
        // 100 and 100.00, makes no difference.
        Assert.Equal(price["price"]!.GetValue<decimal>(), decimal.Parse(basket.Text("totalprice"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("EUR", basket.Text("totalprice_cur"));
    }

    [Fact]
    public async Task Update_basket_places_each_piece_on_its_body_article()
    {
        string session = await service.OpenSessionAsync("6254");
        await service.SessionActionAsync("savCartline", session, CartLines.CornerSofa());
        await service.PostAsync("/app/v8/basket/add?session=" + session);
        string line = (await service.SessionActionAsync("getBasket", session)).Objects("lines").Single().Text("basketline");

        // The order of the pairs carries the meaning: a set of three basket_ values comes before
        // the elements of its piece. The first set precedes 3z and zk3, the second precedes hk and
        // hsk. One value uses a decimal comma, and "2,50" must be read as 2.5.
        JsonObject update = await service.SessionActionAsync("updateBasket", session, ("basketline", line),
            ("basket_pos_x", "1.25"), ("basket_pos_z", "2,50"), ("basket_rot_y", "90.00"),
            ("element", "6254 3z"), ("color", "21ZW"), ("element", "6254 zk3"), ("color", "21ZW"),
            ("basket_pos_x", "0"), ("basket_pos_z", "0"), ("basket_rot_y", "0"),
            ("element", "6254 hk"), ("color", "21ZW"),
            ("element", "6254 hsk"), ("color", "21ZW"));
        JsonObject[] articles = (await service.SessionActionAsync("getBasket", session)).Objects("lines").Single().Objects("elements").ToArray();

        Assert.True(update.Succeeded());
        Assert.Equal(1.25, articles[0]["basket_pos_x"]!.GetValue<double>());
        Assert.Equal(2.5, articles[0]["basket_pos_z"]!.GetValue<double>());
        Assert.Equal(90, articles[0]["basket_rot_y"]!.GetValue<double>());
        // This covers zk3 as well, which was listed under the first set. It stays at 0 instead of
        // 1.25, so a placement goes to the first article of its piece and is not copied to the
        // others.
        Assert.All(articles[1..], article => Assert.Equal(0, article["basket_pos_x"]!.GetValue<double>()));
    }

    [Fact]
    public async Task Sending_an_edited_line_again_replaces_it_in_its_place()
    {
        string session = await service.OpenSessionAsync("3047");
        await service.SessionActionAsync("savCartline", session, CartLines.Armchair("0.00"));
        await service.PostAsync("/app/v8/basket/add?session=" + session);
        await service.SessionActionAsync("clrCart", session);
        await service.SessionActionAsync("savCartline", session, CartLines.CornerSofa());
        await service.PostAsync("/app/v8/basket/add?session=" + session);
        string armchair = (await service.SessionActionAsync("getBasket", session)).Objects("lines").First().Text("basketline");

        // Links the session to the armchair's line. The addBasketline call below names no line, so
        // this earlier call is what tells the service which one to replace.
        await service.SessionActionAsync("editBasketline", session, ("line", armchair));
        await service.SessionActionAsync("clrCart", session);
        await service.SessionActionAsync("savCartline", session, CartLines.Armchair("2.00"));
        await service.SessionActionAsync("addBasketline", session);
        JsonObject[] lines = (await service.SessionActionAsync("getBasket", session)).Objects("lines").ToArray();

        // The armchair must still be first and there must still be two lines; appending the edited
        // version would give a different list. The pos_x of 2 proves that the new content was
        // taken.
        Assert.Equal(["3047", "6254"], lines.Select(line => line.Text("model")));
        Assert.Equal(2, lines[0].Objects("elements").First()["pos_x"]!.GetValue<double>());
    }

    [Fact]
    public async Task A_second_cart_line_holds_the_family_model()
    {
        string session = await service.OpenSessionAsync("7924");
        await service.SessionActionAsync("clrCart", session);
        await service.SessionActionAsync("savCartline", session, ("model", "7924"), ("pos_x", "0.00"), ("pos_z", "0.00"), ("rot_y", "180.00"),
            ("element", "7924 me1ea"), ("relation", "A1"), ("anchor", "N"), ("color", "24AN"));
        // Begins a second cart line, so that the cushion is stored next to the sofa element. Each
        // cart line then becomes a basket line with its own model, even though the session was
        // opened on 7924.
        await service.SessionActionAsync("addCartline", session);
        await service.SessionActionAsync("savCartline", session, ("model", "cush"), ("pos_x", "0.00"), ("pos_z", "0.00"), ("rot_y", "180.00"),
            ("element", "cush nk"), ("relation", "A1"), ("anchor", "N"), ("color", "24AN"));
        await service.PostAsync("/app/v8/basket/add?session=" + session);

        JsonObject basket = await service.SessionActionAsync("getBasket", session);

        Assert.Equal(["7924", "cush"], basket.Objects("lines").Select(line => line.Text("model")));
    }

    [Fact]
    public async Task Removing_a_line_leaves_the_others()
    {
        string session = await service.OpenSessionAsync("3047");
        await service.SessionActionAsync("savCartline", session, CartLines.Armchair("0.00"));
        await service.SessionActionAsync("addCartline", session);
        await service.SessionActionAsync("savCartline", session, CartLines.Armchair("1.00"));
        await service.PostAsync("/app/v8/basket/add?session=" + session);
        string first = (await service.SessionActionAsync("getBasket", session)).Objects("lines").First().Text("basketline");

        JsonObject removed = await service.SessionActionAsync("removeBasketline", session, ("line", first));
        // Repeats the removal with the same identifier. It must be refused, and it must not take
        // the remaining line, which has the same model.
        JsonObject again = await service.SessionActionAsync("removeBasketline", session, ("line", first));

        Assert.True(removed.Succeeded());
        Assert.False(again.Succeeded());
        Assert.Single((await service.SessionActionAsync("getBasket", session)).List("lines"));
    }

    /// <summary>
    /// Each row spoils one value of an otherwise valid line: text instead of a number, a number
    /// with two points, and an element the model doesn't have. The cart must stay empty, so the
    /// correct articles of the line aren't kept either.
    /// </summary>
    [Theory]
    [InlineData("pos_x", "abc")]
    [InlineData("pos_z", "1.5.0")]
    [InlineData("element", "6254 nope")]
    public async Task A_malformed_cart_line_is_refused_and_not_stored(string key, string value)
    {
        string session = await service.OpenSessionAsync("6254");
        var arguments = CartLines.CornerSofa().ToList();
        // FindIndex picks the first pair with the key. A key that isn't in the line gives -1, and
        // the assignment then throws, so a mistyped row can't pass unnoticed.
        arguments[arguments.FindIndex(pair => pair.Item1 == key)] = (key, value);

        JsonObject answer = await service.SessionActionAsync("savCartline", session, [.. arguments]);

        Assert.False(answer.Succeeded());
        Assert.Empty(service.Host.Service.Cart.Lines(session));
    }

    /// <summary>
    /// The occurrence counts from 0 among the pairs with the same key, so color 1 belongs to the
    /// second article, "3047 vt eik". Offers are checked per element, and the reason quotes the
    /// refused value unchanged; in the row that begins with a quote, the doubled quote is the
    /// message's own plus the value's.
    /// </summary>
    [Theory]
    [InlineData("relation", 0, "Z9", "unknown relation 'Z9' of element '3047 fa'")]
    [InlineData("relation", 1, "", "unknown relation '' of element '3047 vt eik'")]
    [InlineData("anchor", 0, "north", "anchor 'north' of element '3047 fa' is not one of N, C, L, R")]
    [InlineData("color", 0, "';DROP TABLE x--", "colour '';DROP TABLE x--' is not offered for element '3047 fa'")]
    [InlineData("color", 1, "61ZA", "colour '61ZA' is not offered for element '3047 vt eik'")]
    [InlineData("element", 2, "6254 3z", "unknown element '6254 3z' of model 3047")]
    public async Task An_article_the_model_does_not_offer_is_refused_with_the_reason_and_nothing_is_stored(string key, int occurrence, string value, string reason)
    {
        string session = await service.OpenSessionAsync("3047");

        JsonObject answer = await service.SessionActionAsync("savCartline", session, Replaced(CartLines.Armchair("0.00"), key, occurrence, value));

        Assert.False(answer.Succeeded());
        Assert.Equal(reason, answer.Text("error"));
        Assert.Empty(service.Host.Service.Cart.Lines(session));
    }

    /// <summary>
    /// The counterpart of the refusals above: an empty color is accepted, for the first article as
    /// well as the second, whereas an empty relation is refused as unknown.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(0, "wq7d")]
    [InlineData(1, "EIKEN")]
    [InlineData(1, "")]
    [InlineData(2, "72PE")]
    public async Task An_article_without_a_colour_or_in_its_own_finish_is_stored(int occurrence, string colour)
    {
        string session = await service.OpenSessionAsync("3047");

        JsonObject answer = await service.SessionActionAsync("savCartline", session, Replaced(CartLines.Armchair("0.00"), "color", occurrence, colour));

        Assert.True(answer.Succeeded(), answer.ToJsonString());
        Assert.Single(service.Host.Service.Cart.Lines(session));
    }

    /// <summary>
    /// Replaces the value of the given occurrence of a key, counted from 0, and leaves the order of
    /// the pairs alone. It writes into the array it receives and returns that same array, so
    /// callers must pass one that nothing else uses. ElementAt throws when the key occurs too few
    /// times.
    /// </summary>
    private static (string, string)[] Replaced((string Key, string Value)[] arguments, string key, int occurrence, string value)
    {
        int index = Enumerable.Range(0, arguments.Length).Where(i => arguments[i].Key == key).ElementAt(occurrence);
        arguments[index] = (key, value);
        return arguments;
    }

    [Fact]
    public async Task An_empty_cart_is_not_moved()
    {
        string session = await service.OpenSessionAsync("6254");

        // Nothing was saved in this session, so the move has no line to work on and must answer
        // without success.
        Assert.False((await service.PostAsync("/app/v8/basket/add?session=" + session)).Succeeded());
    }
}
