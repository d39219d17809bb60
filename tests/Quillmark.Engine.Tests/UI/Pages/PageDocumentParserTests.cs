/*
 * Checks PageDocumentParser from both sides: documents that must parse, with the values expected
 * from them, and documents that must come back as an error value rather than an exception. Good
 * documents usually go through Parsed, which fails the test with the parser's own message or hands
 * over the page. Bad ones come as rows of story, JSON and a piece of the expected error, one table
 * for the default limits and one for the lower limits in Small. Many rows are the fixture's valid
 * template with one part changed, so the error has a single cause.
 */
using System.Text;
using Quillmark.Engine.UI.Pages;
using static Quillmark.Engine.Tests.UI.Pages.PageDocumentFixture;

namespace Quillmark.Engine.Tests.UI.Pages;

public sealed class PageDocumentParserTests
{
    /// <summary>
    /// Sections and blocks are reached by index in the order of the JSON, so inserting a block in
    /// MenuPage shifts the numbers used here.
    /// </summary>
    [Fact]
    public void A_menu_page_reads_into_its_sections_blocks_load_actions_and_functions()
    {
        PageDocument page = Parsed(MenuPage);

        Assert.Equal(("Onze modellen", "S-1234_ab"), (page.Title, page.Session));
        Assert.Equal([("models", false), ("basket", true), ("order", false)], page.Sections.Select(s => (s.Name, s.Hidden)));
        PageBlock[] models = page.Sections[0].Blocks.ToArray();
        Assert.Equal(new HeadingBlock("Zetels", null), models[0]);
        Assert.Equal(new TextBlock("Versie ?", "version"), models[1]);
        Assert.Equal(new ImageBlock("/app/v8/thumbs/6254.jpg", "Model Lounge"), models[2]);
        Assert.Equal(["Hoeksalons", "Relax"], Assert.IsType<ListBlock>(models[3]).Items);
        var open = Assert.IsType<ButtonBlock>(models[4]);
        Assert.Equal(("Model Lounge", ButtonStyle.Secondary), (open.Text, open.Style));
        // Path and arguments are compared apart; the dictionary is compared by its entries,
        // whatever their order.
        var message = Assert.IsType<SendMessageAction>(Assert.Single(open.Actions));
        Assert.Equal("openApp3D", message.Path);
        Assert.Equal(new Dictionary<string, string> { ["session"] = "S-1234_ab", ["model"] = "6254" }, message.Arguments);
        Assert.Equal(new LinkBlock("Onze winkels", "https://www.example.com/winkels"), models[5]);
        Assert.Equal(new NavigateAction("/app/v8/basket", true), Assert.IsType<ButtonBlock>(page.Sections[1].Blocks[0]).Actions[0]);
        // Only the path takes part in this comparison; the empty dictionary is there to satisfy
        // the constructor.
        Assert.Equal(new SendMessageAction("getVersion2", new Dictionary<string, string>()).Path, Assert.IsType<SendMessageAction>(Assert.Single(page.OnLoad)).Path);
    }

    [Fact]
    public void Form_fields_keep_their_names_values_limits_and_refusal_texts()
    {
        PageBlock[] order = Parsed(MenuPage).Sections[2].Blocks.ToArray();

        Assert.Equal(new TextFieldBlock("email", "E-mail", "an@example.com", false, 120, "Vul een geldig adres in."), order[0]);
        // "remarks" gives no value, length or error in the JSON, so this also fixes the defaults:
        // an empty string, 200 and null.
        Assert.Equal(new TextFieldBlock("remarks", "Opmerkingen", "", true, 200, null), order[1]);
        var country = Assert.IsType<ChoiceBlock>(order[2]);
        Assert.Equal(("country", "Land", "BE"), (country.Name, country.Label, country.Selected));
        // NL has no text of its own, so its value doubles as its text.
        Assert.Equal([new ChoiceOption("BE", "België"), new ChoiceOption("NL", "NL")], country.Options);
        var submit = Assert.IsType<ButtonBlock>(order[3]);
        // The cast gives the expected tuple the base type PageAction, so that it has the same type
        // as the tuple built from the Actions list.
        Assert.Equal((ButtonStyle.Primary, (PageAction)new SubmitAction("/app/v8/form/submit", true)), (submit.Style, submit.Actions[0]));
    }

