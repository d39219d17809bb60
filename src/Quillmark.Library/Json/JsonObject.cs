namespace Quillmark.Library.Json;

/// <summary>A JSON object as the generic reader gives it: keys in answer order, values as the reader's shapes.</summary>
public sealed class JsonObject : Dictionary<string, object?>
{
    public JsonObject() : base(StringComparer.Ordinal)
    {
    }
}

/// <summary>A JSON array as the generic reader gives it.</summary>
public sealed class JsonArray : List<object?>;
