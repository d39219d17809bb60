/*
 * Turns JSON text or UTF-8 bytes into a PageDocument, or into a failed PageResult that holds one
 * message. The string overload checks the size and hands over to the byte overload, which makes a
 * new parser for the document and lets ReadDocument walk sections, load actions and functions in
 * turn. ReadBlock and ReadAction do the work for one element, and ReadActions and ReadBranch call
 * each other for nested lists. Faults are thrown from any depth as PageFormatException and become
 * a result only at the top. Meanwhile the parser's fields gather names and references, which
 * CheckReferences compares at the end.
 */
using System.Text;
using System.Text.Json;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// Reads a page document (the JSON format of docs/page-documents.md) within <see cref="PageDocumentLimits"/>.
/// Beyond the shape it checks what the host would otherwise meet too late: every shown section and
/// filled slot exists, fills and branches read parameters of their own function (branches a boolean
/// one), names are unique, URLs are http or https. The first fault is the result's error.
/// </summary>
public sealed class PageDocumentParser
{
    /// <summary>The value of the document's "format" property.</summary>
    public const string FormatName = "quillmark-page/1";

    /// <summary>
    /// Taken when a text field declares no maxLength; a declared one must lie from 1 to
    /// MaxFieldLength.
    /// </summary>
    private const int DefaultFieldLength = 200;

    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private static readonly string[] PageSchemes = ["http", "https"];
    /// <summary>
    /// The same three schemes that UrlOpener lets through. One added only here would parse and then
    /// be refused when the link is opened.
    /// </summary>
    private static readonly string[] LinkSchemes = ["http", "https", "mailto"];

    private readonly PageDocumentLimits _limits;
    /// <summary>
    /// Slot names of the whole page, not of one section, since a fill action names a slot without
    /// its section.
    /// </summary>
    private readonly HashSet<string> _slots = new(StringComparer.Ordinal);
    /// <summary>
    /// Text fields and choices share this one set, because both are submitted by name and two equal
    /// names would collide.
    /// </summary>
    private readonly HashSet<string> _fields = new(StringComparer.Ordinal);
    /// <summary>
    /// References wait here with the path of the property that made them, so that a fault found
    /// after the walk can still point at the action.
    /// </summary>
    private readonly List<(string Name, string Path)> _shownSections = new();
    private readonly List<(string Name, string Path)> _filledSlots = new();
    private int _blockCount;

    /// <summary>
    /// The sets, lists and counter are filled and not cleared, so an instance serves one document.
    /// A second read on it would report names of the first as duplicates.
    /// </summary>
    private PageDocumentParser(PageDocumentLimits limits) => _limits = limits;

    /// <summary>
    /// Null text throws, as a caller's mistake; bad content comes back as a failed result instead.
    /// </summary>
    public static PageResult<PageDocument> Parse(string json, PageDocumentLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        limits ??= PageDocumentLimits.Default;
        // Counts the bytes before encoding, so an oversized text is refused without allocating its
        // UTF-8 copy. The limit is in bytes, not characters: 100 letters 'é' count as 200.
        if (Encoding.UTF8.GetByteCount(json) > limits.MaxDocumentBytes) return TooLarge(limits);
        return Parse(Encoding.UTF8.GetBytes(json), limits);
    }

