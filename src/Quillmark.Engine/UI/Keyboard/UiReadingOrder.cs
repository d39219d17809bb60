using Quillmark.Engine.UI.Controls;

namespace Quillmark.Engine.UI.Keyboard;

/// <summary>Sorts controls as a page is read: rows from the top (controls whose middles lie within half a height share a row), each row from the left.</summary>
internal static class UiReadingOrder
{
    public static List<UiControl> Sort(IEnumerable<UiControl> controls)
    {
        List<(UiControl Control, PixelRect Rect)> placed = controls.Select(c => (c, ScreenRect(c))).OrderBy(p => p.Item2.Center.Y).ToList();
        var ordered = new List<UiControl>(placed.Count);
        int start = 0;
        while (start < placed.Count)
        {
            PixelRect first = placed[start].Rect;
            int end = start + 1;
            while (end < placed.Count && placed[end].Rect.Center.Y - first.Center.Y < MathF.Min(first.Height, placed[end].Rect.Height) * 0.5f) end++;
            ordered.AddRange(placed.GetRange(start, end - start).OrderBy(p => p.Rect.X).Select(p => p.Control));
            start = end;
        }
        return ordered;
    }

    /// <summary>The control's rectangle in screen pixels.</summary>
    public static PixelRect ScreenRect(UiControl control)
    {
        UiRect? rect = control.Rect;
        if (rect is null) return default;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        return rect.Rect.Scaled(scale);
    }
}
