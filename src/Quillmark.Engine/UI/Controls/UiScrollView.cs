using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Layout;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.UI.Controls;

/// <summary>
/// Moves its content inside a clipped viewport, horizontally, vertically or both: by dragging, by the
/// wheel (times a sensitivity; sideways in a view that scrolls only horizontally), by its scroll bars
/// and from code. At the ends the content stops, or stretches and springs back; after a drag it glides
/// on and slows down. The content's top-left starts at the viewport's top-left.
/// </summary>
public sealed class UiScrollView : Component, IPointerDrag, IPointerScroll, IPointerPress
{
    private const float StopSpeed = 1f;
    private const float StretchResistance = 0.5f;

    private Vector2 _velocity;
    private bool _dragging;
    private bool _listening;
    private UiScrollBar? _horizontalBar;
    private UiScrollBar? _verticalBar;

    /// <summary>The clipped area the content shows through; the view's own rectangle when null.</summary>
    public UiRect? Viewport { get; set; }

    /// <summary>The moving rectangle, a child of the viewport.</summary>
    public UiRect? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>False stops all scrolling, in both directions.</summary>
    public bool ScrollingEnabled { get; set; } = true;

    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Elastic;

    /// <summary>Roughly how long, in seconds, stretched content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the gliding speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels moved per unit of wheel movement.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiScrollBar? HorizontalBar
    {
        get => _horizontalBar;
        set => SwapBar(ref _horizontalBar, value, OnHorizontalBar);
    }

    public UiScrollBar? VerticalBar
    {
        get => _verticalBar;
        set => SwapBar(ref _verticalBar, value, OnVerticalBar);
    }

