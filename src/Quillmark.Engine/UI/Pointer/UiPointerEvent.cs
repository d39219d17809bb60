using System.Numerics;
using Quillmark.Engine.Input;

namespace Quillmark.Engine.UI.Pointer;

/// <summary>A pointer event as a receiver sees it: where the pointer is, which button, and what it is over.</summary>
public sealed record UiPointerEvent(Vector2 ScreenPosition, PointerButton Button, UiHit? Hit);
