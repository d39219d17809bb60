using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Keyboard;

/// <summary>
/// Makes the controls below one stop in the Tab order, as a list or a grid is: Tab enters at the
/// current choice (the toggle that is on, else the control last focused, else the first), and the
/// arrow keys move the focus among them. Toggle groups behave so without one.
/// </summary>
public sealed class UiFocusGroup : Component
{
}