    [Fact]
    public void Script_functions_declare_typed_parameters_that_their_fills_and_branches_read()
    {
        PageDocument page = Parsed(MenuPage);
        PageFunction version = page.Functions.Single(f => f.Name == "configurator_onVersion");
        PageFunction home = page.Functions.Single(f => f.Name == "configurator_onGoHome2");

        Assert.Equal([new PageParameter("version", ScriptValueKind.String)], version.Parameters);
        Assert.Equal(new FillSlotAction("version", "version"), Assert.Single(version.Actions));
        var branch = Assert.IsType<BranchAction>(Assert.Single(home.Actions));
        Assert.Equal("hasBasket", branch.Parameter);
        Assert.Equal(new ShowSectionAction("basket"), Assert.Single(branch.Then));
        Assert.Equal(new NavigateAction("/app/v8/?player=APP", true), Assert.Single(branch.Else));
    }

    /// <summary>
    /// The first row must come back with its tags and entity untouched: the parser neither strips
    /// nor decodes HTML. The second covers characters outside ASCII, curly quotes and a line break.
    /// </summary>
    [Theory]
    [InlineData("<b>Vet</b> &amp; <script>alert(1)</script>")]
    [InlineData("Prijs: 1.299 € — “incl.” btw\nTweede regel")]
    public void Texts_are_kept_as_plain_text_exactly_as_written(string text)
    {
        // Serialize adds the surrounding quotes itself, hence none around the hole. It writes
        // angle brackets and the line break as JSON escapes, so the parser has to decode them to
        // give back the exact text.
        string json = Page($$"""{ "type": "text", "text": {{System.Text.Json.JsonSerializer.Serialize(text)}} }""");

        Assert.Equal(new TextBlock(text, null), Parsed(json).Sections[0].Blocks[0]);
    }

    /// <summary>
    /// Covers null at two levels, the root's session and a block's slot; both end as null, just as
    /// when the property is left out.
    /// </summary>
    [Fact]
    public void A_null_property_counts_as_absent()
    {
        PageDocument page = Parsed(Page("""{ "type": "text", "text": "Hallo", "slot": null }""", extra: "\"session\": null,"));

        Assert.Equal((null, new TextBlock("Hallo", null)), (page.Session, page.Sections[0].Blocks[0]));
    }

