/*
 * Lets one object serve as message, question and version notice by switching its buttons and
 * callbacks. Each showing clears the previous one through HideAll, sets its texts, buttons and
 * callbacks, and activates the object last. The click handlers are wired once in OnCreated and act
 * on whichever callbacks are stored at that moment. OnEscape tells the kinds apart by their active
 * buttons alone, so a new kind of pop-up needs a branch there too.
 */
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The general pop-up: information, a question answered once, or the new-version notice. Every
/// showing starts from nothing shown and sets what it needs. Escape answers a question with cancel,
/// closes information, and on the version notice skips only where skipping is offered.
/// </summary>
public sealed class InfoPopUp : Component
{
    /// <summary>
    /// Holds the handler of the open question; Answer and HideAll clear it, so one question is
    /// answered at most once.
    /// </summary>
    private Action<bool>? _questionCallback;
    private Action? _downloadCallback;
    private Action? _skipCallback;

    public required UiText Title { get; init; }

    public required UiText Description { get; init; }

    public required UiImage Image { get; init; }

    public required UiButton CloseButton { get; init; }

    public required UiButton NextButton { get; init; }

    public required UiButton PrevButton { get; init; }

    public required UiButton ConfirmButton { get; init; }

    public required UiButton CancelButton { get; init; }

    public required UiButton DownloadButton { get; init; }

    public required UiButton SkipButton { get; init; }

    public required UiText DownloadButtonText { get; init; }

    public required UiText SkipDownloadButtonText { get; init; }

    public required UiText ConfirmButtonText { get; init; }

    public required UiText CancelButtonText { get; init; }

    public required SceneObject DefaultPanel { get; init; }

    protected override void OnCreated()
    {
        CloseButton.Clicked.Add(_ => OnCloseButton());
        NextButton.Clicked.Add(_ => OnNextButton());
        PrevButton.Clicked.Add(_ => OnPrevButton());
        ConfirmButton.Clicked.Add(_ => OnConfirmButton());
        CancelButton.Clicked.Add(_ => OnCancelButton());
        DownloadButton.Clicked.Add(_ => OnDownloadButton());
        SkipButton.Clicked.Add(_ => OnSkipDownloadButton());
        // A layer already on the object is reused; one is added only where none exists.
        UiLayer layer = Owner.GetComponent<UiLayer>() ?? (UiLayer)Owner.AddComponent<UiLayer>();
        layer.IsPopUp = true;
        layer.Escape = OnEscape;
    }

    public void Show(bool isCentered, string title, string description, bool showNextButton)
    {
        HideAll();
        SetTexts(title, description, isCentered ? UiTextAlignment.Center : UiTextAlignment.Left);
        DefaultPanel.SetActive(true);
        // Exactly one of Next and Close shows. Both only close the pop-up, so the flag changes the
        // button the user sees, not what happens.
        NextButton.Owner.SetActive(showNextButton);
        CloseButton.Owner.SetActive(!showNextButton);
        Open();
    }

    public void ShowCentered(string title, string description, bool showNextButton) => Show(true, title, description, showNextButton);

    public void ShowQuestion(string title, string message, string yesButtonText, string noButtonText, Action<bool> callback)
    {
        HideAll();
        SetTexts(title, message, UiTextAlignment.Center);
        DefaultPanel.SetActive(true);
        ConfirmButtonText.Text = yesButtonText;
        CancelButtonText.Text = noButtonText;
        ConfirmButton.Owner.SetActive(true);
        CancelButton.Owner.SetActive(true);
        _questionCallback = callback;
        // Cancel gets the focus, so activating the focused button straight away answers false and
        // not true.
        Open(CancelButton);
    }

    /// <summary>
    /// With showSkipButton false the user has no way to dismiss the notice here: Download leaves it
    /// open and Escape does nothing.
    /// </summary>
    public void ShowVersionPopup(string title, string message, string downloadButtonText, string skipButtonText, Action downloadCallback, Action skipCallback, bool showSkipButton)
    {
        HideAll();
        SetTexts(title, message, UiTextAlignment.Center);
        DefaultPanel.SetActive(true);
        DownloadButtonText.Text = downloadButtonText;
        SkipDownloadButtonText.Text = skipButtonText;
        DownloadButton.Owner.SetActive(true);
        SkipButton.Owner.SetActive(showSkipButton);
        _downloadCallback = downloadCallback;
        _skipCallback = skipCallback;
        Open(DownloadButton);
    }

    public void OnNextButton() => Close();

    public void OnCloseButton() => Close();

    public void OnPrevButton()
    {
    }

    public void OnConfirmButton() => Answer(true);

    public void OnCancelButton() => Answer(false);

    /// <summary>
    /// Neither closes the pop-up nor clears the callback, so a second click starts it again.
    /// </summary>
    public void OnDownloadButton() => _downloadCallback?.Invoke();

    public void OnSkipDownloadButton()
    {
        // Copied before the fields are cleared, as in Answer, so the callback runs once and after
        // closing.
        Action? skip = _skipCallback;
        _skipCallback = null;
        _downloadCallback = null;
        Close();
        skip?.Invoke();
    }

    private void OnEscape()
    {
        // Confirm is active only for a question and Download only for the version notice; whatever
        // is left is information.
        if (ConfirmButton.Owner.ActiveSelf) OnCancelButton();
        else if (DownloadButton.Owner.ActiveSelf)
        {
            if (SkipButton.Owner.ActiveSelf) OnSkipDownloadButton();
        }
        else Close();
    }

    private void Answer(bool confirmed)
    {
        // The order matters: the callback may show this pop-up again, and clearing the field or
        // closing after the call would wipe or hide that new showing.
        Action<bool>? callback = _questionCallback;
        _questionCallback = null;
        Close();
        callback?.Invoke(confirmed);
    }

    private void Close() => Owner.SetActive(false);

    private void Open(UiButton? focus = null)
    {
        Owner.SetActive(true);
        // Information passes no button, so this call leaves the keyboard focus alone.
        if (focus is not null) World.Single<UiKeyboard>()?.Focus(focus, showRing: false);
    }

    private void SetTexts(string title, string description, UiTextAlignment alignment)
    {
        Title.Text = title;
        // An empty title hides its text object; null is not allowed, since the length is read.
        Title.Owner.SetActive(title.Length > 0);
        Description.Text = description;
        Description.Alignment = alignment;
    }

    /// <summary>
    /// Resets the content but leaves the pop-up's own object as it is. A question still open when
    /// another showing starts loses its callback without an answer.
    /// </summary>
    private void HideAll()
    {
        DefaultPanel.SetActive(false);
        foreach (UiButton button in new[] { CloseButton, NextButton, PrevButton, ConfirmButton, CancelButton, DownloadButton, SkipButton }) button.Owner.SetActive(false);
        Image.Owner.SetActive(false);
        Title.Owner.SetActive(false);
        _questionCallback = null;
        _downloadCallback = null;
        _skipCallback = null;
    }
}
