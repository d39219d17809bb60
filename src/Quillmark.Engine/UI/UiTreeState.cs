using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace Quillmark.Engine.UI;

/// <summary>
/// What the canvas groups and clips above an object make of it, read up to its canvas. Run for every
/// graphic every frame, so the walks index their lists rather than enumerate them (no garbage).
/// </summary>
public static class UiTreeState
{
    /// <summary>The product of the alphas of the enabled canvas groups at and above <paramref name="obj"/>, and the dimming of disabled controls there.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float alpha = 1f;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiCanvasGroup { Enabled: true } group) alpha *= group.Alpha;
                else if (components[i] is UiControl control) alpha *= control.Dimming;
            }
            if (IsCanvasRoot(t.Owner)) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled canvas group at or above <paramref name="obj"/> is not interactable.</summary>
    public static bool IsInteractable(SceneObject obj) => AllGroups(obj, static g => g.Interactable);

    /// <summary>False when an enabled canvas group at or above <paramref name="obj"/> lets the pointer through.</summary>
    public static bool BlocksPointer(SceneObject obj) => AllGroups(obj, static g => g.BlocksPointer);

    /// <summary>The intersection of the rectangles of the clips above <paramref name="obj"/> (its own included), in canvas pixels; null when none clips it.</summary>
    public static PixelRect? ClipOf(SceneObject obj)
    {
        PixelRect? clip = null;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<UiClip>() is { Enabled: true } && t.Owner.GetComponent<UiRect>() is { } rect)
            {
                clip = clip is { } inner ? Intersect(inner, rect.Rect) : rect.Rect;
            }
            if (IsCanvasRoot(t.Owner)) break;
        }
        return clip;
    }

    private static bool AllGroups(SceneObject obj, Func<UiCanvasGroup, bool> holds)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiCanvasGroup { Enabled: true } group && !holds(group)) return false;
            }
            if (IsCanvasRoot(t.Owner)) break;
        }
        return true;
    }

    private static bool IsCanvasRoot(SceneObject obj) => obj.GetComponent<Canvas>() is not null;

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        float left = MathF.Max(a.X, b.X);
        float top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.Right, b.Right);
        float bottom = MathF.Min(a.Bottom, b.Bottom);
        return new PixelRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
