/*
 * Parses one call in a single forward pass, without backtracking. Parse checks the length, then
 * ReadCall takes the name and the argument list, handing each argument to ReadValue, which chooses
 * the string, number or word form by its first character. The Read methods share the cursor _at
 * and return null on success or an error message, with the result in their out parameter. Take and
 * TakeWord advance only on a match, so optional parts can simply be tried.
 */
using System.Globalization;
using System.Text;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// Reads a call such as <c>configurator_onGoHome2(true)</c>: a name, then in parentheses literal arguments
/// only (quoted strings, true/false, decimal numbers), an optional ';'. Nothing in a call is evaluated as
/// code: any other form is an error.
/// </summary>
public sealed class ScriptCallParser
{
    private readonly string _text;
    /// <summary>
    /// Index of the next unread character. It only moves forward, and after a failure it is the
    /// zero-based position put in the error.
    /// </summary>
    private int _at;

    private ScriptCallParser(string text) => _text = text;

    /// <summary>
    /// Uses a new parser for each call, so no state carries over. For "foo" the name is read, '('
    /// is missing, and the error starts with "at 3:".
    /// </summary>
    public static PageResult<ScriptCall> Parse(string? text, PageDocumentLimits? limits = null)
    {
        limits ??= PageDocumentLimits.Default;
        if (string.IsNullOrWhiteSpace(text)) return PageResult<ScriptCall>.Fail("the call is empty");
        if (text.Length > limits.MaxCallLength) return PageResult<ScriptCall>.Fail($"the call is longer than {limits.MaxCallLength} characters");
        var parser = new ScriptCallParser(text);
        string? error = parser.ReadCall(limits, out ScriptCall? call);
        return error is null ? PageResult<ScriptCall>.Ok(call!) : PageResult<ScriptCall>.Fail($"at {parser._at}: {error}");
    }

    /// <summary>True for a name a call can reach: a letter or '_', then letters, digits or '_' (ASCII).</summary>
    public static bool IsFunctionName(string name) =>
        name.Length > 0 && (char.IsAsciiLetter(name[0]) || name[0] == '_') && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private string? ReadCall(PageDocumentLimits limits, out ScriptCall? call)
    {
        call = null;
        SkipSpace();
        int start = _at;
        while (_at < _text.Length && (char.IsAsciiLetterOrDigit(_text[_at]) || _text[_at] == '_')) _at++;
        string name = _text[start.._at];
        // The loop above also accepts a leading digit or nothing at all; this check refuses both,
        // such as "8a(" or "(".
        if (!IsFunctionName(name)) return "a function name is expected";
        if (name.Length > limits.MaxNameLength) return $"the function name is longer than {limits.MaxNameLength} characters";
        SkipSpace();
        if (!Take('(')) return "'(' is expected after the function name";
        var arguments = new List<ScriptValue>();
        SkipSpace();
        // An empty list is settled before the loop, because inside it a value is required: "f()"
        // passes, while "f(1,)" fails at the ')'.
        if (!Take(')'))
        {
            while (true)
            {
                SkipSpace();
                string? error = ReadValue(out ScriptValue? value);
                if (error is not null) return error;
                arguments.Add(value!);
                // Checked after each argument, so exactly MaxParameters pass and reading stops at
                // the first one beyond.
                if (arguments.Count > limits.MaxParameters) return $"a call takes at most {limits.MaxParameters} arguments";
                SkipSpace();
                if (Take(')')) break;
                if (!Take(',')) return "',' or ')' is expected after an argument";
            }
        }
        SkipSpace();
        // The result is ignored because the semicolon is optional; a second one fails the end
        // check below.
        Take(';');
        SkipSpace();
        if (_at != _text.Length) return "nothing may follow the call";
        call = new ScriptCall(name, arguments);
        return null;
    }

