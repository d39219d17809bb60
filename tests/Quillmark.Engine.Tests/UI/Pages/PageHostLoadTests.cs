/*
 * Checks what the page host reports and shows for good, failing, refused and overlapping loads,
 * and how pages handle pictures and scrolling. Each test gets a fresh fixture, and the answers it
 * needs are put on the loopback server before the load that asks for them. Results are read from
 * the recorded event strings, the shown texts and textures, or the server's list of requests.
 * Event checks come after a Settle, since a look straight after the load could miss a second event
 * still on its way.
 */
using Quillmark.Engine.Resources;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Pages;

namespace Quillmark.Engine.Tests.UI.Pages;

/// <summary>Loading pages from the web host: one finished or one error event per load, pictures, long pages.</summary>
public sealed class PageHostLoadTests : IAsyncLifetime
{
    private PageHostFixture _fixture = null!;

    public async Task InitializeAsync() => _fixture = await PageHostFixture.StartAsync();

    public async Task DisposeAsync() => await _fixture.DisposeAsync();

    /// <summary>
    /// Loading alone does not show the layer: the event and the current address are there, yet the
    /// texts appear only after Show. The query is part of both reported addresses, although the
    /// fixture serves the page by its path without it. The title is kept in the document and is not
    /// drawn.
    /// </summary>
    [Fact]
    public void A_loaded_page_raises_one_finished_event_and_shows_its_texts_but_not_its_title_once_shown()
    {
        _fixture.Serve("/app/v8/", PageDocumentFixture.MenuPage);

        _fixture.Load("/app/v8/?player=APP");
        _fixture.Settle();

        Assert.Equal(["finished " + _fixture.Url("/app/v8/?player=APP")], _fixture.Events);
        Assert.Equal(_fixture.Url("/app/v8/?player=APP"), _fixture.Pages.CurrentUrl);
        Assert.DoesNotContain("Zetels", _fixture.Driver.ShownTexts());
        _fixture.Pages.Show(0f);
        _fixture.Driver.StepFrames(2);
        Assert.Contains("Zetels", _fixture.Driver.ShownTexts());
        Assert.Equal("Onze modellen", _fixture.Pages.Document!.Title);
        Assert.DoesNotContain("Onze modellen", _fixture.Driver.ShownTexts());
        Assert.DoesNotContain("Naar de mand", _fixture.Driver.ShownTexts());
    }

    /// <summary>
    /// An error status is reported as its own number, while a body that arrives with 200 but cannot
    /// be used gives Malformed. The third row is valid JSON with a block of type script. The last
    /// row has 990 blocks of 330 characters which, with 989 commas, make 327,689 characters before
    /// the page is put around them.
    /// </summary>
    public static TheoryData<string, string, int, int> FailingLoads => new()
    {
        // what the web host answers, the status it answers with, the error code expected
        { "an error status", "{}", 503, 503 },
        { "not JSON", "<html><body>Oops</body></html>", 200, PageErrorCodes.Malformed },
        { "JSON that is no page document", """{ "format": "quillmark-page/1", "sections": [ { "name": "a", "blocks": [ { "type": "script" } ] } ] }""", 200, PageErrorCodes.Malformed },
        { "a page over the size limit", PageDocumentFixture.Page(string.Join(",", Enumerable.Repeat($$"""{ "type": "text", "text": "{{new string('_', 300)}}" }""", 990))), 200, PageErrorCodes.Malformed },
    };

