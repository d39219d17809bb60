using System.Globalization;

namespace Quillmark.Engine.UI.Pages;

/// <summary>The three kinds of literal a script call may pass and a script function may declare.</summary>
public enum ScriptValueKind
{
    String,
    Boolean,
    Number,
}

/// <summary>One literal argument of a script call.</summary>
public sealed record ScriptValue
{
    private ScriptValue(ScriptValueKind kind, string text, bool boolean, double number)
    {
        Kind = kind;
        Text = text;
        Boolean = boolean;
        Number = number;
    }

    public ScriptValueKind Kind { get; }

    /// <summary>The value as a text slot shows it: a string as it is, "true"/"false", a number in the invariant culture.</summary>
    public string Text { get; }

    /// <summary>The value of a boolean; false for the other kinds.</summary>
    public bool Boolean { get; }

    /// <summary>The value of a number; 0 for the other kinds.</summary>
    public double Number { get; }

    public static ScriptValue Of(string text) => new(ScriptValueKind.String, text ?? throw new ArgumentNullException(nameof(text)), false, 0d);

    public static ScriptValue Of(bool value) => new(ScriptValueKind.Boolean, value ? "true" : "false", value, 0d);

    public static ScriptValue Of(double value) => new(ScriptValueKind.Number, value.ToString("R", CultureInfo.InvariantCulture), false, value);
}
