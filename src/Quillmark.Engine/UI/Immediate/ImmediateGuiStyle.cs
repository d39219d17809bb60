/*
 * Supplies the colours and sizes that ImmediateGui reads at each draw call, so a style swapped in
 * mid-frame affects only what is drawn afterwards.
 */
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.UI.Immediate;

/// <summary>The look of immediate-mode drawing, in screen pixels.</summary>
public sealed record ImmediateGuiStyle
{
    public Color WindowColor { get; init; } = new(0.1f, 0.1f, 0.1f, 0.85f);

    public Color TitleColor { get; init; } = new(0.2f, 0.2f, 0.2f, 0.95f);

    public Color TextColor { get; init; } = Color.White;

    public Color ButtonColor { get; init; } = new(0.3f, 0.3f, 0.3f);

    public Color ButtonHoverColor { get; init; } = new(0.4f, 0.4f, 0.4f);

    public float FontSize { get; init; } = 14f;

    /// <summary>
    /// Also the height of the strip that starts a drag; 0.3 of it insets the title, 6.6 pixels at
    /// 22.
    /// </summary>
    public float TitleHeight { get; init; } = 22f;

    public float CornerRadius { get; init; } = 4f;
}
