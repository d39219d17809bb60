using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

// What the host page, the web view, the basket and the UI call. Each guard is tested first; a call
// outside its guard changes nothing.
public sealed partial class SceneController
{
    // The states in which a new session may be opened.
    private static readonly SceneStates[] SessionEntryStates =
    [
        SceneStates.ViewingModel,
        SceneStates.WebForm,
        SceneStates.WebMenus,
        SceneStates.WebHelp,
        SceneStates.BlockInput,
    ];

    /// <summary>The host page hands over the session of the browser build.</summary>
    public void OnLoginCallback(string sessionID)
    {
        _connection.SetSession(sessionID);
        ChangeState(SceneStates.GetSessionInfo);
    }

    /// <summary>The host page is about to send a session (<see cref="OnLoginCallback"/>).</summary>
    public void WebLoadSession()
    {
        if (!IsSessionEntryState())
        {
            Log.Warning($"WebLoadSession failed. current state:'{_state}'");
            return;
        }
        Debugger.Trace("SceneController:WebLoadSession");
        ChangeState(SceneStates.GetSessionID);
    }

    public void MobileOpenApp3D(string sessionID)
    {
        Debugger.Trace($"SceneController:MobileOpenApp3D sessionID:'{sessionID}'");
        if (!IsSessionEntryState())
        {
            Log.Warning($"MobileOpenApp3D failed. current state:'{_state}'");
            return;
        }
        _connection.SetSession(sessionID);
        ChangeState(SceneStates.GetSessionInfo);
    }

    /// <summary>Opens a session from the web view's messages or the basket.</summary>
    public void RestartSession(string session) => MobileOpenApp3D(session);

    public void GoHome()
    {
        if (_state == SceneStates.WebMenus) return;
        Debugger.Trace("SceneController:GoHome");
        ClearScene();
        ClearMemory(true);
        ChangeState(SceneStates.WebMenus);
        WebViews.OnGoHomeCallback(_connection.SessionInfo?.basket ?? false);
    }

    public void RequestImagesAndCartForPDF() => Move(SceneStates.ViewingModel, SceneStates.UploadingImage);

    public void OnSendImagesAndCartCompleted(string text) => Move(SceneStates.UploadingImage, SceneStates.WebForm);

    public void OpenWebFormButton() => Move(SceneStates.ViewingModel, SceneStates.WebForm);

    public void CloseForm() => Move(SceneStates.WebForm, SceneStates.ViewingModel);

    public void OpenWebHelp() => Move(SceneStates.ViewingModel, SceneStates.WebHelp);

    public void CloseWebHelp() => Move(SceneStates.WebHelp, SceneStates.ViewingModel);

    public void GotoBlockInputState() => ChangeState(SceneStates.BlockInput);

    public void UnBlockInputState() => Move(SceneStates.BlockInput, SceneStates.ViewingModel);

    /// <summary>The basket's models are spawned: download their bundles.</summary>
    public void StartBasketBundleDownload() => ChangeState(SceneStates.BasketDownloadBundles);

    private bool IsSessionEntryState() => Array.IndexOf(SessionEntryStates, _state) >= 0;

    private void Move(SceneStates from, SceneStates to)
    {
        if (_state == from) ChangeState(to);
    }
}
