/*
 * Tests WebViewManager against a small local server whose answers each test controls. The server
 * returns 503 while _isUp is false or for the broken path, a page that runs the given onLoad
 * action for the message path, and _menuAnswer for any other path. Most scenes run on a dead
 * service, so what happens comes from the page and the manager. A test typically shows the web
 * views, loads a page or calls the manager, runs enough frames for loading and fading, and then
 * reads the state, the log, the page texts or the requests received.
 */
using System.Text.Json;
using Configurator.Tests.harness;
using Microsoft.AspNetCore.Http;
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.UI.Pages;
using Quillmark.Testing;
using S = NuboConfigurator.SceneStates;

namespace Configurator.Tests.commerce;

/// <summary>The web view manager on a scripted web host: each message the page sends, failing pages and their reloads, the script literals.</summary>
public sealed class WebViewManagerTests : IAsyncLifetime
{
    /// <summary>
    /// Enough frames for a page to load, run its onLoad actions and finish fading in these tests.
    /// </summary>
    private const int FadeFrames = 40;
    private const string MessagePath = "/message";
    private const string BrokenPath = "/broken";

    /// <summary>
    /// This and _menuAnswer are volatile because the test changes them while the server reads them
    /// on other threads. Both are read for each request, so a change takes effect with the next
    /// one.
    /// </summary>
    private volatile bool _isUp = true;
    private volatile string _menuAnswer = "";
    private LoopbackServer _web = null!;

    /// <summary>
    /// xUnit runs this before each test case, so each one has its own server, its own list of
    /// requests and the default menu page.
    /// </summary>
    public async Task InitializeAsync()
    {
        _menuAnswer = Page("");
        _web = await LoopbackServer.StartAsync((context, _) =>
        {
            // The status is 503 although the body is valid JSON, so the page fails because of the
            // status and not because of its content.
            if (!_isUp || context.Request.Path == BrokenPath) return LoopbackServer.WriteJsonAsync(context, "{}", StatusCodes.Status503ServiceUnavailable);
            // The onLoad query argument arrives decoded and is pasted into the page as a JSON
            // action, so a test can make the page send any message simply by the address it loads.
            string body = context.Request.Path == MessagePath ? Page(context.Request.Query["onLoad"].ToString()) : _menuAnswer;
            return LoopbackServer.WriteJsonAsync(context, body);
        });
    }

    public async Task DisposeAsync() => await _web.DisposeAsync();

