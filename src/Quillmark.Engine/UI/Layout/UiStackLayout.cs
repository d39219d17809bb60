using System.Numerics;

namespace Quillmark.Engine.UI.Layout;

/// <summary>
/// Children one after the other along one axis with a gap between them, each at its preferred length
/// plus its share of the room left over; across the axis they fill the group or keep their size.
/// </summary>
public abstract class UiStackLayout : UiLayoutGroup
{
    private readonly int _axis;
    private float[] _lengths = [];

    private protected UiStackLayout(int axis) => _axis = axis;

    public float Spacing { get; set; }

    /// <summary>Where the children sit along the axis when none is flexible and they leave room.</summary>
    public UiLayoutAlignment Alignment { get; set; }

    /// <summary>Where children that do not fill the group sit across the axis.</summary>
    public UiLayoutAlignment CrossAlignment { get; set; }

    /// <summary>Children take the group's full size across the axis.</summary>
    public bool StretchAcross { get; set; } = true;

    protected override Vector2 ComputePreferredSize(Vector2 currentSize)
    {
        float along = 0f;
        float across = 0f;
        float crossWidth = InnerWidth(currentSize);
        for (int i = 0; i < Children.Count; i++)
        {
            Vector2 preferred = PreferredOf(Children[i], _axis == 0 ? float.PositiveInfinity : crossWidth);
            along += Along(preferred);
            across = MathF.Max(across, Across(preferred));
        }
        if (Children.Count > 1) along += Spacing * (Children.Count - 1);
        return _axis == 0
            ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
            : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
    }

    protected override void ArrangeChildren(Vector2 size)
    {
        Vector2 inner = new(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        float innerAlong = Along(inner);
        float innerAcross = Across(inner);
        if (_lengths.Length < Children.Count) _lengths = new float[Children.Count];
        float[] lengths = _lengths;
        float used = Children.Count > 1 ? Spacing * (Children.Count - 1) : 0f;
        float flexibleTotal = 0f;
        for (int i = 0; i < Children.Count; i++)
        {
            lengths[i] = Along(PreferredOf(Children[i], _axis == 0 ? float.PositiveInfinity : inner.X));
            used += lengths[i];
            flexibleTotal += Flexible(Children[i]);
        }
        float room = MathF.Max(0f, innerAlong - used);
        float cursor = flexibleTotal > 0f ? 0f : Aligned(Alignment, room);
        for (int i = 0; i < Children.Count; i++)
        {
            UiRect child = Children[i];
            if (flexibleTotal > 0f) lengths[i] += room * Flexible(child) / flexibleTotal;
            float across = StretchAcross ? innerAcross : Across(PreferredOf(child, lengths[i]));
            float acrossOffset = Aligned(CrossAlignment, innerAcross - across);
            Vector2 offset = _axis == 0 ? new Vector2(Padding.Left + cursor, Padding.Top + acrossOffset) : new Vector2(Padding.Left + acrossOffset, Padding.Top + cursor);
            child.Place(offset, _axis == 0 ? new Vector2(lengths[i], across) : new Vector2(across, lengths[i]));
            cursor += lengths[i] + Spacing;
        }
    }

    private float InnerWidth(Vector2 size) => size.X - Padding.Horizontal;

    private float Along(Vector2 v) => _axis == 0 ? v.X : v.Y;

    private float Across(Vector2 v) => _axis == 0 ? v.Y : v.X;

    private float Flexible(UiRect child)
    {
        UiLayoutSize? size = child.Owner.GetComponent<UiLayoutSize>();
        return size is null ? 0f : _axis == 0 ? size.FlexibleWidth : size.FlexibleHeight;
    }
}

/// <summary>Children side by side from left to right.</summary>
public sealed class UiRowLayout : UiStackLayout
{
    public UiRowLayout()
        : base(0)
    {
    }
}

/// <summary>Children one below the other from the top.</summary>
public sealed class UiColumnLayout : UiStackLayout
{
    public UiColumnLayout()
        : base(1)
    {
    }
}
