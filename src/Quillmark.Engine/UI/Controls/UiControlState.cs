namespace Quillmark.Engine.UI.Controls;

/// <summary>How a control looks now; the keyboard focus is shown apart from these, by a ring.</summary>
public enum UiControlState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
