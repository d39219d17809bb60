/*
 * Drives a shown page layer as a user would, with clicks, typing and key presses, and checks what
 * reaches the web host, the url opener and the UI behind the layer. Each test starts with a fresh
 * fixture whose loopback server answers the order form and the page its submit button posts to.
 * Tests load and show a page, act through a driver, then read the recorded requests, events, focus
 * or shown texts. Loading the form records one event, so a count of one after an action means that
 * no further page load was reported.
 */
using System.Numerics;
using System.Text;
using Quillmark.Engine.Input;
using Quillmark.Engine.Net;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Pages;

namespace Quillmark.Engine.Tests.UI.Pages;

/// <summary>A user fills in a page's form, follows links and types while the page layer is shown.</summary>
public sealed class PageHostFormTests : IAsyncLifetime
{
    private const string OrderForm = """
        { "type": "textField", "name": "name", "label": "Naam" },
        { "type": "textField", "name": "email", "label": "E-mail", "value": "an@example.com" },
        { "type": "choice", "name": "country", "label": "Land", "selected": "BE", "options": [ { "value": "BE", "text": "België" }, { "value": "NL", "text": "Nederland" } ] },
        { "type": "button", "text": "Bestellen", "actions": [ { "action": "submit", "url": "/app/v8/form/send", "withSession": true } ] },
        { "type": "button", "text": "Elders", "style": "secondary", "actions": [ { "action": "navigate", "url": "http://example.com/app/v8/" } ] },
        { "type": "link", "text": "Voorwaarden", "url": "https://www.example.com/voorwaarden" }
        """;

    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before each test on a new instance of the class,
    /// so no page, event or focus carries over.
    /// </summary>
    private PageHostFixture _fixture = null!;

    /// <summary>
    /// The session is part of the page document itself. The fixture looks answers up by path alone,
    /// so a query on the form's address does not change what is served.
    /// </summary>
    public async Task InitializeAsync()
    {
        _fixture = await PageHostFixture.StartAsync();
        _fixture.Serve("/app/v8/form", PageDocumentFixture.Page(OrderForm, extra: "\"session\": \"S-9\","));
        _fixture.Serve("/app/v8/form/send", PageDocumentFixture.Page("""{ "type": "heading", "text": "Dank u" }"""));
    }

    public async Task DisposeAsync() => await _fixture.DisposeAsync();

