using System.Text;
using Quillmark.Engine.Resources;
using SkiaSharp;

namespace Quillmark.Engine.UI.Text;

/// <summary>
/// One face of the shipped font (Noto Sans), read from the engine's embedded files. Measures text
/// without a display: advances are the font's unhinted widths, summed without kerning, which is how
/// the backends place glyphs too. Sizes are em sizes in pixels.
/// </summary>
public sealed class UiFont
{
    private const float MeasuringSize = 1000f;
    private const string FontFolder = "Fonts/";

    private static readonly Lazy<UiFont> RegularFace = new(() => Load(UiFontWeight.Regular, "NotoSans-Regular.ttf"));
    private static readonly Lazy<UiFont> BoldFace = new(() => Load(UiFontWeight.Bold, "NotoSans-Bold.ttf"));

    private readonly byte[] _file;
    private readonly Dictionary<int, float> _advances;
    private readonly float _missingAdvance;

    private UiFont(UiFontWeight weight, string fileName, byte[] file, Dictionary<int, float> advances, float missingAdvance, float ascent, float descent)
    {
        Weight = weight;
        FileName = fileName;
        _file = file;
        _advances = advances;
        _missingAdvance = missingAdvance;
        AscentPerEm = ascent;
        DescentPerEm = descent;
    }

    public static UiFont Regular => RegularFace.Value;

    public static UiFont Bold => BoldFace.Value;

    public UiFontWeight Weight { get; }

    /// <summary>The TTF file's name, such as "NotoSans-Regular.ttf".</summary>
    public string FileName { get; }

    /// <summary>Height above the baseline, as a fraction of the em size.</summary>
    public float AscentPerEm { get; }

    /// <summary>Depth below the baseline, as a fraction of the em size (positive).</summary>
    public float DescentPerEm { get; }

    /// <summary>Ascent plus descent: the height of one line box, as a fraction of the em size.</summary>
    public float LineHeightPerEm => AscentPerEm + DescentPerEm;

    public static UiFont Of(UiFontWeight weight) => weight == UiFontWeight.Bold ? Bold : Regular;

    /// <summary>A copy of the TTF file, for a backend to load glyphs from.</summary>
    public byte[] ReadFile() => (byte[])_file.Clone();

    /// <summary>True when the font has a glyph for the code point and it is in <see cref="UiCharacterSet"/>.</summary>
    public bool CanDraw(int codePoint) => _advances.ContainsKey(codePoint);

    /// <summary>The code points of <paramref name="text"/> that would be drawn as a fallback glyph, in order.</summary>
    public List<int> FindMissing(string text)
    {
        var missing = new List<int>();
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value != '\n' && !CanDraw(rune.Value)) missing.Add(rune.Value);
        }
        return missing;
    }

    /// <summary>The advance of one code point at an em size of 1; the fallback glyph's advance when missing.</summary>
    public float AdvancePerEm(int codePoint) => _advances.TryGetValue(codePoint, out float advance) ? advance : _missingAdvance;

    /// <summary>The width of one line of text at <paramref name="emSize"/> pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float emSize)
    {
        float perEm = 0f;
        foreach (Rune rune in text.EnumerateRunes()) perEm += AdvancePerEm(rune.Value);
        return perEm * emSize;
    }

    private static UiFont Load(UiFontWeight weight, string fileName)
    {
        byte[] file = BuiltInResources.ReadAllBytes(FontFolder + fileName)
            ?? throw new InvalidOperationException($"The font {fileName} is not among the built-in resources.");
        using SKData data = SKData.CreateCopy(file);
        using SKTypeface typeface = SKTypeface.FromData(data) ?? throw new InvalidDataException($"The embedded font {fileName} does not load.");
        using var font = new SKFont(typeface, MeasuringSize)
        {
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Subpixel = true,
        };
        var advances = new Dictionary<int, float>();
        foreach (int codePoint in UiCharacterSet.CodePoints)
        {
            ushort glyph = font.GetGlyph(codePoint);
            if (glyph != 0) advances[codePoint] = GlyphAdvance(font, glyph);
        }
        SKFontMetrics metrics = font.Metrics;
        return new UiFont(weight, fileName, file, advances, GlyphAdvance(font, 0), -metrics.Ascent / MeasuringSize, metrics.Descent / MeasuringSize);
    }

    private static float GlyphAdvance(SKFont font, ushort glyph)
    {
        Span<float> width = stackalloc float[1];
        font.GetGlyphWidths([glyph], width, Span<SKRect>.Empty, null);
        return width[0] / MeasuringSize;
    }
}
