using System.Collections;
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Library.Json;

namespace App;

/// <summary>
/// A start that comes without a click in the menu: it gets a session (given, or a new one the web host
/// opens for a model) and, once the scene is on the menus, loads the menu page for it, whose
/// "openApp3D" opens it as a click would; without a web view it opens the session itself.
/// </summary>
public sealed class SessionOpener : Component
{
    public const string SessionPath = "/app/v8/session";

    private string? _session;

    public required string WebHostUrl { get; init; }

    /// <summary>An existing session; when null a new one is asked for <see cref="ModelID"/>.</summary>
    public string? SessionID { get; init; }

    public string ModelID { get; init; } = AppSettings.DefaultModelID;

    /// <summary>The language of the new session; null leaves it to the web host.</summary>
    public string? Language { get; init; }

    /// <summary>Whether a sofa of the new session starts built (true) or empty.</summary>
    public bool ShowConfig { get; init; } = true;

    /// <summary>Why no session could be had; null while all is well.</summary>
    public string? Failure { get; private set; }

    protected override void OnStarted()
    {
        if (SessionID is not null) _session = SessionID;
        else StartRoutine(RequestSession());
    }

    protected override void OnFrame()
    {
        if (_session is null || SceneController.Instance is not { State: SceneStates.WebMenus } controller) return;
        if (WebViewManager.Instance is { } webViews) webViews.OpenSessionInMenu(_session);
        else controller.RestartSession(_session);
        _session = null;
        Enabled = false;
    }

    private IEnumerator RequestSession()
    {
        string url = $"{WebHostUrl}{SessionPath}?model={Uri.EscapeDataString(ModelID)}&showconfig={(ShowConfig ? 1 : 0)}";
        if (Language is not null) url += $"&language={Uri.EscapeDataString(Language)}";
        using WebRequest request = WebRequest.Get(url);
        yield return request;
        JsonObject? answer = request.Error.Length == 0 && JsonReader.TryParse(request.Text, out object? parsed) ? parsed as JsonObject : null;
        string session = answer is null ? "" : SafeParse.Text(answer, "session", "");
        if (answer is not null && SafeParse.Bool(answer, "success", false) && session.Length > 0)
        {
            _session = session;
            yield break;
        }
        string reason = request.Error.Length > 0 ? request.Error : answer is null ? "the answer is not JSON" : SafeParse.Text(answer, "error", "no session in the answer");
        Failure = $"The web host opened no session for model '{ModelID}': {reason}";
        Log.Error(Failure);
    }
}
