using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.UI.Controls;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its rectangle from left
/// (minimum) to right, or stepped with the arrow keys while focused; optionally whole numbers only.
/// The fill stretches from the left to the value and the handle sits at it.
/// </summary>
public sealed class UiSlider : UiControl, IPointerDrag
{
    private const float KeySteps = 10f;

    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from the slider's left edge to the value; null for none.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>Centred on the value; null for none.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>Called with the new value whenever it changes, unless set without notifying.</summary>
    public UiListeners<float> ValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    /// <summary>How far one arrow key moves the value: 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyStep => WholeNumbers ? 1f : (_max - _min) / KeySteps;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(UiPointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (IsPressed) SetFromPointer(pointer.ScreenPosition);
    }

    public void OnBeginDrag(UiPointerEvent pointer) => SetFromPointer(pointer.ScreenPosition);

    public void OnDrag(UiPointerEvent pointer) => SetFromPointer(pointer.ScreenPosition);

    public void OnEndDrag(UiPointerEvent pointer)
    {
    }

    protected internal override bool OnArrowKey(Key key)
    {
        if (!IsUsable) return false;
        float direction = key is Key.Right or Key.Up ? 1f : key is Key.Left or Key.Down ? -1f : 0f;
        if (direction == 0f) return false;
        Value = _value + direction * KeyStep;
        return true;
    }

    protected internal override void OnLateFrame()
    {
        base.OnLateFrame();
        ShowValue();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!IsUsable || Rect is not { } rect || rect.Canvas is not { IsOverlay: true } canvas) return;
        PixelRect area = rect.Rect;
        if (area.Width <= 0f) return;
        NormalizedValue = (canvas.ScreenToCanvas(screenPoint).X - area.X) / area.Width;
    }

    private void Set(float value, bool notify)
    {
        float clamped = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (WholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value) return;
        _value = clamped;
        ShowValue();
        if (notify) ValueChanged.Invoke(World, clamped);
    }

    private void ShowValue()
    {
        float fraction = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(fraction, 1f);
            Fill.SizeDelta = Vector2.Zero;
            Fill.Pivot = Vector2.Zero;
            Fill.AnchoredPosition = Vector2.Zero;
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(fraction, 0.5f);
            Handle.AnchorMax = new Vector2(fraction, 0.5f);
            Handle.Pivot = new Vector2(0.5f, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
