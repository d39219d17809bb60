/*
 * Checks how anchors, pivot, size delta and anchored position turn into a rectangle, on the canvas
 * itself and inside a parent. Coordinates start at the top left and y grows downwards. The tests
 * read Rect straight after a change, without running a frame, so they also require that it is up
 * to date at that moment.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

public class UiRectLayoutTests
{
    /// <summary>
    /// Per axis, the size is (anchor max - anchor min) * parent size + size delta, and the start is
    /// anchor min * parent size + position - pivot * size delta. For the stretch with margins this
    /// gives 1600 - 40 = 1560 wide, starting at 0 + 0 - 0.5 * -40 = 20. For the bottom-right corner
    /// the start is 1600 - 10 - 200 = 1390.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, PixelRect> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, size delta, anchored position, expected rectangle on a 1600 x 900 canvas
        { "stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new PixelRect(0, 0, 1600, 900) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40, -20), Vector2.Zero, new PixelRect(20, 10, 1560, 880) },
        { "top-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(10, 20), new PixelRect(10, 20, 200, 100) },
        { "bottom-right corner", Vector2.One, Vector2.One, Vector2.One, new(200, 100), new(-10, -20), new PixelRect(1390, 780, 200, 100) },
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(300, 100), Vector2.Zero, new PixelRect(650, 400, 300, 100) },
        { "centre moved down", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(300, 100), new(0, 50), new PixelRect(650, 450, 300, 100) },
        { "bottom bar", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 80), Vector2.Zero, new PixelRect(0, 820, 1600, 80) },
        { "right half", new(0.5f, 0), Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero, new PixelRect(800, 0, 800, 900) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_the_canvas(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, PixelRect expected)
    {
        var host = new HeadlessHost(1600, 900);
        Canvas canvas = UiFixture.OverlayCanvas(host);

        UiRect rect = UiFixture.Rect(canvas, name, anchorMin, anchorMax, pivot, sizeDelta, position);

        UiFixture.AssertRect(expected, rect.Rect);
    }

    [Fact]
    public void A_child_is_laid_out_inside_its_parent_and_follows_it_when_the_parent_changes()
    {
        var host = new HeadlessHost(1600, 900);
        Canvas canvas = UiFixture.OverlayCanvas(host);
        UiRect panel = UiFixture.Rect(canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 300), new(100, 50));
        UiRect child = UiFixture.Rect(panel, "child", new(1, 0), new(1, 0), new(1, 0), new(50, 30), new(-10, 10));
        // The child hangs from the panel's top-right corner: 100 + 400 - 10 - 50 = 440 and 50 + 10
        // = 60. Moving the panel by (-100, -50) must shift it by the same amount.
        Assert.Equal(new PixelRect(440, 60, 50, 30), child.Rect);

        panel.AnchoredPosition = new Vector2(0, 0);

        Assert.Equal(new PixelRect(340, 10, 50, 30), child.Rect);
    }

    [Fact]
    public void Fill_parent_keeps_each_edge_its_inset_inside_the_parent()
    {
        var host = new HeadlessHost(1600, 900);
        Canvas canvas = UiFixture.OverlayCanvas(host);
        UiRect panel = UiFixture.Rect(canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 300), new(100, 50));
        // The uneven pivot makes the test strict: FillParent has to give the right edges whatever
        // the pivot is.
        UiRect inner = UiFixture.Rect(panel, "inner", Vector2.Zero, Vector2.Zero, new(0.3f, 0.8f), Vector2.Zero, Vector2.Zero);

        inner.FillParent(left: 10, top: 20, right: 30, bottom: 40);

        // The corner is (100 + 10, 50 + 20), and the size is 400 - 10 - 30 = 360 by 300 - 20 - 40
        // = 240.
        UiFixture.AssertRect(new PixelRect(110, 70, 360, 240), inner.Rect);
    }

    [Fact]
    public void Stretched_rectangles_follow_a_screen_resize()
    {
        var host = new HeadlessHost(1600, 900);
        Canvas canvas = UiFixture.OverlayCanvas(host);
        UiRect bar = UiFixture.Rect(canvas, "bar", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 80), Vector2.Zero);
        Assert.Equal(new PixelRect(0, 820, 1600, 80), bar.Rect);

        host.World.Screen.Resize(1280, 720);

        // The bar keeps its height of 80 and its place at the bottom, so it starts at 720 - 80 =
        // 640, and it takes the new width.
        Assert.Equal(new PixelRect(0, 640, 1280, 80), bar.Rect);
    }
}
