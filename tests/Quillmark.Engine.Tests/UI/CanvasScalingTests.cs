/*
 * Checks how a canvas that scales with the screen turns its pixel size into a scale factor and a
 * rectangle in design units, and that its draw list converts design units back to pixels.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// With a 1920×1080 reference, 3840×1080 gives a ratio of 2 for width and 1 for height.
    /// Halfway, the expected 1.4142 is √(2·1), a geometric blend; a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0f, 0.5f)]
    [InlineData(1600, 900, 1f, 900f / 1080f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]
    public void Scale_with_screen_matches_width_height_or_a_blend(int width, int height, float matchHeight, float expectedScale)
    {
        var host = new HeadlessHost(width, height);
        Canvas canvas = UiFixture.OverlayCanvas(host);
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.MatchHeight = matchHeight;

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        Assert.Equal(width / expectedScale, canvas.Rect.Width, 2);
        Assert.Equal(height / expectedScale, canvas.Rect.Height, 2);
    }

    [Fact]
    public void A_page_designed_for_the_reference_resolution_lands_on_the_same_screen_fraction()
    {
        var host = new HeadlessHost(960, 540);
        Canvas canvas = UiFixture.OverlayCanvas(host);
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        UiImage button = UiFixture.Image(canvas, "button", new(1720, 980), new(200, 100));

        var item = Assert.Single(canvas.BuildDrawList().Items);

        // At scale 0.5 the position (1720, 980) becomes (860, 490) and the size 200×100 becomes
        // 100×50.
        Assert.Equal(new PixelRect(860, 490, 100, 50), item.Rect);
        Assert.Same(button, item.Source);
    }
}
