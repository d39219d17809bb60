using SkiaSharp;

namespace Quillmark.Engine.Rendering;

/// <summary>An image of 8-bit RGB pixels, rows from the top, as read back from a texture or render target.</summary>
public sealed class RgbImage
{
    public const int BytesPerPixel = 3;

    private const int JpegDefaultQuality = 90;

    /// <summary>Wraps <paramref name="pixels"/> (width × height × 3 bytes); a null array makes a black image.</summary>
    public RgbImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        pixels ??= new byte[width * height * BytesPerPixel];
        if (pixels.Length != width * height * BytesPerPixel) throw new ArgumentException("The pixel array does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue per pixel, row by row from the top-left.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * BytesPerPixel;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    /// <summary>JPEG bytes at a quality from 1 to 100.</summary>
    public byte[] EncodeJpeg(int quality = JpegDefaultQuality) => Encode(SKEncodedImageFormat.Jpeg, quality);

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        Span<byte> target = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int from = (y * Width + x) * BytesPerPixel;
                int to = y * stride + x * Texture.BytesPerPixel;
                target[to] = Pixels[from];
                target[to + 1] = Pixels[from + 1];
                target[to + 2] = Pixels[from + 2];
                target[to + 3] = byte.MaxValue;
            }
        }
        using SKData data = bitmap.Encode(format, quality);
        return data.ToArray();
    }
}
