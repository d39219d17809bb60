using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.UI.Controls;

/// <summary>The colour a control gives its graphic in each state.</summary>
public sealed record UiControlColors(Color Normal, Color Hovered, Color Pressed, Color Disabled);
