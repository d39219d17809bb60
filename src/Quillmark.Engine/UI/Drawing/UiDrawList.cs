using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI.Drawing;

/// <summary>
/// What one canvas paints this frame, in order (later items on top). Graphics add their items in
/// canvas pixels; an overlay canvas's list scales them to screen pixels as they are added, while a
/// world-space canvas's list keeps canvas pixels and <see cref="CanvasToWorld"/> places them in 3D.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new();

    internal UiDrawList(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    public bool IsOverlay { get; private set; }

    /// <summary>Maps the items' pixels (X, Y, Z = 0) to world points; identity on an overlay canvas.</summary>
    public Matrix4x4 CanvasToWorld { get; private set; } = Matrix4x4.Identity;

    /// <summary>Item pixels per canvas pixel: the canvas scale on an overlay, 1 in world space.</summary>
    public float PixelScale { get; private set; } = 1f;

    public IReadOnlyList<UiDrawItem> Items => _items;

    public void AddRectangle(UiGraphic source, PixelRect rect, Color color) =>
        _items.Add(new UiDrawItem { Kind = UiDrawKind.Rectangle, Rect = rect.Scaled(PixelScale), Color = color, Source = source });

    public void AddImage(UiGraphic source, PixelRect rect, Texture texture, Color color) =>
        _items.Add(new UiDrawItem { Kind = UiDrawKind.Image, Rect = rect.Scaled(PixelScale), Color = color, Source = source, Texture = texture });

    /// <summary>Adds one line of text; <paramref name="lineBox"/> and <paramref name="fontSize"/> are in canvas pixels.</summary>
    public void AddText(UiGraphic source, PixelRect lineBox, string line, UiFontWeight weight, float fontSize, Color color) =>
        _items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = lineBox.Scaled(PixelScale),
            Color = color,
            Source = source,
            Text = line,
            Weight = weight,
            FontSize = fontSize * PixelScale,
        });

    /// <summary>Empties the list and collects the canvas's graphics again.</summary>
    internal void Rebuild(List<UiGraphic> scratch)
    {
        _items.Clear();
        IsOverlay = Canvas.IsOverlay;
        PixelScale = Canvas.ScaleFactor;
        CanvasToWorld = IsOverlay ? Matrix4x4.Identity : Canvas.CanvasToWorld;
        CanvasTree.CollectGraphics(Canvas, scratch);
        foreach (UiGraphic graphic in scratch) graphic.AddDrawItems(this);
    }
}
