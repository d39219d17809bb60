/*
 * Asks the user one question at a time and returns the answer through a callback. ShowMessageBox
 * sets the texts, stores the callback and shows the box; OK then answers true and cancel false. A
 * single callback is held, so a new call replaces the one before.
 */
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>A reusable message box: a message, a smaller line under it, OK and an optional cancel.</summary>
public sealed class MessageBoxController : Component
{
    private Action<bool>? _callback;

    public required UiText Message { get; init; }

    public required UiText SubMessage { get; init; }

    public required UiButton OkButton { get; init; }

    public required UiButton CancelButton { get; init; }

    protected override void OnCreated()
    {
        OkButton.Clicked.Add(_ => OnYes());
        CancelButton.Clicked.Add(_ => OnNo());
        Owner.SetActive(false);
    }

    public void ShowMessageBox(string message, string subMessage, bool showCancelButton, Action<bool> callback)
    {
        Message.Text = message;
        SubMessage.Text = subMessage;
        _callback = callback;
        OkButton.Owner.SetActive(true);
        CancelButton.Owner.SetActive(showCancelButton);
        Owner.SetActive(true);
    }

    public void OnYes()
    {
        // Hidden before the callback runs, so that the callback can open the box again for a next
        // question without it being closed straight away.
        Owner.SetActive(false);
        _callback?.Invoke(true);
    }

    public void OnNo()
    {
        Owner.SetActive(false);
        _callback?.Invoke(false);
    }
}
