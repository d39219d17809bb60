/*
 * Switches between a hidden and a running wizard. OnCreated subscribes to the controller's start
 * event and disables the wizard, and OnStarted hides it; when the event fires, StartEditor shows
 * it and passes the mode on. ShowIntro hides it again, which is also how going home ends.
 */
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Links;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The start screen: keeps the wizard hidden until a model is ready and then starts it in its mode,
/// asks about a new version during start-up, and gives the app the shared pop-up.
/// </summary>
public sealed class UIStarter : Component
{
    private string? _versionDownloadURL;
    /// <summary>
    /// True from showing the version question until either of its two callbacks runs.
    /// </summary>
    private bool _isCheckVersionPopupOpen;

    public required SceneController Controller { get; init; }

    public required UIManager ReclinerManager { get; init; }

    public required ConsumerLoadingPanel LoadingPanel { get; init; }

    public required InfoPopUp InfoPopUp { get; init; }

    public required CoatingInfo CoatingInfo { get; init; }

    /// <summary>The maker's website; a setting.</summary>
    public string WebsiteURL { get; init; } = "https://www.example.com/";

    public static UIStarter? Instance => World.CurrentOrNull?.Single<UIStarter>();

    public static UIStarter? Of(World world) => world.Single<UIStarter>();

    public bool IsCheckVersionPopupOpen => _isCheckVersionPopupOpen;

    protected override void OnCreated()
    {
        Controller.OnStartEditor += StartEditor;
        LoadingPanel.Owner.SetActive(true);
        ReclinerManager.Enabled = false;
        ReclinerManager.SetARMode(ARModes.Disabled);
        InfoPopUp.Owner.SetActive(false);
        CoatingInfo.Close();
    }

    /// <summary>
    /// Ends the subscription made in OnCreated, so the controller doesn't keep calling a destroyed
    /// screen.
    /// </summary>
    protected override void OnDestroyed() => Controller.OnStartEditor -= StartEditor;

    protected override void OnStarted() => ShowIntro(false);

    /// <summary>
    /// Undoes both switches of ShowIntro, the object and the component, before the wizard itself
    /// starts.
    /// </summary>
    public void StartEditor(UIModes mode)
    {
        ReclinerManager.Owner.SetActive(true);
        ReclinerManager.Enabled = true;
        ReclinerManager.StartEditor(mode);
    }

    /// <summary>Hides the wizard; the argument has no effect.</summary>
    public void ShowIntro(bool skipToCategory)
    {
        ReclinerManager.Owner.SetActive(false);
        ReclinerManager.Enabled = false;
    }

    public void StartWebGoHome() => ShowIntro(false);

    /// <summary>
    /// The address is kept in a field because the download callback takes no arguments and runs
    /// only after the user's choice.
    /// </summary>
    public void ShowCheckVersionPopup(string? downloadURL, bool showSkipButton)
    {
        _isCheckVersionPopupOpen = true;
        _versionDownloadURL = downloadURL;
        InfoPopUp.ShowVersionPopup(Loca.Get("new_version_warning"), Loca.Get("new_version_text"), Loca.Get("new_version_button"), Loca.Get("new_version_cancel"),
            OnDownloadNewVersion, () => _isCheckVersionPopupOpen = false, showSkipButton);
    }

    public void OpenPDF(string url) => OpenURL(url);

    public void OpenURL(string url) => UrlOpener.Of(World).Open(url);

    public void OpenWebsite() => OpenURL(WebsiteURL);

    /// <summary>
    /// Clears the flag here too, since the other callback covers only the cancel answer.
    /// </summary>
    private void OnDownloadNewVersion()
    {
        _isCheckVersionPopupOpen = false;
        OpenURL(_versionDownloadURL ?? "");
    }
}
