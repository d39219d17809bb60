using System.Numerics;
using System.Text;

namespace Quillmark.Engine.UI.Text;

/// <summary>
/// Text broken into lines at one em size: at line feeds, and, when a wrap width is given, between
/// words so that no line is wider than it (a word wider than the whole width is broken inside).
/// </summary>
public sealed class TextLayout
{
    /// <summary>How far a measured size may exceed a box and still count as fitting, in pixels.</summary>
    public const float FitTolerance = 0.01f;

    private const char Space = ' ';

    private readonly List<TextLine> _lines = new();

    private TextLayout(UiFont font, float emSize, float lineSpacing)
    {
        Font = font;
        EmSize = emSize;
        LineHeight = font.LineHeightPerEm * emSize;
        LineAdvance = LineHeight * lineSpacing;
    }

    public UiFont Font { get; }

    public float EmSize { get; }

    /// <summary>The height of one line box: ascent plus descent.</summary>
    public float LineHeight { get; }

    /// <summary>The distance from one line's top to the next one's.</summary>
    public float LineAdvance { get; }

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The widest line's width.</summary>
    public float Width { get; private set; }

    public float Height => _lines.Count == 0 ? 0f : (_lines.Count - 1) * LineAdvance + LineHeight;

    /// <summary>True when a word had to be broken because it was wider than the wrap width.</summary>
    public bool BrokeWords { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; pass <see cref="float.PositiveInfinity"/> as the wrap width to break at line feeds only.</summary>
    public static TextLayout Create(UiFont font, string text, float emSize, float wrapWidth, float lineSpacing = 1f)
    {
        var layout = new TextLayout(font, emSize, lineSpacing);
        foreach (string paragraph in text.Split('\n')) layout.AddParagraph(paragraph, wrapWidth);
        return layout;
    }

    /// <summary>True when every line fits the width, the lines fit the height and no word was broken.</summary>
    public bool FitsIn(Vector2 size) => !BrokeWords && Width <= size.X + FitTolerance && Height <= size.Y + FitTolerance;

    private void AddParagraph(string paragraph, float wrapWidth)
    {
        if (float.IsPositiveInfinity(wrapWidth))
        {
            AddLine(paragraph, Font.MeasureWidth(paragraph, EmSize));
            return;
        }
        float spaceWidth = Font.AdvancePerEm(Space) * EmSize;
        var line = new StringBuilder();
        float lineWidth = 0f;
        foreach (string word in paragraph.Split(Space))
        {
            float wordWidth = Font.MeasureWidth(word, EmSize);
            if (line.Length > 0 && lineWidth + spaceWidth + wordWidth <= wrapWidth + FitTolerance)
            {
                line.Append(Space).Append(word);
                lineWidth += spaceWidth + wordWidth;
                continue;
            }
            if (line.Length > 0) AddLine(line.ToString(), lineWidth);
            line.Clear();
            lineWidth = 0f;
            string rest = wordWidth > wrapWidth + FitTolerance ? BreakWord(word, wrapWidth) : word;
            line.Append(rest);
            lineWidth = Font.MeasureWidth(rest, EmSize);
        }
        AddLine(line.ToString(), lineWidth);
    }

    /// <summary>Adds the full-width pieces of a too-wide word as lines and answers the last piece.</summary>
    private string BreakWord(string word, float wrapWidth)
    {
        BrokeWords = true;
        var piece = new StringBuilder();
        float pieceWidth = 0f;
        foreach (Rune rune in word.EnumerateRunes())
        {
            float advance = Font.AdvancePerEm(rune.Value) * EmSize;
            if (piece.Length > 0 && pieceWidth + advance > wrapWidth + FitTolerance)
            {
                AddLine(piece.ToString(), pieceWidth);
                piece.Clear();
                pieceWidth = 0f;
            }
            piece.Append(rune.ToString());
            pieceWidth += advance;
        }
        return piece.ToString();
    }

    private void AddLine(string text, float width)
    {
        _lines.Add(new TextLine(text, width));
        Width = MathF.Max(Width, width);
    }
}
