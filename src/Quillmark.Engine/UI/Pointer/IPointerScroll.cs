namespace Quillmark.Engine.UI.Pointer;

/// <summary>A component told when the wheel moves while the pointer is over its object.</summary>
public interface IPointerScroll
{
    void OnScroll(UiPointerEvent pointer);
}
