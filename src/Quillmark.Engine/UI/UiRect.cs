using System.Numerics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle (or the canvas's). Anchors
/// are fractions of the parent rectangle, (0, 0) its top-left and (1, 1) its bottom-right; the pivot
/// is a fraction of this rectangle. The size is the span between the anchors plus
/// <see cref="SizeDelta"/>; the pivot sits <see cref="AnchoredPosition"/> pixels (Y down) from the
/// point between the anchors that the pivot picks. The result is kept until a setting or the parent
/// rectangle changes.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Middle;
    private Vector2 _anchorMax = Middle;
    private Vector2 _pivot = Middle;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private bool _dirty = true;
    private PixelRect _parentRect;
    private PixelRect _rect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Pixels added to the span between the anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from its anchor point, in canvas pixels, Y down.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The computed rectangle in canvas pixels; on the canvas object itself, the canvas rectangle.</summary>
    public PixelRect Rect
    {
        get
        {
            Canvas? own = Owner.GetComponent<Canvas>();
            if (own is not null) return own.Rect;
            PixelRect parent = ParentRect();
            if (_dirty || parent != _parentRect)
            {
                _parentRect = parent;
                _rect = Layout(parent);
                _dirty = false;
            }
            return _rect;
        }
    }

    /// <summary>The nearest canvas at or above this object, or null.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>Stretches over the whole parent rectangle, kept the given pixels inside each edge.</summary>
    public void FillParent(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-left - right, -top - bottom);
        _anchoredPosition = new Vector2(left, top) + _sizeDelta * _pivot;
        _dirty = true;
    }

    /// <summary>Gives the rectangle this size in canvas pixels, keeping its anchors, pivot and position.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - AnchorSpan();

    /// <summary>Sets only the width, as <see cref="SetSize"/> does.</summary>
    public void SetWidth(float width) => SizeDelta = SizeDelta with { X = width - AnchorSpan().X };

    /// <summary>Sets only the height, as <see cref="SetSize"/> does.</summary>
    public void SetHeight(float height) => SizeDelta = SizeDelta with { Y = height - AnchorSpan().Y };

    /// <summary>Pins the rectangle to its parent's top-left corner at <paramref name="offset"/> with a fixed size; layouts place their children so.</summary>
    public void Place(Vector2 offset, Vector2 size)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        AnchoredPosition = offset;
        SizeDelta = size;
    }

    private Vector2 AnchorSpan() => ParentRect().Size * (_anchorMax - _anchorMin);

    private PixelRect Layout(PixelRect parent)
    {
        Vector2 anchorMinPoint = parent.PointAt(_anchorMin);
        Vector2 anchorSpan = parent.PointAt(_anchorMax) - anchorMinPoint;
        Vector2 size = anchorSpan + _sizeDelta;
        Vector2 pivotPoint = anchorMinPoint + anchorSpan * _pivot + _anchoredPosition;
        Vector2 topLeft = pivotPoint - size * _pivot;
        return new PixelRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private PixelRect ParentRect()
    {
        SceneObject? parent = Transform.Parent?.Owner;
        if (parent is null) return default;
        Canvas? canvas = parent.GetComponent<Canvas>();
        if (canvas is not null) return canvas.Rect;
        return parent.GetComponent<UiRect>()?.Rect ?? default;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }
}