    /// <summary>
    /// Besides the plain messages, the cases cover session ids with other characters or none at
    /// all, a session sent in a state that does not accept it, a file address, and a file name with
    /// slashes and a question mark. That name has to stay one path segment, as in
    /// ..%2F..%2Fsecret%3Fx%3D1. Refused cases keep their state and open nothing outside.
    /// </summary>
    public static TheoryData<string, string, S, S, string?, string?> Messages => new()
    {
        // path, arguments, state before, state after, a warning expected, the address opened outside
        { "closeForm", "{}", S.WebForm, S.ViewingModel, null, null },
        { "closeHelp", "{}", S.WebHelp, S.ViewingModel, null, null },
        { "goHome", "{}", S.ViewingModel, S.WebMenus, null, null },
        { "openApp3D", """{ "session": "S-12_ab" }""", S.WebMenus, S.GetSessionInfo, null, null },
        { "loadSession", """{ "session": "S-12_ab" }""", S.ViewingModel, S.GetSessionInfo, null, null },
        { "openApp3D", """{ "session": "S1&pricelist=9" }""", S.WebMenus, S.WebMenus, "was refused: a session id is a plain token", null },
        { "loadSession", """{ "session": "../S1" }""", S.ViewingModel, S.ViewingModel, "was refused: a session id is a plain token", null },
        { "loadSession", "{}", S.ViewingModel, S.ViewingModel, "was refused: a session id is a plain token", null },
        { "loadSession", """{ "session": "S1" }""", S.LoadNuboModel, S.LoadNuboModel, "MobileOpenApp3D failed. current state:'LoadNuboModel'", null },
        { "openURL", """{ "url": "https://www.example.com/care" }""", S.WebMenus, S.WebMenus, null, "https://www.example.com/care" },
        { "openURL", """{ "url": "file:///etc/passwd" }""", S.WebMenus, S.WebMenus, "Refused to open the address 'file:///etc/passwd'", null },
        { "openPDF", """{ "name": "sheet 1.pdf" }""", S.WebForm, S.WebForm, null, "/configurator/output/sheet%201.pdf" },
        { "openPDF", """{ "name": "../../secret?x=1" }""", S.WebForm, S.WebForm, null, "/configurator/output/..%2F..%2Fsecret%3Fx%3D1" },
        { "nonsense", "{}", S.ViewingModel, S.ViewingModel, "The web page sent the unknown message 'nonsense'.", null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public async Task Each_message_of_the_page_is_logged_then_acted_on(string path, string arguments, S from, S expected, string? warning, string? opened)
    {
        await using SceneStory scene = SceneStory.OnDeadService();
        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);
        scene.Controller.ChangeState(from);
        // Cleared after the state change, so messages from starting up cannot satisfy or spoil the
        // checks below.
        scene.Host.LogRecord.Clear();
        string send = $$"""{ "action": "sendMessage", "path": "{{path}}", "arguments": {{arguments}} }""";

        // The action is escaped because its quotes, braces and ampersands would otherwise break up
        // the query string.
        webViews.WebView.LoadUrl(_web.Url(MessagePath + "?onLoad=" + Uri.EscapeDataString(send)));
        scene.RunFrames(FadeFrames);

        // Rebuilds the message as the manager logs it: the path alone without arguments, otherwise
        // the path with an escaped query. For example, the session S1&pricelist=9 becomes
        // openApp3D?session=S1%26pricelist%3D9, so the ampersand cannot pass for a second
        // argument.
        string raw = arguments == "{}" ? path : path + "?" + string.Join('&', JsonSerializer.Deserialize<Dictionary<string, string>>(arguments)!
            .Select(a => Uri.EscapeDataString(a.Key) + "=" + Uri.EscapeDataString(a.Value)));
        Assert.Contains($"OnReceivedMessage'{raw}'", scene.Host.LogRecord.Messages(LogLevel.Information));
        Assert.Equal(expected, scene.Controller.State);
        // Without an expected warning, others are tolerated, since the dead service may cause
        // some; only a refusal or an unknown message counts as a failure.
        if (warning is null) Assert.DoesNotContain(scene.Warnings, w => w.Contains("refused", StringComparison.OrdinalIgnoreCase) || w.Contains("unknown message", StringComparison.Ordinal));
        else Assert.Contains(scene.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        // Compared by its end because PDF addresses are built on the host. Single also ensures
        // that the address was opened once.
        if (opened is null) Assert.Empty(scene.OpenedOutside.Opened);
        else Assert.EndsWith(opened, Assert.Single(scene.OpenedOutside.Opened).AbsoluteUri, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two reactions to one message are separated here: the scene refuses the session because a
    /// model is loading, while the web view still hides itself and records the page's address as
    /// the last menu address.
    /// </summary>
    [Fact]
    public async Task A_session_sent_while_a_model_loads_is_refused_by_the_scene_yet_the_web_view_is_hidden_all_the_same()
    {
        await using SceneStory scene = SceneStory.OnDeadService();
        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);
        scene.Controller.ChangeState(S.LoadNuboModel);
        // Confirms the starting point; if the view were already hidden, the check after the
        // message would prove nothing.
        Assert.True(webViews.WebView.IsShown);

        webViews.WebView.LoadUrl(_web.Url(MessagePath + "?onLoad=" + Uri.EscapeDataString("""{ "action": "sendMessage", "path": "loadSession", "arguments": { "session": "S1" } }""")));
        scene.RunFrames(FadeFrames);

        Assert.Equal(S.LoadNuboModel, scene.Controller.State);
        Assert.False(webViews.WebView.IsShown);
        Assert.Equal(webViews.WebView.CurrentUrl, webViews.LastMenuUrl);
    }

    /// <summary>
    /// The page's version slot starts as "-". The manager answers by calling
    /// configurator_onVersion, which fills the slot, so finding the number proves the whole way
    /// there and back.
    /// </summary>
    [Theory]
    [InlineData("getVersion2", "8")]
    [InlineData("getVersion", "1.0.0.0")]
    public async Task A_version_question_is_answered_into_the_page(string path, string shown)
    {
        await using SceneStory scene = SceneStory.OnDeadService();
        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);

        webViews.WebView.LoadUrl(_web.Url(MessagePath + "?onLoad=" + Uri.EscapeDataString($$"""{ "action": "sendMessage", "path": "{{path}}" }""")));
        scene.RunFrames(FadeFrames);

        Assert.Contains(shown, scene.PageTexts);
    }

    [Theory]
    [InlineData("OpenForm", "form opened")]
    [InlineData("OpenBasket", "basket opened")]
    [InlineData("OpenHelp", "help opened")]
    [InlineData("BasketAddModel", "add mode")]
    [InlineData("GoHomeWithBasket", "home with basket")]
    [InlineData("GoHomeWithoutBasket", "home without basket")]
    public async Task Each_call_of_the_scene_runs_its_page_function_and_shows_the_page_once_it_completes(string call, string shown)
    {
        await using SceneStory scene = SceneStory.OnDeadService();
        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);
        // A fade of zero and one frame hide the view at once, so if it is shown afterwards, the
        // call has done it.
        webViews.WebView.Hide(0f);
        scene.RunFrames(1);

        // The discard arm stands for GoHomeWithoutBasket, but would also take a misspelled name; a
        // new case needs its own arm.
        Action run = call switch
        {
            "OpenForm" => webViews.OpenForm,
            "OpenBasket" => webViews.OpenBasket,
            "OpenHelp" => webViews.OpenHelp,
            "BasketAddModel" => webViews.BasketAddModel,
            "GoHomeWithBasket" => () => webViews.OnGoHomeCallback(true),
            _ => () => webViews.OnGoHomeCallback(false),
        };
        run();
        scene.RunFrames(FadeFrames);

        Assert.True(webViews.WebView.IsShown);
        // Every section other than main starts hidden, so its text appears only if the right page
        // function ran, with the right boolean for the two home cases.
        Assert.Contains(shown, scene.PageTexts);
    }

    [Fact]
    public async Task A_call_whose_new_page_fails_leaves_the_web_view_hidden_for_the_reload_to_show_later()
    {
        // Makes configurator_openForm navigate to the broken address instead of showing its
        // section. Replace needs the exact text found in Page; if that text is reformatted,
        // nothing is replaced and the form opens normally. It is set before the web views are
        // shown, because that loads the page.
        _menuAnswer = Page("").Replace("""{ "action": "showSection", "section": "form" }""", $$"""{ "action": "navigate", "url": "{{BrokenPath}}" }""", StringComparison.Ordinal);
        await using SceneStory scene = SceneStory.OnDeadService();
        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);
        webViews.WebView.Hide(0f);
        scene.RunFrames(1);

        webViews.OpenForm();
        scene.RunFrames(FadeFrames);

        // The call itself runs, but the page it leads to answers 503, so the view must not appear
        // with a failed page.
        Assert.Equal(PageStates.Failed, webViews.PageStatus);
        Assert.False(webViews.WebView.IsShown);
    }

