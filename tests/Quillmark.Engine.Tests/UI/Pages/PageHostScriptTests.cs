/*
 * Runs script calls against pages on a web host started for each test, and checks what the
 * application hears back. A test serves and loads a page, passes call text to Pages.Evaluate, then
 * steps frames or runs until a condition holds before it reads the callback's ScriptResult. The
 * fixture's Events list holds page events in order of arrival; the first entry comes from the
 * test's own load, so a single entry means that nothing navigated since. Messages holds what the
 * page sent to the application.
 */
using Quillmark.Engine.UI.Pages;

namespace Quillmark.Engine.Tests.UI.Pages;

/// <summary>The application calls the page's script functions and hears its messages.</summary>
public sealed class PageHostScriptTests : IAsyncLifetime
{
    private PageHostFixture _fixture = null!;

    public async Task InitializeAsync()
    {
        // The fixture must be running before pages can be served on it; xUnit awaits this method
        // before each test and DisposeAsync after it.
        _fixture = await PageHostFixture.StartAsync();
        _fixture.Serve("/app/v8/", PageDocumentFixture.MenuPage);
        _fixture.Serve("/app/v8/help", PageDocumentFixture.Page("""{ "type": "heading", "text": "Help" }"""));
    }

    public async Task DisposeAsync() => await _fixture.DisposeAsync();

    [Fact]
    public void The_version_call_fills_the_version_text_and_completes_at_once()
    {
        _fixture.LoadAndShow("/app/v8/?player=APP");
        // Stays null until the callback runs, so the result! below also fails a test whose call
        // never completed.
        ScriptResult? result = null;

        _fixture.Pages.Evaluate("configurator_onVersion('8')", r => result = r);
        _fixture.Driver.StepFrames();

        Assert.True(result!.Succeeded);
        Assert.Contains("8", _fixture.Driver.ShownTexts());
        Assert.DoesNotContain("Versie ?", _fixture.Driver.ShownTexts());
    }

    /// <summary>
    /// The rows fail at different stages: an unknown name, a number where a string is due and a
    /// missing argument are well-formed calls that do not fit the page, while document.cookie and
    /// the trailing alert(1) are not literal call syntax at all.
    /// </summary>
    [Theory]
    [InlineData("configurator_unknown()", "no function")]
    [InlineData("configurator_onVersion(8)", "must be a string")]
    [InlineData("configurator_onVersion()", "takes 1 argument")]
    [InlineData("configurator_onVersion(document.cookie)", "")]
    [InlineData("configurator_onVersion('8'); alert(1)", "")]
    [InlineData("", "")]
    public void A_malformed_call_or_one_the_page_has_no_function_for_completes_with_an_error_and_changes_nothing(string call, string errorPart)
    {
        _fixture.LoadAndShow("/app/v8/?player=APP");
        // A list rather than one variable, so that a callback run twice fails Assert.Single
        // instead of overwriting the first result.
        var results = new List<ScriptResult>();

        _fixture.Pages.Evaluate(call, results.Add);
        _fixture.Settle();

        ScriptResult result = Assert.Single(results);
        Assert.False(result.Succeeded);
        Assert.Contains(errorPart, result.Error);
        // The placeholder text is still shown, so the refused call ran none of the function's
        // actions.
        Assert.Contains("Versie ?", _fixture.Driver.ShownTexts());
        Assert.Single(_fixture.Events);
    }

    [Fact]
    public void A_call_before_any_page_has_loaded_completes_with_an_error()
    {
        ScriptResult? result = null;

        // No frame is stepped before the assertion: with no page loaded, the error has to arrive
        // before Evaluate returns.
        _fixture.Pages.Evaluate("configurator_openForm()", r => result = r);

        Assert.Equal("no page is loaded", result!.Error);
    }

    [Fact]
    public void Going_home_with_a_basket_shows_the_basket_section_without_leaving_the_page()
    {
        _fixture.LoadAndShow("/app/v8/?player=APP");
        ScriptResult? result = null;

        _fixture.Pages.Evaluate("configurator_onGoHome2(true)", r => result = r);
        _fixture.Driver.StepFrames();

        Assert.True(result!.Succeeded);
        Assert.Contains("Naar de mand", _fixture.Driver.ShownTexts());
        // Still just the load's own event, so the section was switched on within the page rather
        // than by a navigation.
        Assert.Single(_fixture.Events);
    }

