using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI.Drawing;

/// <summary>
/// One thing to paint: a filled rectangle, a tinted image or a line of text. The rectangle is in
/// screen pixels on an overlay canvas and in canvas pixels on a world-space one; for text it is the
/// line box, whose top lies <see cref="UiFont.AscentPerEm"/> × <see cref="FontSize"/> above the baseline.
/// Rectangles may have rounded corners, be drawn as an outline only, or as a soft shadow.
/// </summary>
public readonly record struct UiDrawItem
{
    public required UiDrawKind Kind { get; init; }

    public required PixelRect Rect { get; init; }

    /// <summary>The colour with the alpha of the canvas groups above the source already multiplied in.</summary>
    public required Color Color { get; init; }

    /// <summary>The graphic that produced the item; null for immediate-mode drawing.</summary>
    public UiGraphic? Source { get; init; }

    /// <summary>Where the item may paint (same pixels as <see cref="Rect"/>); null paints everywhere.</summary>
    public PixelRect? Clip { get; init; }

    /// <summary>The picture of an image item; null for the other kinds.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The part of <see cref="Texture"/> to draw, as fractions of its size; (0, 0, 1, 1) is all of it.</summary>
    public PixelRect Uv { get; init; }

    /// <summary>The line of a text item; null for the other kinds.</summary>
    public string? Text { get; init; }

    public UiFontWeight Weight { get; init; }

    /// <summary>The em size of a text item, in the same pixels as <see cref="Rect"/>.</summary>
    public float FontSize { get; init; }

    /// <summary>The corner radius of a rectangle, in the same pixels as <see cref="Rect"/>.</summary>
    public float CornerRadius { get; init; }

    /// <summary>The line width of an outline; 0 fills the rectangle.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>The blur radius of a shadow; 0 for a sharp shape.</summary>
    public float Blur { get; init; }
}
