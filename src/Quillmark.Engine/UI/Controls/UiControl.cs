using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.UI.Controls;

/// <summary>
/// What every control shares: whether it can be used (its own switch and the canvas groups above),
/// hover and pressed state with a colour per state on its graphic, half opacity while disabled, and
/// a place in the keyboard's focus order. Subclasses say what pressing it does.
/// </summary>
public abstract class UiControl : Component, IPointerHover, IPointerPress
{
    /// <summary>The opacity of a disabled control.</summary>
    public const float DisabledAlpha = 0.5f;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose colour follows the state; null leaves colours alone.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>The state colours for <see cref="TargetGraphic"/>; null leaves its colour alone.</summary>
    public UiControlColors? Colors { get; set; }

    /// <summary>False keeps the control out of the keyboard's focus order.</summary>
    public bool Focusable { get; set; } = true;

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>True when the control is on, its object active and no canvas group above forbids use.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled && UiTreeState.IsInteractable(Owner);

    public UiControlState State => !IsUsable ? UiControlState.Disabled
        : IsPressed ? UiControlState.Pressed
        : IsHovered ? UiControlState.Hovered
        : UiControlState.Normal;

    /// <summary>True while the keyboard focus is on this control.</summary>
    public bool HasFocus => World.Single<UiKeyboard>()?.Focused == this;

    /// <summary>The rectangle that hit tests, the focus ring and scrolling into view use.</summary>
    public UiRect? Rect => Owner.GetComponent<UiRect>();

    public void OnPointerEnter(UiPointerEvent pointer) => IsHovered = true;

    public void OnPointerExit(UiPointerEvent pointer) => IsHovered = false;

    public virtual void OnPointerDown(UiPointerEvent pointer) => IsPressed = pointer.Button == PointerButton.Left && IsUsable;

    public virtual void OnPointerUp(UiPointerEvent pointer) => IsPressed = false;

    /// <summary>Enter or Space while focused: press, flip or choose.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>An arrow key while focused; true when the control used it (a slider steps), false lets it move the focus.</summary>
    protected internal virtual bool OnArrowKey(Key key) => false;

    protected internal override void OnEnabled() => UiRegistry<UiControl>.Add(this);

    protected internal override void OnDisabled()
    {
        UiRegistry<UiControl>.Remove(this);
        IsHovered = false;
        IsPressed = false;
    }

    protected internal override void OnLateFrame() => ShowState();

    /// <summary>Applies the state colour and the disabled opacity now.</summary>
    public void ShowState()
    {
        UiControlState state = State;
        if (TargetGraphic is not null && Colors is not null)
        {
            TargetGraphic.Color = state switch
            {
                UiControlState.Hovered => Colors.Hovered,
                UiControlState.Pressed => Colors.Pressed,
                UiControlState.Disabled => Colors.Disabled,
                _ => Colors.Normal,
            };
        }
        Dimming = state == UiControlState.Disabled ? DisabledAlpha : 1f;
    }

    /// <summary>The opacity the control gives everything it holds: 1, or <see cref="DisabledAlpha"/> while disabled; multiplied in as a canvas group's alpha is.</summary>
    public float Dimming { get; private set; } = 1f;
}
