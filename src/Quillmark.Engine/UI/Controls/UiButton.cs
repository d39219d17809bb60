using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.UI.Controls;

/// <summary>A control that is clicked: the left button released over the element it went down on, or Enter or Space while focused; nothing while it cannot be used.</summary>
public sealed class UiButton : UiControl, IPointerClick
{
    /// <summary>Called with the button on every click.</summary>
    public UiListeners<UiButton> Clicked { get; } = new();

    public void OnPointerClick(UiPointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left) Click();
    }

    /// <summary>Clicks the button as the user would; nothing while it cannot be used.</summary>
    public void Click()
    {
        if (IsUsable) Clicked.Invoke(World, this);
    }

    protected internal override void OnSubmit() => Click();
}
