/*
 * Converts between a picture size and its text; what ToString writes for sides of at least 1 reads
 * back through TryParse as the same size.
 */
using System.Globalization;

namespace App;

/// <summary>A picture size in pixels, written WIDTHxHEIGHT.</summary>
public readonly record struct ImageSize(int Width, int Height)
{
    private const char Separator = 'x';

    /// <summary>Reads "1600x1200"; both numbers must be at least 1.</summary>
    public static bool TryParse(string text, out ImageSize size)
    {
        ArgumentNullException.ThrowIfNull(text);
        size = default;
        string[] parts = text.Split(Separator);
        // NumberStyles.None takes bare digits, so "+5x5" and "5 x5" fail; "1600X1200" fails too,
        // since only a lower-case x splits.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < 1 || height < 1)
            return false;
        size = new ImageSize(width, height);
        return true;
    }

    public override string ToString() => $"{Width}{Separator}{Height}";
}
