using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// While the page layer is shown every key is the page's: its focused field edits, Tab moves through
/// its controls, Enter and Space press the focused one, and nothing else anywhere sees a key (Escape
/// in a form field must not reach the wizard behind the page).
/// </summary>
internal sealed class PageKeyCapture(PageHost host, UiKeyboard keyboard) : IUiKeyHandler
{
    public bool OnKey(Key key, bool shift, bool control)
    {
        if (!host.IsShown) return false;
        UiControl? focused = keyboard.Focused is { } f && host.Contains(f) ? f : null;
        if (key == Key.Tab) MoveFocus(focused, shift ? -1 : 1);
        else if (focused is UiTextField field && key != Key.Escape) field.HandleKey(key, shift, control);
        else if (focused is { IsUsable: true } && key is Key.Enter or Key.Space) focused.OnSubmit();
        else if (focused is { IsUsable: true } && key is Key.Left or Key.Right or Key.Up or Key.Down) focused.OnArrowKey(key);
        return true;
    }

    private void MoveFocus(UiControl? focused, int step)
    {
        List<UiControl> stops = keyboard.TabStops().FindAll(host.Contains);
        if (stops.Count == 0) return;
        int current = focused is null ? -1 : stops.IndexOf(focused);
        int next = current < 0 ? (step > 0 ? 0 : stops.Count - 1) : (current + step + stops.Count) % stops.Count;
        keyboard.Focus(stops[next]);
    }
}
