using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Drawing;

namespace Quillmark.Engine.UI.Icons;

/// <summary>
/// A vector icon in its rectangle (kept square, centred), tinted by its colour. It is drawn afresh
/// at the pixel size it has on screen, so it stays sharp at every UI scale.
/// </summary>
public sealed class UiIcon : UiGraphic
{
    private VectorIcon? _icon;
    private Texture? _texture;
    private int _texturePixels;

    public VectorIcon? Icon
    {
        get => _icon;
        set
        {
            if (_icon == value) return;
            _icon = value;
            _texture = null;
        }
    }

    /// <summary>The picture drawn last, at its screen size; null before the first draw.</summary>
    public Texture? Texture => _texture;

    protected internal override void AddDrawItems(UiDrawList list)
    {
        if (_icon is null || Color.A <= 0f) return;
        PixelRect rect = Rect;
        float side = MathF.Min(rect.Width, rect.Height);
        if (side <= 0f) return;
        int pixels = Math.Max(1, (int)MathF.Round(side * list.PixelScale));
        if (_texture is null || pixels != _texturePixels)
        {
            _texture = VectorIconRasterizer.Rasterize(_icon, pixels);
            _texturePixels = pixels;
        }
        var square = new PixelRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        list.AddImage(this, square, _texture, Color);
    }
}
