using System.Text.RegularExpressions;

namespace App;

/// <summary>
/// Finds the look of a text whose key is missing from the active language: the key in square brackets,
/// such as "[coating_title]", alone or inside a longer label. A number in brackets is not a key.
/// </summary>
public static partial class MissingKeyLabels
{
    /// <summary>Every "[key]" in <paramref name="texts"/>, each once, in the order first met.</summary>
    public static IReadOnlyList<string> In(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var found = new List<string>();
        foreach (string text in texts)
        {
            foreach (Match match in KeyInBrackets().Matches(text))
            {
                if (!found.Contains(match.Value, StringComparer.Ordinal)) found.Add(match.Value);
            }
        }
        return found;
    }

    [GeneratedRegex(@"\[[A-Za-z0-9_.\-]*[A-Za-z_][A-Za-z0-9_.\-]*\]|\[\]")]
    private static partial Regex KeyInBrackets();
}
