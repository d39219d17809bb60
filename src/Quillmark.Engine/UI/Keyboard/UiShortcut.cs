using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Keyboard;

/// <summary>
/// A key that runs an action while this object is shown in the topmost layer and the focused control did
/// not use the key: Page Down for a page's Next, + and − for a count. Where several shortcuts share a
/// key, the one around the focused control runs; without one there, a shortcut runs only when it is
/// the only one shown.
/// </summary>
public sealed class UiShortcut : Component
{
    public Key Key { get; set; }

    public Action? Action { get; set; }

    protected internal override void OnEnabled() => UiRegistry<UiShortcut>.Add(this);

    protected internal override void OnDisabled() => UiRegistry<UiShortcut>.Remove(this);
}
