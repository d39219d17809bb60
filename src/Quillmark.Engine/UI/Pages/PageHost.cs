using System.Numerics;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;
using Quillmark.Engine.UI.Links;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// Shows the web host's pages (docs/page-documents.md) inside the window, as a full-window layer above
/// the rest of the UI. It loads a URL (one <see cref="PageFinished"/> or one <see cref="PageFailed"/>
/// per load), shows and hides the layer with a fade, evaluates calls of the page's script functions,
/// and passes on the page's messages. Pages and pictures come only from the web host; links open
/// outside through the world's <see cref="UrlOpener"/>; while shown the layer takes every key.
/// Add it to an object of its own: <c>obj.AddComponent(new PageHost(webHost, style))</c>.
/// </summary>
public sealed class PageHost : Component
{
    /// <summary>The canvas order of the page layer: above every other UI.</summary>
    public const int CanvasSortingOrder = 1000;

    /// <summary>How many redirects within the web host one load follows.</summary>
    public const int MaxRedirects = 5;

    private const float ScrollBarWidth = 6f;

    private readonly PageWebHost _webHost;
    private readonly PageHostStyle _style;
    private readonly PageHostLimits _limits;
    private readonly PageImages _images;
    private readonly PageFade _fade = new();
    private readonly List<Action<ScriptResult>> _waitingForLoad = new();
    private SceneObject _layer = null!;
    private UiCanvasGroup _group = null!;
    private UiScrollView _scroll = null!;
    private UiColumnLayout _margins = null!;
    private UiRect _column = null!;
    private UiScrollBar _bar = null!;
    private UiKeyboard _keyboard = null!;
    private PageView? _view;
    private Uri? _pageUrl;
    private PendingLoad? _load;

    public PageHost(Uri webHost, PageHostStyle style, PageHostLimits? limits = null)
    {
        _webHost = new PageWebHost(webHost);
        _style = style ?? throw new ArgumentNullException(nameof(style));
        _limits = limits ?? PageHostLimits.Default;
        _images = new PageImages(_limits.MaxImageBytes, _limits.MaxImagePixels);
    }

    /// <summary>A page loaded and is drawn; raised once per load that succeeds, before its on-load actions run.</summary>
    public event Action<PageFinished>? PageFinished;

    /// <summary>A load gave no page; raised once per load that fails.</summary>
    public event Action<PageError>? PageFailed;

    /// <summary>The page sent a message.</summary>
    public event Action<PageMessage>? MessageReceived;

    /// <summary>The address of the latest load, from the moment it starts (as a browser's address bar); empty before the first.</summary>
    public string CurrentUrl { get; private set; } = "";

    /// <summary>The page drawn now; null before the first page and after a load that failed.</summary>
    public PageDocument? Document { get; private set; }

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>, fading in included.</summary>
    public bool IsShown => _fade.IsShowing;

    /// <summary>The layer's opacity now, 0 to 1.</summary>
    public float Opacity => _fade.Alpha;

    /// <summary>True while a load is on its way.</summary>
    public bool IsLoading => _load is not null;

