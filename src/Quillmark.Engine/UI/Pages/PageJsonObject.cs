using System.Text.Json;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// Typed reads of one JSON object of a page document, each checked against the limits; a property the
/// format does not know is an error, so a misspelt name never passes silently.
/// </summary>
internal sealed class PageJsonObject
{
    private readonly JsonElement _element;
    private readonly PageDocumentLimits _limits;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public PageJsonObject(JsonElement element, string path, PageDocumentLimits limits)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new PageFormatException(path, "an object is expected");
        _element = element;
        Path = path;
        _limits = limits;
    }

    public string Path { get; }

    /// <summary>A required string of at most <paramref name="maxLength"/> characters (by default the text limit).</summary>
    public string Text(string name, int? maxLength = null) => OptionalText(name, maxLength) ?? throw Fault(name, "is required");

    public string? OptionalText(string name, int? maxLength = null)
    {
        if (!TryGet(name, out JsonElement value)) return null;
        return CheckedText(value, At(name), maxLength ?? _limits.MaxTextLength);
    }

    public string Name(string name) => OptionalName(name) ?? throw Fault(name, "is required");

    public string? OptionalName(string name)
    {
        string? value = OptionalText(name);
        if (value is not null) CheckName(value, At(name), _limits);
        return value;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(name, "must be true or false"),
        };
    }

    public int Whole(string name, int fallback, int min, int max)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number)) throw Fault(name, "must be a whole number");
        if (number < min || number > max) throw Fault(name, $"must be between {min} and {max}");
        return number;
    }

    /// <summary>The elements of an array property, at most <paramref name="max"/>; an absent optional array is empty.</summary>
    public IReadOnlyList<(JsonElement Element, string Path)> Array(string name, int max, bool required)
    {
        if (!TryGet(name, out JsonElement value))
        {
            if (required) throw Fault(name, "is required");
            return [];
        }
        if (value.ValueKind != JsonValueKind.Array) throw Fault(name, "must be an array");
        int count = value.GetArrayLength();
        if (count > max) throw Fault(name, $"holds {count} entries, more than {max}");
        return value.EnumerateArray().Select((element, i) => (element, $"{At(name)}[{i}]")).ToList();
    }

    /// <summary>The properties of an object property, at most <paramref name="max"/>; an absent one is empty.</summary>
    public IReadOnlyList<JsonProperty> Properties(string name, int max)
    {
        if (!TryGet(name, out JsonElement value)) return [];
        if (value.ValueKind != JsonValueKind.Object) throw Fault(name, "must be an object");
        List<JsonProperty> properties = value.EnumerateObject().ToList();
        if (properties.Count > max) throw Fault(name, $"holds {properties.Count} entries, more than {max}");
        return properties;
    }

    public string At(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>Call once every property was read: one the format does not name is an error.</summary>
    public void RefuseUnknown()
    {
        foreach (JsonProperty property in _element.EnumerateObject())
        {
            if (!_known.Contains(property.Name)) throw new PageFormatException(Path, $"'{property.Name}' is not part of the format here");
        }
    }

    public PageFormatException Fault(string name, string message) => new(At(name), message);

    public static string CheckedText(JsonElement value, string path, int maxLength)
    {
        if (value.ValueKind != JsonValueKind.String) throw new PageFormatException(path, "must be a string");
        string text = value.GetString()!;
        if (text.Length > maxLength) throw new PageFormatException(path, $"is longer than {maxLength} characters");
        return text;
    }

    /// <summary>Names (sections, slots, fields, parameters, paths) are ASCII letters, digits, '-' and '_'.</summary>
    public static void CheckName(string name, string path, PageDocumentLimits limits)
    {
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new PageFormatException(path, $"'{name}' is not a name (letters, digits, '-' and '_')");
        if (name.Length > limits.MaxNameLength) throw new PageFormatException(path, $"is longer than {limits.MaxNameLength} characters");
    }

    private bool TryGet(string name, out JsonElement value)
    {
        _known.Add(name);
        return _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }
}
