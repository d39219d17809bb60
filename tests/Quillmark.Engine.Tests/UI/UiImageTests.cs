/*
 * Reads back the draw list that a single image puts on a headless canvas and compares its items
 * with numbers worked out by hand. The constructor places the image at (100, 100) with a size of
 * 200 by 100; a test then sets properties on it and calls BuildDrawList. xUnit constructs the
 * class anew for each test, so no property carries over.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Drawing;

namespace Quillmark.Engine.Tests.UI;

public class UiImageTests
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;
    private readonly UiImage _image;

    public UiImageTests()
    {
        _canvas = UiFixture.OverlayCanvas(_host);
        _image = UiFixture.Image(_canvas, "card", new Vector2(100, 100), new Vector2(200, 100));
    }

    [Fact]
    public void A_nine_sliced_texture_keeps_its_corners_unstretched()
    {
        _image.Texture = new Texture(32, 32);
        _image.NineSliceBorder = new Vector4(8, 8, 8, 8);

        List<UiDrawItem> parts = _canvas.BuildDrawList().Items.ToList();

        Assert.Equal(9, parts.Count);
        UiFixture.AssertRect(new PixelRect(100, 100, 8, 8), parts[0].Rect);
        // Texture coordinates are fractions of the texture: 8 of 32 pixels is 0.25. The middle
        // part, at index 4, takes what the borders leave: 200 - 2 * 8 = 184 by 100 - 2 * 8 = 84.
        UiFixture.AssertRect(new PixelRect(0, 0, 0.25f, 0.25f), parts[0].Uv);
        UiFixture.AssertRect(new PixelRect(108, 108, 184, 84), parts[4].Rect);
        UiFixture.AssertRect(new PixelRect(292, 192, 8, 8), parts[8].Rect);
    }

    [Theory]
    [InlineData(UiFillDirection.LeftToRight, 100f, 100f, 50f, 100f)]
    [InlineData(UiFillDirection.BottomToTop, 100f, 175f, 200f, 25f)]
    public void Fill_amount_shows_that_part_of_the_image(UiFillDirection direction, float x, float y, float width, float height)
    {
        _image.FillDirection = direction;
        _image.FillAmount = 0.25f;

        // A quarter of the width is 50, kept at the left; a quarter of the height is 25, kept at
        // the bottom, so it starts at 100 + 75 = 175.
        UiFixture.AssertRect(new PixelRect(x, y, width, height), _canvas.BuildDrawList().Items.Single().Rect);
    }

    [Fact]
    public void A_rounded_card_with_a_shadow_paints_the_shadow_first_then_the_tinted_card()
    {
        _image.Color = new Color(0.9f, 0.9f, 0.8f);
        _image.CornerRadius = 8;
        _image.Shadow = new UiShadow(new Vector2(0, 2), 8, new Color(0, 0, 0, 0.12f));

        IReadOnlyList<UiDrawItem> items = _canvas.BuildDrawList().Items;

        // The blur tells the two items apart: 8 belongs to the shadow, 0 to the card.
        Assert.Equal([8f, 0f], items.Select(i => i.Blur));
        UiFixture.AssertRect(new PixelRect(100, 102, 200, 100), items[0].Rect);
        Assert.Equal(new Color(0.9f, 0.9f, 0.8f), items[1].Color);
        Assert.Equal(8f, items[1].CornerRadius);
    }
}
