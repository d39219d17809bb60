namespace Quillmark.Engine.UI.Pointer;

/// <summary>A component told when a button goes down over its object, and when that button comes up again wherever the pointer is.</summary>
public interface IPointerPress
{
    void OnPointerDown(UiPointerEvent pointer);

    void OnPointerUp(UiPointerEvent pointer);
}