    public static PageResult<PageDocument> Parse(ReadOnlyMemory<byte> utf8, PageDocumentLimits? limits = null)
    {
        limits ??= PageDocumentLimits.Default;
        // Measured before the byte order mark is cut off, so the mark's three bytes count towards
        // the limit.
        if (utf8.Length > limits.MaxDocumentBytes) return TooLarge(limits);
        // Servers may start a UTF-8 text with the byte order mark, which JSON itself does not allow.
        if (utf8.Span.StartsWith(Utf8ByteOrderMark)) utf8 = utf8[Utf8ByteOrderMark.Length..];
        // Too deep nesting and repeated property names both surface as a JsonException from the
        // parse call, before any block is read. A MaxDepth of 0 does not forbid nesting; the
        // library takes it as its default of 64.
        var options = new JsonDocumentOptions { MaxDepth = limits.MaxJsonDepth, AllowDuplicateProperties = false };
        try
        {
            using JsonDocument json = JsonDocument.Parse(utf8, options);
            // The whole page must be built before this method returns, because the JsonDocument is
            // disposed then and its elements can no longer be read. A lazy sequence kept in the
            // page would fail on first use.
            return PageResult<PageDocument>.Ok(new PageDocumentParser(limits).ReadDocument(json.RootElement));
        }
        catch (JsonException e)
        {
            return PageResult<PageDocument>.Fail("the document is not JSON: " + e.Message);
        }
        catch (InvalidOperationException e)
        {
            // Reading a string that is not valid UTF-8 fails only when it is read.
            return PageResult<PageDocument>.Fail("the document is not JSON: " + e.Message);
        }
        catch (PageFormatException e)
        {
            return PageResult<PageDocument>.Fail(e.Message);
        }
    }

    private static PageResult<PageDocument> TooLarge(PageDocumentLimits limits) =>
        PageResult<PageDocument>.Fail($"the document is larger than {limits.MaxDocumentBytes} bytes");

    /// <summary>
    /// Checks the format first, so a document of another format fails on that and not on some later
    /// detail. Sections, load actions and functions may come in any order in the JSON, as they are
    /// fetched by name.
    /// </summary>
    private PageDocument ReadDocument(JsonElement root)
    {
        var document = new PageJsonObject(root, "", _limits);
        if (document.Text("format") != FormatName) throw document.Fault("format", $"must be '{FormatName}'");
        string title = document.OptionalText("title") ?? "";
        string? session = document.OptionalName("session");
        List<PageSection> sections = ReadSections(document);
        // Without a function there are no arguments, so fills and branches are refused in the load
        // actions, as they are in a button's.
        IReadOnlyList<PageAction> onLoad = ReadActions(document, "onLoad", null, 0, required: false);
        Dictionary<string, PageFunction> functions = ReadFunctions(document);
        document.RefuseUnknown();
        // Has to come last: a button in the first section may show the third, and functions fill
        // slots declared in blocks. As a result, a fault of shape anywhere is reported before a
        // missing section or slot.
        CheckReferences(sections);
        return new PageDocument(title, session, sections, onLoad, functions);
    }

    private List<PageSection> ReadSections(PageJsonObject document)
    {
        var sections = new List<PageSection>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach ((JsonElement element, string path) in document.Array("sections", _limits.MaxSections, required: true))
        {
            var section = new PageJsonObject(element, path, _limits);
            string name = section.Name("name");
            // Names compare by exact case, so "Intro" and "intro" are two sections.
            if (!names.Add(name)) throw section.Fault("name", $"a section '{name}' comes earlier");
            bool hidden = section.Flag("hidden", false);
            // ToList reads the blocks here and now. Left lazy, they would be read after the
            // section's closing check, and their slots would be missing from the reference check.
            List<PageBlock> blocks = section.Array("blocks", _limits.MaxBlocks, required: true)
                .Select(block => ReadBlock(new PageJsonObject(block.Element, block.Path, _limits)))
                .ToList();
            section.RefuseUnknown();
            sections.Add(new PageSection(name, hidden, blocks));
        }
        return sections;
    }

