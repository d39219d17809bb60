using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Pointer;

/// <summary>
/// Finds the UI under a screen point: the topmost graphic that receives the pointer, on the topmost
/// overlay canvas that has one. Inactive objects, disabled graphics and disabled canvases are skipped.
/// </summary>
public static class UiHitTest
{
    /// <summary>The topmost graphic under <paramref name="screenPoint"/> on an overlay canvas, or null.</summary>
    public static UiHit? AtScreenPoint(World world, Vector2 screenPoint)
    {
        List<Canvas> canvases = CanvasOrder.InDrawOrder(world);
        var graphics = new List<UiGraphic>();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsOverlay) continue;
            UiHit? hit = OnCanvas(canvas, canvas.ScreenToCanvas(screenPoint), graphics);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The topmost graphic of a world-space canvas that a world ray meets first, or null.</summary>
    public static UiHit? AlongRay(Canvas canvas, Ray ray)
    {
        if (canvas.IsOverlay || !canvas.IsActiveAndEnabled) return null;
        if (!canvas.TryRayToCanvas(ray, out Vector2 canvasPoint, out _)) return null;
        return OnCanvas(canvas, canvasPoint, new List<UiGraphic>());
    }

    /// <summary>True when the pointer of this frame is over an overlay graphic that receives it.</summary>
    public static bool IsPointerOverUi(World world) => AtScreenPoint(world, world.Input.PointerPosition) is not null;

    private static UiHit? OnCanvas(Canvas canvas, Vector2 canvasPoint, List<UiGraphic> graphics)
    {
        CanvasTree.CollectGraphics(canvas, graphics);
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            UiGraphic graphic = graphics[i];
            if (graphic.ReceivesPointer && graphic.Covers(canvasPoint)) return new UiHit(graphic, canvas, canvasPoint);
        }
        return null;
    }
}
