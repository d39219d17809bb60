/*
 * Checks decoding of encoded images into textures and conversion between textures and RGB images.
 * Picture encodes a small bitmap with one odd pixel, so a test can tell size, channel order and
 * row order from the decoded bytes.
 */
using Quillmark.Engine.Rendering;
using SkiaSharp;

namespace Quillmark.Engine.Tests.Rendering;

public class TextureTests
{
    private static readonly SKColor TopLeft = new(200, 30, 10);
    private static readonly SKColor Elsewhere = new(20, 90, 240);

    /// <summary>A 3 × 2 picture whose top-left pixel differs from the rest.</summary>
    private static byte[] Picture(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(3, 2);
        bitmap.Erase(Elsewhere);
        // One differing corner makes a flipped or mirrored decode visible, which a single flat
        // colour would hide.
        bitmap.SetPixel(0, 0, TopLeft);
        using SKData data = bitmap.Encode(format, 100);
        return data.ToArray();
    }

    [Fact]
    public void A_png_decodes_to_its_size_and_pixels_with_rows_from_the_top()
    {
        Texture texture = Texture.Decode(Picture(SKEncodedImageFormat.Png), "swatch")!;

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal("swatch", texture.Name);
        // Pixels are four bytes in red, green, blue, alpha order. The first four belong to the
        // top-left pixel and the last four to (2, 1). Alpha is 255 because the source colours are
        // opaque.
        Assert.Equal(new byte[] { 200, 30, 10, 255 }, texture.Pixels[..4]);
        Assert.Equal(new byte[] { 20, 90, 240, 255 }, texture.Pixels[^4..]);
    }

    [Fact]
    public void Read_back_as_rgb_drops_alpha()
    {
        Texture texture = Texture.Decode(Picture(SKEncodedImageFormat.Png))!;

        RgbImage image = texture.ToRgbImage();

        Assert.Equal(3 * 2 * RgbImage.BytesPerPixel, image.Pixels.Length);
        Assert.Equal(Color.FromBytes(200, 30, 10), image.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(20, 90, 240), image.GetPixel(2, 1));
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size()
    {
        Texture texture = Texture.Decode(Picture(SKEncodedImageFormat.Jpeg))!;

        // JPEG is lossy, so the exact colours can't be relied on and just the size is compared.
        Assert.Equal((3, 2), (texture.Width, texture.Height));
    }

    /// <summary>
    /// Both empty input and bytes in no known image format must give null and not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void Bytes_that_are_no_image_answer_null(byte[] bytes)
    {
        Assert.Null(Texture.Decode(bytes));
    }

    [Fact]
    public void An_rgb_image_encoded_as_png_decodes_to_the_same_pixels()
    {
        // Two pixels at three bytes each, with no alpha. PNG is lossless, so the bytes must come
        // back exactly.
        var image = new RgbImage(2, 1, [255, 0, 0, 0, 128, 255]);

        Texture decoded = Texture.Decode(image.EncodePng())!;

        Assert.Equal(image.Pixels, decoded.ToRgbImage().Pixels);
    }
}