    /// <summary>
    /// The ampersand and the ë in the typed name would be split or garbled in a body that was not
    /// properly encoded, so getting them back from the parsed form proves the encoding. Email is
    /// untouched and keeps its preset value, the click turns country from BE into NL, and the
    /// session comes last.
    /// </summary>
    [Fact]
    public void Submitting_posts_every_field_by_name_form_encoded_with_the_session_and_shows_the_answer()
    {
        _fixture.LoadAndShow("/app/v8/form?session=S-9");

        _fixture.Driver.Click("name");
        _fixture.Driver.Type("Jan & Zoë");
        _fixture.Driver.Click("Nederland");
        _fixture.Driver.Click("Bestellen");
        // The first event is the form's own load, the second the answer to the post.
        _fixture.RunUntil(() => _fixture.Events.Count == 2);

        // The answer page holds just a heading and asks for no picture, so the post is still the
        // last request received.
        Quillmark.Testing.RecordedRequest sent = _fixture.Server.Received[^1];
        Assert.Equal("POST", sent.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", sent.ContentType);
        Assert.Equal("/app/v8/form/send", sent.RawTarget);
        Assert.Equal(
            [("name", "Jan & Zoë"), ("email", "an@example.com"), ("country", "NL"), ("session", "S-9")],
            sent.Form.Select(f => (f.Name, f.Value)));
        Assert.Equal("finished " + _fixture.Url("/app/v8/form/send"), _fixture.Events[^1]);
        Assert.Contains("Dank u", _fixture.Driver.ShownTexts());
    }

    /// <summary>
    /// The refusal comes from the error property in the served page, and it must vanish on typing
    /// alone, without a new answer from the server.
    /// </summary>
    [Fact]
    public void A_refused_field_keeps_its_refusal_until_the_user_changes_it()
    {
        _fixture.Serve("/refused", PageDocumentFixture.Page("""{ "type": "textField", "name": "email", "value": "an@", "error": "This is not an e-mail address." }"""));
        _fixture.LoadAndShow("/refused");
        Assert.Contains("This is not an e-mail address.", _fixture.Driver.ShownTexts());

        _fixture.Driver.Click("email");
        _fixture.Driver.Type("example.com");

        Assert.DoesNotContain("This is not an e-mail address.", _fixture.Driver.ShownTexts());
    }

    /// <summary>
    /// Settling gives an unwanted load ten frames to show up as a second event. Unlike LoadUrl with
    /// a foreign address, which raises a refused error, a refused button raises no event; its trace
    /// is a logged warning that names the address.
    /// </summary>
    [Fact]
    public void A_button_that_navigates_off_the_web_host_is_refused_and_the_page_stays()
    {
        _fixture.LoadAndShow("/app/v8/form");

        _fixture.Driver.Click("Elders");
        _fixture.Settle();

        Assert.Single(_fixture.Events);
        Assert.Contains("Bestellen", _fixture.Driver.ShownTexts());
        Assert.Contains(_fixture.Host.LogRecord.Messages(Diagnostics.LogLevel.Warning), m => m.Contains("http://example.com/app/v8/", StringComparison.Ordinal));
        Assert.Equal(_fixture.Url("/app/v8/form"), _fixture.Pages.CurrentUrl);
    }

    /// <summary>
    /// The fixture puts its recording launcher on the world's url opener, so the address can be
    /// read back, and the page host reports no load for it.
    /// </summary>
    [Fact]
    public void A_link_opens_outside_the_window_through_the_url_opener()
    {
        _fixture.LoadAndShow("/app/v8/form");

        _fixture.Driver.Click("Voorwaarden");

        Assert.Equal([new Uri("https://www.example.com/voorwaarden")], _fixture.Links.Opened);
        Assert.Single(_fixture.Events);
    }

    /// <summary>
    /// Both the tags and the entity must come back character for character; interpreting either one
    /// would change the shown text.
    /// </summary>
    [Fact]
    public void Texts_are_drawn_as_written_never_as_markup()
    {
        _fixture.Serve("/markup", PageDocumentFixture.Page("""{ "type": "text", "text": "<b>Vet</b> &amp; <script>alert(1)</script>" }"""));

        _fixture.LoadAndShow("/markup");

        Assert.Contains("<b>Vet</b> &amp; <script>alert(1)</script>", _fixture.Driver.ShownTexts());
    }

    /// <summary>
    /// Two key handlers and a layer's Escape action act as the UI behind the page. Jan followed by
    /// Backspace leaves Ja, and Tab moves the focus from name to email, so the page acts on these
    /// keys and does not merely swallow them.
    /// </summary>
    [Fact]
    public void While_the_page_is_shown_it_takes_every_key_and_once_hidden_keys_reach_the_ui_behind_it_again()
    {
        var view = new KeyLog();
        var popUps = new KeyLog();
        int escapes = 0;
        _fixture.Keyboard.AddHandler(UiKeyStage.View, view);
        _fixture.Keyboard.AddHandler(UiKeyStage.PopUp, popUps);
        UiLayer panel = _fixture.World.CreateObject("Wizard").AddComponent<UiLayer>();
        panel.Escape = () => escapes++;
        _fixture.LoadAndShow("/app/v8/form");

        _fixture.Driver.Click("name");
        _fixture.Driver.Type("Jan");
        _fixture.Driver.Press(Key.Escape);
        _fixture.Driver.Press(Key.Backspace);
        _fixture.Driver.Press(Key.F1);
        _fixture.Driver.Press(Key.Tab);

        Assert.Equal(0, escapes);
        Assert.Empty(view.Keys);
        Assert.Empty(popUps.Keys);
        Assert.Equal("Ja", _fixture.Driver.TextOf(_fixture.Driver.Get("name").GetComponentInChildren<UiText>()!.Owner));
        Assert.Equal(_fixture.Driver.Get("email"), _fixture.Keyboard.Focused?.Owner);

        // Once the page is hidden, Escape goes to the panel and stops there, which is why the view
        // handler's log holds F1 alone.
        _fixture.Pages.Hide(0f);
        _fixture.Driver.StepFrames();
        _fixture.Driver.Press(Key.Escape);
        _fixture.Driver.Press(Key.F1);

        Assert.Equal(1, escapes);
        Assert.Equal([Key.F1], view.Keys);
        Assert.Null(_fixture.Keyboard.Focused);
    }

    /// <summary>
    /// Needs a world of its own: the fixture adds its page host in its constructor, so a handler
    /// added by a test would come after it. Here the handler is registered first and must still get
    /// nothing. The fixture lends only its server and style.
    /// </summary>
    [Fact]
    public void A_pop_up_key_handler_of_the_ui_made_before_the_page_host_still_sees_no_key_while_the_page_is_shown()
    {
        var host = new Quillmark.Engine.Hosting.HeadlessHost();
        UiKeyboard keyboard = UiSetup.Install(host.World);
        var greedy = new KeyLog();
        keyboard.AddHandler(UiKeyStage.PopUp, greedy);
        var pages = (PageHost)host.World.CreateObject("Page host").AddComponent(new PageHost(new Uri(_fixture.Server.BaseUrl), PageHostFixture.Style));
        var driver = new Quillmark.Engine.Hosting.UiDriver(host);
        pages.LoadUrl(_fixture.Url("/app/v8/form"));
        host.RunUntilWithTransfers(() => !pages.IsLoading, 120, TimeSpan.FromSeconds(10));
        pages.Show(0f);
        driver.StepFrames(3);

        driver.Click("name");
        driver.Type("Jan");
        driver.Press(Key.Backspace);
        driver.Press(Key.Tab);

        Assert.Empty(greedy.Keys);
        Assert.Equal(driver.Get("email"), keyboard.Focused?.Owner);
        Assert.Equal("Ja", driver.TextOf(driver.Get("name").GetComponentInChildren<UiText>()!.Owner));
    }

    /// <summary>
    /// The page is hidden first so that the field behind it can take the focus. Show has to clear
    /// that focus, or the typed x would end up in the search field.
    /// </summary>
    [Fact]
    public void Showing_the_page_takes_the_focus_from_a_field_behind_it_so_typing_never_reaches_that_field()
    {
        _fixture.LoadAndShow("/app/v8/form");
        _fixture.Pages.Hide(0f);
        Canvas wizard = UiFixture.OverlayCanvas(_fixture.Host, "Wizard");
        UiTextField behind = UiFixture.Image(wizard, "Search", Vector2.Zero, new Vector2(300, 44)).Owner.AddComponent<UiTextField>();
        _fixture.Keyboard.Focus(behind);

        _fixture.Pages.Show(0f);
        _fixture.Driver.Type("x");

        Assert.Null(_fixture.Keyboard.Focused);
        Assert.Equal("", behind.Text);
    }

    /// <summary>
    /// The checks after 12 frames fall in mid-fade: at 60 frames a second that is 0.2 of the 0.4
    /// seconds, an opacity near 0.5. Thirty more make 42 frames, or 0.7 seconds, well past the end.
    /// Both callbacks append to one string, so a call that came twice or out of order would show in
    /// it.
    /// </summary>
    [Fact]
    public void Show_and_hide_fade_over_the_asked_time_and_call_back_once_each()
    {
        _fixture.Load("/app/v8/form");
        var calls = new StringBuilder();

        _fixture.Pages.Show(0.4f, () => calls.Append("shown "));
        _fixture.Driver.StepFrames(12);
        Assert.InRange(_fixture.Pages.Opacity, 0.4f, 0.6f);
        Assert.Equal("", calls.ToString());
        _fixture.Driver.StepFrames(30);
        Assert.Equal(1f, _fixture.Pages.Opacity);
        Assert.Contains("Bestellen", _fixture.Driver.ShownTexts());

        _fixture.Pages.Hide(0.4f, () => calls.Append("hidden "));
        _fixture.Driver.StepFrames(12);
        Assert.InRange(_fixture.Pages.Opacity, 0.4f, 0.6f);
        // IsShown is already false while the layer is still partly visible, so it does not tell
        // whether the fade has ended; the callback does.
        Assert.False(_fixture.Pages.IsShown);
        _fixture.Driver.StepFrames(30);

        Assert.Equal("shown hidden ", calls.ToString());
        Assert.Equal(0f, _fixture.Pages.Opacity);
        Assert.DoesNotContain("Bestellen", _fixture.Driver.ShownTexts());
    }
}