    /// <summary>
    /// A good page is loaded first, so the null Document at the end shows that a failed load drops
    /// the earlier page. It also accounts for the first of the two events, which leaves exactly one
    /// for the failure. The description in what serves only as the message of the count assertion.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailingLoads))]
    public void A_load_that_gives_no_page_raises_one_error_event_and_never_a_finished_one(string what, string body, int status, int code)
    {
        _fixture.Serve("/app/v8/", PageDocumentFixture.MenuPage);
        _fixture.Load("/app/v8/");
        _fixture.Serve("/broken", body, status);

        _fixture.Load("/broken");
        _fixture.Settle();

        Assert.True(_fixture.Events.Count == 2, what);
        Assert.Equal($"error {code} {_fixture.Url("/broken")}", _fixture.Events[1]);
        Assert.False(string.IsNullOrEmpty(_fixture.Errors.Single().Message));
        Assert.Null(_fixture.Pages.Document);
    }

    /// <summary>
    /// The address is taken while the server runs and used after it has stopped, so nothing listens
    /// there any more. The class disposes the fixture again after the test, so the server must
    /// accept being disposed twice.
    /// </summary>
    [Fact]
    public async Task A_web_host_that_does_not_answer_is_a_transport_error()
    {
        string closed = _fixture.Url("/app/v8/");
        await _fixture.Server.DisposeAsync();

        _fixture.Load(closed);
        _fixture.Settle();

        Assert.Equal([$"error {PageErrorCodes.Transport} {closed}"], _fixture.Events);
    }

    /// <summary>
    /// Covers a foreign host, other schemes, a relative address, one that cannot be parsed and an
    /// empty one. The error event carries the text exactly as it was passed in.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/app/v8/")]
    [InlineData("ftp://127.0.0.1/app/v8/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/app/v8/")]
    [InlineData("http://[")]
    [InlineData("")]
    public void A_load_off_the_web_host_is_refused_with_one_error_and_no_request(string url)
    {
        // Calls the page host directly, because the fixture's Load puts the server's address
        // before anything that does not start with http, which would turn "/app/v8/" and the empty
        // string into valid addresses.
        _fixture.Pages.LoadUrl(url);
        _fixture.Settle();

        Assert.Equal([$"error {PageErrorCodes.Refused} {url}"], _fixture.Events);
        Assert.Empty(_fixture.Server.Received);
    }

    /// <summary>
    /// The second load starts before any frame has run, so the first is still open. It must end
    /// without an event of its own, neither finished nor error.
    /// </summary>
    [Fact]
    public void Only_the_latest_of_two_loads_reports()
    {
        _fixture.Serve("/first", PageDocumentFixture.Page("""{ "type": "text", "text": "First" }"""));
        _fixture.Serve("/second", PageDocumentFixture.Page("""{ "type": "text", "text": "Second" }"""));

        _fixture.Pages.LoadUrl(_fixture.Url("/first"));
        _fixture.Load("/second");
        _fixture.Settle();

        Assert.Equal(["finished " + _fixture.Url("/second")], _fixture.Events);
    }

    /// <summary>
    /// A texture's name tells the outcomes apart: a fetched picture is named after its full
    /// address, the replacement is named Missing. That is why the built-in missing image can itself
    /// serve as the good picture. The relative url thumbs/6254.jpg is resolved against /page to
    /// /thumbs/6254.jpg, and none.jpg gets a 404 because nothing is served there.
    /// </summary>
    [Fact]
    public void Pictures_come_from_the_web_host_and_a_failing_or_foreign_one_shows_the_missing_picture()
    {
        _fixture.ServeBytes("/thumbs/6254.jpg", BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath)!, "image/png");
        _fixture.Serve("/page", PageDocumentFixture.Page("""
            { "type": "image", "url": "thumbs/6254.jpg", "alt": "Lounge" },
            { "type": "image", "url": "thumbs/none.jpg", "alt": "Gone" },
            { "type": "image", "url": "http://example.com/x.jpg", "alt": "Foreign" }
            """));

        _fixture.LoadAndShow("/page");
        _fixture.RunUntil(() => Picture("Lounge").Texture is not null && Picture("Gone").Texture is not null);