    [Fact]
    public async Task A_failing_page_is_hidden_and_asked_for_again_every_three_seconds_of_unscaled_time_until_it_comes_back()
    {
        _isUp = false;
        await using SceneStory scene = SceneStory.OnDeadService();
        // Scaled time stands still, so the reloads below can come only from a clock that ignores
        // the scale.
        scene.Host.World.Time.Scale = 0f;
        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);
        string menu = webViews.MenuUrl;
        Assert.Equal(PageStates.Failed, webViews.PageStatus);
        Assert.False(webViews.WebView.IsShown);
        Assert.NotEmpty(webViews.ErrorMessage);

        // Three seconds are about 180 frames here. After 175 frames there must be no second
        // request, after 185 the first reload, and after 365 the second. The margin of a few
        // frames keeps the test independent of the exact frame.
        scene.RunFrames(175);
        Assert.Equal([menu], Requested());
        scene.RunFrames(10);
        // Each reload carries its attempt number, counted from 0, and replaces the previous number
        // instead of adding another.
        Assert.Equal([menu, menu + "&reload=0"], Requested());
        Assert.Equal(PageStates.Failed, webViews.PageStatus);
        scene.RunFrames(180);
        Assert.Equal([menu, menu + "&reload=0", menu + "&reload=1"], Requested());
        Assert.Contains($"Attempting to reload webpage '{menu}&reload=1'", scene.Host.LogRecord.Messages(LogLevel.Information));

        _isUp = true;
        scene.RunUntil("the page comes back", () => webViews.PageStatus == PageStates.Succes);