    /// <summary>
    /// Each row holds a story for the failure message, the document and a piece of the expected
    /// error. That piece also tells which check answers: a misspelt "txt" is reported as a missing
    /// "text", and a repeated property as "not JSON". An image URL that starts with two slashes is
    /// refused because it names a host, while one slash starts a path. Rows made with Replace need
    /// the template's exact text; if it is not found, the page stays valid and the row fails on
    /// Succeeded.
    /// </summary>
    public static TheoryData<string, string, string> BrokenDocuments => new()
    {
        { "empty", "", "not JSON" },
        { "cut off", "{ \"format\": ", "not JSON" },
        { "trailing comma", Page().Replace("\"functions\": [  ]", "\"functions\": [ ],"), "not JSON" },
        { "an array", "[]", "an object is expected" },
        { "no format", "{ \"sections\": [] }", "format: is required" },
        { "another format", "{ \"format\": \"html\", \"sections\": [] }", "format: must be 'quillmark-page/1'" },
        { "no sections", "{ \"format\": \"quillmark-page/1\" }", "sections: is required" },
        { "unknown root property", Page(extra: "\"script\": \"alert(1)\","), "'script' is not part of the format" },
        { "misspelt block property", Page("""{ "type": "text", "txt": "Hallo" }"""), "sections[0].blocks[0].text: is required" },
        { "unknown block property", Page("""{ "type": "text", "text": "Hallo", "html": "<b>x</b>" }"""), "sections[0].blocks[0]: 'html' is not part of the format" },
        { "duplicate property", Page("""{ "type": "text", "text": "a", "text": "b" }"""), "not JSON" },
        { "unknown block type", Page("""{ "type": "script", "text": "alert(1)" }"""), "'script' is not a block type" },
        { "text not a string", Page("""{ "type": "text", "text": 12 }"""), "sections[0].blocks[0].text: must be a string" },
        { "list item not a string", Page("""{ "type": "list", "items": ["a", {}] }"""), "sections[0].blocks[0].items[1]: must be a string" },
        { "button without actions", Page("""{ "type": "button", "text": "Go" }"""), "sections[0].blocks[0].actions: is required" },
        { "unknown button style", Page("""{ "type": "button", "text": "Go", "style": "danger", "actions": [] }"""), "'danger' is not a button style" },
        { "unknown action", Page(onLoad: """{ "action": "eval", "code": "x" }"""), "onLoad[0].action: 'eval' is not an action" },
        { "script image", Page("""{ "type": "image", "url": "javascript:alert(1)" }"""), "is not a http, https URL" },
        { "file image", Page("""{ "type": "image", "url": "file:///etc/passwd" }"""), "is not a http, https URL" },
        { "data image", Page("""{ "type": "image", "url": "data:image/png;base64,AAAA" }"""), "is not a http, https URL" },
        { "other host looking relative", Page("""{ "type": "image", "url": "//evil.example/x.png" }"""), "must be an absolute http, https URL" },
        { "url with a blank", Page(onLoad: """{ "action": "navigate", "url": "/app/v8/a b" }"""), "may not hold blanks" },
        { "url with a backslash", Page(onLoad: """{ "action": "navigate", "url": "\\\\evil\\share" }"""), "may not hold blanks, control characters or '\\'" },
        { "empty url", Page(onLoad: """{ "action": "submit", "url": "" }"""), "url: may not be empty" },
        { "relative link", Page("""{ "type": "link", "text": "Help", "url": "help.html" }"""), "must be an absolute http, https, mailto URL" },
        { "script link", Page("""{ "type": "link", "text": "Help", "url": "javascript:alert(1)" }"""), "is not a http, https, mailto URL" },
        { "missing section", Page(onLoad: """{ "action": "showSection", "section": "nowhere" }"""), "onLoad[0].section: there is no section 'nowhere'" },
        { "duplicate section", Page().Replace("\"name\": \"later\"", "\"name\": \"main\""), "sections[1].name: a section 'main' comes earlier" },
        { "duplicate slot", Page("""{ "type": "text", "text": "a", "slot": "s" }, { "type": "heading", "text": "b", "slot": "s" }"""), "a slot 's' comes earlier" },
        { "duplicate field", Page("""{ "type": "textField", "name": "f" }, { "type": "choice", "name": "f", "options": [] }"""), "a field 'f' comes earlier" },
        { "duplicate option", Page("""{ "type": "choice", "name": "c", "options": [ { "value": "a" }, { "value": "a" } ] }"""), "an option 'a' comes earlier" },
        { "selected not an option", Page("""{ "type": "choice", "name": "c", "selected": "x", "options": [ { "value": "a" } ] }"""), "'x' is not one of the options" },
        { "field length zero", Page("""{ "type": "textField", "name": "f", "maxLength": 0 }"""), "maxLength: must be between 1 and 4000" },
        { "field length a fraction", Page("""{ "type": "textField", "name": "f", "maxLength": 2.5 }"""), "maxLength: must be a whole number" },
        { "flag not a boolean", Page().Replace("\"hidden\": true", "\"hidden\": \"yes\""), "sections[1].hidden: must be true or false" },
        { "name with a blank", Page("""{ "type": "text", "text": "a", "slot": "my slot" }"""), "'my slot' is not a name" },
        { "session not a token", Page(extra: "\"session\": \"abc&open=1\","), "session: 'abc&open=1' is not a name" },
        { "message path not a name", Page(onLoad: """{ "action": "sendMessage", "path": "open/App" }"""), "'open/App' is not a name" },
        { "message argument not a string", Page(onLoad: """{ "action": "sendMessage", "path": "openApp3D", "arguments": { "session": 12 } }"""), "onLoad[0].arguments.session: must be a string" },
        { "missing slot", Page(functions: Function("f", "string", """{ "action": "fill", "slot": "nowhere", "from": "value" }""")), "functions[0].actions[0].slot: there is no slot 'nowhere'" },
        { "fill outside a function", Page(onLoad: """{ "action": "fill", "slot": "greeting", "from": "value" }"""), "only a script function's actions have arguments" },
        { "fill from no parameter", Page(functions: Function("f", "string", """{ "action": "fill", "slot": "greeting", "from": "other" }""")), "'f' has no parameter 'other'" },
        { "branch on a string", Page(functions: Function("f", "string", """{ "action": "branch", "on": "value" }""")), "'value' is a string, a boolean is needed" },
        { "branch in a button", Page("""{ "type": "button", "text": "Go", "actions": [ { "action": "branch", "on": "value" } ] }"""), "only a script function's actions have arguments" },
        { "function name with a dot", Page(functions: Function("window.open", "string", "")), "'window.open' is not a function name" },
        { "function name with a digit first", Page(functions: Function("1f", "string", "")), "'1f' is not a function name" },
        { "duplicate function", Page(functions: Function("f", "string", "") + "," + Function("f", "boolean", "")), "functions[1].name: a function 'f' comes earlier" },
        { "unknown parameter type", Page(functions: Function("f", "object", "")), "'object' is not a parameter type" },
        { "duplicate parameter", Page(functions: """{ "name": "f", "parameters": [ { "name": "a", "type": "string" }, { "name": "a", "type": "number" } ], "actions": [] }"""), "a parameter 'a' comes earlier" },
    };

