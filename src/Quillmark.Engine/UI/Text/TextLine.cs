namespace Quillmark.Engine.UI.Text;

/// <summary>One laid-out line of text and its width in pixels.</summary>
public readonly record struct TextLine(string Text, float Width);
