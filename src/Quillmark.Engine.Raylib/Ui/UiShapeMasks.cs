using Raylib_cs;
using SkiaSharp;

namespace Quillmark.Engine.Raylib.Ui;

/// <summary>
/// Small white textures of rounded shapes drawn with SkiaSharp (anti-aliased, which raylib's own
/// shapes are not without multisampling): a filled rounded square, its outline, or its soft shadow,
/// one per radius, line width and blur in whole pixels. They are nine-sliced over any rectangle.
/// </summary>
internal sealed class UiShapeMasks : IDisposable
{
    /// <summary>The stretchable middle of every mask, in pixels.</summary>
    public const int Middle = 2;

    private readonly Dictionary<(int Radius, int Outline, int Blur), Texture2D> _masks = new();

    /// <summary>The mask and its unstretched border in pixels (corner plus any blur margin).</summary>
    public (Texture2D Texture, int Border) Get(int radius, int outline, int blur)
    {
        int border = radius + Math.Max(outline, 0) + BlurMargin(blur);
        if (_masks.TryGetValue((radius, outline, blur), out Texture2D texture)) return (texture, border);
        texture = Draw(radius, outline, blur, border);
        _masks[(radius, outline, blur)] = texture;
        return (texture, border);
    }

    /// <summary>How far a shadow's blur reaches past its shape.</summary>
    public static int BlurMargin(int blur) => blur * 2;

    public void Dispose()
    {
        foreach (Texture2D texture in _masks.Values) Raylib_cs.Raylib.UnloadTexture(texture);
        _masks.Clear();
    }

    private static unsafe Texture2D Draw(int radius, int outline, int blur, int border)
    {
        int size = border * 2 + Middle;
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            float inset = BlurMargin(blur);
            var shape = new SKRect(inset, inset, size - inset, size - inset);
            if (outline > 0)
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = outline;
                shape.Inflate(-outline * 0.5f, -outline * 0.5f);
            }
            if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 0.5f);
            // The stroke's outer edge follows the filled shape's edge exactly, so a border drawn over a fill leaves no fill showing at the corners.
            float cornerRadius = outline > 0 ? MathF.Max(0f, radius - outline * 0.5f) : radius;
            canvas.DrawRoundRect(shape, cornerRadius, cornerRadius, paint);
        }
        byte[] pixels = bitmap.GetPixelSpan().ToArray();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
