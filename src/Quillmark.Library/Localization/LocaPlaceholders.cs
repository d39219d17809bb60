using System.Text;

namespace Quillmark.Library.Localization;

/// <summary>Fills the positional "%" placeholders of a localized text.</summary>
public static class LocaPlaceholders
{
    public const char Placeholder = '%';

    /// <summary>
    /// Replaces each "%" in turn by the next value. The search goes on after the inserted value, so a
    /// "%" inside a value is never taken for a placeholder; surplus values are dropped, surplus "%" stay.
    /// </summary>
    public static string Fill(string text, IReadOnlyList<string?>? values)
    {
        if (values is null || values.Count == 0) return text;
        var result = new StringBuilder(text);
        int position = 0;
        foreach (string? value in values)
        {
            int index = IndexOfPlaceholder(result, position);
            if (index < 0) break;
            string inserted = value ?? "";
            result.Remove(index, 1).Insert(index, inserted);
            position = index + inserted.Length;
        }
        return result.ToString();
    }

    private static int IndexOfPlaceholder(StringBuilder text, int start)
    {
        for (int i = start; i < text.Length; i++)
        {
            if (text[i] == Placeholder) return i;
        }
        return -1;
    }
}
