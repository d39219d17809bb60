using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>Walks a canvas's objects in draw order: a parent before its children, siblings in order.</summary>
internal static class CanvasTree
{
    /// <summary>Fills <paramref name="graphics"/> with the canvas's active, enabled graphics in draw order.</summary>
    public static void CollectGraphics(Canvas canvas, List<UiGraphic> graphics)
    {
        graphics.Clear();
        if (!canvas.IsActiveAndEnabled) return;
        Collect(canvas.Owner, graphics);
    }

    private static void Collect(SceneObject obj, List<UiGraphic> graphics)
    {
        foreach (Component component in obj.Components)
        {
            if (component is UiGraphic graphic && graphic.IsActiveAndEnabled) graphics.Add(graphic);
        }
        foreach (Transform child in obj.Transform.Children)
        {
            SceneObject childObject = child.Owner;
            // An object with its own canvas starts a separate tree.
            if (childObject.ActiveInHierarchy && childObject.GetComponent<Canvas>() is null) Collect(childObject, graphics);
        }
    }
}
