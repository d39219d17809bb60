namespace Quillmark.Engine.UI.Pointer;

/// <summary>A component told when a button goes down and comes up again over its object.</summary>
public interface IPointerClick
{
    void OnPointerClick(UiPointerEvent pointer);
}
