namespace Quillmark.Engine.UI.Pointer;

/// <summary>A component told when the pointer comes over its object (or a child without a receiver of its own) and leaves it.</summary>
public interface IPointerHover
{
    void OnPointerEnter(UiPointerEvent pointer);

    void OnPointerExit(UiPointerEvent pointer);
}