    /// <summary>
    /// Runs once per row with the default limits. Contains leaves the rest of the wording free,
    /// while a path in the expected text pins the place of the error.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void A_broken_document_is_an_error_value_that_says_where(string story, string json, string expected)
    {
        PageResult<PageDocument> result = PageDocumentParser.Parse(json);

        Assert.False(result.Succeeded, story);
        Assert.Null(result.Value);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_an_error_value()
    {
        byte[] json = Encoding.UTF8.GetBytes(Page("""{ "type": "text", "text": "XX" }"""));
        // Both letters are single bytes in UTF-8 and no capital X comes earlier in the template,
        // so this finds the first of the pair, and overwriting the two keeps the length.
        int at = Array.IndexOf(json, (byte)'X');
        // 0xC3 opens a two-byte sequence and needs a second byte from 0x80 to 0xBF; 0x28 is
        // outside that range, so the pair is invalid. A string could not carry these raw bytes,
        // hence the overload that takes bytes.
        json[at] = 0xC3;
        json[at + 1] = 0x28;

        Assert.Contains("not JSON", PageDocumentParser.Parse(json).Error);
    }

    /// <summary>
    /// The mark is three bytes in the byte overload and the single character U+FEFF in the string
    /// overload, and both must accept it.
    /// </summary>
    [Fact]
    public void A_document_may_start_with_the_utf8_byte_order_mark()
    {
        byte[] json = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(MenuPage)];

        Assert.True(PageDocumentParser.Parse(json).Succeeded);
        Assert.True(PageDocumentParser.Parse("\uFEFF" + MenuPage).Succeeded);
    }