    private PageBlock ReadBlock(PageJsonObject block)
    {
        // The array limit alone holds for one section, while this counter runs across all of them.
        // With a limit of 1000, two sections of 600 blocks each pass as arrays, but the 401st
        // block of the second is number 1001 and fails.
        if (++_blockCount > _limits.MaxBlocks) throw new PageFormatException(block.Path, $"the page holds more than {_limits.MaxBlocks} blocks");
        string type = block.Text("type");
        PageBlock read = type switch
        {
            "heading" => new HeadingBlock(block.Text("text"), ReadSlot(block)),
            "text" => new TextBlock(block.Text("text"), ReadSlot(block)),
            "image" => new ImageBlock(ReadUrl(block, "url", PageSchemes), block.OptionalText("alt") ?? ""),
            "list" => new ListBlock(block.Array("items", _limits.MaxItems, required: true)
                .Select(item => PageJsonObject.CheckedText(item.Element, item.Path, _limits.MaxTextLength)).ToList()),
            "textField" => new TextFieldBlock(ReadField(block), block.OptionalText("label") ?? "", block.OptionalText("value") ?? "",
                block.Flag("multiline", false), block.Whole("maxLength", DefaultFieldLength, 1, _limits.MaxFieldLength), block.OptionalText("error")),
            "choice" => ReadChoice(block),
            "button" => new ButtonBlock(block.Text("text"), ReadButtonStyle(block), ReadActions(block, "actions", null, 0, required: true)),
            "link" => new LinkBlock(block.Text("text"), ReadUrl(block, "url", LinkSchemes, relativeAllowed: false)),
            _ => throw block.Fault("type", $"'{type}' is not a block type"),
        };
        // Comes after the switch has asked for the properties of this type. Read a new property
        // inside its case, above this call.
        block.RefuseUnknown();
        return read;
    }

    private string? ReadSlot(PageJsonObject block)
    {
        string? slot = block.OptionalName("slot");
        // A heading or text without a slot is not registered, so any number of them may go
        // unnamed.
        if (slot is not null && !_slots.Add(slot)) throw block.Fault("slot", $"a slot '{slot}' comes earlier");
        return slot;
    }

    private string ReadField(PageJsonObject block)
    {
        string name = block.Name("name");
        if (!_fields.Add(name)) throw block.Fault("name", $"a field '{name}' comes earlier");
        return name;
    }

    private ChoiceBlock ReadChoice(PageJsonObject block)
    {
        // Registers the name among the page's fields, so a choice cannot reuse a text field's
        // name.
        string name = ReadField(block);
        string label = block.OptionalText("label") ?? "";
        var options = new List<ChoiceOption>();
        foreach ((JsonElement element, string path) in block.Array("options", _limits.MaxItems, required: true))
        {
            var option = new PageJsonObject(element, path, _limits);
            string value = option.Text("value");
            // Looks through the earlier options each time; MaxItems bounds the cost, with 500
            // options needing at most 124,750 comparisons. Only values must differ, two options
            // may show the same text.
            if (options.Any(o => o.Value == value)) throw option.Fault("value", $"an option '{value}' comes earlier");
            options.Add(new ChoiceOption(value, option.OptionalText("text") ?? value));
            option.RefuseUnknown();
        }
        string? selected = block.OptionalText("selected");
        // With an empty option list All is true for any value, so a selection is then refused too.
        // A null selection means nothing is picked yet.
        if (selected is not null && options.All(o => o.Value != selected)) throw block.Fault("selected", $"'{selected}' is not one of the options");
        return new ChoiceBlock(name, label, options, selected, block.OptionalText("error"));
    }

    private static ButtonStyle ReadButtonStyle(PageJsonObject block) => block.OptionalText("style") switch
    {
        null or "primary" => ButtonStyle.Primary,
        "secondary" => ButtonStyle.Secondary,
        "quiet" => ButtonStyle.Quiet,
        string other => throw block.Fault("style", $"'{other}' is not a button style (primary, secondary, quiet)"),
    };

