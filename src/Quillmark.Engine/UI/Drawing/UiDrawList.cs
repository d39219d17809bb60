using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI.Drawing;

/// <summary>
/// What one canvas paints this frame, in order (later items on top). Graphics add their items in
/// canvas pixels; an overlay canvas's list scales them to screen pixels as they are added, while a
/// world-space canvas's list keeps canvas pixels and <see cref="CanvasToWorld"/> places them in 3D.
/// Each item takes the alpha of the canvas groups above its graphic and the clip of the clipping
/// rectangles above it; items wholly outside their clip are left out.
/// </summary>
public sealed class UiDrawList
{
    private static readonly PixelRect WholeTexture = new(0f, 0f, 1f, 1f);

    private readonly List<UiDrawItem> _items = new();
    private UiGraphic? _current;
    private float _currentAlpha = 1f;
    private PixelRect? _currentClip;

    internal UiDrawList(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    public bool IsOverlay { get; private set; }

    /// <summary>Maps the items' pixels (X, Y, Z = 0) to world points; identity on an overlay canvas.</summary>
    public Matrix4x4 CanvasToWorld { get; private set; } = Matrix4x4.Identity;

    /// <summary>Item pixels per canvas pixel: the canvas scale on an overlay, 1 in world space.</summary>
    public float PixelScale { get; private set; } = 1f;

    public IReadOnlyList<UiDrawItem> Items => _items;

    public void AddRectangle(UiGraphic source, PixelRect rect, Color color) => AddRectangle(source, rect, color, 0f, 0f);

    /// <summary>A rectangle with rounded corners, filled, or as an outline when <paramref name="outlineWidth"/> is above 0.</summary>
    public void AddRectangle(UiGraphic source, PixelRect rect, Color color, float cornerRadius, float outlineWidth) =>
        Add(source, new UiDrawItem
        {
            Kind = UiDrawKind.Rectangle,
            Rect = rect.Scaled(PixelScale),
            Color = color,
            CornerRadius = cornerRadius * PixelScale,
            OutlineWidth = outlineWidth * PixelScale,
        });

    /// <summary>A soft shadow of a rounded rectangle, blurred over <paramref name="blur"/> canvas pixels.</summary>
    public void AddShadow(UiGraphic source, PixelRect rect, Color color, float cornerRadius, float blur) =>
        Add(source, new UiDrawItem
        {
            Kind = UiDrawKind.Rectangle,
            Rect = rect.Scaled(PixelScale),
            Color = color,
            CornerRadius = cornerRadius * PixelScale,
            Blur = blur * PixelScale,
        });

    public void AddImage(UiGraphic source, PixelRect rect, Texture texture, Color color) => AddImage(source, rect, texture, WholeTexture, color);

    /// <summary>Draws the part <paramref name="uv"/> (fractions of the texture) over <paramref name="rect"/>.</summary>
    public void AddImage(UiGraphic source, PixelRect rect, Texture texture, PixelRect uv, Color color) =>
        Add(source, new UiDrawItem { Kind = UiDrawKind.Image, Rect = rect.Scaled(PixelScale), Color = color, Texture = texture, Uv = uv });

    /// <summary>Adds one line of text; <paramref name="lineBox"/> and <paramref name="fontSize"/> are in canvas pixels.</summary>
    public void AddText(UiGraphic source, PixelRect lineBox, string line, UiFontWeight weight, float fontSize, Color color) =>
        Add(source, new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = lineBox.Scaled(PixelScale),
            Color = color,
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
        foreach (UiGraphic graphic in scratch)
        {
            _current = graphic;
            _currentAlpha = UiTreeState.AlphaOf(graphic.Owner);
            _currentClip = UiTreeState.ClipOf(graphic.Owner)?.Scaled(PixelScale);
            if (_currentAlpha <= 0f || _currentClip is { Width: <= 0f } or { Height: <= 0f }) continue;
            graphic.AddDrawItems(this);
        }
        _current = null;
    }

    private void Add(UiGraphic source, UiDrawItem item)
    {
        bool fromTree = ReferenceEquals(source, _current);
        float alpha = fromTree ? _currentAlpha : 1f;
        PixelRect? clip = fromTree ? _currentClip : null;
        if (clip is { } area && !Overlaps(area, item.Rect)) return;
        Color color = item.Color;
        _items.Add(item with { Source = source, Color = color with { A = color.A * alpha }, Clip = clip });
    }

    private static bool Overlaps(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
