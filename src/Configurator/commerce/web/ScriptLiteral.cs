using System.Text;

namespace NuboConfigurator;

/// <summary>A text written as the quoted string literal of a page's script call.</summary>
public static class ScriptLiteral
{
    /// <summary>
    /// <paramref name="text"/> in single quotes, with backslash, quote and line break escaped; other
    /// control characters, which a call cannot carry, become blanks.
    /// </summary>
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var builder = new StringBuilder("'", text.Length + 2);
        foreach (char c in text)
        {
            builder.Append(c switch
            {
                '\\' => @"\\",
                '\'' => @"\'",
                '\n' => @"\n",
                _ when char.IsControl(c) => " ",
                _ => c.ToString(),
            });
        }
        return builder.Append('\'').ToString();
    }
}
