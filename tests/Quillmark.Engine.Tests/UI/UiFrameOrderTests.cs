/*
 * Checks in what order UiFrame lists the canvases of a world for painting. Collect reads the world
 * and fills two lists, Overlay and WorldSpace, each sorted by sorting order. The tests make
 * canvases, collect, and compare object names, repeating Collect on the same frame after a change.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Drawing;

namespace Quillmark.Engine.Tests.UI;

public class UiFrameOrderTests
{
    private readonly HeadlessHost _host = new(1600, 900);

    [Fact]
    public void Canvases_are_painted_by_sorting_order_and_equal_ones_in_the_order_they_were_enabled()
    {
        // Made in an order that differs from the expected one, so that plain creation order would
        // not pass.
        UiFixture.OverlayCanvas(_host, "Dialog", sortingOrder: 5);
        UiFixture.OverlayCanvas(_host, "Menu");
        UiFixture.OverlayCanvas(_host, "Toolbar");
        UiFixture.OverlayCanvas(_host, "Backdrop", sortingOrder: -2);
        UiFixture.OverlayCanvas(_host, "Labels", sortingOrder: 9).Mode = CanvasMode.WorldSpace;
        UiFixture.OverlayCanvas(_host, "Tags").Mode = CanvasMode.WorldSpace;
        var frame = new UiFrame();

        frame.Collect(_host.World);

        // Orders -2, 0, 0 and 5; Menu was enabled before Toolbar and so comes first of the equal
        // pair.
        Assert.Equal(["Backdrop", "Menu", "Toolbar", "Dialog"], frame.Overlay.Select(l => l.Canvas.Owner.Name));
        // World-space canvases are sorted among themselves: Tags with 0 precedes Labels with 9,
        // although it was made later.
        Assert.Equal(["Tags", "Labels"], frame.WorldSpace.Select(l => l.Canvas.Owner.Name));
    }

    [Fact]
    public void A_canvas_switched_off_leaves_the_next_frame_and_comes_back_in_its_place()
    {
        UiFixture.OverlayCanvas(_host, "Menu");
        Canvas toolbar = UiFixture.OverlayCanvas(_host, "Toolbar");
        UiFixture.OverlayCanvas(_host, "Dialog", sortingOrder: 1);
        var frame = new UiFrame();
        frame.Collect(_host.World);

        toolbar.Owner.SetActive(false);
        // Collecting again replaces the earlier lists, or Menu and Dialog would appear twice.
        frame.Collect(_host.World);
        Assert.Equal(["Menu", "Dialog"], frame.Overlay.Select(l => l.Canvas.Owner.Name));

        toolbar.Owner.SetActive(true);
        frame.Collect(_host.World);
        // Toolbar is again after Menu, which has the same order and was enabled earlier, and
        // before Dialog with order 1.
        Assert.Equal(["Menu", "Toolbar", "Dialog"], frame.Overlay.Select(l => l.Canvas.Owner.Name));
    }
}
