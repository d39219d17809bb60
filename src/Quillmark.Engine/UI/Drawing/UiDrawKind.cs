namespace Quillmark.Engine.UI.Drawing;

public enum UiDrawKind
{
    /// <summary>A rectangle filled with a colour.</summary>
    Rectangle,

    /// <summary>A texture stretched over a rectangle and tinted by a colour.</summary>
    Image,

    /// <summary>One line of text whose line box is the rectangle.</summary>
    Text,
}
