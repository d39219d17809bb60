using System.Globalization;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Links;
using Quillmark.Engine.UI.Pages;

namespace NuboConfigurator;

/// <summary>
/// The one web view, over the whole window: it starts on the maker's menu page, reloads a failed page on
/// its own every few seconds, calls the page's script functions for the scene, and turns the page's
/// messages into actions of the scene controller. Its page host lives on the scene object "WebView".
/// </summary>
public sealed class WebViewManager : Component, IWebViews
{
    public const string WebViewObjectName = "WebView";
    public const string MenuPath = "/app/v8/?player=APP";
    public const string PdfPath = "/configurator/output/";

    /// <summary>Seconds of unscaled time before a failed page is asked for again.</summary>
    public const float RetryOnFailDelay = 3f;

    private const float FadeSeconds = 0.4f;

    private readonly string _webHost;
    private readonly string _fileName;
    private PageHost _webView = null!;
    private PageStates _status;
    private string _errorMessage = "";
    private string _lastMenuURL;
    private float _autoRetryTimer;
    private string _lastFailedOnLoadCompleteURL = "";
    private int _reloadAttempt;

    /// <param name="webHostUrl">The maker's web host: scheme, host and port, such as https://www.example.com.</param>
    public WebViewManager(string webHostUrl)
    {
        ArgumentException.ThrowIfNullOrEmpty(webHostUrl);
        _webHost = webHostUrl.TrimEnd('/');
        _fileName = _webHost + MenuPath;
        _lastMenuURL = _fileName;
    }

    public static WebViewManager? Instance => World.CurrentOrNull?.Single<WebViewManager>();

    public PageStates PageStatus => _status;

    public bool IsPageFailing => _status is PageStates.Failed or PageStates.FailedReloading;

    public string ErrorMessage => _errorMessage;

    /// <summary>The page the last session was opened from.</summary>
    public string LastMenuUrl => _lastMenuURL;

    /// <summary>The menu page's address.</summary>
    public string MenuUrl => _fileName;

    public PageHost WebView => _webView;

    /// <summary>Creates the web view for <paramref name="webHostUrl"/> and puts it in place of the stand-in.</summary>
    public static WebViewManager Install(World world, string webHostUrl)
    {
        ArgumentNullException.ThrowIfNull(world);
        return (WebViewManager)world.CreateObject("WebViewManager").AddComponent(new WebViewManager(webHostUrl));
    }

    /// <summary>
    /// A start that came without a click in the menu: the menu is loaded for <paramref name="session"/>
    /// and opens it once loaded, as a click would, so the page knows the session from then on.
    /// </summary>
    public void OpenSessionInMenu(string session)
    {
        if (!SessionToken.IsPlain(session))
        {
            Log.Warning($"OpenSessionInMenu: refused the session '{session}': a session id is a plain token.");
            return;
        }
        _webView.LoadUrl(_fileName + "&session=" + session + "&open=1");
    }

    public void OpenForm() => CallAndShow("configurator_openForm()");

    public void OpenBasket() => CallAndShow("configurator_openBasket()");

    public void OpenHelp() => CallAndShow("configurator_openHelp()");

    public void BasketAddModel() => CallAndShow("configurator_basketAddModel()");

    public void OnGoHomeCallback(bool hasBasket) => CallAndShow(hasBasket ? "configurator_onGoHome2(true)" : "configurator_onGoHome2(false)");

    protected override void OnCreated()
    {
        _lastMenuURL = _fileName;
        SceneObject holder = World.FindObject(WebViewObjectName) ?? World.CreateObject(WebViewObjectName);
        _webView = (PageHost)holder.AddComponent(new PageHost(new Uri(_webHost), WebPageStyle.Default));
        _webView.ClearCache();
        _webView.MessageReceived += OnReceivedMessage;
        _webView.PageFinished += OnPageFinished;
        _webView.PageFailed += OnPageErrorReceived;
        PartRegistry.Of(World).Register<IWebViews>(this);
        _webView.LoadUrl(_fileName);
    }

