namespace Quillmark.Engine.UI;

/// <summary>Where text sits in its rectangle, vertically then horizontally.</summary>
public enum UiTextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
