using System.Numerics;

namespace Quillmark.Engine.UI.Pointer;

/// <summary>The graphic found under a point, its canvas, and the point in that canvas's pixels.</summary>
public readonly record struct UiHit(UiGraphic Graphic, Canvas Canvas, Vector2 CanvasPoint);