        Assert.Equal(_fixture.Url("/thumbs/6254.jpg"), Picture("Lounge").Texture!.Name);
        Assert.Equal("Missing", Picture("Gone").Texture!.Name);
        Assert.Equal("Missing", Picture("Foreign").Texture!.Name);
        Assert.DoesNotContain(_fixture.Server.Received, r => r.RawTarget.Contains("x.jpg", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row allows 4,194,304 bytes and 16,777,216 pixels, and the picture passes. The
    /// other rows each lower one limit, to 10 bytes or to 100 pixels, so each limit is shown to
    /// refuse the picture by itself.
    /// </summary>
    [Theory]
    [InlineData(4 * 1024 * 1024, 4096 * 4096, false)]
    [InlineData(10, 4096 * 4096, true)]
    [InlineData(4 * 1024 * 1024, 10 * 10, true)]
    public async Task A_picture_over_the_size_or_pixel_limit_shows_the_missing_picture(int maxBytes, long maxPixels, bool missing)
    {
        // Limits are given to the page host when it is made, so the shared fixture cannot be used
        // here.
        await using PageHostFixture limited = await PageHostFixture.StartAsync(new PageHostLimits { MaxImageBytes = maxBytes, MaxImagePixels = maxPixels });
        limited.ServeBytes("/big.png", BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath)!, "image/png");
        limited.Serve("/page", PageDocumentFixture.Page("""{ "type": "image", "url": "big.png", "alt": "Big" }"""));

        limited.LoadAndShow("/page");

        string shown = limited.Driver.Get("Picture Big").GetComponentInChildren<UiImage>()!.Texture!.Name;
        Assert.Equal(missing ? "Missing" : limited.Url("/big.png"), shown);
    }

    /// <summary>
    /// Only requests for the picture are counted, not those for the page. Two loads give one fetch,
    /// and the load after ClearCache brings the total to two.
    /// </summary>
    [Fact]
    public void A_picture_is_fetched_once_until_the_cache_is_cleared()
    {
        _fixture.ServeBytes("/a.png", BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath)!, "image/png");
        _fixture.Serve("/page", PageDocumentFixture.Page("""{ "type": "image", "url": "a.png", "alt": "A" }"""));
        int Fetches() => _fixture.Server.Received.Count(r => r.RawTarget == "/a.png");

        _fixture.LoadAndShow("/page");
        _fixture.Load("/page");
        _fixture.Settle();
        Assert.Equal(1, Fetches());

        _fixture.Pages.ClearCache();
        _fixture.Load("/page");
        _fixture.Settle();
        Assert.Equal(2, Fetches());
    }

    /// <summary>
    /// Sixty lines are more than the layer can hold, so the scroll bar is active and the last line
    /// is not among the shown texts at first. Negative wheel steps move towards the end, and texts
    /// scrolled out of view leave the shown texts too.
    /// </summary>
    [Fact]
    public void A_long_page_scrolls_with_the_wheel_to_its_last_block()
    {
        string blocks = string.Join(",", Enumerable.Range(1, 60).Select(i => $$"""{ "type": "text", "text": "Line {{i}}" }"""));
        _fixture.Serve("/long", PageDocumentFixture.Page(blocks));
        _fixture.LoadAndShow("/long");
        SceneObject page = _fixture.Driver.Get("Page");
        Assert.DoesNotContain("Line 60", _fixture.Driver.ShownTexts());
        Assert.True(_fixture.Driver.Get("Scroll bar").ActiveInHierarchy);

        for (int i = 0; i < 60; i++) _fixture.Driver.Scroll(page, -1f);

        Assert.Contains("Line 60", _fixture.Driver.ShownTexts());
        Assert.DoesNotContain("Line 1", _fixture.Driver.ShownTexts());
    }

    /// <summary>
    /// Looks the image up anew on each call, so a waiting condition sees the texture as soon as it
    /// is set.
    /// </summary>
    private UiImage Picture(string alt) => _fixture.Driver.Get("Picture " + alt).GetComponentInChildren<UiImage>()!;
}