    private Dictionary<string, PageFunction> ReadFunctions(PageJsonObject document)
    {
        var functions = new Dictionary<string, PageFunction>(StringComparer.Ordinal);
        foreach ((JsonElement element, string path) in document.Array("functions", _limits.MaxFunctions, required: false))
        {
            var function = new PageJsonObject(element, path, _limits);
            string name = function.Text("name");
            // The name is read as plain text and checked by the script call parser's own rule, so
            // a declared function is one that a call can spell. The length limit is therefore
            // applied by hand.
            if (!ScriptCallParser.IsFunctionName(name) || name.Length > _limits.MaxNameLength)
                throw function.Fault("name", $"'{name}' is not a function name (a letter or '_', then letters, digits or '_')");
            if (functions.ContainsKey(name)) throw function.Fault("name", $"a function '{name}' comes earlier");
            List<PageParameter> parameters = ReadParameters(function);
            // The actions need the function's parameters while they are read, but the record needs
            // the actions. A draft with an empty list breaks the circle, and a copy with the real
            // list is stored below.
            var declared = new PageFunction(name, parameters, []);
            IReadOnlyList<PageAction> actions = ReadActions(function, "actions", declared, 0, required: true);
            function.RefuseUnknown();
            functions[name] = declared with { Actions = actions };
        }
        return functions;
    }

    /// <summary>
    /// Keeps the declared order, because PageDocument.Bind matches call arguments by position.
    /// Names must differ since Bind then stores the arguments by name, where a second equal name
    /// would overwrite the first.
    /// </summary>
    private List<PageParameter> ReadParameters(PageJsonObject function)
    {
        var parameters = new List<PageParameter>();
        foreach ((JsonElement element, string path) in function.Array("parameters", _limits.MaxParameters, required: false))
        {
            var parameter = new PageJsonObject(element, path, _limits);
            string name = parameter.Name("name");
            if (parameters.Any(p => p.Name == name)) throw parameter.Fault("name", $"a parameter '{name}' comes earlier");
            ScriptValueKind kind = parameter.Text("type") switch
            {
                "string" => ScriptValueKind.String,
                "boolean" => ScriptValueKind.Boolean,
                "number" => ScriptValueKind.Number,
                string other => throw parameter.Fault("type", $"'{other}' is not a parameter type (string, boolean, number)"),
            };
            parameter.RefuseUnknown();
            parameters.Add(new PageParameter(name, kind));
        }
        return parameters;
    }

    /// <summary>An action list; <paramref name="function"/> is the one whose parameters fills and branches may read, or null.</summary>
    private IReadOnlyList<PageAction> ReadActions(PageJsonObject owner, string name, PageFunction? function, int branchDepth, bool required) =>
        owner.Array(name, _limits.MaxActionsPerList, required)
            .Select(action => ReadAction(new PageJsonObject(action.Element, action.Path, _limits), function, branchDepth))
            .ToList();

    /// <summary>
    /// The function and branchDepth are only passed through, for fill and branch; branchDepth is
    /// the number of branches around this action.
    /// </summary>
    private PageAction ReadAction(PageJsonObject action, PageFunction? function, int branchDepth)
    {
        string kind = action.Text("action");
        PageAction read = kind switch
        {
            "showSection" => ShowSection(action),
            "navigate" => new NavigateAction(ReadUrl(action, "url", PageSchemes), action.Flag("withSession", false)),
            "submit" => new SubmitAction(ReadUrl(action, "url", PageSchemes), action.Flag("withSession", false)),
            "sendMessage" => ReadMessage(action),
            "fill" => Fill(action, function),
            "branch" => ReadBranch(action, function, branchDepth),
            _ => throw action.Fault("action", $"'{kind}' is not an action"),
        };
        action.RefuseUnknown();
        return read;
    }

    private ShowSectionAction ShowSection(PageJsonObject action)
    {
        string section = action.Name("section");
        _shownSections.Add((section, action.At("section")));
        return new ShowSectionAction(section);
    }

