/*
 * Creates the canvases, rectangles, images and texts that the interface tests are made of, so that
 * a test states just positions and sizes. Image and Text go through Rect, which makes the object
 * and its UiRect, and then add their graphic to that same object. What they return is the
 * component; its object is reached through Owner.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

/// <summary>Builds small UI trees on a headless host.</summary>
internal static class UiFixture
{
    /// <summary>
    /// The object has no parent. Tests that need a world-space canvas can change Mode on the
    /// result.
    /// </summary>
    public static Canvas OverlayCanvas(HeadlessHost host, string name = "Canvas", int sortingOrder = 0)
    {
        Canvas canvas = host.World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// The new object becomes the last child of the parent's transform, so siblings made later are
    /// drawn over earlier ones.
    /// </summary>
    public static UiRect Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        UiRect rect = parent.World.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>An image with its top-left corner at <paramref name="position"/> in its parent.</summary>
    public static UiImage Image(Component parent, string name, Vector2 position, Vector2 size)
    {
        // With both anchors and the pivot at zero, the anchored position is the offset from the
        // parent's top-left corner and the size delta is the size itself.
        UiRect rect = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, size, position);
        return rect.Owner.AddComponent<UiImage>();
    }

    /// <summary>Compares two rectangles to a thousandth of a pixel.</summary>
    public static void AssertRect(PixelRect expected, PixelRect actual)
    {
        // Assert.Equal takes this as a number of decimal places to round to, not as a tolerance.
        const int Decimals = 3;
        Assert.Equal(expected.X, actual.X, Decimals);
        Assert.Equal(expected.Y, actual.Y, Decimals);
        Assert.Equal(expected.Width, actual.Width, Decimals);
        Assert.Equal(expected.Height, actual.Height, Decimals);
    }

    /// <summary>
    /// Places the text at its parent's top-left corner; a caller that wants it elsewhere moves the
    /// rectangle afterwards.
    /// </summary>
    public static UiText Text(Component parent, string name, string text, Vector2 size)
    {
        UiRect rect = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
        UiText label = rect.Owner.AddComponent<UiText>();
        label.Text = text;
        return label;
    }
}
