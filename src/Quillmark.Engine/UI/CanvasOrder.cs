using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>The active canvases of a world in draw order: world-space ones, then overlays, each by sorting order.</summary>
internal static class CanvasOrder
{
    public static List<Canvas> InDrawOrder(World world)
    {
        List<Canvas> canvases = world.FindAll<Canvas>();
        canvases.RemoveAll(c => !c.IsActiveAndEnabled);
        return canvases.OrderBy(c => c.IsOverlay).ThenBy(c => c.SortingOrder).ToList();
    }
}
