using SkiaSharp;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// A picture that materials sample: 8-bit RGBA pixels kept in memory, rows from the top. A backend
/// uploads it when it is first drawn. The texture of a render target holds no pixels of its own.
/// </summary>
public sealed class Texture
{
    public const int BytesPerPixel = 4;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels; a null array makes it transparent black.</summary>
    public Texture(int width, int height, byte[]? rgbaPixels = null, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        rgbaPixels ??= new byte[width * height * BytesPerPixel];
        if (rgbaPixels.Length != width * height * BytesPerPixel) throw new ArgumentException("The pixel array does not match the size.", nameof(rgbaPixels));
        Width = width;
        Height = height;
        Pixels = rgbaPixels;
        Name = name;
    }

    internal Texture(RenderTarget target)
    {
        Width = target.Width;
        Height = target.Height;
        Pixels = [];
        Name = "RenderTarget";
        RenderTarget = target;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue, alpha per pixel, row by row from the top-left; empty for a render target's texture.</summary>
    public byte[] Pixels { get; }

    /// <summary>The render target that draws into this texture, or null for a picture.</summary>
    public RenderTarget? RenderTarget { get; }

    /// <summary>Decodes PNG or JPEG bytes; answers null when they are not an image.</summary>
    public static Texture? Decode(byte[] encoded, string name = "Texture")
    {
        ArgumentNullException.ThrowIfNull(encoded);
        using var stream = new SKMemoryStream(encoded);
        using SKCodec? codec = SKCodec.Create(stream);
        if (codec is null) return null;
        SKImageInfo info = codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul);
        using SKBitmap? bitmap = SKBitmap.Decode(codec, info);
        if (bitmap is null) return null;
        var pixels = new byte[info.Width * info.Height * BytesPerPixel];
        ReadOnlySpan<byte> source = bitmap.GetPixelSpan();
        int rowLength = info.Width * BytesPerPixel;
        for (int y = 0; y < info.Height; y++)
        {
            source.Slice(y * bitmap.RowBytes, rowLength).CopyTo(pixels.AsSpan(y * rowLength, rowLength));
        }
        return new Texture(info.Width, info.Height, pixels, name);
    }

    /// <summary>The pixels without alpha; a render target's texture reads back what was drawn into it.</summary>
    public RgbImage ToRgbImage()
    {
        if (RenderTarget is not null) return RenderTarget.ReadBack();
        var rgb = new byte[Width * Height * RgbImage.BytesPerPixel];
        for (int i = 0, j = 0; i < Pixels.Length; i += BytesPerPixel, j += RgbImage.BytesPerPixel)
        {
            rgb[j] = Pixels[i];
            rgb[j + 1] = Pixels[i + 1];
            rgb[j + 2] = Pixels[i + 2];
        }
        return new RgbImage(Width, Height, rgb);
    }

    public override string ToString() => $"Texture {Name} ({Width}×{Height})";
}
