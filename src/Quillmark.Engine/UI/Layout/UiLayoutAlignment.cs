namespace Quillmark.Engine.UI.Layout;

/// <summary>Where children sit along one axis of a layout group when they do not fill it.</summary>
public enum UiLayoutAlignment
{
    Start,
    Center,
    End,
}
