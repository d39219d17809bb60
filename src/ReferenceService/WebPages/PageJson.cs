/*
 * Defines the page document as records whose shape is the JSON that is written. A PageJson holds
 * sections of blocks, actions to run on load and named functions; buttons and functions hold
 * actions too. Blocks and actions are lists of an abstract base type, and a discriminator tells
 * the reader which kind each entry is. PageBuilder fills the records, and ToJson writes them with
 * one shared set of options.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace ReferenceService.WebPages;

// The page document as the web host writes it (docs/page-documents.md). Every text a customer typed lands
// in a string value through the serializer, so no value can break out of its field.

internal sealed record PageJson(string Title, string? Session, IReadOnlyList<SectionJson> Sections,
    IReadOnlyList<ActionJson> OnLoad, IReadOnlyList<FunctionJson> Functions)
{
    public const string FormatName = "quillmark-page/1";

    /// <summary>
    /// Null members are left out rather than written as null. The encoder keeps letters such as é
    /// readable, while characters such as &lt; and &amp; are still escaped.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <summary>
    /// Properties have order 0 by default, so -1 puts the format name ahead of the rest of the
    /// document.
    /// </summary>
    [JsonPropertyOrder(-1)]
    public string Format => FormatName;

    public string ToJson() => JsonSerializer.Serialize(this, Options);
}

internal sealed record SectionJson(string Name, IReadOnlyList<BlockJson> Blocks);

/// <summary>
/// A new kind of block must be registered here, or serializing a page that holds one throws. A
/// heading "Help" is written as {"type":"heading","text":"Help"}.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(HeadingJson), "heading")]
[JsonDerivedType(typeof(TextJson), "text")]
[JsonDerivedType(typeof(ImageJson), "image")]
[JsonDerivedType(typeof(ListJson), "list")]
[JsonDerivedType(typeof(TextFieldJson), "textField")]
[JsonDerivedType(typeof(ButtonJson), "button")]
internal abstract record BlockJson;

internal sealed record HeadingJson(string Text, string? Slot = null) : BlockJson;

internal sealed record TextJson(string Text, string? Slot = null) : BlockJson;

internal sealed record ImageJson(string Url, string Alt) : BlockJson;

internal sealed record ListJson(IReadOnlyList<string> Items) : BlockJson;

internal sealed record TextFieldJson(string Name, string Label, string Value, bool Multiline, int MaxLength, string? Error) : BlockJson;

internal sealed record ButtonJson(string Text, IReadOnlyList<ActionJson> Actions, string? Style = null) : BlockJson;

/// <summary>
/// Actions follow the same rule as blocks, but their discriminator is named "action".
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "action")]
[JsonDerivedType(typeof(NavigateJson), "navigate")]
[JsonDerivedType(typeof(SubmitJson), "submit")]
[JsonDerivedType(typeof(SendMessageJson), "sendMessage")]
[JsonDerivedType(typeof(FillJson), "fill")]
[JsonDerivedType(typeof(BranchJson), "branch")]
internal abstract record ActionJson;

internal sealed record NavigateJson(string Url, bool WithSession) : ActionJson;

internal sealed record SubmitJson(string Url, bool WithSession) : ActionJson;

/// <summary>
/// The camel-case policy covers property names, not dictionary keys, so argument names go out
/// exactly as given.
/// </summary>
internal sealed record SendMessageJson(string Path, IReadOnlyDictionary<string, string>? Arguments = null) : ActionJson;

internal sealed record FillJson(string Slot, string From) : ActionJson;

/// <summary>
/// Both branches are action lists themselves, so branches can be nested.
/// </summary>
internal sealed record BranchJson(string On, IReadOnlyList<ActionJson> Then, IReadOnlyList<ActionJson> Else) : ActionJson;

internal sealed record FunctionJson(string Name, IReadOnlyList<ParameterJson> Parameters, IReadOnlyList<ActionJson> Actions);

internal sealed record ParameterJson(string Name, string Type);
