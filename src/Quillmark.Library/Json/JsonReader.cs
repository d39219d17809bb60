using System.Text.Json;

namespace Quillmark.Library.Json;

/// <summary>
/// The generic JSON reader: objects become <see cref="JsonObject"/>, arrays <see cref="JsonArray"/>,
/// numbers double, strings string, booleans bool and null null.
/// </summary>
public static class JsonReader
{
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>Reads <paramref name="text"/>, after a leading byte-order mark; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static object? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Some servers start UTF-8 answers with a byte-order mark, which the JSON reader refuses in text.
        using JsonDocument document = JsonDocument.Parse(text.StartsWith(ByteOrderMark) ? text.AsMemory(1) : text.AsMemory());
        return Convert(document.RootElement);
    }

    /// <summary>Reads <paramref name="text"/>; answers false when it is not JSON.</summary>
    public static bool TryParse(string text, out object? value)
    {
        try
        {
            value = Parse(text);
            return true;
        }
        catch (JsonException)
        {
            value = null;
            return false;
        }
    }

    private static object? Convert(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (JsonProperty property in element.EnumerateObject()) obj[property.Name] = Convert(property.Value);
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (JsonElement item in element.EnumerateArray()) array.Add(Convert(item));
                return array;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                return element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }
}