    [Fact]
    public void Going_home_without_a_basket_navigates_with_the_session_and_completes_after_the_new_page_finished()
    {
        _fixture.LoadAndShow("/app/v8/?player=APP");

        // The completion goes into the same list as the page events, which lets one comparison
        // prove their order.
        _fixture.Pages.Evaluate("configurator_onGoHome2(false)", r => _fixture.Events.Add("completed " + r.Succeeded));
        // Right after Evaluate the callback has not run yet; a navigating call completes later,
        // unlike one that changes the page in place.
        Assert.Single(_fixture.Events);
        _fixture.RunUntil(() => _fixture.Events.Count == 3);

        // The new address keeps the player value of the loaded one and gains the session.
        string menu = _fixture.Url("/app/v8/?player=APP&session=S-1234_ab");
        Assert.Equal(["finished " + menu, "completed True"], _fixture.Events[1..]);
        Assert.Equal(menu, _fixture.Pages.CurrentUrl);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_call_still_completes_after_the_new_page()
    {
        _fixture.LoadAndShow("/app/v8/?player=APP");
        // Subscribed after the first load, so it throws for the help page and not during the
        // set-up.
        _fixture.Pages.PageFinished += _ => throw new InvalidOperationException("listener broke");
        ScriptResult? result = null;

        _fixture.Pages.Evaluate("configurator_openHelp()", r => result = r);
        _fixture.RunUntil(() => result is not null);

        Assert.True(result!.Succeeded);
        Assert.Contains(_fixture.Host.LogRecord.Messages(Diagnostics.LogLevel.Error), m => m.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_that_navigates_to_a_failing_page_completes_after_its_error_event()
    {
        _fixture.LoadAndShow("/app/v8/?player=APP");
        // Replaces the help page from InitializeAsync with text that is not JSON. The status stays
        // 200, so the error must come from reading the body.
        _fixture.Serve("/app/v8/help", "{ broken", 200);

        _fixture.Pages.Evaluate("configurator_openHelp()", r => _fixture.Events.Add("completed " + r.Succeeded));
        _fixture.RunUntil(() => _fixture.Events.Count == 3);

        // The call itself reports success: the failed page is told by the error event, and the
        // completion means that the navigation has ended, not that it worked.
        Assert.Equal([$"error {PageErrorCodes.Malformed} {_fixture.Url("/app/v8/help?session=S-1234_ab")}", "completed True"], _fixture.Events[1..]);
    }

    [Fact]
    public void A_call_whose_navigation_leaves_the_web_host_is_refused_and_completes_with_an_error()
    {
        // The function declares one string parameter, so the call below passes 'x' to get past
        // binding and reach the navigation.
        _fixture.Serve("/page", PageDocumentFixture.Page(functions: PageDocumentFixture.Function(
            "configurator_openForm", "string", """{ "action": "navigate", "url": "https://example.com/form" }""")));
        _fixture.LoadAndShow("/page");
        ScriptResult? result = null;

        _fixture.Pages.Evaluate("configurator_openForm('x')", r => result = r);
        _fixture.Settle();

        Assert.Contains("not an address of the web host", result!.Error);
        Assert.Single(_fixture.Events);
        // A refused navigation leaves the loaded page in place, and the single request for /page
        // shows that it was not fetched again.
        Assert.NotNull(_fixture.Pages.Document);
        Assert.Single(_fixture.Server.Received, r => r.RawTarget == "/page");
    }

    [Fact]
    public void The_page_sends_its_load_message_after_page_finished_and_a_button_message_with_its_arguments_and_raw_text()
    {
        // Subscribed before the load, because the page sends its first message as part of loading.
        _fixture.Pages.MessageReceived += m => _fixture.Events.Add("message " + m.Path);
        _fixture.LoadAndShow("/app/v8/?player=APP");
        Assert.Equal(["finished " + _fixture.Url("/app/v8/?player=APP"), "message getVersion2"], _fixture.Events);
        // Without arguments the raw text is the bare path, with no question mark.
        Assert.Equal("getVersion2", _fixture.Messages[0].RawText);

        _fixture.Driver.Click("Model Lounge");

        // Index 0 is the load message, so the button's message is the second.
        PageMessage open = _fixture.Messages[1];
        Assert.Equal("openApp3D", open.Path);
        Assert.Equal(new Dictionary<string, string> { ["session"] = "S-1234_ab", ["model"] = "6254" }, open.Arguments);
        Assert.Equal("openApp3D?session=S-1234_ab&model=6254", open.RawText);
    }

    [Fact]
    public void A_raw_message_escapes_what_would_break_its_line()
    {
        // The argument holds characters with a meaning in the raw line: a question mark, an equals
        // sign, an ampersand and a space.
        _fixture.Serve("/page", PageDocumentFixture.Page("""
            { "type": "button", "text": "Send", "actions": [ { "action": "sendMessage", "path": "openURL", "arguments": { "url": "https://example.com/a b?c=d&e" } } ] }
            """));
        _fixture.LoadAndShow("/page");

        _fixture.Driver.Click("Send");

        // The value is percent-encoded, with the space as %20 and not a plus sign, so the one bare
        // question mark still separates path from arguments.
        Assert.Equal("openURL?url=https%3A%2F%2Fexample.com%2Fa%20b%3Fc%3Dd%26e", _fixture.Messages.Single().RawText);
        // Arguments carries the value as the page wrote it; listeners that read it need no
        // decoding.
        Assert.Equal("https://example.com/a b?c=d&e", _fixture.Messages.Single().Arguments["url"]);
    }
}
