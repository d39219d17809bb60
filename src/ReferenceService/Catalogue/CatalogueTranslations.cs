using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>
/// The names of colours, colour groups and elements, and a model's own texts, in the other languages,
/// keyed by the seed's Dutch text. A text without a translation is answered as the seed has it.
/// </summary>
public sealed class CatalogueTranslations
{
    public const string FileName = "translations.json";

    private readonly Dictionary<string, Dictionary<string, string>> _names;

    private CatalogueTranslations(Dictionary<string, Dictionary<string, string>> names) => _names = names;

    public static CatalogueTranslations None { get; } = new([]);

    /// <summary>The translations of <paramref name="folder"/>; none when the folder has no translation file.</summary>
    public static CatalogueTranslations Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return None;
        var names = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach ((string name, JsonNode? node) in SeedFile.Object(SeedFile.Read(path), "names"))
        {
            if (node is not JsonObject languages) throw new InvalidDataException($"{FileName}: the translations of '{name}' must be an object.");
            names[name] = languages.ToDictionary(pair => pair.Key, pair => pair.Value?.GetValue<string>() ?? "", StringComparer.Ordinal);
        }
        return new CatalogueTranslations(names);
    }

    /// <summary>Whether <paramref name="name"/> has a translation into <paramref name="language"/>.</summary>
    public bool Has(string name, string language) =>
        _names.TryGetValue(name, out Dictionary<string, string>? languages) && languages.GetValueOrDefault(language) is { Length: > 0 };

    public string Translate(string name, string language) => Has(name, language) ? _names[name][language] : name;

    /// <summary>A copy of <paramref name="wire"/> whose <paramref name="keys"/> are in <paramref name="language"/>.</summary>
    public JsonObject Translated(JsonObject wire, string language, params string[] keys)
    {
        ArgumentNullException.ThrowIfNull(wire);
        var copy = (JsonObject)wire.DeepClone();
        foreach (string key in keys)
        {
            if (copy[key] is JsonValue value && value.TryGetValue(out string? text)) copy[key] = Translate(text, language);
        }
        return copy;
    }
}
