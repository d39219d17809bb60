using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Immediate;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Pointer;

namespace NuboConfigurator;

public sealed partial class ViewportCamera
{
    /// <summary>A full-screen shade that does not count as UI when it is the only element under the pointer.</summary>
    public const string VignetteName = "Vignette";

    private readonly List<UiGraphic> _pointerHits = new();

    /// <summary>True when the pointer is over an element of <paramref name="canvas"/>, unless that element is the lone vignette.</summary>
    public bool IsPointerOverUIObject(Canvas? canvas)
    {
        CollectHitsUnderPointer(canvas);
        if (_pointerHits.Count == 1 && _pointerHits[0].Owner.Name == VignetteName) return false;
        return _pointerHits.Count > 0;
    }

    /// <summary>The topmost element of <paramref name="canvas"/> under the pointer, or null.</summary>
    public UiGraphic? GetUIObjectUnderPointer(Canvas? canvas)
    {
        CollectHitsUnderPointer(canvas);
        return _pointerHits.Count > 0 ? _pointerHits[0] : null;
    }

    // Our pages live on several canvases, so the viewport canvas's rule is applied to whichever canvas is on top under the pointer.
    private bool IsPointerOverAnyUi()
    {
        UiHit? hit = UiHitTest.AtScreenPoint(World, World.Input.PointerPosition);
        return (hit is { } found && IsPointerOverUIObject(found.Canvas)) || ImmediateGui.Of(World).IsOverWindow(World.Input.PointerPosition);
    }

    private void CollectHitsUnderPointer(Canvas? canvas)
    {
        _pointerHits.Clear();
        if (canvas is null || !canvas.IsActiveAndEnabled || !TryPointerOnCanvas(canvas, out Vector2 canvasPoint)) return;
        CollectHits(canvas.Owner, canvasPoint);
        _pointerHits.Reverse();
    }

    private bool TryPointerOnCanvas(Canvas canvas, out Vector2 canvasPoint)
    {
        Vector2 pointer = World.Input.PointerPosition;
        if (canvas.IsOverlay)
        {
            canvasPoint = canvas.ScreenToCanvas(pointer);
            return true;
        }
        canvasPoint = default;
        return canvas.PointerCamera is { IsActiveAndEnabled: true } camera && canvas.TryRayToCanvas(camera.ScreenPointToRay(pointer), out canvasPoint, out _);
    }

    // Draw order: a parent before its children; a child with its own canvas is a separate tree.
    private void CollectHits(SceneObject obj, Vector2 canvasPoint)
    {
        foreach (Component component in obj.Components)
        {
            if (component is UiGraphic { IsActiveAndEnabled: true, ReceivesPointer: true } graphic && graphic.Covers(canvasPoint)) _pointerHits.Add(graphic);
        }
        foreach (Transform child in obj.Transform.Children)
        {
            if (child.Owner.ActiveInHierarchy && child.Owner.GetComponent<Canvas>() is null) CollectHits(child.Owner, canvasPoint);
        }
    }
}