    /// <summary>The gliding speed in canvas pixels per second, content movement.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>How far the content is scrolled from its start, in canvas pixels: X to the right, Y down.</summary>
    public Vector2 ScrollOffset
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            PixelRect view = ViewRect;
            PixelRect content = Content.Rect;
            return new Vector2(view.X - content.X, view.Y - content.Y);
        }
    }

    /// <summary>How far the content can scroll on each axis: what does not fit the viewport.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            Vector2 content = Content.Rect.Size;
            Vector2 view = ViewRect.Size;
            return Vector2.Max(Vector2.Zero, content - view);
        }
    }

    /// <summary>0 at the left, 1 at the right; 0 when everything fits.</summary>
    public float HorizontalPosition
    {
        get => ScrollRange.X > 0f ? ScrollOffset.X / ScrollRange.X : 0f;
        set => SetOffset(ScrollOffset with { X = Math.Clamp(value, 0f, 1f) * ScrollRange.X });
    }

    /// <summary>1 at the top, 0 at the bottom; 1 when everything fits.</summary>
    public float VerticalPosition
    {
        get => ScrollRange.Y > 0f ? 1f - ScrollOffset.Y / ScrollRange.Y : 1f;
        set => SetOffset(ScrollOffset with { Y = (1f - Math.Clamp(value, 0f, 1f)) * ScrollRange.Y });
    }

    /// <summary>The visible fraction of the content on each axis, 1 when it fits.</summary>
    public Vector2 VisibleFraction
    {
        get
        {
            if (Content is null) return Vector2.One;
            Vector2 content = Content.Rect.Size;
            Vector2 view = ViewRect.Size;
            return new Vector2(content.X > view.X ? view.X / content.X : 1f, content.Y > view.Y ? view.Y / content.Y : 1f);
        }
    }

    private PixelRect ViewRect => (Viewport ?? Owner.GetComponent<UiRect>())?.Rect ?? default;

    /// <summary>Stops gliding.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scrolls as little as needed to show all of <paramref name="target"/> (a rectangle inside the content).</summary>
    public void ScrollIntoView(UiRect target)
    {
        if (Content is null) return;
        PixelRect view = ViewRect;
        PixelRect rect = target.Rect;
        Vector2 offset = ScrollOffset;
        if (Vertical)
        {
            if (rect.Y < view.Y) offset.Y -= view.Y - rect.Y;
            else if (rect.Bottom > view.Bottom) offset.Y += rect.Bottom - view.Bottom;
        }
        if (Horizontal)
        {
            if (rect.X < view.X) offset.X -= view.X - rect.X;
            else if (rect.Right > view.Right) offset.X += rect.Right - view.Right;
        }
        StopMovement();
        SetOffset(Clamp(offset));
    }

    public void OnPointerDown(UiPointerEvent pointer) => StopMovement();

    public void OnPointerUp(UiPointerEvent pointer)
    {
    }

    public void OnBeginDrag(UiPointerEvent pointer)
    {
        if (!ScrollingEnabled) return;
        _dragging = true;
        StopMovement();
    }

    public void OnDrag(UiPointerEvent pointer)
    {
        if (!_dragging || Content is null) return;
        Vector2 move = ToCanvas(pointer.Delta) * Axes();
        Vector2 offset = ScrollOffset - move;
        Vector2 clamped = Clamp(offset);
        if (Movement == UiScrollMovement.Clamped) offset = clamped;
        else offset = clamped + (offset - clamped) * StretchResistance;
        SetOffset(offset);
        float delta = Time.UnscaledDelta;
        if (Inertia && delta > 0f) _velocity = move / delta;
    }

    public void OnEndDrag(UiPointerEvent pointer)
    {
        _dragging = false;
        if (!Inertia) StopMovement();
    }

    public void OnScroll(UiPointerEvent pointer)
    {
        if (!ScrollingEnabled || Content is null) return;
        float amount = pointer.ScrollDelta * ScrollSensitivity;
        Vector2 move = Vertical ? new Vector2(0f, amount) : Horizontal ? new Vector2(amount, 0f) : Vector2.Zero;
        StopMovement();
        SetOffset(Clamp(ScrollOffset - move));
    }

    protected internal override void OnEnabled()
    {
        _listening = true;
        _horizontalBar?.ValueChanged.Add(OnHorizontalBar);
        _verticalBar?.ValueChanged.Add(OnVerticalBar);
    }

    protected internal override void OnDisabled()
    {
        _listening = false;
        _horizontalBar?.ValueChanged.Remove(OnHorizontalBar);
        _verticalBar?.ValueChanged.Remove(OnVerticalBar);
    }

    private void SwapBar(ref UiScrollBar? field, UiScrollBar? bar, Action<float> listener)
    {
        if (field == bar) return;
        if (_listening) field?.ValueChanged.Remove(listener);
        field = bar;
        if (_listening) field?.ValueChanged.Add(listener);
    }

    protected internal override void OnLateFrame()
    {
        if (Content is null) return;
        UiLayout.Refresh(Content);
        if (!_dragging) Settle(Time.UnscaledDelta);
        ShowBars();
    }

    private void Settle(float delta)
    {
        Vector2 offset = ScrollOffset;
        Vector2 clamped = Clamp(offset);
        if (offset != clamped)
        {
            StopMovement();
            if (Movement == UiScrollMovement.Clamped || Elasticity <= 0f) offset = clamped;
            else
            {
                float keep = MathF.Exp(-delta / Elasticity * 3f);
                offset = clamped + (offset - clamped) * keep;
                if (Vector2.Distance(offset, clamped) < 0.5f) offset = clamped;
            }
            SetOffset(offset);
            return;
        }
        if (_velocity == Vector2.Zero || delta <= 0f) return;
        _velocity *= MathF.Pow(DecelerationRate, delta);
        if (_velocity.Length() < StopSpeed) _velocity = Vector2.Zero;
        Vector2 glided = offset - _velocity * delta;
        Vector2 stopped = Clamp(glided);
        if (Movement == UiScrollMovement.Clamped && stopped != glided) _velocity = Vector2.Zero;
        SetOffset(Movement == UiScrollMovement.Clamped ? stopped : glided);
    }

    private void ShowBars()
    {
        Vector2 visible = VisibleFraction;
        if (HorizontalBar is not null)
        {
            HorizontalBar.Size = visible.X;
            HorizontalBar.SetValueWithoutNotify(HorizontalPosition);
        }
        if (VerticalBar is not null)
        {
            VerticalBar.Size = visible.Y;
            VerticalBar.SetValueWithoutNotify(VerticalPosition);
        }
    }

    private void OnHorizontalBar(float value)
    {
        StopMovement();
        HorizontalPosition = value;
    }

    private void OnVerticalBar(float value)
    {
        StopMovement();
        VerticalPosition = value;
    }

    private Vector2 Axes() => ScrollingEnabled ? new Vector2(Horizontal ? 1f : 0f, Vertical ? 1f : 0f) : Vector2.Zero;

    private Vector2 Clamp(Vector2 offset) => Vector2.Clamp(offset, Vector2.Zero, ScrollRange);

    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        Canvas? canvas = Owner.GetComponent<UiRect>()?.Canvas;
        return canvas is { IsOverlay: true } ? screenDelta / canvas.ScaleFactor : screenDelta;
    }

    private void SetOffset(Vector2 offset)
    {
        if (Content is null) return;
        PixelRect view = ViewRect;
        PixelRect parent = ParentRectOfContent();
        Vector2 topLeft = new(view.X - offset.X, view.Y - offset.Y);
        Vector2 pivotPoint = topLeft + Content.Rect.Size * Content.Pivot;
        Vector2 anchorMin = parent.PointAt(Content.AnchorMin);
        Vector2 anchorSpan = parent.PointAt(Content.AnchorMax) - anchorMin;
        Content.AnchoredPosition = pivotPoint - (anchorMin + anchorSpan * Content.Pivot);
    }

    private PixelRect ParentRectOfContent()
    {
        SceneObject? parent = Content?.Transform.Parent?.Owner;
        return parent?.GetComponent<UiRect>()?.Rect ?? default;
    }
}
