using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Drawing;

namespace Quillmark.Engine.UI;

/// <summary>
/// A rectangle filled with a colour, or a texture tinted by it: with rounded corners, as an outline,
/// with a soft shadow, nine-sliced (the texture's border stays unstretched) or filled only in part.
/// It receives the pointer unless told otherwise; a fully transparent image paints nothing but
/// still receives it.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public UiImage() => ReceivesPointer = true;

    /// <summary>The picture stretched over the rectangle; null fills it with <see cref="UiGraphic.Color"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Corner radius in canvas pixels of a plain (texture-less) image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Above 0 draws only a border of this width, in canvas pixels, instead of filling.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>A soft shadow painted under the image; null for none.</summary>
    public UiShadow? Shadow { get; set; }

    /// <summary>Texture pixels at the left, top, right and bottom edges kept unstretched; zero stretches the whole texture.</summary>
    public Vector4 NineSliceBorder { get; set; }

    /// <summary>How much of the image is shown, 0 to 1, along <see cref="FillDirection"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public UiFillDirection FillDirection { get; set; } = UiFillDirection.LeftToRight;

    protected internal override void AddDrawItems(UiDrawList list)
    {
        PixelRect rect = Rect;
        if (Shadow is { } shadow && Color.A > 0f)
        {
            var shadowRect = new PixelRect(rect.X + shadow.Offset.X, rect.Y + shadow.Offset.Y, rect.Width, rect.Height);
            list.AddShadow(this, shadowRect, shadow.Color, CornerRadius, shadow.Blur);
        }
        if (Color.A <= 0f || _fillAmount <= 0f) return;
        (PixelRect shown, PixelRect uv) = Filled(rect);
        if (Texture is null) list.AddRectangle(this, shown, Color, CornerRadius, OutlineWidth);
        else if (NineSliceBorder == Vector4.Zero) list.AddImage(this, shown, Texture, uv, Color);
        else AddNineSlices(list, Texture, shown);
    }

    private (PixelRect Shown, PixelRect Uv) Filled(PixelRect rect)
    {
        float f = _fillAmount;
        return FillDirection switch
        {
            UiFillDirection.LeftToRight => (rect with { Width = rect.Width * f }, new PixelRect(0f, 0f, f, 1f)),
            UiFillDirection.BottomToTop => (rect with { Y = rect.Bottom - rect.Height * f, Height = rect.Height * f }, new PixelRect(0f, 1f - f, 1f, f)),
            _ => throw new InvalidOperationException($"Unknown {nameof(FillDirection)}."),
        };
    }

    private void AddNineSlices(UiDrawList list, Texture texture, PixelRect rect)
    {
        Vector4 b = NineSliceBorder;
        float[] xs = [rect.X, rect.X + b.X, rect.Right - b.Z, rect.Right];
        float[] ys = [rect.Y, rect.Y + b.Y, rect.Bottom - b.W, rect.Bottom];
        float[] us = [0f, b.X / texture.Width, 1f - b.Z / texture.Width, 1f];
        float[] vs = [0f, b.Y / texture.Height, 1f - b.W / texture.Height, 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var part = new PixelRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (part.Width <= 0f || part.Height <= 0f) continue;
                var uv = new PixelRect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
                list.AddImage(this, part, texture, uv, Color);
            }
        }
    }
}

/// <summary>Which way a partly filled image grows.</summary>
public enum UiFillDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>A soft shadow under an image: its offset and blur in canvas pixels, and its colour.</summary>
public readonly record struct UiShadow(Vector2 Offset, float Blur, Color Color);
