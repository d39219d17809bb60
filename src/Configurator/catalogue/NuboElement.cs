/*
 * Turns one JSON table into a catalogue element. The constructor hands each key and value to Read,
 * which fills the matching property or, for an unknown key that is switched on, stores the key
 * name as a flag. The setters marked internal are for NuboModel: ResolveOptions and ResolveRal
 * link elements to each other afterwards, so those values are final only once both have run over
 * the whole element list.
 */
using Quillmark.Library.Json;

namespace NuboConfigurator.ServerServices;

/// <summary>One element (article) a model can be built from, as <c>getModelelm</c> lists it.</summary>
public sealed class NuboElement
{
    /// <summary>
    /// A "W" that reads as 85 becomes a Width of 0.85.
    /// </summary>
    private const float CentimetresToMetres = 0.01f;

    // Price keys come with every element but are not flags; they never become properties.
    private static readonly HashSet<string> IgnoredKeys = ["price_fabric", "price_fabric_cur", "price_leather", "price_leather_cur"];

    private readonly List<string> _properties = new();

    public NuboElement(JsonObject table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach ((string key, object? value) in table) Read(key, value);
        // Runs after the loop because "thumbid" may come anywhere in the table or be missing.
        if (string.IsNullOrEmpty(ThumbId)) ThumbId = ElementId;
    }

    /// <summary>Names of the flag keys set to "Y" or "1": filter codes and the colour categories the element can be upholstered in.</summary>
    public IReadOnlyList<string> Properties => _properties;

    public string? ElementId { get; private set; }

    public string? ModType { get; private set; }

    public string? ThumbId { get; private set; }

    public string? Description { get; private set; }

    public string? Extra { get; private set; }

    public string? DefaultColor { get; private set; }

    /// <summary>For a foot, the element id of its base leg; the height variants of one leg share it.</summary>
    public string? VariantFoot { get; internal set; }

    /// <summary>
    /// For a RAL variant, NuboModel.ResolveRal overwrites this with the value of its base element.
    /// </summary>
    public string? SeatingHeight { get; internal set; }

    public string? OptionVariantOn { get; private set; }

    /// <summary>
    /// The reverse link of OptionVariantOn: ResolveOptions writes it on the element that another
    /// one names.
    /// </summary>
    public string? OptionVariantOff { get; internal set; }

    public string? ExternalCode { get; private set; }

    /// <summary>In metres.</summary>
    public float Width { get; private set; }

    /// <summary>In metres.</summary>
    public float Depth { get; private set; }

    /// <summary>"M" marks the mobile-arm variant.</summary>
    public string? mobielvast { get; private set; }

    public string? mobielelm { get; private set; }

    public string? vastelem { get; private set; }

    /// <summary>"L" low, "H" high.</summary>
    public string armrest { get; private set; } = "";

    /// <summary>
    /// Set when a base element lists this one among its RAL variants. A RAL foot where it stays
    /// empty is refused by IsFootSupportedWithArm.
    /// </summary>
    public string RalBaseElementID { get; internal set; } = "";

    /// <summary>
    /// The base element's own VariantFoot, kept because ResolveRal puts the RAL code into
    /// VariantFoot.
    /// </summary>
    public string RalOriginalVariantFoot { get; internal set; } = "";

    public bool IsRalElement { get; private set; }

    /// <summary>
    /// Empty means no RAL colour. A RAL element takes the first five characters of its id, and a
    /// base element with variants takes a default name.
    /// </summary>
    public string RalMaterialID { get; internal set; } = "";

    /// <summary>
    /// Null without a filled array, but an empty list when no entry has a usable id; HasRalVariants
    /// covers both.
    /// </summary>
    public IReadOnlyList<string>? RalVariants { get; private set; }

    public bool HasRalVariants => RalVariants is { Count: > 0 };

    public bool HasProperty(string? name) => name is not null && _properties.Contains(name);

    public bool HasRalVariant(string? elementID) =>
        RalVariants is not null && !string.IsNullOrEmpty(elementID) && RalVariants.Contains(elementID);

    public override string ToString() => ElementId ?? "";

    private void Read(string key, object? value)
    {
        string? text = SafeParse.TextForm(value);
        switch (key)
        {
            case "elementid": ElementId = text; break;
            case "modtype": ModType = text; break;
            case "thumbid": ThumbId = text; break;
            case "description": Description = text; break;
            case "extra": Extra = text; break;
            case "default_color": DefaultColor = text; break;
            case "variantfoot": VariantFoot = text; break;
            case "seatingheight": SeatingHeight = text; break;
            case "optionvariant": OptionVariantOn = text; break;
            case "externalcode": ExternalCode = text; break;
            case "W": Width = SafeParse.ReadInt(text) * CentimetresToMetres; break;
            case "D": Depth = SafeParse.ReadInt(text) * CentimetresToMetres; break;
            case "mobielvast": mobielvast = text; break;
            case "mobielelm": mobielelm = text; break;
            case "vastelem": vastelem = text; break;
            case "armrest": armrest = text ?? ""; break;
            // Exactly "1" or "true" counts here; "Y", which switches on a flag below, does not.
            case "ralelement": IsRalElement = text is "1" or "true"; break;
            // Takes the raw value, since the array is needed and not its text form.
            case "ralvariants": RalVariants = ReadRalVariants(value); break;
            default:
                // An unknown key with another value is dropped, so only flags that are switched on
                // can be found through HasProperty.
                if (!IgnoredKeys.Contains(key) && text is "Y" or "1") _properties.Add(key);
                break;
        }
    }

    private static List<string>? ReadRalVariants(object? value)
    {
        if (value is not JsonArray { Count: > 0 } entries) return null;
        var ids = new List<string>();
        foreach (object? entry in entries)
        {
            if (entry is JsonObject obj && SafeParse.Text(obj, "elementid", "") is { Length: > 0 } id) ids.Add(id);
        }
        return ids;
    }
}
