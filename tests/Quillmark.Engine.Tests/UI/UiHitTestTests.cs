/*
 * Checks which graphic lies under the pointer. AtScreenPoint takes a screen position and looks
 * through the canvases from the topmost down, AlongRay tests a ray against one canvas in the 3D
 * world, and IsPointerOverUi answers for the host's pointer. A hit gives the graphic and the point
 * in canvas pixels. The tests share a panel with a button inside it on an overlay canvas of a 1600
 * by 900 host, and most add a canvas or graphic of their own.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.Tests.UI;

public class UiHitTestTests
{
    private readonly HeadlessHost _host = new(1600, 900);
    private readonly Canvas _canvas;
    private readonly UiImage _panel;
    private readonly UiImage _button;

    public UiHitTestTests()
    {
        _canvas = UiFixture.OverlayCanvas(_host);
        // Covers x 100 to 500 and y 100 to 400 on the screen.
        _panel = UiFixture.Image(_canvas, "panel", new(100, 100), new(400, 300));
        // Its position counts from the panel's corner, so on the screen it covers x 150 to 250 and
        // y 150 to 190.
        _button = UiFixture.Image(_panel, "button", new(50, 50), new(100, 40));
    }

    /// <summary>
    /// The first point lies in both the button and the panel, the second in the panel alone, and
    /// the third to the right of both, where there is no hit.
    /// </summary>
    [Theory]
    [InlineData(170, 170, "button")]
    [InlineData(120, 120, "panel")]
    [InlineData(700, 120, null)]
    public void The_topmost_graphic_that_receives_the_pointer_is_hit(float x, float y, string? expected)
    {
        UiHit? hit = UiHitTest.AtScreenPoint(_host.World, new Vector2(x, y));

        Assert.Equal(expected, hit?.Graphic.Owner.Name);
    }

    [Fact]
    public void Graphics_that_do_not_receive_the_pointer_are_passed_through()
    {
        // The label covers the button exactly. Texts do not receive the pointer by default, so
        // with the button's flag off as well the hit falls through two layers to the panel.
        UiText label = UiFixture.Text(_button, "label", "Kies", new(100, 40));
        Assert.False(label.ReceivesPointer);
        _button.ReceivesPointer = false;

        Assert.Same(_panel, UiHitTest.AtScreenPoint(_host.World, new Vector2(170, 170))?.Graphic);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_hit()
    {
        _button.Owner.SetActive(false);
        Assert.Same(_panel, UiHitTest.AtScreenPoint(_host.World, new Vector2(170, 170))?.Graphic);

        // This point is outside the button, so with the panel disabled nothing is left to hit.
        _panel.Enabled = false;
        Assert.Null(UiHitTest.AtScreenPoint(_host.World, new Vector2(120, 120)));
    }

    [Fact]
    public void A_later_sibling_draws_over_and_is_hit_before_an_earlier_one()
    {
        // As large as the panel and added after the button, so it covers the button.
        UiImage cover = UiFixture.Image(_panel, "cover", new(0, 0), new(400, 300));
        Assert.Same(cover, UiHitTest.AtScreenPoint(_host.World, new Vector2(170, 170))?.Graphic);

        // Index 0 moves it in front of the button in sibling order, which means below it on the
        // screen.
        cover.Transform.SetSiblingIndex(0);

        Assert.Same(_button, UiHitTest.AtScreenPoint(_host.World, new Vector2(170, 170))?.Graphic);
        // The draw list runs from back to front, a parent before its children; hit testing prefers
        // the later entry.
        Assert.Equal(["panel", "cover", "button"], _canvas.BuildDrawList().Items.Select(i => i.Source!.Owner.Name));
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        Canvas popupCanvas = UiFixture.OverlayCanvas(_host, "popup", sortingOrder: 10);
        UiImage popup = UiFixture.Image(popupCanvas, "dialog", new(0, 0), new(800, 600));
        Assert.Same(popup, UiHitTest.AtScreenPoint(_host.World, new Vector2(170, 170))?.Graphic);

        // Now below the shared canvas, whose order is 0, so the button is hit although the dialog
        // still covers the point.
        popupCanvas.SortingOrder = -1;

        Assert.Same(_button, UiHitTest.AtScreenPoint(_host.World, new Vector2(170, 170))?.Graphic);
    }

    [Fact]
    public void Hits_on_a_scaled_canvas_use_canvas_pixels()
    {
        _canvas.Scaling = CanvasScaling.FixedScale;
        _canvas.FixedScale = 2f;

        // At scale 2 the button covers x 300 to 500 and y 300 to 380 on the screen; 340 / 2 = 170
        // gives the canvas point.
        UiHit? hit = UiHitTest.AtScreenPoint(_host.World, new Vector2(340, 340));

        Assert.Same(_button, hit?.Graphic);
        Assert.Equal(new Vector2(170, 170), hit?.CanvasPoint);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer_of_the_frame()
    {
        _host.Input.PointerPosition = new Vector2(170, 170);
        // The answer is read after a frame has run with the new pointer position.
        _host.RunFrame();
        Assert.True(UiHitTest.IsPointerOverUi(_host.World));

        // Right of and below the panel, which ends at (500, 400).
        _host.Input.PointerPosition = new Vector2(900, 600);
        _host.RunFrame();
        Assert.False(UiHitTest.IsPointerOverUi(_host.World));
    }

    [Fact]
    public void A_ray_from_the_camera_hits_a_world_space_canvas_in_canvas_pixels()
    {
        Canvas label = _host.World.CreateObject("dimension").AddComponent<Canvas>();
        label.Mode = CanvasMode.WorldSpace;
        label.WorldSize = new Vector2(200, 100);
        // At 100 pixels per unit, the 200 by 100 pixels make a canvas of 2 by 1 world units,
        // centred on its object.
        label.PixelsPerUnit = 100;
        label.Transform.Position = new Vector3(0, 1, 2);
        UiImage tag = UiFixture.Image(label, "tag", new(100, 0), new(100, 50));

        // The canvas spans x -1..1 and y 0.5..1.5 at z = 2; its top-right quarter is the tag.
        UiHit? onTag = UiHitTest.AlongRay(label, new Ray(new Vector3(0.5f, 1.25f, -5), Vector3.UnitZ));
        // Height 0.75 is canvas y (1.5 - 0.75) * 100 = 75, below the tag, which ends at 50.
        UiHit? belowTag = UiHitTest.AlongRay(label, new Ray(new Vector3(0.5f, 0.75f, -5), Vector3.UnitZ));
        // Starts in front of the canvas but points away from it; a plane behind the ray's origin
        // is no hit.
        UiHit? away = UiHitTest.AlongRay(label, new Ray(new Vector3(0.5f, 1.25f, -5), -Vector3.UnitZ));

        Assert.Same(tag, onTag?.Graphic);
        // From the left edge at x -1: (0.5 + 1) * 100 = 150.
        Assert.Equal(150f, onTag!.Value.CanvasPoint.X, 3);
        // Canvas y runs down from the top edge at 1.5: (1.5 - 1.25) * 100 = 25.
        Assert.Equal(25f, onTag.Value.CanvasPoint.Y, 3);
        Assert.Null(belowTag);
        Assert.Null(away);
        Assert.Null(UiHitTest.AtScreenPoint(_host.World, new Vector2(900, 600)));
    }

    [Fact]
    public void The_pointer_finds_a_world_space_canvas_through_its_camera_unless_an_overlay_covers_it()
    {
        Camera camera = _host.World.CreateObject("camera").AddComponent<Camera>();
        // At the height of the label and 5 units in front of it, so the middle of the screen looks
        // at the label's centre.
        camera.Transform.Position = new Vector3(0, 1, -5);
        Canvas label = _host.World.CreateObject("dimension").AddComponent<Canvas>();
        label.Mode = CanvasMode.WorldSpace;
        label.WorldSize = new Vector2(200, 100);
        label.Transform.Position = new Vector3(0, 1, 0);
        UiImage tag = UiFixture.Image(label, "tag", new(0, 0), new(200, 100));
        Vector2 screenCentre = new(800, 450);
        // Without a PointerCamera a world-space canvas cannot be found from a screen point, and
        // the shared panel does not reach this one.
        Assert.Null(UiHitTest.AtScreenPoint(_host.World, screenCentre));

        label.PointerCamera = camera;
        UiHit? hit = UiHitTest.AtScreenPoint(_host.World, screenCentre);

        Assert.Same(tag, hit?.Graphic);
        // The middle of the 200 by 100 canvas, compared with a tolerance because the point comes
        // from projection in floating point.
        Assert.Equal(new Vector2(100, 50), hit!.Value.CanvasPoint, new Vector2Comparer());
        // Covers x 700 to 900 and y 400 to 500, around the screen centre; the overlay wins over
        // the world-space tag.
        UiImage cover = UiFixture.Image(_canvas, "cover", new(700, 400), new(200, 100));
        Assert.Same(cover, UiHitTest.AtScreenPoint(_host.World, screenCentre)?.Graphic);
    }

    [Fact]
    public void A_world_space_canvas_maps_its_corners_into_its_objects_plane()
    {
        Canvas label = _host.World.CreateObject("dimension").AddComponent<Canvas>();
        label.Mode = CanvasMode.WorldSpace;
        label.WorldSize = new Vector2(200, 100);
        label.Transform.Position = new Vector3(0, 1, 2);
        label.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // CanvasToWorld takes canvas pixels, with zero at the top-left corner and y running down.
        Vector3 topLeft = Vector3.Transform(Vector3.Zero, label.CanvasToWorld);
        Vector3 bottomRight = Vector3.Transform(new Vector3(200, 100, 0), label.CanvasToWorld);

        // Turned 90° clockwise seen from above, the canvas's right points along −Z.
        AssertClose(new Vector3(0, 1.5f, 3), topLeft);
        // From the centre (0, 1, 2), half the width moves 1 unit along z to 1, and half the height
        // moves 0.5 down to 0.5.
        AssertClose(new Vector3(0, 0.5f, 1), bottomRight);
    }

    /// <summary>
    /// Treats points less than a thousandth of a pixel apart as equal.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Constant, because two vectors that count as equal must have the same hash code, and
        /// nearly equal coordinates would hash differently.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Measures the straight distance in world units, and names both points when it fails.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
