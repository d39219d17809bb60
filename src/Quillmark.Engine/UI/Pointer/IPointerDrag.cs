namespace Quillmark.Engine.UI.Pointer;

/// <summary>A component told when the left button, pressed over its object, moves the pointer beyond a few pixels, while it moves, and when it comes up.</summary>
public interface IPointerDrag
{
    void OnBeginDrag(UiPointerEvent pointer);

    void OnDrag(UiPointerEvent pointer);

    void OnEndDrag(UiPointerEvent pointer);
}
