using System.Numerics;

namespace Quillmark.Engine.UI.Animation;

/// <summary>Where a panel sits and how opaque it is in one state: its rectangle's settings and its canvas group's alpha.</summary>
public readonly record struct UiPose(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 AnchoredPosition, Vector2 SizeDelta, float Alpha = 1f)
{
    /// <summary>The pose <paramref name="rect"/> has now, with <paramref name="alpha"/>.</summary>
    public static UiPose Of(UiRect rect, float alpha = 1f) => new(rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta, alpha);

    public static UiPose Lerp(UiPose from, UiPose to, float t) => new(
        Vector2.Lerp(from.AnchorMin, to.AnchorMin, t),
        Vector2.Lerp(from.AnchorMax, to.AnchorMax, t),
        Vector2.Lerp(from.AnchoredPosition, to.AnchoredPosition, t),
        Vector2.Lerp(from.SizeDelta, to.SizeDelta, t),
        from.Alpha + (to.Alpha - from.Alpha) * t);

    /// <summary>Puts the pose on a rectangle and, when given, a canvas group.</summary>
    public void ApplyTo(UiRect rect, UiCanvasGroup? group)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.AnchoredPosition = AnchoredPosition;
        rect.SizeDelta = SizeDelta;
        if (group is not null) group.Alpha = Alpha;
    }
}
