using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI.Drawing;

/// <summary>
/// One thing to paint: a filled rectangle, a tinted image or a line of text. The rectangle is in
/// screen pixels on an overlay canvas and in canvas pixels on a world-space one; for text it is the
/// line box, whose top lies <see cref="UiFont.AscentPerEm"/> × <see cref="FontSize"/> above the baseline.
/// </summary>
public readonly record struct UiDrawItem
{
    public required UiDrawKind Kind { get; init; }

    public required PixelRect Rect { get; init; }

    public required Color Color { get; init; }

    /// <summary>The graphic that produced the item.</summary>
    public required UiGraphic Source { get; init; }

    /// <summary>The picture of an image item; null for the other kinds.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The line of a text item; null for the other kinds.</summary>
    public string? Text { get; init; }

    public UiFontWeight Weight { get; init; }

    /// <summary>The em size of a text item, in the same pixels as <see cref="Rect"/>.</summary>
    public float FontSize { get; init; }
}