    private SendMessageAction ReadMessage(PageJsonObject action)
    {
        string path = action.Name("path");
        var arguments = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty argument in action.Properties("arguments", _limits.MaxMessageArguments))
        {
            string at = action.At("arguments") + "." + argument.Name;
            PageJsonObject.CheckName(argument.Name, at, _limits);
            // Nothing is overwritten here, as repeated property names already failed in the JSON
            // parse.
            arguments[argument.Name] = PageJsonObject.CheckedText(argument.Value, at, _limits.MaxTextLength);
        }
        return new SendMessageAction(path, arguments);
    }

    private FillSlotAction Fill(PageJsonObject action, PageFunction? function)
    {
        string slot = action.Name("slot");
        _filledSlots.Add((slot, action.At("slot")));
        // Passing null as the kind accepts a string, boolean or number parameter, unlike a branch,
        // which needs a boolean.
        return new FillSlotAction(slot, FunctionParameter(action, "from", function, null).Name);
    }

    private BranchAction ReadBranch(PageJsonObject action, PageFunction? function, int branchDepth)
    {
        // Tested before either side is read, so the recursion stops here. With a limit of 4,
        // branches at depths 0 to 3 pass and a fifth one inside them, at depth 4, fails.
        if (branchDepth >= _limits.MaxBranchDepth) throw new PageFormatException(action.Path, $"branches nest deeper than {_limits.MaxBranchDepth}");
        PageParameter on = FunctionParameter(action, "on", function, ScriptValueKind.Boolean);
        return new BranchAction(on.Name,
            ReadActions(action, "then", function, branchDepth + 1, required: false),
            ReadActions(action, "else", function, branchDepth + 1, required: false));
    }

    /// <summary>
    /// Finds the parameter that an action's property names, among those of the enclosing function.
    /// Resolving it here means that a bound call holds an argument for each name the actions read.
    /// </summary>
    private static PageParameter FunctionParameter(PageJsonObject action, string property, PageFunction? function, ScriptValueKind? kind)
    {
        string name = action.Name(property);
        if (function is null) throw action.Fault(property, "only a script function's actions have arguments to read");
        PageParameter parameter = function.Parameters.FirstOrDefault(p => p.Name == name)
            ?? throw action.Fault(property, $"'{function.Name}' has no parameter '{name}'");
        if (kind is { } wanted && parameter.Kind != wanted)
            throw action.Fault(property, $"'{name}' is a {PageDocument.Describe(parameter.Kind)}, a {PageDocument.Describe(wanted)} is needed");
        return parameter;
    }

    /// <summary>A URL with one of <paramref name="schemes"/>, or (where allowed) a reference relative to the page on its host.</summary>
    private string ReadUrl(PageJsonObject owner, string name, string[] schemes, bool relativeAllowed = true)
    {
        string url = owner.Text(name, _limits.MaxUrlLength);
        if (url.Length == 0) throw owner.Fault(name, "may not be empty");
        // A backslash is read as a slash by many URL parsers, so "/\host" would pass the "//" test
        // below and could still lead to another host.
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c == '\\')) throw owner.Fault(name, "may not hold blanks, control characters or '\\'");
        int colon = url.IndexOf(':');
        int firstDelimiter = url.IndexOfAny(['/', '?', '#']);
        bool hasScheme = colon > 0 && (firstDelimiter < 0 || colon < firstDelimiter);
        if (!hasScheme)
        {
            // "//host/..." names another host while looking relative.
            if (!relativeAllowed || url.StartsWith("//", StringComparison.Ordinal)) throw owner.Fault(name, $"must be an absolute {string.Join(", ", schemes)} URL");
            return url;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || !schemes.Contains(uri.Scheme))
            throw owner.Fault(name, $"'{url}' is not a {string.Join(", ", schemes)} URL");
        // Returns the text as written, not the form Uri normalised.
        return url;
    }

    /// <summary>
    /// Runs over the references in the order they were met, sections before slots, and stops at the
    /// first that is missing. Hidden sections count as present, as showing them is what the action
    /// is for.
    /// </summary>
    private void CheckReferences(List<PageSection> sections)
    {
        foreach ((string name, string path) in _shownSections)
        {
            if (sections.All(s => s.Name != name)) throw new PageFormatException(path, $"there is no section '{name}'");
        }
        foreach ((string name, string path) in _filledSlots)
        {
            if (!_slots.Contains(name)) throw new PageFormatException(path, $"there is no slot '{name}'");
        }
    }
}
