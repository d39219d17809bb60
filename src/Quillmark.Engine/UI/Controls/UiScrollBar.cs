using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.UI.Controls;

/// <summary>
/// A bar whose handle shows what part of a scroll view's content is visible: its size is the visible
/// fraction and its value the scroll position (for a vertical bar 1 is the top). Dragging the handle
/// or pressing the bar moves the value.
/// </summary>
public sealed class UiScrollBar : Component, IPointerDrag, IPointerPress
{
    private float _size = 1f;
    private float _value;

    public bool Vertical { get; set; } = true;

    /// <summary>The handle, moved and sized inside the bar's rectangle.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>The visible fraction of the content, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            ShowHandle();
        }
    }

    /// <summary>The scroll position, 0 to 1; vertical bars read 1 at the top.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Called with the new value when the user moves it.</summary>
    public UiListeners<float> ValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(UiPointerEvent pointer) => MoveTo(pointer.ScreenPosition);

    public void OnPointerUp(UiPointerEvent pointer)
    {
    }

    public void OnBeginDrag(UiPointerEvent pointer) => MoveTo(pointer.ScreenPosition);

    public void OnDrag(UiPointerEvent pointer) => MoveTo(pointer.ScreenPosition);

    public void OnEndDrag(UiPointerEvent pointer)
    {
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (Owner.GetComponent<UiRect>() is not { } rect || rect.Canvas is not { IsOverlay: true } canvas) return;
        PixelRect area = rect.Rect;
        Vector2 point = canvas.ScreenToCanvas(screenPoint);
        float track = (Vertical ? area.Height : area.Width) * (1f - _size);
        if (track <= 0f) return;
        float handleLength = (Vertical ? area.Height : area.Width) * _size;
        float along = Vertical ? point.Y - area.Y : point.X - area.X;
        float fraction = Math.Clamp((along - handleLength * 0.5f) / track, 0f, 1f);
        Value = Vertical ? 1f - fraction : fraction;
    }

    private void Set(float value, bool notify)
    {
        float clamped = Math.Clamp(value, 0f, 1f);
        if (clamped == _value) return;
        _value = clamped;
        ShowHandle();
        if (notify) ValueChanged.Invoke(World, clamped);
    }

    private void ShowHandle()
    {
        if (Handle is null) return;
        float start = (1f - _size) * (Vertical ? 1f - _value : _value);
        Handle.Pivot = Vector2.Zero;
        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector2.Zero;
        Handle.AnchorMin = Vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
        Handle.AnchorMax = Vertical ? new Vector2(1f, start + _size) : new Vector2(start + _size, 1f);
    }
}