    /// <summary>
    /// Tries two things at each position: the page cut off there, which is never complete, and the
    /// page with the one character there replaced by each damage in turn. An exception anywhere
    /// fails the test by itself.
    /// </summary>
    [Fact]
    public void Every_cut_or_damaged_copy_of_a_page_is_an_error_value_never_an_exception()
    {
        // The empty entry deletes the character; the entry with u0000 inserts a six-character JSON
        // escape, not a zero character.
        string[] damages = ["", "}", "]", "\"", "null", "0", "{", "[", "\\u0000", "\"\"", ":"];
        for (int at = 0; at < MenuPage.Length; at++)
        {
            // At 0 this is the empty string; at the last position only the closing brace is
            // missing.
            Assert.False(PageDocumentParser.Parse(MenuPage[..at]).Succeeded);
            foreach (string damage in damages)
            {
                PageResult<PageDocument> result = PageDocumentParser.Parse(MenuPage[..at] + damage + MenuPage[(at + 1)..]);
                // Damage may leave a valid page, as when "Zetels" loses a letter or the first
                // brace is replaced by the same brace, so success is allowed. What must hold is
                // exactly one of success and an error text; "is not null" binds tighter than the
                // exclusive or.
                Assert.True(result.Succeeded ^ result.Error is not null);
            }
        }
    }

    /// <summary>
    /// Limits low enough for short documents to exceed. OversizedDocuments and the two tests at the
    /// end count on these numbers, and the expected errors quote them, so a change here needs
    /// changed rows too.
    /// </summary>
    private static readonly PageDocumentLimits Small = new()
    {
        MaxDocumentBytes = 4000,
        MaxJsonDepth = 12,
        MaxSections = 3,
        MaxBlocks = 4,
        MaxFunctions = 2,
        MaxActionsPerList = 2,
        MaxBranchDepth = 1,
        MaxParameters = 2,
        MaxMessageArguments = 2,
        MaxItems = 3,
        MaxTextLength = 16,
        MaxNameLength = 8,
        MaxUrlLength = 20,
        MaxFieldLength = 50,
    };

