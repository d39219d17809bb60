/*
 * Checks how sessions are opened, what they remember and what they refuse. Sessions are opened
 * through the web host's session address, then read or changed through the actions, with
 * getSession showing the stored state. Tests that expect the opening itself to fail call GetAsync
 * directly, because OpenSessionAsync asserts success. The service is shared by the tests of the
 * class, so each one works on sessions of its own.
 */
using System.Text.Json.Nodes;
using ReferenceService.Actions;

namespace ReferenceService.Tests;

public sealed class SessionTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    /// <summary>
    /// Built from the service's own list of action names, so an action added there is tested
    /// without a change here. The login action is the one exception.
    /// </summary>
    public static TheoryData<string> SessionActions => new(ActionEndpoint.ActionNames.Where(name => name != ActionEndpoint.LoginActionName));

    [Theory]
    [MemberData(nameof(SessionActions))]
    public async Task An_unknown_session_is_refused_by_every_action(string action)
    {
        // The same arguments go to each action, whatever else it needs. The error must still name
        // the session, so the session has to be checked before missing arguments are reported.
        JsonObject answer = await service.SessionActionAsync(action, "0123456789abcdef0123456789abcdef", ("model", "6254"));

        Assert.False(answer.Succeeded());
        Assert.Equal("unknown session", answer.Text("error"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("' OR 1=1 --")]
    [InlineData("../../service.db")]
    public async Task A_malformed_session_is_refused(string session)
    {
        Assert.False((await service.SessionActionAsync("getSession", session)).Succeeded());
    }

    [Theory]
    [InlineData("getModelinfo")]
    [InlineData("getModelelm")]
    [InlineData("getModelrel")]
    [InlineData("getModelcorner")]
    [InlineData("getPrice")]
    [InlineData("savCartline")]
    public async Task An_unknown_model_is_refused(string action)
    {
        // The session is valid and belongs to a known model; only the model in the call is
        // unknown.
        string session = await service.OpenSessionAsync("6254");

        Assert.False((await service.SessionActionAsync(action, session, ("model", "9999"))).Succeeded());
    }

    [Fact]
    public async Task An_unknown_action_is_refused()
    {
        string session = await service.OpenSessionAsync("6254");

        Assert.False((await service.SessionActionAsync("dropTables", session)).Succeeded());
    }

    [Fact]
    public async Task Session_ids_are_128_bits_of_hex_and_differ()
    {
        string first = await service.OpenSessionAsync("6254");
        string second = await service.OpenSessionAsync("6254");

        // 32 hex digits of 4 bits each make 128 bits. Uppercase digits would fail the match.
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public async Task Session_has_the_defaults_of_the_web_host()
    {
        // Only the model is given, so the other values read below are defaults.
        string session = await service.OpenSessionAsync("7924");

        JsonObject answer = await service.SessionActionAsync("getSession", session);

        Assert.Equal("nl", answer.Text("language"));
        Assert.Equal("7924", answer.Text("modelid"));
        Assert.Equal("Relax Deluxe", answer.Text("modeldescription"));
        Assert.Equal("", answer.Text("pootid"));
        Assert.True(answer["showconfig"]!.GetValue<bool>());
        Assert.False(answer["showbasket"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Session_carries_the_arguments_of_the_web_host()
    {
        // The values do not all come back as sent: "FR" is returned in lowercase, and the flags
        // given as "0" and "1" are returned as JSON booleans.
        string session = await service.OpenSessionAsync("6254", ("language", "FR"), ("showconfig", "0"), ("pootid", "6254 pt cn"),
            ("showwebbasket", "1"), ("basket", "1"), ("customer", "C1234"), ("pricelist", "DLRF"));

        JsonObject answer = await service.SessionActionAsync("getSession", session);

        Assert.Equal("fr", answer.Text("language"));
        Assert.False(answer["showconfig"]!.GetValue<bool>());
        Assert.Equal("6254 pt cn", answer.Text("pootid"));
        Assert.True(answer["showwebbasket"]!.GetValue<bool>());
        Assert.True(answer["basket"]!.GetValue<bool>());
        Assert.Equal("C1234", answer.Text("customer"));
        Assert.Equal("DLRF", answer.Text("pricelist"));
    }

    [Fact]
    public async Task The_foot_preset_of_the_session_replaces_the_default_feet()
    {
        string session = await service.OpenSessionAsync("6254");

        // The preset travels in this call as the "poot" argument; the session was opened without
        // one.
        JsonObject answer = await service.SessionActionAsync("getModelinfo", session, ("model", "6254"), ("poot", "6254 pt cn"));

        // Articles with relation "B" are the feet among the model's elements.
        string[] feet = answer.Objects("elements").Where(article => article.Text("relation") == "B").Select(article => article.Text("article")).ToArray();
        // Assert.All passes on an empty list, so the feet must be shown to exist first.
        Assert.NotEmpty(feet);
        Assert.All(feet, foot => Assert.Equal("6254 pt cn", foot));
    }

    [Theory]
    [InlineData("model", "9999")]
    [InlineData("language", "dutch")]
    [InlineData("showconfig", "maybe")]
    [InlineData("pricelist", "NOPE")]
    public async Task The_web_host_refuses_a_session_it_cannot_serve(string key, string value)
    {
        var arguments = new List<(string, string)> { ("model", "6254") };
        // Removes the valid model only when the row is about the model, so that no key is sent
        // twice. The row for 9999 sends just model=9999, while the language row sends model=6254
        // and language=dutch.
        arguments.RemoveAll(pair => pair.Item1 == key);
        arguments.Add((key, value));

        JsonObject answer = await service.GetAsync("/app/v8/session", arguments);

        Assert.False(answer.Succeeded());
    }

    [Fact]
    public async Task A_basket_session_needs_no_model()
    {
        // The basket flag takes the place of the model, which the other sessions here are opened
        // with.
        JsonObject answer = await service.GetAsync("/app/v8/session", [("showbasket", "1")]);

        Assert.True(answer.Succeeded());
    }

    [Fact]
    public async Task Two_sessions_never_see_each_others_cart_or_basket()
    {
        string first = await service.OpenSessionAsync("3047");
        string second = await service.OpenSessionAsync("3047");
        await service.SessionActionAsync("savCartline", first, CartLines.Armchair("0.00"));
        // Moves the cart line of the first session into its basket and returns the ids of the new
        // basket lines.
        JsonObject moved = await service.PostAsync("/app/v8/basket/add?session=" + first);
        string line = moved.List("lines")[0]!.GetValue<string>();

        JsonObject othersBasket = await service.SessionActionAsync("getBasket", second);
        // Edit and remove use a line id that does exist, so only its belonging to another session
        // can make them fail.
        JsonObject othersEdit = await service.SessionActionAsync("editBasketline", second, ("line", line));
        JsonObject othersRemove = await service.SessionActionAsync("removeBasketline", second, ("line", line));
        // The second session has saved no cart line, so there is nothing it may move.
        JsonObject othersMove = await service.PostAsync("/app/v8/basket/add?session=" + second);

        Assert.Empty(othersBasket.List("lines"));
        Assert.False(othersEdit.Succeeded());
        Assert.False(othersRemove.Succeeded());
        Assert.False(othersMove.Succeeded());
        // Read last, to show that the line outlived the other session's attempt to remove it.
        Assert.Single((await service.SessionActionAsync("getBasket", first)).List("lines"));
    }

    [Fact]
    public async Task Show_basket_switches_the_session_flag()
    {
        string session = await service.OpenSessionAsync("6254");

        // This action takes the words "True" and "False", where opening a session takes "1" and
        // "0". The flag starts as false, so it is switched on first to make the change visible.
        await service.SessionActionAsync("showBasket", session, ("show", "True"));
        bool shown = (await service.SessionActionAsync("getSession", session))["showbasket"]!.GetValue<bool>();
        await service.SessionActionAsync("showBasket", session, ("show", "False"));
        bool hidden = (await service.SessionActionAsync("getSession", session))["showbasket"]!.GetValue<bool>();

        Assert.True(shown);
        Assert.False(hidden);
    }
}
