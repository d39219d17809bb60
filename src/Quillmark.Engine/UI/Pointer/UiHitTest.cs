using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Immediate;

namespace Quillmark.Engine.UI.Pointer;

/// <summary>
/// Finds the UI under a screen point: the topmost graphic that receives the pointer, on the topmost
/// overlay canvas that has one; below the overlays, the nearest world-space canvas with a pointer
/// camera that has one. Inactive objects, disabled graphics and disabled canvases are skipped, and so
/// are graphics under a canvas group that lets the pointer through or outside their clip.
/// </summary>
public static class UiHitTest
{
    /// <summary>The topmost graphic under <paramref name="screenPoint"/>, or null.</summary>
    public static UiHit? AtScreenPoint(World world, Vector2 screenPoint)
    {
        List<Canvas> canvases = ScratchList<Canvas>.Rent();
        List<UiGraphic> graphics = ScratchList<UiGraphic>.Rent();
        try
        {
            CanvasOrder.InDrawOrder(world, canvases);
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                Canvas canvas = canvases[i];
                if (!canvas.IsOverlay) continue;
                UiHit? hit = OnCanvas(canvas, canvas.ScreenToCanvas(screenPoint), graphics);
                if (hit is not null) return hit;
            }
            return NearestInWorld(canvases, screenPoint, graphics);
        }
        finally
        {
            ScratchList<Canvas>.Return(canvases);
            ScratchList<UiGraphic>.Return(graphics);
        }
    }

    /// <summary>The topmost graphic of a world-space canvas that a world ray meets first, or null.</summary>
    public static UiHit? AlongRay(Canvas canvas, Ray ray)
    {
        if (canvas.IsOverlay || !canvas.IsActiveAndEnabled) return null;
        if (!canvas.TryRayToCanvas(ray, out Vector2 canvasPoint, out _)) return null;
        List<UiGraphic> graphics = ScratchList<UiGraphic>.Rent();
        UiHit? hit = OnCanvas(canvas, canvasPoint, graphics);
        ScratchList<UiGraphic>.Return(graphics);
        return hit;
    }

    /// <summary>True when the pointer of this frame is over a graphic that receives it or over a window of the immediate GUI.</summary>
    public static bool IsPointerOverUi(World world) =>
        AtScreenPoint(world, world.Input.PointerPosition) is not null || ImmediateGui.Of(world).IsOverWindow(world.Input.PointerPosition);

    private static UiHit? NearestInWorld(List<Canvas> canvases, Vector2 screenPoint, List<UiGraphic> graphics)
    {
        UiHit? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsOverlay || canvas.PointerCamera is not { IsActiveAndEnabled: true } camera) continue;
            if (!canvas.TryRayToCanvas(camera.ScreenPointToRay(screenPoint), out Vector2 canvasPoint, out float distance) || distance >= nearestDistance) continue;
            UiHit? hit = OnCanvas(canvas, canvasPoint, graphics);
            if (hit is null) continue;
            nearest = hit;
            nearestDistance = distance;
        }
        return nearest;
    }

    private static UiHit? OnCanvas(Canvas canvas, Vector2 canvasPoint, List<UiGraphic> graphics)
    {
        CanvasTree.CollectGraphics(canvas, graphics);
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            UiGraphic graphic = graphics[i];
            if (graphic.ReceivesPointer && graphic.Covers(canvasPoint) && IsReachable(graphic, canvasPoint)) return new UiHit(graphic, canvas, canvasPoint);
        }
        return null;
    }

    private static bool IsReachable(UiGraphic graphic, Vector2 canvasPoint) =>
        UiTreeState.BlocksPointer(graphic.Owner) && (UiTreeState.ClipOf(graphic.Owner) is not { } clip || clip.Contains(canvasPoint));
}