    /// <summary>
    /// Several rows go one past a limit: "zeventien tekens!" has 17 characters against 16, and
    /// "negenslot" 9 against 8. Blocks count over the whole page: three in the first section and
    /// two in the second make sections[1].blocks[1] the fifth, one over 4. The bytes row repeats a
    /// 31-character block 200 times, over 6000 bytes; it exceeds the block limit too, yet the size
    /// is what gets reported. The depth row nests 20 arrays against 12 and is expected back as "not
    /// JSON", not as a title of the wrong type.
    /// </summary>
    public static TheoryData<string, string, string> OversizedDocuments => new()
    {
        { "document bytes", Page(string.Join(",", Enumerable.Repeat("""{ "type": "text", "text": "a" }""", 200))), "larger than 4000 bytes" },
        { "json depth", Page(extra: "\"title\": " + new string('[', 20) + new string(']', 20) + ","), "not JSON" },
        { "sections", Page().Replace("\"blocks\": [] }", "\"blocks\": [] }, { \"name\": \"a\", \"blocks\": [] }, { \"name\": \"b\", \"blocks\": [] }"), "sections: holds 4 entries, more than 3" },
        { "blocks over all sections", Page(string.Join(",", Enumerable.Repeat("""{ "type": "text", "text": "a" }""", 3))).Replace("\"hidden\": true, \"blocks\": []", "\"hidden\": true, \"blocks\": [ { \"type\": \"text\", \"text\": \"b\" }, { \"type\": \"text\", \"text\": \"c\" } ]"), "sections[1].blocks[1]: the page holds more than 4 blocks" },
        { "functions", Page(functions: Function("a", "string", "") + "," + Function("b", "string", "") + "," + Function("c", "string", "")), "functions: holds 3 entries, more than 2" },
        { "actions in a list", Page(onLoad: string.Join(",", Enumerable.Repeat("""{ "action": "showSection", "section": "later" }""", 3))), "onLoad: holds 3 entries, more than 2" },
        { "branch depth", Page(functions: Function("f", "boolean", """{ "action": "branch", "on": "value", "then": [ { "action": "branch", "on": "value" } ] }""")), "functions[0].actions[0].then[0]: branches nest deeper than 1" },
        { "parameters", Page(functions: """{ "name": "f", "parameters": [ { "name": "a", "type": "string" }, { "name": "b", "type": "string" }, { "name": "c", "type": "string" } ], "actions": [] }"""), "parameters: holds 3 entries, more than 2" },
        { "message arguments", Page(onLoad: """{ "action": "sendMessage", "path": "p", "arguments": { "a": "1", "b": "2", "c": "3" } }"""), "arguments: holds 3 entries, more than 2" },
        { "list items", Page("""{ "type": "list", "items": ["a", "b", "c", "d"] }"""), "items: holds 4 entries, more than 3" },
        { "choice options", Page("""{ "type": "choice", "name": "c", "options": [ { "value": "a" }, { "value": "b" }, { "value": "c" }, { "value": "d" } ] }"""), "options: holds 4 entries, more than 3" },
        { "text length", Page("""{ "type": "text", "text": "zeventien tekens!" }"""), "text: is longer than 16 characters" },
        { "name length", Page("""{ "type": "text", "text": "a", "slot": "negenslot" }"""), "slot: is longer than 8 characters" },
        { "function name length", Page(functions: Function("negenfunc", "string", "")), "'negenfunc' is not a function name" },
        { "url length", Page("""{ "type": "image", "url": "/app/v8/thumbs/6254.jpg" }"""), "url: is longer than 20 characters" },
        { "field length", Page("""{ "type": "textField", "name": "f", "maxLength": 51 }"""), "maxLength: must be between 1 and 50" },
    };

    [Theory]
    [MemberData(nameof(OversizedDocuments))]
    public void A_document_over_a_limit_is_an_error_value(string story, string json, string expected)
    {
        PageResult<PageDocument> result = PageDocumentParser.Parse(json, Small);

        Assert.False(result.Succeeded, story);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void The_same_documents_at_the_limits_parse()
    {
        // The text has 16 characters, the slot name 8, the list 3 items and the load list 2
        // actions, each the highest number allowed. The branch holds no other branch, which is
        // depth 1, and its boolean parameter also serves the fill.
        string atLimits = Page("""{ "type": "text", "text": "zestien tekens!!", "slot": "achtslot" }, { "type": "list", "items": ["a", "b", "c"] }""",
            functions: Function("f", "boolean", """{ "action": "branch", "on": "value", "then": [ { "action": "fill", "slot": "achtslot", "from": "value" } ] }"""),
            onLoad: """{ "action": "navigate", "url": "/app/v8/?a=1234567" }, { "action": "showSection", "section": "later" }""");

        PageResult<PageDocument> result = PageDocumentParser.Parse(atLimits, Small);

        Assert.True(result.Succeeded, result.Error);
    }

    [Fact]
    public void Bytes_over_the_limit_are_refused_before_they_are_read()
    {
        // These 4001 zero bytes are not JSON, so parsing them would give a "not JSON" error; the
        // exact size message shows that the length is checked first.
        byte[] json = new byte[Small.MaxDocumentBytes + 1];

        Assert.Equal("the document is larger than 4000 bytes", PageDocumentParser.Parse(json, Small).Error);
    }

    /// <summary>
    /// Parses with the default limits and stops the test with the parser's error on failure, so a
    /// value is expected once the assertion has passed.
    /// </summary>
    private static PageDocument Parsed(string json)
    {
        PageResult<PageDocument> result = PageDocumentParser.Parse(json);
        Assert.True(result.Succeeded, result.Error);
        return result.Value!;
    }
}
