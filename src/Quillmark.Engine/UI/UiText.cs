using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI.Drawing;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.UI;

/// <summary>
/// Text in the shipped font, laid out in its rectangle: a size, a colour, one of nine alignments,
/// optional wrapping between words, and optional best fit (the largest whole size between the
/// minimum and maximum at which the text fits the rectangle; the minimum when none does). Text that
/// does not fit otherwise runs over the rectangle. It does not receive the pointer unless told to.
/// </summary>
public sealed class UiText : UiGraphic
{
    private const float AlignmentStep = 0.5f;
    private const int AlignmentsPerRow = 3;

    private TextLayout? _layout;
    private LayoutKey _layoutKey;
    private TextLayout? _measured;
    private LayoutKey _measuredKey;

    public string Text { get; set; } = "";

    /// <summary>The em size in canvas pixels when best fit is off.</summary>
    public float FontSize { get; set; } = 24f;

    public UiFontWeight Weight { get; set; } = UiFontWeight.Regular;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.TopLeft;

    /// <summary>Breaks lines between words to keep them inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line advance as a multiple of the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public float MaxFontSize { get; set; } = 40f;

    /// <summary>The lines as they are drawn for the current settings and rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            PixelRect rect = Rect;
            var key = new LayoutKey(Text, FontSize, Weight, Wrap, LineSpacing, BestFit, MinFontSize, MaxFontSize, rect.Size);
            if (_layout is null || key != _layoutKey)
            {
                _layout = CreateLayout(rect.Size);
                _layoutKey = key;
            }
            return _layout;
        }
    }

    /// <summary>The em size the text is drawn at: <see cref="FontSize"/>, or the best fit.</summary>
    public float DrawnFontSize => Layout.EmSize;

    /// <summary>
    /// The size the text needs at its font size (the largest one under best fit): its widest line and
    /// the height of its lines when wrapped at <paramref name="availableWidth"/>; what layouts ask.
    /// </summary>
    public Vector2 PreferredSize(float availableWidth)
    {
        float size = BestFit ? MathF.Floor(MaxFontSize) : FontSize;
        float wrapWidth = Wrap ? availableWidth : float.PositiveInfinity;
        var key = new LayoutKey(Text, size, Weight, Wrap, LineSpacing, false, 0f, 0f, new Vector2(wrapWidth, 0f));
        if (_measured is null || key != _measuredKey)
        {
            _measured = TextLayout.Create(UiFont.Of(Weight), Text, size, wrapWidth, LineSpacing);
            _measuredKey = key;
        }
        return new Vector2(_measured.Width, _measured.Height);
    }

    protected internal override void AddDrawItems(UiDrawList list)
    {
        if (Color.A <= 0f || Text.Length == 0) return;
        TextLayout layout = Layout;
        PixelRect rect = Rect;
        float horizontal = (int)Alignment % AlignmentsPerRow * AlignmentStep;
        float vertical = (int)Alignment / AlignmentsPerRow * AlignmentStep;
        float top = rect.Y + (rect.Height - layout.Height) * vertical;
        IReadOnlyList<TextLine> lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            float left = rect.X + (rect.Width - line.Width) * horizontal;
            if (line.Text.Length > 0) list.AddText(this, new PixelRect(left, top, line.Width, layout.LineHeight), line.Text, Weight, layout.EmSize, Color);
            top += layout.LineAdvance;
        }
    }

    private TextLayout CreateLayout(Vector2 size)
    {
        UiFont font = UiFont.Of(Weight);
        float wrapWidth = Wrap ? size.X : float.PositiveInfinity;
        if (!BestFit) return TextLayout.Create(font, Text, FontSize, wrapWidth, LineSpacing);

        int smallest = (int)MathF.Ceiling(MinFontSize);
        int largest = Math.Max(smallest, (int)MathF.Floor(MaxFontSize));
        TextLayout? best = null;
        while (smallest <= largest)
        {
            int middle = smallest + (largest - smallest) / 2;
            TextLayout candidate = TextLayout.Create(font, Text, middle, wrapWidth, LineSpacing);
            if (candidate.FitsIn(size))
            {
                best = candidate;
                smallest = middle + 1;
            }
            else
            {
                largest = middle - 1;
            }
        }
        return best ?? TextLayout.Create(font, Text, MathF.Ceiling(MinFontSize), wrapWidth, LineSpacing);
    }

    private readonly record struct LayoutKey(
        string Text, float FontSize, UiFontWeight Weight, bool Wrap, float LineSpacing, bool BestFit, float MinFontSize, float MaxFontSize, Vector2 Size);
}
