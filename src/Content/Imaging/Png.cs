/*
 * Encodes raw RGBA bytes as PNG or JPEG by copying them into a Skia bitmap, with both public
 * methods going through EncodeAs.
 */
using SkiaSharp;

namespace Content.Imaging;

/// <summary>Encodes RGBA pixel buffers.</summary>
public static class Png
{
    private const int JpegQuality = 88;

    public static byte[] Encode(byte[] rgba, int width, int height) => EncodeAs(rgba, width, height, SKEncodedImageFormat.Png, 100);

    public static byte[] Jpeg(byte[] rgba, int width, int height) => EncodeAs(rgba, width, height, SKEncodedImageFormat.Jpeg, JpegQuality);

    private static byte[] EncodeAs(byte[] rgba, int width, int height, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // Copies as many bytes as the array holds, so it must be exactly width * height * 4 long,
        // row by row without padding.
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using SKData data = bitmap.Encode(format, quality);
        return data.ToArray();
    }
}
