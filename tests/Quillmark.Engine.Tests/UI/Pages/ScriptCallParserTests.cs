/*
 * Checks the two steps that turn call text into something a page can run. ScriptCallParser.Parse
 * reads the text into a function name and literal values without knowing a page; PageDocument.Bind
 * then matches that call to a function the page declares, by name, argument count and type. Both
 * return a PageResult whose Error explains a failure, so bad input is a value to inspect and not
 * an exception. The binding tests therefore parse first and use texts that are known to parse.
 */
using Quillmark.Engine.UI.Pages;
using static Quillmark.Engine.Tests.UI.Pages.PageDocumentFixture;

namespace Quillmark.Engine.Tests.UI.Pages;

public sealed class ScriptCallParserTests
{
    /// <summary>
    /// Each row is the text, the name and the values. The backslashes are doubled for C#: 'it\\'s'
    /// reaches the parser as 'it\'s' and reads as it's. Numbers become doubles, so 1e3 is 1000 and
    /// 2.5E-1 is 0.25. In the last row the brackets and the comma stand inside quotes, so they
    /// belong to one string and end neither the argument nor the call.
    /// </summary>
    public static TheoryData<string, string, ScriptValue[]> Calls => new()
    {
        { "configurator_onVersion('8')", "configurator_onVersion", [ScriptValue.Of("8")] },
        { "configurator_onGoHome2(true)", "configurator_onGoHome2", [ScriptValue.Of(true)] },
        { "configurator_onGoHome2(false)", "configurator_onGoHome2", [ScriptValue.Of(false)] },
        { "configurator_openForm()", "configurator_openForm", [] },
        { "  configurator_openBasket ( ) ; ", "configurator_openBasket", [] },
        { "_f(\"dubbel\", 'enkel', '')", "_f", [ScriptValue.Of("dubbel"), ScriptValue.Of("enkel"), ScriptValue.Of("")] },
        { "f(3.5, -2, 0, 1e3, 2.5E-1)", "f", [ScriptValue.Of(3.5), ScriptValue.Of(-2d), ScriptValue.Of(0d), ScriptValue.Of(1000d), ScriptValue.Of(0.25)] },
        { "f('it\\'s', \"zeg \\\"ja\\\"\", 'a\\\\b', 'een\\ntwee')", "f", [ScriptValue.Of("it's"), ScriptValue.Of("zeg \"ja\""), ScriptValue.Of("a\\b"), ScriptValue.Of("een\ntwee")] },
        { "f('<b>(true)</b>, 1')", "f", [ScriptValue.Of("<b>(true)</b>, 1")] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_with_literal_arguments_reads_into_its_name_and_values(string text, string name, ScriptValue[] arguments)
    {
        PageResult<ScriptCall> result = ScriptCallParser.Parse(text);

        // The parser's own error is the assertion message, so a failing row tells why the text was
        // rejected.
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(name, result.Value!.FunctionName);
        Assert.Equal(arguments, result.Value.Arguments);
    }

    /// <summary>
    /// The grammar is narrower than JavaScript: null, undefined, template strings, expressions,
    /// nested calls, .5 and 1. are all refused. In 'a\nb' C# puts a real line break into the
    /// string, which is an error, while the written escape is accepted in the table above. The last
    /// row passes nine arguments, one over the default limit of eight.
    /// </summary>
    [Theory]
    [InlineData("", "the call is empty")]
    [InlineData("   ", "the call is empty")]
    [InlineData("configurator_openForm", "'(' is expected")]
    [InlineData("configurator_openForm(", "an argument is expected")]
    [InlineData("f('a'", "',' or ')' is expected")]
    [InlineData("f(x)", "an argument must be a quoted string, true, false or a number")]
    [InlineData("f(null)", "an argument must be")]
    [InlineData("f(undefined)", "an argument must be")]
    [InlineData("f(`tpl`)", "an argument must be")]
    [InlineData("f(alert(1))", "an argument must be")]
    [InlineData("f(truex)", "an argument must be")]
    [InlineData("f('a' + 'b')", "',' or ')' is expected")]
    [InlineData("f(1,)", "an argument must be")]
    [InlineData("f(,1)", "an argument must be")]
    [InlineData("f('unclosed)", "the string is not closed")]
    [InlineData("f('a\\", "the string is not closed")]
    [InlineData("f('a\nb')", "a string may not span lines")]
    [InlineData("f('\\x41')", "'\\x' is not an escape")]
    [InlineData("f(1.)", "a digit is expected after '.'")]
    [InlineData("f(.5)", "an argument must be")]
    [InlineData("f(-)", "a number needs a digit")]
    [InlineData("f(1e)", "a digit is expected in the exponent")]
    [InlineData("f(12px)", "a number may not run into a name")]
    [InlineData("f(1e999)", "the number is out of range")]
    [InlineData("f();g()", "nothing may follow the call")]
    [InlineData("f() // comment", "nothing may follow the call")]
    [InlineData("window.f()", "'(' is expected")]
    [InlineData("1f()", "a function name is expected")]
    [InlineData("(f)()", "a function name is expected")]
    [InlineData("f(1,2,3,4,5,6,7,8,9)", "a call takes at most 8 arguments")]
    public void A_malformed_call_is_an_error_value(string text, string expected)
    {
        PageResult<ScriptCall> result = ScriptCallParser.Parse(text);

        Assert.False(result.Succeeded);
        Assert.Null(result.Value);
        // The expected text is a part of the message, so the parser may add more detail around it.
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void Every_cut_of_a_call_is_an_error_value_never_an_exception()
    {
        // Mixes an escaped quote, both quote styles, a boolean and a signed number with an
        // exponent, so that the cuts fall inside each kind of token.
        const string call = "f('it\\'s', \"b\", true, -1.5e3)";
        // Tries the prefixes from length 0 up to one character short of the whole. An exception
        // would fail the test as surely as a success, and the prefix is the message that shows
        // where.
        for (int at = 0; at < call.Length; at++) Assert.False(ScriptCallParser.Parse(call[..at]).Succeeded, call[..at]);
        // Proves that the text is valid when whole, so the failures above come from the cutting.
        Assert.True(ScriptCallParser.Parse(call).Succeeded);
    }

    [Fact]
    public void A_call_over_the_length_limit_is_refused_unread()
    {
        var limits = new PageDocumentLimits { MaxCallLength = 20 };

        // The text around the letters takes 5 characters: 5 + 15 = 20 is just allowed, and 5 + 16
        // = 21 is refused. The limit is inclusive.
        Assert.True(ScriptCallParser.Parse("f('" + new string('a', 15) + "')", limits).Succeeded);
        Assert.Equal("the call is longer than 20 characters", ScriptCallParser.Parse("f('" + new string('a', 16) + "')", limits).Error);
    }

    [Fact]
    public void A_function_name_over_the_name_limit_is_refused()
    {
        var limits = new PageDocumentLimits { MaxNameLength = 4 };

        // The name has 5 characters against a limit of 4.
        Assert.Contains("longer than 4", ScriptCallParser.Parse("abcde()", limits).Error);
    }

    [Fact]
    public void Values_show_as_text_in_the_invariant_form()
    {
        // Booleans come out in lower case, unlike .NET's own True and False, and numbers use a
        // point whatever the culture; -1e3 shows as -1000, without the exponent.
        Assert.Equal(["8", "true", "false", "2.5", "-1000"], new[] { ScriptValue.Of("8"), ScriptValue.Of(true), ScriptValue.Of(false), ScriptValue.Of(2.5), ScriptValue.Of(-1e3) }.Select(v => v.Text));
    }

    /// <summary>
    /// These texts all parse; they fail on binding to the menu page. Names are case-sensitive,
    /// argument positions in the messages count from 1, and values are not converted: 8 is no
    /// string and 'true' is no boolean.
    /// </summary>
    public static TheoryData<string, string> UnboundCalls => new()
    {
        { "configurator_openForm()", "the page has no function 'configurator_openForm'" },
        { "Configurator_onVersion('8')", "the page has no function 'Configurator_onVersion'" },
        { "configurator_onVersion()", "'configurator_onVersion' takes 1 argument(s), not 0" },
        { "configurator_onVersion('8', '9')", "'configurator_onVersion' takes 1 argument(s), not 2" },
        { "configurator_onVersion(8)", "'configurator_onVersion' argument 1 ('version') must be a string, not a number" },
        { "configurator_onGoHome2('true')", "'configurator_onGoHome2' argument 1 ('hasBasket') must be a boolean, not a string" },
        { "zoom(true)", "'zoom' argument 1 ('factor') must be a number, not a boolean" },
    };

    [Theory]
    [MemberData(nameof(UnboundCalls))]
    public void A_call_the_page_cannot_take_is_an_error_value(string text, string expected)
    {
        // If a row's text did not parse, Value would be null and the test would no longer be about
        // binding.
        PageResult<BoundScriptCall> bound = Menu().Bind(ScriptCallParser.Parse(text).Value!);

        Assert.False(bound.Succeeded);
        Assert.Equal(expected, bound.Error);
    }

    [Theory]
    [InlineData("configurator_onVersion('8')", "version", "8")]
    [InlineData("configurator_onGoHome2(true)", "hasBasket", "true")]
    [InlineData("zoom(1.5)", "factor", "1.5")]
    public void A_call_binds_its_arguments_to_the_functions_parameter_names(string text, string parameter, string value)
    {
        PageResult<BoundScriptCall> bound = Menu().Bind(ScriptCallParser.Parse(text).Value!);

        Assert.True(bound.Succeeded, bound.Error);
        // The expected function name is what stands before the bracket: for zoom(1.5) the bracket
        // is at index 4, which leaves zoom.
        Assert.Equal(text[..text.IndexOf('(')], bound.Value!.Function.Name);
        // Arguments are looked up by the parameter name from the page, which the call text does
        // not contain.
        Assert.Equal(value, bound.Value.Arguments[parameter].Text);
    }

    [Fact]
    public void A_function_without_parameters_binds_a_call_without_arguments()
    {
        PageResult<BoundScriptCall> bound = Menu().Bind(ScriptCallParser.Parse("configurator_openHelp()").Value!);

        // Compares with a newly made action, so this relies on NavigateAction having value
        // equality.
        Assert.Equal(new NavigateAction("help", true), Assert.Single(bound.Value!.Function.Actions));
        Assert.Empty(bound.Value.Arguments);
    }

    private static PageDocument Menu() => PageDocumentParser.Parse(MenuPage).Value!;
}
