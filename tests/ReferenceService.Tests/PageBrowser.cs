/*
 * Fetches pages over HTTP and plays their actions. A page load and a form post both end in
 * ShowAsync, which checks the answer and replaces Page and Url. Button presses and script calls
 * take an action list from the loaded page and hand it to RunAsync, which may load a further page
 * in turn. Typed values wait until the next submit, while Messages and Slots build up across
 * pages. OpenAsync has to come first, because Page is null until a page has been shown.
 */
using System.Net;
using Quillmark.Engine.UI.Pages;

namespace ReferenceService.Tests;

/// <summary>
/// Drives the web host's pages as the app's page host does: loads a page, checks that it parses and carries
/// the configurator's script functions, runs its load actions, presses buttons and runs script calls.
/// Messages the pages send to the app are recorded.
/// </summary>
internal sealed class PageBrowser(ServiceFixture service)
{
    /// <summary>
    /// ShowAsync compares these names with the page's own after sorting both, so order is free, but
    /// a missing, extra or doubled name fails the load, on refusal pages too.
    /// </summary>
    public static readonly string[] ScriptFunctions =
    [
        "configurator_openForm", "configurator_openBasket", "configurator_openHelp", "configurator_basketAddModel",
        "configurator_onGoHome2", "configurator_onVersion",
    ];

    private readonly Dictionary<string, string> _typed = new(StringComparer.Ordinal);

    public PageDocument Page { get; private set; } = null!;

    public string Url { get; private set; } = "";

    public List<SendMessageAction> Messages { get; } = new();

    public Dictionary<string, string> Slots { get; } = new(StringComparer.Ordinal);

    public async Task<PageDocument> OpenAsync(string url)
    {
        using HttpResponseMessage response = await service.Http.GetAsync(Absolute(url));
        return await ShowAsync(url, response);
    }

    /// <summary>Presses the button with this text (the first, top to bottom).</summary>
    public Task PressAsync(string text) => RunAsync(Blocks<ButtonBlock>().First(button => button.Text == text).Actions, null);

    /// <summary>Runs a call such as "configurator_onGoHome2(true)" on the page that is loaded.</summary>
    public Task CallAsync(string call)
    {
        ScriptCall parsed = ScriptCallParser.Parse(call).Value!;
        // Binding looks the call up on the loaded page and yields the function's actions with its
        // arguments keyed by parameter name, as the fill and branch actions need them.
        PageResult<BoundScriptCall> bound = Page.Bind(parsed);
        Assert.True(bound.Succeeded, bound.Error);
        return RunAsync(bound.Value!.Function.Actions, bound.Value.Arguments);
    }

    /// <summary>
    /// A name without a visible field on the page is not posted, and is forgotten at the next
    /// submit.
    /// </summary>
    public void Type(string field, string value) => _typed[field] = value;

    /// <summary>
    /// Blocks of hidden sections are left out, so their buttons cannot be pressed and their fields
    /// are not posted.
    /// </summary>
    public IEnumerable<T> Blocks<T>()
        where T : PageBlock => Page.Sections.Where(section => !section.Hidden).SelectMany(section => section.Blocks).OfType<T>();

    /// <summary>
    /// Blocks of other kinds give null, which OfType then drops.
    /// </summary>
    public IEnumerable<string> Texts() => Blocks<PageBlock>().Select(block => block switch
    {
        HeadingBlock heading => heading.Text,
        TextBlock text => text.Text,
        _ => null,
    }).OfType<string>();

    public IEnumerable<string> ButtonTexts() => Blocks<ButtonBlock>().Select(button => button.Text);

    public TextFieldBlock Field(string name) => Blocks<TextFieldBlock>().Single(field => field.Name == name);

    /// <summary>
    /// A relative address is appended to the base address as it stands, so it must start with a
    /// slash.
    /// </summary>
    public string Absolute(string url) => url.StartsWith("http", StringComparison.Ordinal) ? url : service.Host.BaseUrl + url;

    /// <summary>
    /// Arguments are null for a button press, so only script calls can run fill and branch actions.
    /// Actions after a navigation still run, and take their session from the new page.
    /// </summary>
    private async Task RunAsync(IReadOnlyList<PageAction> actions, IReadOnlyDictionary<string, ScriptValue>? arguments)
    {
        foreach (PageAction action in actions)
        {
            switch (action)
            {
                case NavigateAction navigate:
                    await OpenAsync(WithSession(navigate.Url, navigate.WithSession));
                    break;
                case SubmitAction submit:
                    await SubmitAsync(WithSession(submit.Url, submit.WithSession));
                    break;
                case SendMessageAction message:
                    Messages.Add(message);
                    break;
                case FillSlotAction fill:
                    Slots[fill.Slot] = arguments![fill.Parameter].Text;
                    break;
                case BranchAction branch:
                    await RunAsync(arguments![branch.Parameter].Boolean ? branch.Then : branch.Else, arguments);
                    break;
                default:
                    throw new InvalidOperationException($"no test support for {action}");
            }
        }
    }

    private async Task SubmitAsync(string url)
    {
        // A typed value wins over the one the page came with. The values are collected before the
        // post, because the answer replaces Page.
        var values = Blocks<TextFieldBlock>().ToDictionary(field => field.Name, field => _typed.GetValueOrDefault(field.Name, field.Value));
        _typed.Clear();
        using var content = new FormUrlEncodedContent(values);
        using HttpResponseMessage response = await service.Http.PostAsync(Absolute(url), content);
        await ShowAsync(url, response);
    }

    /// <summary>
    /// Uses the session of the page being left: "/a?x=1" gets "&amp;session=..." and "/a" gets
    /// "?session=...". A page without a session leaves the address unchanged.
    /// </summary>
    private string WithSession(string url, bool withSession) =>
        withSession && Page.Session is { } session ? url + (url.Contains('?') ? "&" : "?") + "session=" + session : url;

    private async Task<PageDocument> ShowAsync(string url, HttpResponseMessage response)
    {
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        PageResult<PageDocument> parsed = PageDocumentParser.Parse(await response.Content.ReadAsByteArrayAsync());
        Assert.True(parsed.Succeeded, $"{url}: {parsed.Error}");
        Assert.Equal(ScriptFunctions.Order(), parsed.Value!.Functions.Select(function => function.Name).Order());
        Page = parsed.Value;
        Url = url;
        // Load actions other than messages are not run.
        foreach (SendMessageAction message in Page.OnLoad.OfType<SendMessageAction>()) Messages.Add(message);
        return Page;
    }
}
