using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>The active canvases of a world in draw order: world-space ones, then overlays, each by sorting order.</summary>
internal static class CanvasOrder
{
    public static List<Canvas> InDrawOrder(World world)
    {
        // Enabled canvases keep themselves in a list, so no frame walks the whole scene to find them.
        List<Canvas> canvases = UiRegistry<Canvas>.Of(world).FindAll(c => c.IsActiveAndEnabled);
        return canvases.OrderBy(c => c.IsOverlay).ThenBy(c => c.SortingOrder).ToList();
    }
}