        // Two reloads had failed, so the first one to succeed has number 2. The address keeps that
        // argument after the page has come back.
        Assert.Equal(menu + "&reload=2", webViews.WebView.CurrentUrl);
        Assert.True(webViews.WebView.IsShown);
        Assert.Empty(webViews.ErrorMessage);
    }

    [Fact]
    public async Task A_page_document_that_does_not_parse_is_a_page_error_not_a_page()
    {
        // Well-formed JSON that is delivered successfully, so the failure arises when it is read
        // as a page document. The manager must treat it like a failed page and keep no document.
        _menuAnswer = """{ "format": "quillmark-page/1", "sections": [ { "name": "main", "blocks": [ { "type": "script", "text": "alert(1)" } ] } ] }""";
        await using SceneStory scene = SceneStory.OnDeadService();

        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);

        Assert.Equal(PageStates.Failed, webViews.PageStatus);
        Assert.Contains("not a page document", webViews.ErrorMessage, StringComparison.Ordinal);
        Assert.False(webViews.WebView.IsShown);
        Assert.Null(webViews.WebView.Document);
    }

    [Fact]
    public async Task A_session_that_is_no_plain_token_is_never_put_into_the_menu_address()
    {
        await using SceneStory scene = SceneStory.OnDeadService();
        WebViewManager webViews = scene.ShowWebViews(_web.BaseUrl);

        // Put into the address as it stands, this value would add an argument open=0 and cut off
        // the rest with "#". The view must therefore stay on the plain menu address.
        webViews.OpenSessionInMenu("S1&open=0#");
        scene.RunFrames(2);

        Assert.Equal(webViews.MenuUrl, webViews.WebView.CurrentUrl);
        Assert.Contains(scene.Warnings, w => w.Contains("a session id is a plain token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only a reload argument at the end is replaced: with reload=7&amp;reload=8 and attempt 9, the
    /// 7 stays and the 8 becomes 9. Without one it is appended, using "?" when the address has no
    /// query yet and "&amp;" otherwise.
    /// </summary>
    [Theory]
    [InlineData("https://h/app/v8/?player=APP", 0, "https://h/app/v8/?player=APP&reload=0")]
    [InlineData("https://h/app/v8/?player=APP&reload=0", 1, "https://h/app/v8/?player=APP&reload=1")]
    [InlineData("https://h/app/v8/?player=APP&reload=7&reload=8", 9, "https://h/app/v8/?player=APP&reload=7&reload=9")]
    [InlineData("https://h/app/v8/form", 0, "https://h/app/v8/form?reload=0")]
    [InlineData("https://h/app/v8/form?reload=3", 4, "https://h/app/v8/form?reload=4")]
    public void A_reload_address_replaces_the_last_reload_argument(string failed, int attempt, string expected) =>
        Assert.Equal(expected, WebReload.Url(failed, attempt));

    /// <summary>
    /// The texts contain what a script literal has to escape: a quote, backslashes and a line
    /// break. Unescaped, they could end the literal early or change the text.
    /// </summary>
    [Theory]
    [InlineData("8")]
    [InlineData("it's 8")]
    [InlineData(@"C:\builds\8")]
    [InlineData("two\nlines")]
    public void A_text_written_as_a_script_literal_reads_back_unchanged(string text)
    {
        // Written and parsed as a real call, so the test covers the literal in the place where the
        // manager uses it. Single also shows that the text did not split into several arguments.
        PageResult<ScriptCall> call = ScriptCallParser.Parse("configurator_onVersion(" + ScriptLiteral.Of(text) + ")");

        Assert.Equal(text, Assert.Single(call.Value!.Arguments).Text);
    }

    /// <summary>
    /// The server records targets relative to itself; Url makes them absolute, so they can be
    /// compared with MenuUrl. The list is a copy, in order of arrival.
    /// </summary>
    private List<string> Requested() => _web.Received.Select(r => _web.Url(r.RawTarget)).ToList();

    // The six functions of the maker's pages, each showing what it was asked, and the version slot.
    private static string Page(string onLoad) => $$"""
        {
          "format": "quillmark-page/1",
          "session": "S1",
          "sections": [
            { "name": "main", "blocks": [ { "type": "text", "text": "-", "slot": "version" } ] },
            { "name": "form", "hidden": true, "blocks": [ { "type": "text", "text": "form opened" } ] },
            { "name": "basket", "hidden": true, "blocks": [ { "type": "text", "text": "basket opened" } ] },
            { "name": "help", "hidden": true, "blocks": [ { "type": "text", "text": "help opened" } ] },
            { "name": "add", "hidden": true, "blocks": [ { "type": "text", "text": "add mode" } ] },
            { "name": "homeBasket", "hidden": true, "blocks": [ { "type": "text", "text": "home with basket" } ] },
            { "name": "home", "hidden": true, "blocks": [ { "type": "text", "text": "home without basket" } ] }
          ],
          "onLoad": [ {{onLoad}} ],
          "functions": [
            { "name": "configurator_openForm", "actions": [ { "action": "showSection", "section": "form" } ] },
            { "name": "configurator_openBasket", "actions": [ { "action": "showSection", "section": "basket" } ] },
            { "name": "configurator_openHelp", "actions": [ { "action": "showSection", "section": "help" } ] },
            { "name": "configurator_basketAddModel", "actions": [ { "action": "showSection", "section": "add" } ] },
            { "name": "configurator_onGoHome2", "parameters": [ { "name": "hasBasket", "type": "boolean" } ], "actions": [
              { "action": "branch", "on": "hasBasket", "then": [ { "action": "showSection", "section": "homeBasket" } ], "else": [ { "action": "showSection", "section": "home" } ] } ] },
            { "name": "configurator_onVersion", "parameters": [ { "name": "version", "type": "string" } ], "actions": [ { "action": "fill", "slot": "version", "from": "version" } ] }
          ]
        }
        """;
}
