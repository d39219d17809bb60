/*
 * Runs the page host against a real reference service instead of prepared answers, to check that
 * the two agree on pages, script calls and messages. Each test starts its own service and headless
 * world, records page events and messages in two lists, and shows the layer before anything is
 * loaded. Load and Settle step frames by hand, because page loads and pictures only move on as the
 * world runs.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Pages;
using ReferenceService;

namespace Quillmark.Engine.Tests.UI.Pages;

/// <summary>The page host on the reference service's own pages: the menu, opening a model, help.</summary>
public sealed class PageHostReferenceServiceTests : IAsyncLifetime
{
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The random part gives each test its own folder, so no test finds data left by another and
    /// deleting the folder harms no other run.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "pagehost-tests-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();
    private readonly List<PageMessage> _messages = new();
    private ReferenceServiceHost _service = null!;
    private PageHost _pages = null!;
    private UiDriver _driver = null!;

    public async Task InitializeAsync()
    {
        _service = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions { DataFolder = _dataFolder });
        UiSetup.Install(_host.World);
        _driver = new UiDriver(_host);
        _pages = (PageHost)_host.World.CreateObject("Page host").AddComponent(new PageHost(new Uri(_service.BaseUrl), PageHostFixture.Style));
        _pages.PageFinished += e => _events.Add("finished " + e.Url);
        // Records the message rather than the address, so a failed comparison tells what went
        // wrong.
        _pages.PageFailed += e => _events.Add($"error {e.Code} {e.Message}");
        _pages.MessageReceived += _messages.Add;
        _pages.Show(0f);
    }

    /// <summary>
    /// The order matters: the service stops using its database first, then the SQLite pools are
    /// cleared, since pooled connections keep the file open and an open file cannot be deleted on
    /// Windows.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// The page sends getVersion2 while loading, and the test plays the app's part by answering
    /// with a script call. Scrolling to the end brings the version into the shown texts.
    /// </summary>
    [Fact]
    public void The_menu_asks_for_the_version_on_load_and_shows_the_answer()
    {
        Load("/app/v8/?player=APP");
        Assert.Equal("getVersion2", Assert.Single(_messages).RawText);

        _pages.Evaluate("configurator_onVersion('8')", r => Assert.True(r.Succeeded));
        for (int i = 0; i < 100; i++) _driver.Scroll(_driver.Get("Page"), -5f);

        Assert.Contains("8", _driver.ShownTexts());
    }

    /// <summary>
    /// The menu's load is the first event and the opened model's page the second. The session is
    /// compared with the loaded document's, so the app and the page are known to hold the same one.
    /// </summary>
    [Fact]
    public void Opening_a_model_in_the_menu_loads_its_page_which_hands_the_app_a_new_session()
    {
        Load("/app/v8/?player=APP");
        Settle();

        _driver.Click("Open Verona");
        RunUntil(() => _events.Count == 2 && !_pages.IsLoading);

        Assert.StartsWith("finished " + _service.BaseUrl + "/app/v8/open", _events[1], StringComparison.Ordinal);
        PageMessage open = _messages[^1];
        Assert.Equal("openApp3D", open.Path);
        Assert.Matches("^[A-Za-z0-9_-]+$", open.Arguments["session"]);
        Assert.Equal(open.Arguments["session"], _pages.Document!.Session);
    }

    [Fact]
    public void Help_asked_of_the_menu_opens_after_its_page_finished_and_closes_with_its_message()
    {
        Load("/app/v8/?player=APP");
        ScriptResult? result = null;

        _pages.Evaluate("configurator_openHelp()", r => result = r);
        // The script's result can arrive before the help page has loaded, hence the Settle before
        // the last event is read.
        RunUntil(() => result is not null);
        Settle();
        Assert.True(result!.Succeeded);
        Assert.StartsWith("finished " + _service.BaseUrl + "/app/v8/help", _events[^1], StringComparison.Ordinal);
        _driver.Click("Close help");

        Assert.Equal("closeHelp", _messages[^1].Path);
    }

    /// <summary>
    /// The count is taken before LoadUrl, so an event raised during that call is not missed. An
    /// error ends the wait as well, so callers check the outcome themselves.
    /// </summary>
    private void Load(string path)
    {
        int before = _events.Count;
        _pages.LoadUrl(_service.BaseUrl + path);
        RunUntil(() => _events.Count > before && !_pages.IsLoading);
    }

    private void RunUntil(Func<bool> condition) => Assert.True(_host.RunUntilWithTransfers(condition, 200, TransferTimeout));

    private void Settle()
    {
        for (int i = 0; i < 5; i++)
        {
            // Waits for the transfers before the frame, so that the frame can take up what they
            // brought.
            WebTransfers.WaitUntilHandedOver(_host.World, TransferTimeout);
            _host.RunFrame();
        }
    }
}
