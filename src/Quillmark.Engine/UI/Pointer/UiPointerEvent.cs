using System.Numerics;
using Quillmark.Engine.Input;

namespace Quillmark.Engine.UI.Pointer;

/// <summary>
/// A pointer event as a receiver sees it: where the pointer is, which button, and what it is over;
/// for drags the movement since the last event and where the press began, for scrolls the wheel movement.
/// </summary>
public sealed record UiPointerEvent(Vector2 ScreenPosition, PointerButton Button, UiHit? Hit)
{
    /// <summary>Pointer movement in screen pixels since the previous drag event.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the button went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Wheel movement; positive is away from the user.</summary>
    public float ScrollDelta { get; init; }
}
