using System.Globalization;
using System.Text.Json;

namespace Quillmark.Library.Json;

/// <summary>
/// The reading rules for values of generic JSON answers. Every value is first put in its text form
/// (numbers in the invariant format, booleans as True or False), then read; a key that is absent or
/// null gives the default, a value that does not read gives 0.
/// <para>Numbers are read and written in the invariant format whatever the device's culture: a
/// culture such as sv-SE writes a minus sign (U+2212) and a decimal comma the service cannot read.</para>
/// </summary>
public static class SafeParse
{
    /// <summary>The value as text: strings as they are, numbers in the invariant format, booleans True/False, objects and arrays as JSON.</summary>
    public static string? TextForm(object? value) => value switch
    {
        null => null,
        string text => text,
        double number => number.ToString(CultureInfo.InvariantCulture),
        bool flag => flag ? bool.TrueString : bool.FalseString,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(value),
    };

    /// <summary>The text form of the value under <paramref name="key"/>, or the default.</summary>
    public static string Text(IReadOnlyDictionary<string, object?> table, string key, string defaultValue) =>
        TryGetText(table, key, out string text) ? text : defaultValue;

    /// <summary>The value under <paramref name="key"/> read as a whole number (0 when it does not read), or the default.</summary>
    public static int Int(IReadOnlyDictionary<string, object?> table, string key, int defaultValue) =>
        TryGetText(table, key, out string text) ? ReadInt(text) : defaultValue;

    /// <summary>The value under <paramref name="key"/> read as a decimal number in the invariant format (0 when it does not read), or the default.</summary>
    public static float Float(IReadOnlyDictionary<string, object?> table, string key, float defaultValue) =>
        TryGetText(table, key, out string text) ? ReadFloat(text) : defaultValue;

    /// <summary>True when the value under <paramref name="key"/> reads "1" or "true" in any case; the default when absent.</summary>
    public static bool Bool(IReadOnlyDictionary<string, object?> table, string key, bool defaultValue) =>
        TryGetText(table, key, out string text) ? ReadBool(text) : defaultValue;

    public static int ReadInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public static float ReadFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    public static bool ReadBool(string? text) =>
        text is not null && (text == "1" || text.Equals("true", StringComparison.OrdinalIgnoreCase));

    private static bool TryGetText(IReadOnlyDictionary<string, object?> table, string key, out string text)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.TryGetValue(key, out object? value) && TextForm(value) is { } found)
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }
}
