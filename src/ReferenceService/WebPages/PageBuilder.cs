/*
 * Collects a page's content step by step and turns it into the page document. PageBuilder hands
 * out a SectionBuilder for each section; its methods append blocks and return the builder, so
 * calls can be chained. The order of the calls is the order on the page. ToJson comes last: it
 * builds the sections, adds the footer and serializes the whole as a PageJson.
 */
namespace ReferenceService.WebPages;

/// <summary>
/// Builds one page of the web host. Every page ends with the version line and carries the script functions
/// the configurator calls, whichever page happens to be loaded when it calls.
/// </summary>
internal sealed class PageBuilder(string title, string? session)
{
    private readonly List<SectionBuilder> _sections = new();
    private readonly List<ActionJson> _onLoad = new();

    /// <summary>
    /// The section joins the page at once and is filled afterwards through the returned builder;
    /// one that gets no blocks still appears, with an empty list.
    /// </summary>
    public SectionBuilder Section(string name)
    {
        var section = new SectionBuilder(name);
        _sections.Add(section);
        return section;
    }

    public PageBuilder OnLoad(ActionJson action)
    {
        _onLoad.Add(action);
        return this;
    }

    public string ToJson()
    {
        // The footer is made here and not kept in _sections, so it comes after the page's own
        // sections and a second call does not double it. The slot marks the "-" as the place for
        // the version.
        var footer = new SectionBuilder("footer").Text("Configurator app version").Text("-", ScriptFunctions.VersionSlot);
        return new PageJson(title, session, [.. _sections.Select(section => section.Build()), footer.Build()], _onLoad, ScriptFunctions.All).ToJson();
    }
}

/// <summary>The blocks of one section, top to bottom.</summary>
internal sealed class SectionBuilder(string name)
{
    private readonly List<BlockJson> _blocks = new();

    public SectionBuilder Heading(string text)
    {
        _blocks.Add(new HeadingJson(text));
        return this;
    }

    public SectionBuilder Text(string text, string? slot = null)
    {
        _blocks.Add(new TextJson(text, slot));
        return this;
    }

    public SectionBuilder Image(string url, string alt)
    {
        _blocks.Add(new ImageJson(url, alt));
        return this;
    }

    public SectionBuilder List(IReadOnlyList<string> items)
    {
        _blocks.Add(new ListJson(items));
        return this;
    }

    public SectionBuilder Field(string fieldName, string label, string value, int maxLength, bool multiline, string? error)
    {
        _blocks.Add(new TextFieldJson(fieldName, label, value, multiline, maxLength, error));
        return this;
    }

    public SectionBuilder Button(string text, params ActionJson[] actions) => Button(text, null, actions);

    public SectionBuilder SecondaryButton(string text, params ActionJson[] actions) => Button(text, "secondary", actions);

    /// <summary>
    /// Hands over the block list itself, not a copy.
    /// </summary>
    public SectionJson Build() => new(name, _blocks);

    /// <summary>
    /// A null style is left out of the JSON, so a plain button has no style member and a secondary
    /// one has "style":"secondary".
    /// </summary>
    private SectionBuilder Button(string text, string? style, ActionJson[] actions)
    {
        _blocks.Add(new ButtonJson(text, actions, style));
        return this;
    }
}