    protected override void OnFrame()
    {
        if (_status != PageStates.Failed) return;
        _autoRetryTimer += Time.UnscaledDelta;
        if (_autoRetryTimer <= RetryOnFailDelay) return;
        string url = WebReload.Url(_lastFailedOnLoadCompleteURL, _reloadAttempt);
        Log.Info($"Attempting to reload webpage '{url}'");
        _status = PageStates.FailedReloading;
        _autoRetryTimer = 0f;
        _reloadAttempt++;
        _webView.LoadUrl(url);
    }

    protected override void OnDestroyed()
    {
        _webView.MessageReceived -= OnReceivedMessage;
        _webView.PageFinished -= OnPageFinished;
        _webView.PageFailed -= OnPageErrorReceived;
    }

    // A call that did not run (no page, or the page lacks the function), or whose new page failed, leaves
    // the view hidden: an empty layer would hide the loading panel's report, and the automatic reload shows
    // the page once it is back.
    private void CallAndShow(string call) => _webView.Evaluate(call, result =>
    {
        if (result.Succeeded && _status != PageStates.Failed) _webView.Show(FadeSeconds);
    });

    private void OnPageFinished(PageFinished finished)
    {
        Log.Info($"OnPageFinished: url:'{_webView.CurrentUrl}' succes:'True'");
        if (_webView.CurrentUrl == _lastFailedOnLoadCompleteURL) return;
        Log.Info("PageStates.Succes");
        _status = PageStates.Succes;
        _lastFailedOnLoadCompleteURL = "";
        _errorMessage = "";
        _webView.Show(0f);
    }

    private void OnPageErrorReceived(PageError error)
    {
        Log.Info($"OnPageErrorReceived: url:'{_webView.CurrentUrl}' succes:'False' errorMessage:'{error.Message}'");
        if (_webView.CurrentUrl == _lastFailedOnLoadCompleteURL) return;
        Log.Info("PageStates.Failed");
        _lastFailedOnLoadCompleteURL = _webView.CurrentUrl;
        _status = PageStates.Failed;
        _errorMessage = error.Message;
        _webView.Hide(0f);
    }

    private void OnReceivedMessage(PageMessage message)
    {
        Log.Info($"OnReceivedMessage'{message.RawText}'");
        SceneController? scene = SceneController.Instance;
        switch (message.Path)
        {
            case "closeForm":
                _webView.Hide(FadeSeconds, () => scene?.CloseForm());
                break;
            case "closeHelp":
                _webView.Hide(FadeSeconds, () => scene?.CloseWebHelp());
                break;
            case "goHome":
                scene?.GoHome();
                break;
            case "loadSession" or "openApp3D":
                OpenSession(scene, Argument(message, "session"));
                break;
            case "openURL":
                UrlOpener.Of(World).Open(Argument(message, "url"));
                break;
            case "openPDF":
                UrlOpener.Of(World).Open(_webHost + PdfPath + Uri.EscapeDataString(Argument(message, "name")));
                break;
            case "getVersion":
                _webView.Evaluate("configurator_onVersion(" + ScriptLiteral.Of(ApplicationVersion) + ")");
                break;
            case "getVersion2":
                _webView.Evaluate("configurator_onVersion(" + ScriptLiteral.Of(Version.Value.ToString(CultureInfo.InvariantCulture)) + ")");
                break;
            default:
                Log.Warning($"The web page sent the unknown message '{message.Path}'.");
                break;
        }
    }

    // A session that is not a plain token is forged or broken, and would go along with every later request.
    private void OpenSession(SceneController? scene, string session)
    {
        if (!SessionToken.IsPlain(session))
        {
            Log.Warning($"The web page's session '{session}' was refused: a session id is a plain token.");
            return;
        }
        _lastMenuURL = _webView.CurrentUrl;
        _webView.Hide(FadeSeconds);
        scene?.RestartSession(session);
    }

    private static string ApplicationVersion => typeof(WebViewManager).Assembly.GetName().Version?.ToString() ?? Version.Value.ToString(CultureInfo.InvariantCulture);

    private static string Argument(PageMessage message, string name) => message.Arguments.TryGetValue(name, out string? value) ? value : "";
}
