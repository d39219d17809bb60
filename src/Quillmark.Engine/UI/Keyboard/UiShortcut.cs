using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Keyboard;

/// <summary>
/// A key that does something while its object is shown on the topmost layer: Page Down for a page's
/// Next, + and − for a count. It is offered after the focused control, so a text field or a slider keeps
/// its keys. <see cref="Pressed"/> answers whether it used the key; a shortcut that declines passes it on.
/// </summary>
public sealed class UiShortcut : Component
{
    public Key Key { get; init; }

    public Func<bool> Pressed { get; init; } = static () => false;

    protected internal override void OnEnabled() => UiRegistry<UiShortcut>.Add(this);

    protected internal override void OnDisabled() => UiRegistry<UiShortcut>.Remove(this);
}
