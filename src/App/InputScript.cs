/*
 * Turns the lines of a script into timed events and lets each event change the scripted input.
 * Load reads the file and Parse walks its lines; ParseLine splits off the time and the event word,
 * then hands the rest to the parser for that kind of event. These parsers share one convention:
 * null means success with the event in the out parameter, while a string names the problem and
 * leaves that parameter null. InputPlayer later calls ApplyTo on the events in list order and
 * looks only at the next one, so it relies on the times never going back.
 */
using System.Globalization;
using System.Numerics;
using Quillmark.Engine.Input;

namespace App;

/// <summary>
/// A script of timed pointer and key events for <c>--input FILE</c>: one event a line, as
/// <c>SECONDS EVENT ARGUMENTS</c>, times counted on the frame clock from the first frame of the viewing
/// state and never going back; blank lines and lines starting with <c>#</c> are skipped. The events:
/// <c>move X Y</c> (pointer to window pixels, from the top left), <c>down BUTTON</c> and <c>up BUTTON</c>
/// (<c>left</c>, <c>right</c>, <c>middle</c>), <c>click BUTTON</c> (down for one frame), <c>keydown KEY</c>
/// and <c>keyup KEY</c>, <c>key KEY+KEY…</c> (held together for one frame, such as <c>key Ctrl+Z</c>),
/// <c>scroll AMOUNT</c> (positive is away from the user) and <c>type TEXT</c>.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Looked up before the enum's own names and without regard to case; "Ctrl", "Shift" and "Alt"
    /// stand for the left-hand key.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl,
        ["Shift"] = Key.LeftShift,
        ["Alt"] = Key.LeftAlt,
        ["Esc"] = Key.Escape,
        ["Del"] = Key.Delete,
    };

    private InputScript(IReadOnlyList<InputEvent> events) => Events = events;

    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>Reads the script file; null with the reason in <paramref name="error"/> when it cannot be read or has a fault.</summary>
    public static InputScript? Load(string path, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"'--input' cannot read '{path}': {ex.Message}";
            return null;
        }
        InputScript? script = Parse(lines, out error);
        if (error is not null) error = $"'--input' {path}: {error}";
        return script;
    }

    /// <summary>The events of <paramref name="lines"/>; null with "line N: …" in <paramref name="error"/> at the first faulty line.</summary>
    public static InputScript? Parse(IEnumerable<string> lines, out string? error)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var events = new List<InputEvent>();
        int number = 0;
        foreach (string raw in lines)
        {
            // Counted before blank lines and comments are skipped, so the number in an error is
            // the line's place in the file.
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The first event is measured against 0, each later one against the event accepted
            // before it. Equal times pass, so two events at 1.5 are applied after the same frame,
            // in script order.
            string? problem = ParseLine(line, events.Count > 0 ? events[^1].Time : 0.0, out InputEvent? parsed);
            if (problem is not null)
            {
                error = $"line {number}: {problem}";
                return null;
            }
            events.Add(parsed!);
        }
        // A script of nothing but blank lines and comments is valid and has no events.
        error = null;
        return new InputScript(events);
    }

    private static string? ParseLine(string line, double previous, out InputEvent? parsed)
    {
        parsed = null;
        // The null separator splits at white space, and the limit of three keeps the rest of the
        // line whole: "2 type a  b" gives "2", "type" and "a  b", with both inner spaces. The
        // caller passes a trimmed line that is not empty, so words[0] exists.
        string[] words = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        // TryParse also reads "NaN" and "Infinity"; NaN gets past the test for less than 0, which
        // is why IsFinite is needed. Exponents are allowed, so "1e1" means 10 seconds.
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
            return $"'{words[0]}' is not a time in seconds of at least 0.";
        if (time < previous) return $"the time {words[0]} goes back before {previous.ToString(CultureInfo.InvariantCulture)}.";
        if (words.Length < 2) return "an event is missing after the time.";
        string arguments = words.Length > 2 ? words[2] : "";
        string[] values = arguments.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Event words match in any case. Only "type" gets the unsplit arguments, as the spaces in
        // its text matter; the others get single words, so they can refuse a wrong number of them.
        // The last arm leaves parsed at the null set above.
        return words[1].ToLowerInvariant() switch
        {
            "move" => ParseMove(time, values, out parsed),
            "down" or "up" or "click" => ParseButton(time, words[1].ToLowerInvariant(), values, out parsed),
            "keydown" or "keyup" => ParseKeyChange(time, words[1].ToLowerInvariant() == "keydown", values, out parsed),
            "key" => ParseKeys(time, values, out parsed),
            "scroll" => ParseScroll(time, values, out parsed),
            "type" => ParseType(time, arguments, out parsed),
            _ => $"'{words[1]}' is not an event; use move, down, up, click, keydown, keyup, key, scroll or type.",
        };
    }

    private static string? ParseMove(double time, string[] values, out InputEvent? parsed)
    {
        parsed = null;
        // Fractions and negative numbers are accepted, and the position is not compared with the
        // window's size.
        if (values.Length != 2 || !TryReadNumber(values[0], out float x) || !TryReadNumber(values[1], out float y))
            return "'move' needs X and Y in window pixels, such as 'move 800 450'.";
        parsed = new PointerMove(time, new Vector2(x, y));
        return null;
    }

    private static string? ParseButton(double time, string kind, string[] values, out InputEvent? parsed)
    {
        parsed = null;
        if (values.Length != 1 || !TryReadButton(values[0], out PointerButton button))
            return $"'{kind}' needs one button: left, right or middle.";
        // The caller passes only "click", "down" or "up", so a kind that is neither of the first
        // two is a release.
        parsed = kind == "click" ? new ButtonClick(time, button) : new ButtonChange(time, button, kind == "down");
        return null;
    }

    private static string? ParseKeyChange(double time, bool down, string[] values, out InputEvent? parsed)
    {
        parsed = null;
        if (values.Length != 1) return $"'{(down ? "keydown" : "keyup")}' needs one key, such as 'keydown Left'.";
        if (!TryReadKey(values[0], out Key key)) return UnknownKey(values[0]);
        parsed = new KeyChange(time, key, down);
        return null;
    }

    private static string? ParseKeys(double time, string[] values, out InputEvent? parsed)
    {
        parsed = null;
        if (values.Length != 1) return "'key' needs keys joined by '+', such as 'key Ctrl+Z'.";
        var keys = new List<Key>();
        // "Ctrl+" yields an empty second name, which TryReadKey refuses. "Ctrl + Z" never gets
        // here, as its spaces make three values. One unknown name refuses the whole line.
        foreach (string name in values[0].Split('+'))
        {
            if (!TryReadKey(name, out Key key)) return UnknownKey(name);
            keys.Add(key);
        }
        parsed = new KeyTap(time, keys);
        return null;
    }

    private static string? ParseScroll(double time, string[] values, out InputEvent? parsed)
    {
        parsed = null;
        if (values.Length != 1 || !TryReadNumber(values[0], out float amount)) return "'scroll' needs an amount, such as 'scroll 1' or 'scroll -2'.";
        parsed = new WheelScroll(time, amount);
        return null;
    }

    private static string? ParseType(double time, string text, out InputEvent? parsed)
    {
        parsed = null;
        // The line was trimmed before, so spaces at the end of the text are not typed.
        if (text.Length == 0) return "'type' needs the text to type.";
        parsed = new TextTyped(time, text);
        return null;
    }

    private static string UnknownKey(string name) => $"'{name}' is not a key; use a key name such as A, Digit1, Left, Enter, Escape, Delete, F2, Ctrl or Shift.";

    private static bool TryReadNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Enum.TryParse would also read "0" as a value, so a leading digit is refused. text[0] is
    /// reached only after TryParse succeeded, which it does not for an empty text.
    /// </summary>
    private static bool TryReadButton(string text, out PointerButton button) =>
        Enum.TryParse(text, ignoreCase: true, out button) && Enum.IsDefined(button) && !char.IsAsciiDigit(text[0]);

    // Names only: a number would also read as a key's value.
    private static bool TryReadKey(string name, out Key key)
    {
        if (KeyAliases.TryGetValue(name, out key)) return true;
        // "None" is a defined name too, so IsDefined alone would let it through as a key.
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && !name.StartsWith('-') && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }
}

