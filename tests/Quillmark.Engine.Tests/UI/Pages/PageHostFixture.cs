using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Links;
using Quillmark.Engine.UI.Pages;
using Quillmark.Testing;

namespace Quillmark.Engine.Tests.UI.Pages;

/// <summary>
/// A page host on a 1600×900 headless world with the UI input, against a loopback web host that serves
/// the pages a test puts on it; it records every event the host raises, in order, and the links opened.
/// </summary>
internal sealed class PageHostFixture : IAsyncDisposable
{
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);
    private const int MaxFrames = 120;

    private readonly ConcurrentDictionary<string, (int Status, string ContentType, byte[] Body)> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<HttpContext, Task>> _handlers = new(StringComparer.Ordinal);

    private PageHostFixture(LoopbackServer server, PageHostLimits? limits)
    {
        Server = server;
        Host = new HeadlessHost();
        Keyboard = UiSetup.Install(Host.World);
        Driver = new UiDriver(Host);
        UrlOpener.Of(Host.World).Launcher = Links;
        Pages = (PageHost)Host.World.CreateObject("Page host").AddComponent(new PageHost(new Uri(server.BaseUrl), Style, limits));
        Pages.PageFinished += e => Events.Add("finished " + e.Url);
        Pages.PageFailed += e => Events.Add($"error {e.Code} {e.Url}");
        Pages.PageFailed += Errors.Add;
        Pages.MessageReceived += Messages.Add;
    }

    public static PageHostStyle Style { get; } = new()
    {
        ReferenceResolution = new Vector2(1600f, 900f),
        Background = Color.FromBytes(0xFB, 0xFA, 0xF8),
        Card = Color.White,
        Text = Color.FromBytes(0x1E, 0x1E, 0x1E),
        TextSecondary = Color.FromBytes(0x66, 0x63, 0x60),
        TextOnAccent = Color.White,
        Hairline = Color.FromBytes(0xE4, 0xE0, 0xDA),
        Accent = Color.FromBytes(0x2E, 0x5E, 0x4E),
        Destructive = Color.FromBytes(0xB3, 0x26, 0x1E),
        PrimaryButton = new UiControlColors(Color.FromBytes(0x2E, 0x5E, 0x4E), Color.Black, Color.Black, Color.Grey),
        SecondaryButton = new UiControlColors(Color.White, Color.Grey, Color.Grey, Color.White),
        QuietButton = new UiControlColors(Color.Clear, Color.Grey, Color.Grey, Color.Clear),
        CardShadow = new UiShadow(new Vector2(0f, 2f), 8f, new Color(0f, 0f, 0f, 0.12f)),
        TitleSize = 24f,
        HeadingSize = 18f,
        BodySize = 16f,
        CaptionSize = 14f,
        Gap = 16f,
        Padding = 32f,
        CornerRadius = 8f,
        ControlHeight = 44f,
        ColumnWidth = 720f,
        MaxImageHeight = 320f,
        FadeSeconds = 0.4f,
    };

    public LoopbackServer Server { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UiKeyboard Keyboard { get; }

    public UiDriver Driver { get; }

    public PageHost Pages { get; }

    public RecordingUrlLauncher Links { get; } = new();

    /// <summary>"finished URL" and "error CODE URL", in the order raised; tests add their own entries.</summary>
    public List<string> Events { get; } = new();

    public List<PageError> Errors { get; } = new();

    public List<PageMessage> Messages { get; } = new();

    public static async Task<PageHostFixture> StartAsync(PageHostLimits? limits = null)
    {
        PageHostFixture? fixture = null;
        LoopbackServer server = await LoopbackServer.StartAsync((context, _) => fixture!.AnswerAsync(context));
        fixture = new PageHostFixture(server, limits);
        return fixture;
    }

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> (without its query).</summary>
    public void Serve(string path, string body, int status = StatusCodes.Status200OK, string contentType = "application/json; charset=utf-8") =>
        _answers[path] = (status, contentType, Encoding.UTF8.GetBytes(body));

    public void ServeBytes(string path, byte[] body, string contentType) => _answers[path] = (StatusCodes.Status200OK, contentType, body);

    /// <summary>Answers <paramref name="path"/> (without its query) with <paramref name="answer"/>, for redirects and endless bodies.</summary>
    public void ServeWith(string path, Func<HttpContext, Task> answer) => _handlers[path] = answer;

    public string Url(string pathAndQuery) => Server.Url(pathAndQuery);

    /// <summary>Loads the page and steps frames until it has finished or failed.</summary>
    public void Load(string pathAndQuery)
    {
        int before = Events.Count;
        Pages.LoadUrl(pathAndQuery.StartsWith("http", StringComparison.Ordinal) ? pathAndQuery : Url(pathAndQuery));
        RunUntil(() => Events.Count > before && !Pages.IsLoading);
    }

    /// <summary>Loads the page, shows the layer at once and lets its pictures arrive, so nothing moves under the pointer.</summary>
    public void LoadAndShow(string path)
    {
        Load(path);
        Pages.Show(0f);
        Settle(3);
    }

    public void RunUntil(Func<bool> condition) => Assert.True(Host.RunUntilWithTransfers(condition, MaxFrames, TransferTimeout), "the condition did not hold in time");

    /// <summary>Steps frames while transfers finish, so a test can check that nothing more happens.</summary>
    public void Settle(int frames = 10)
    {
        for (int i = 0; i < frames; i++)
        {
            WebTransfers.WaitUntilHandedOver(World, TransferTimeout);
            Host.RunFrame();
        }
    }

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();

    private async Task AnswerAsync(HttpContext context)
    {
        if (_handlers.TryGetValue(context.Request.Path.Value ?? "", out Func<HttpContext, Task>? handler))
        {
            await handler(context);
            return;
        }
        if (!_answers.TryGetValue(context.Request.Path.Value ?? "", out var answer))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.StatusCode = answer.Status;
        context.Response.ContentType = answer.ContentType;
        await context.Response.Body.WriteAsync(answer.Body);
    }
}
