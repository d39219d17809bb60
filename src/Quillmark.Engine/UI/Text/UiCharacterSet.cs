namespace Quillmark.Engine.UI.Text;

/// <summary>
/// The characters the UI can draw: printable ASCII, Latin-1, Latin Extended-A (English, Dutch,
/// French and German), and the euro sign, dashes, ellipsis and typographic quotes. A backend loads
/// glyphs for exactly these.
/// </summary>
public static class UiCharacterSet
{
    private const int AsciiFirst = 0x20;
    private const int AsciiLast = 0x7E;
    private const int Latin1First = 0xA0;
    private const int LatinExtendedALast = 0x17F;

    private static readonly int[] Punctuation =
    [
        0x2013, // en dash
        0x2014, // em dash
        0x2018, 0x2019, 0x201A, // single quotes
        0x201C, 0x201D, 0x201E, // double quotes
        0x2026, // ellipsis
        0x20AC, // euro sign
    ];

    private static readonly int[] All = Build();

    private static readonly HashSet<int> Lookup = new(All);

    /// <summary>Every code point of the set, in ascending order.</summary>
    public static IReadOnlyList<int> CodePoints => All;

    public static bool Contains(int codePoint) => Lookup.Contains(codePoint);

    /// <summary>A fresh array of the code points, for loaders that take one.</summary>
    public static int[] ToArray() => (int[])All.Clone();

    private static int[] Build()
    {
        var codePoints = new List<int>();
        for (int c = AsciiFirst; c <= AsciiLast; c++) codePoints.Add(c);
        for (int c = Latin1First; c <= LatinExtendedALast; c++) codePoints.Add(c);
        codePoints.AddRange(Punctuation);
        return codePoints.ToArray();
    }
}
