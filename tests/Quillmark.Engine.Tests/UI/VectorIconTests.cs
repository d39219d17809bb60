/*
 * Rasterizes small vector icons and reads single pixels back to check size, line weight and
 * colour, and that a malformed path throws.
 */
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Icons;

namespace Quillmark.Engine.Tests.UI;

public class VectorIconTests
{
    private static readonly VectorIcon Minus = new("remove", ["M4 12 H20"]);

    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    public void An_icon_is_drawn_at_the_asked_size_with_its_line_weight_scaled(int pixels)
    {
        Texture texture = VectorIconRasterizer.Rasterize(Minus, pixels);

        Assert.Equal((pixels, pixels), (texture.Width, texture.Height));
        int lineRows = Enumerable.Range(0, pixels).Count(y => Alpha(texture, pixels / 2, y) > 127);
        Assert.Equal(2 * pixels / 24, lineRows);
        // A quarter of the way down is unit 6, well clear of the line at unit 12.
        Assert.Equal(0, Alpha(texture, pixels / 2, pixels / 4));
        Assert.Equal(255, texture.Pixels[(pixels / 2 * pixels + pixels / 2) * Texture.BytesPerPixel]);
    }

    [Fact]
    public void A_path_that_does_not_parse_is_a_programmer_error()
    {
        Assert.Throws<ArgumentException>(() => VectorIconRasterizer.Rasterize(new VectorIcon("broken", ["M 4 x"]), 24));
    }

    /// <summary>
    /// Pixels are stored row by row, with alpha as the fourth byte of each.
    /// </summary>
    private static int Alpha(Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * Texture.BytesPerPixel + 3];
}
