using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>The active canvases of a world in draw order: world-space ones, then overlays, each by sorting order.</summary>
internal static class CanvasOrder
{
    /// <summary>Fills <paramref name="into"/> with the canvases in draw order; equal ones keep the order they were enabled in.</summary>
    public static void InDrawOrder(World world, List<Canvas> into)
    {
        into.Clear();
        // Enabled canvases keep themselves in a list, so no frame walks the whole scene to find them.
        List<Canvas> enabled = UiRegistry<Canvas>.Of(world);
        for (int i = 0; i < enabled.Count; i++)
        {
            if (enabled[i].IsActiveAndEnabled) InsertInOrder(into, enabled[i]);
        }
    }

    // An insertion sort: stable, and a handful of canvases costs less than any sort that allocates.
    private static void InsertInOrder(List<Canvas> sorted, Canvas canvas)
    {
        int at = sorted.Count;
        while (at > 0 && DrawsAfter(sorted[at - 1], canvas)) at--;
        sorted.Insert(at, canvas);
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.IsOverlay != b.IsOverlay ? a.IsOverlay : a.SortingOrder > b.SortingOrder;
}
