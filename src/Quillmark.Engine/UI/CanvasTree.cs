using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>Walks a canvas's objects in draw order: a parent before its children, siblings in order; by index, so a frame's walk makes no garbage.</summary>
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
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic graphic && graphic.IsActiveAndEnabled) graphics.Add(graphic);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject childObject = children[i].Owner;
            // An object with its own canvas starts a separate tree.
            if (childObject.ActiveInHierarchy && childObject.GetComponent<Canvas>() is null) Collect(childObject, graphics);
        }
    }
}
