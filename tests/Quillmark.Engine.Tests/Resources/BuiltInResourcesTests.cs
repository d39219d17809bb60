/*
 * Checks lookup of files embedded in the engine by relative path, through the three calls that
 * must agree with one another: Exists, Open and ReadAllBytes. It also looks at the pixels of the
 * built-in missing-image picture.
 */
using Quillmark.Engine.Resources;
using SkiaSharp;

namespace Quillmark.Engine.Tests.Resources;

public class BuiltInResourcesTests
{
    /// <summary>
    /// The eight bytes that open a PNG file, used to show that the content read is the real image.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Forward and backward slashes must lead to the same file.
    /// </summary>
    [Theory]
    [InlineData("Images/MissingImage.png")]
    [InlineData(@"Images\MissingImage.png")]
    public void An_embedded_file_is_read_by_its_path_below_the_embedded_folder(string path)
    {
        Assert.True(BuiltInResources.Exists(path));
        using Stream stream = BuiltInResources.Open(path)!;
        byte[] bytes = BuiltInResources.ReadAllBytes(path)!;

        Assert.Equal(stream.Length, bytes.Length);
        Assert.Equal(PngSignature, bytes[..PngSignature.Length]);
    }

    /// <summary>
    /// The rows leave out the folder, change the letter case and name an absent file, so lookup
    /// needs the full path in its exact case.
    /// </summary>
    [Theory]
    [InlineData("MissingImage.png")]
    [InlineData("images/missingimage.png")]
    [InlineData("Images/Nothing.png")]
    public void An_unknown_path_answers_null_and_false(string path)
    {
        Assert.False(BuiltInResources.Exists(path));
        Assert.Null(BuiltInResources.Open(path));
        Assert.Null(BuiltInResources.ReadAllBytes(path));
    }

    [Fact]
    public void The_missing_image_is_a_checkerboard()
    {
        using SKBitmap image = SKBitmap.Decode(BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath));

        SKColor first = image.GetPixel(0, 0);
        // Compares the last pixel of the top row's left half. On a board of eight cells a side it
        // would lie in column 3 of row 0, an odd sum and so the other colour, while the far corner
        // (7, 7) has an even sum and matches the first.
        Assert.NotEqual(first, image.GetPixel(image.Width / 2 - 1, 0));
        Assert.Equal(first, image.GetPixel(image.Width - 1, image.Height - 1));
    }
}