    /// <summary>
    /// Expects spaces to be skipped already. Words are case-sensitive, and a number must start with
    /// a digit or '-', so "True", "+5" and ".5" are refused.
    /// </summary>
    private string? ReadValue(out ScriptValue? value)
    {
        value = null;
        if (_at >= _text.Length) return "an argument is expected";
        char c = _text[_at];
        if (c is '\'' or '"') return ReadString(c, out value);
        if (c == '-' || char.IsAsciiDigit(c)) return ReadNumber(out value);
        if (TakeWord("true")) value = ScriptValue.Of(true);
        else if (TakeWord("false")) value = ScriptValue.Of(false);
        else return "an argument must be a quoted string, true, false or a number";
        return null;
    }

    /// <summary>
    /// Starts on the opening quote and ends just past the matching one. The other kind of quote is
    /// ordinary text, so "it's" in double quotes needs no escape.
    /// </summary>
    private string? ReadString(char quote, out ScriptValue? value)
    {
        value = null;
        _at++;
        var text = new StringBuilder();
        while (_at < _text.Length)
        {
            char c = _text[_at++];
            if (c == quote)
            {
                value = ScriptValue.Of(text.ToString());
                return null;
            }
            if (c is '\n' or '\r') return "a string may not span lines";
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            // A backslash as the last character has nothing to escape, so the string is reported
            // as not closed.
            if (_at >= _text.Length) break;
            char escaped = _text[_at++];
            switch (escaped)
            {
                case '\\' or '\'' or '"':
                    text.Append(escaped);
                    break;
                case 'n':
                    text.Append('\n');
                    break;
                default:
                    return $"'\\{escaped}' is not an escape a string may hold";
            }
        }
        return "the string is not closed";
    }

    /// <summary>
    /// Checks the form by hand before converting: "-1.5e3" gives -1500, while "1." and "-.5" are
    /// refused.
    /// </summary>
    private string? ReadNumber(out ScriptValue? value)
    {
        value = null;
        int start = _at;
        Take('-');
        int digits = SkipDigits();
        if (Take('.') && SkipDigits() == 0) return "a digit is expected after '.'";
        if (digits == 0) return "a number needs a digit before any '.'";
        if (_at < _text.Length && _text[_at] is 'e' or 'E')
        {
            _at++;
            if (!Take('+')) Take('-');
            if (SkipDigits() == 0) return "a digit is expected in the exponent";
        }
        // Makes "12px" fail as a malformed number instead of as a missing comma.
        if (_at < _text.Length && (char.IsAsciiLetter(_text[_at]) || _text[_at] == '_')) return "a number may not run into a name";
        // The span holds only a form already checked, and the invariant culture keeps '.' the
        // decimal separator whatever the machine's settings.
        double number = double.Parse(_text.AsSpan(start, _at - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        // A well-formed number can still be too large: "1e999" converts to infinity and is refused
        // here.
        if (!double.IsFinite(number)) return "the number is out of range";
        value = ScriptValue.Of(number);
        return null;
    }

    /// <summary>
    /// Returns how many digits were passed; callers treat 0 as a missing digit.
    /// </summary>
    private int SkipDigits()
    {
        int start = _at;
        while (_at < _text.Length && char.IsAsciiDigit(_text[_at])) _at++;
        return _at - start;
    }

    private bool TakeWord(string word)
    {
        int end = _at + word.Length;
        if (end > _text.Length || string.CompareOrdinal(_text, _at, word, 0, word.Length) != 0) return false;
        // Only a whole word matches: "trueish" is refused and the cursor stays put.
        if (end < _text.Length && (char.IsAsciiLetterOrDigit(_text[end]) || _text[end] == '_')) return false;
        _at = end;
        return true;
    }

    private bool Take(char c)
    {
        if (_at >= _text.Length || _text[_at] != c) return false;
        _at++;
        return true;
    }

    /// <summary>
    /// Skips only spaces and tabs, so a line break between the parts of a call is an error.
    /// </summary>
    private void SkipSpace()
    {
        while (_at < _text.Length && _text[_at] is ' ' or '\t') _at++;
    }
}