/// <summary>One event of an <see cref="InputScript"/>, at its time in seconds from the first frame of the viewing state.</summary>
public abstract record InputEvent(double Time)
{
    /// <summary>Changes the scripted input; answers what is to be let go one frame later.</summary>
    public abstract Action<ScriptedInput>? ApplyTo(ScriptedInput input);
}

/// <summary>
/// Sets an absolute position that holds until the next move, so there is nothing to let go.
/// </summary>
public sealed record PointerMove(double Time, Vector2 To) : InputEvent(Time)
{
    public override Action<ScriptedInput>? ApplyTo(ScriptedInput input)
    {
        input.PointerPosition = To;
        return null;
    }

    public override string ToString() => FormattableString.Invariant($"{Time:0.###} move {To.X:0.##} {To.Y:0.##}");
}

/// <summary>
/// A button put down here stays down over the following frames until an "up" event releases it.
/// </summary>
public sealed record ButtonChange(double Time, PointerButton Button, bool Down) : InputEvent(Time)
{
    public override Action<ScriptedInput>? ApplyTo(ScriptedInput input)
    {
        if (Down) input.Press(Button);
        else input.Release(Button);
        return null;
    }

    public override string ToString() => FormattableString.Invariant($"{Time:0.###} {(Down ? "down" : "up")} {Button.ToString().ToLowerInvariant()}");
}