    /// <summary>
    /// Loads <paramref name="url"/> (an absolute address of the web host) in place of the current page.
    /// An address elsewhere fails the load with <see cref="PageErrorCodes.Refused"/>.
    /// </summary>
    public void LoadUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? address) && _webHost.Allows(address)) Start(address, null);
        else Refuse(url, $"'{url}' is not an address of the web host {_webHost.Origin}");
    }

    /// <summary>Fades the layer in over <paramref name="seconds"/> (the style's fade when null); <paramref name="shown"/> runs once it is fully shown.</summary>
    public void Show(float? seconds = null, Action? shown = null)
    {
        _layer.SetActive(true);
        _fade.To(1f, seconds ?? _style.FadeSeconds, shown);
        ClearFocusOutside();
        ApplyFade();
    }

    /// <summary>Fades the layer out over <paramref name="seconds"/> (the style's fade when null); <paramref name="hidden"/> runs once it is gone.</summary>
    public void Hide(float? seconds = null, Action? hidden = null)
    {
        _fade.To(0f, seconds ?? _style.FadeSeconds, hidden);
        ApplyFade();
    }

    /// <summary>
    /// Evaluates a call such as <c>configurator_onVersion('8')</c> on the page drawn now. Only literal
    /// arguments are read: nothing in it runs as code. <paramref name="completed"/> is called once: at
    /// once with an error for a malformed call, an unknown function or no page; when the function
    /// navigates, after the new page's <see cref="PageFinished"/> or <see cref="PageFailed"/>; else as
    /// soon as its actions have run.
    /// </summary>
    public void Evaluate(string call, Action<ScriptResult>? completed = null)
    {
        PageResult<ScriptCall> parsed = ScriptCallParser.Parse(call, _limits.Document);
        PageResult<BoundScriptCall>? bound = parsed.Value is null || Document is null ? null : Document.Bind(parsed.Value);
        string? error = parsed.Error ?? (Document is null ? "no page is loaded" : bound!.Error);
        if (error is not null)
        {
            World.Log.Warning($"The page call '{call}' was not run: {error}");
            completed?.Invoke(new ScriptResult(error));
            return;
        }
        var run = new ActionRun(bound!.Value!.Arguments);
        Run(bound.Value.Function.Actions, run);
        if (run.Refusal is not null) completed?.Invoke(new ScriptResult(run.Refusal));
        else if (run.Navigated && completed is not null) _waitingForLoad.Add(completed);
        else completed?.Invoke(ScriptResult.Done);
    }

    /// <summary>Forgets the kept pictures, so every picture is fetched again.</summary>
    public void ClearCache() => _images.Clear();

    /// <summary>True when <paramref name="control"/> belongs to the page layer.</summary>
    public bool Contains(UiControl control) => control.Transform.IsChildOf(_layer.Transform);

    protected internal override void OnCreated()
    {
        _keyboard = UiSetup.Install(World);
        // First, so that no pop-up handler added before the host sees a key meant for the page.
        _keyboard.AddHandler(UiKeyStage.PopUp, new PageKeyCapture(this, _keyboard), first: true);
        BuildLayer();
        _layer.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        _images.Step();
        if (_load is { } load && load.IsDone) Finish(load);
        Action? faded = _fade.Step(Time.UnscaledDelta);
        ApplyFade();
        faded?.Invoke();
        if (IsShown) ClearFocusOutside();
    }

    protected internal override void OnLateFrame()
    {
        if (!_layer.ActiveSelf) return;
        float room = _layer.GetComponent<Canvas>()!.Rect.Width;
        float side = MathF.Max(_style.Gap, (room - _style.ColumnWidth - _style.Padding * 2f) * 0.5f);
        _margins.Padding = new UiPadding(side, _style.Gap * 2f, side, _style.Gap * 2f);
        _bar.Owner.SetActive(_scroll.ScrollRange.Y > 0f);
    }

    protected internal override void OnDestroyed()
    {
        _load?.Request?.Dispose();
        _images.Clear();
    }

    private void Start(Uri address, WebForm? form, int redirects = 0)
    {
        _load?.Request?.Dispose();
        CurrentUrl = address.AbsoluteUri;
        _load = new PendingLoad(CurrentUrl, WebRequest.Bounded(CurrentUrl, form, _limits.Document.MaxDocumentBytes), null, redirects);
    }

    // A redirect is followed only within the web host, and only so often: a page from elsewhere is never shown.
    private bool TryFollowRedirect(PendingLoad load, out PageError? refused)
    {
        refused = null;
        WebRequest request = load.Request!;
        if (request.StatusCode is < 300 or >= 400) return false;
        string location = request.ResponseHeaders.TryGetValue("Location", out string? header) ? header : "";
        Uri? next = _webHost.Resolve(new Uri(load.Url), location);
        if (next is null || load.Redirects >= MaxRedirects)
        {
            string why = next is null ? $"to '{location}', outside the web host {_webHost.Origin}" : $"more than {MaxRedirects} times";
            refused = new PageError(load.Url, PageErrorCodes.Refused, $"the page redirects {why}");
            return false;
        }
        request.Dispose();
        Start(next, null, load.Redirects + 1);
        return true;
    }

    private void Refuse(string url, string reason)
    {
        _load?.Request?.Dispose();
        CurrentUrl = url;
        _load = new PendingLoad(url, null, reason);
    }

    private void Finish(PendingLoad load)
    {
        _load = null;
        PageDocument? document = null;
        PageError? error = load.Refusal is { } refusal ? new PageError(load.Url, PageErrorCodes.Refused, refusal) : null;
        if (error is null && TryFollowRedirect(load, out error)) return;
        if (error is null && load.Request!.Error.Length > 0)
        {
            int code = load.Request.IsOverLimit ? PageErrorCodes.Malformed : load.Request.StatusCode >= 400 ? load.Request.StatusCode : PageErrorCodes.Transport;
            error = new PageError(load.Url, code, load.Request.Error);
        }
        if (error is null)
        {
            PageResult<PageDocument> parsed = PageDocumentParser.Parse(load.Request!.Bytes, _limits.Document);
            if (parsed.Error is not null) error = new PageError(load.Url, PageErrorCodes.Malformed, "the page is not a page document: " + parsed.Error);
            document = parsed.Value;
        }
        load.Request?.Dispose();
        Replace(document, load.Url);
        if (error is not null) Raise(PageFailed, error);
        else Raise(PageFinished, new PageFinished(load.Url, load.Request!.StatusCode));
        Action<ScriptResult>[] waiting = _waitingForLoad.ToArray();
        _waitingForLoad.Clear();
        foreach (Action<ScriptResult> completed in waiting) Raise(completed, ScriptResult.Done);
        if (document is not null && Document == document) Run(document.OnLoad, new ActionRun(null));
    }

    private void Replace(PageDocument? document, string url)
    {
        _view?.Destroy();
        _view = null;
        Document = document;
        _pageUrl = document is null ? null : new Uri(url);
        if (document is null) return;
        _view = new PageView(_column.Transform, document, _style, new PageViewLinks(
            actions => Run(actions, new ActionRun(null)),
            link => UrlOpener.Of(World).Open(link),
            reference => _pageUrl is null ? null : _webHost.Resolve(_pageUrl, reference),
            _images.Fetch));
        _scroll.StopMovement();
        _scroll.VerticalPosition = 1f;
    }

    private void Run(IReadOnlyList<PageAction> actions, ActionRun run)
    {
        foreach (PageAction action in actions)
        {
            switch (action)
            {
                case ShowSectionAction show:
                    _view?.ShowSection(show.Section);
                    break;
                case FillSlotAction fill:
                    _view?.Fill(fill.Slot, run.Argument(fill.Parameter).Text);
                    break;
                case BranchAction branch:
                    Run(run.Argument(branch.Parameter).Boolean ? branch.Then : branch.Else, run);
                    break;
                case SendMessageAction send:
                    Raise(MessageReceived, PageMessage.From(send));
                    break;
                case NavigateAction navigate:
                    Go(navigate.Url, navigate.WithSession, null, run);
                    break;
                case SubmitAction submit:
                    Go(submit.Url, submit.WithSession, _view?.FieldValues() ?? [], run);
                    break;
            }
        }
    }

    /// <summary>A navigation or, with <paramref name="fields"/>, a submit: POSTed form-encoded, the session as one more field.</summary>
    private void Go(string reference, bool withSession, List<KeyValuePair<string, string>>? fields, ActionRun run)
    {
        Uri? address = _pageUrl is null ? null : _webHost.Resolve(_pageUrl, reference);
        if (address is null)
        {
            run.Refusal = $"'{reference}' is not an address of the web host {_webHost.Origin}";
            World.Log.Warning("A page action was refused: " + run.Refusal);
            return;
        }
        string? session = withSession ? Document?.Session : null;
        if (withSession && session is null) World.Log.Warning($"The page has no session to carry to '{reference}'.");
        WebForm? form = null;
        if (fields is not null)
        {
            form = new WebForm();
            foreach ((string name, string value) in fields) form.AddField(name, value);
            if (session is not null) form.AddField("session", session);
        }
        else if (session is not null)
        {
            address = PageWebHost.WithSession(address, session);
        }
        run.Navigated = true;
        Start(address, form);
    }

    // A failing listener is logged and the others still hear, so the host's own bookkeeping never breaks off.
    private void Raise<T>(Action<T>? listeners, T value)
    {
        if (listeners is null) return;
        foreach (Action<T> listener in listeners.GetInvocationList().Cast<Action<T>>())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                World.Log.Error($"A page host listener failed: {ex}");
            }
        }
    }

    private void ApplyFade()
    {
        _group.Alpha = _fade.Alpha;
        _group.Interactable = _fade.IsShowing;
        _group.BlocksPointer = _fade.IsShowing;
        if (!_fade.IsShowing && !_fade.IsMoving) _layer.SetActive(false);
    }

    private void ClearFocusOutside()
    {
        if (_keyboard.Focused is { } focused && !Contains(focused)) _keyboard.Focus(null);
    }

    private void BuildLayer()
    {
        _layer = World.CreateObject("Page layer", Transform);
        Canvas canvas = _layer.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.ScaleWithHeight(_style.ReferenceResolution);
        _group = _layer.AddComponent<UiCanvasGroup>();
        UiLayer layer = _layer.AddComponent<UiLayer>();
        layer.IsPopUp = true;
        layer.Escape = static () => { };

        SceneObject page = World.CreateObject("Page", _layer.Transform);
        page.AddComponent<UiRect>().FillParent();
        page.AddComponent<UiImage>().Color = _style.Background;
        page.AddComponent<UiClip>();
        _scroll = page.AddComponent<UiScrollView>();
        _scroll.Movement = UiScrollMovement.Clamped;

        SceneObject content = World.CreateObject("Content", page.Transform);
        UiRect contentRect = content.AddComponent<UiRect>();
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(1f, 0f);
        contentRect.Pivot = Vector2.Zero;
        contentRect.SizeDelta = Vector2.Zero;
        _margins = content.AddComponent<UiColumnLayout>();
        _margins.FitHeight = true;
        _scroll.Content = contentRect;

        SceneObject column = World.CreateObject("Column", content.Transform);
        _column = column.AddComponent<UiRect>();
        UiImage card = column.AddComponent<UiImage>();
        card.Color = _style.Card;
        card.CornerRadius = _style.CornerRadius;
        card.Shadow = _style.CardShadow;
        card.ReceivesPointer = false;
        UiColumnLayout columnLayout = column.AddComponent<UiColumnLayout>();
        columnLayout.FitHeight = true;
        columnLayout.Padding = UiPadding.All(_style.Padding);

        SceneObject bar = World.CreateObject("Scroll bar", _layer.Transform);
        UiRect barRect = bar.AddComponent<UiRect>();
        barRect.AnchorMin = new Vector2(1f, 0f);
        barRect.AnchorMax = Vector2.One;
        barRect.Pivot = new Vector2(1f, 0f);
        barRect.SizeDelta = new Vector2(ScrollBarWidth, -_style.Gap * 2f);
        barRect.AnchoredPosition = new Vector2(-_style.Gap * 0.5f, _style.Gap);
        bar.AddComponent<UiImage>().Color = _style.Background;
        _bar = bar.AddComponent<UiScrollBar>();
        SceneObject handle = World.CreateObject("Handle", bar.Transform);
        _bar.Handle = handle.AddComponent<UiRect>();
        UiImage handleImage = handle.AddComponent<UiImage>();
        handleImage.Color = _style.TextSecondary;
        handleImage.CornerRadius = ScrollBarWidth * 0.5f;
        _scroll.VerticalBar = _bar;
    }

    private sealed record PendingLoad(string Url, WebRequest? Request, string? Refusal, int Redirects = 0)
    {
        public bool IsDone => Request is null || Request.IsDone;
    }

    /// <summary>One run of a list of actions: the call's arguments (none for a button or on load), and what the run did.</summary>
    private sealed class ActionRun(IReadOnlyDictionary<string, ScriptValue>? arguments)
    {
        public bool Navigated { get; set; }

        public string? Refusal { get; set; }

        public ScriptValue Argument(string name) => arguments![name];
    }
}