public sealed record ButtonClick(double Time, PointerButton Button) : InputEvent(Time)
{
    public override Action<ScriptedInput>? ApplyTo(ScriptedInput input)
    {
        input.Press(Button);
        // The release is returned, not run, so that one frame sees the button down. InputPlayer
        // presses after frame 10, frame 11 reads the press, and the release runs after frame 11,
        // ahead of events due then, so a new click can press again.
        return later => later.Release(Button);
    }

    public override string ToString() => FormattableString.Invariant($"{Time:0.###} click {Button.ToString().ToLowerInvariant()}");
}

/// <summary>
/// Holds or lets go a single key; as no release is returned, a "keydown" needs its own "keyup".
/// </summary>
public sealed record KeyChange(double Time, Key Key, bool Down) : InputEvent(Time)
{
    public override Action<ScriptedInput>? ApplyTo(ScriptedInput input)
    {
        if (Down) input.Press(Key);
        else input.Release(Key);
        return null;
    }

    public override string ToString() => FormattableString.Invariant($"{Time:0.###} {(Down ? "keydown" : "keyup")} {Key}");
}

public sealed record KeyTap(double Time, IReadOnlyList<Key> Keys) : InputEvent(Time)
{
    public override Action<ScriptedInput>? ApplyTo(ScriptedInput input)
    {
        // Pressed in the order written, so in "Ctrl+Z" the modifier is already down when Z is
        // pressed.
        foreach (Key key in Keys) input.Press(key);
        return later =>
        {
            foreach (Key key in Keys) later.Release(key);
        };
    }

    /// <summary>
    /// Prints the enum's names, not the script's aliases: "key Ctrl+Z" comes out as "key
    /// LeftControl+Z".
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"{Time:0.###} key {string.Join("+", Keys)}");
}

/// <summary>
/// The amount is handed over once, when the event is applied, with nothing to undo a frame later.
/// </summary>
public sealed record WheelScroll(double Time, float Amount) : InputEvent(Time)
{
    public override Action<ScriptedInput>? ApplyTo(ScriptedInput input)
    {
        input.Scroll(Amount);
        return null;
    }

    public override string ToString() => FormattableString.Invariant($"{Time:0.###} scroll {Amount:0.##}");
}

public sealed record TextTyped(double Time, string Text) : InputEvent(Time)
{
    public override Action<ScriptedInput>? ApplyTo(ScriptedInput input)
    {
        input.Type(Text);
        return null;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, and the time is rounded to three places, such
    /// as "1.25 type abc".
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"{Time:0.###} type {Text}");
}
