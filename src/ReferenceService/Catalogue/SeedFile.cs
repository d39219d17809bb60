/*
 * Parses a seed file into a JSON object and offers typed access to its keys. Malformed JSON and a
 * root that is not an object both surface as InvalidDataException, while the accessors treat an
 * absent key as empty, so callers must check required values themselves.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>Reads one JSON file of the seed; a broken seed is a broken build of the catalogue, so it throws with the file name.</summary>
public static class SeedFile
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonObject Read(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), null, ReadOptions) as JsonObject
                ?? throw new InvalidDataException($"{path}: the file is not a JSON object.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}", error);
        }
    }

    public static string Text(JsonObject obj, string key) => obj[key]?.GetValue<string>() ?? "";

    /// <summary>
    /// A present array is the seed's own node, still attached to its parent; a value of another
    /// type gives a new empty array.
    /// </summary>
    public static JsonArray Array(JsonObject obj, string key) => obj[key] as JsonArray ?? [];

    public static JsonObject Object(JsonObject obj, string key) => obj[key] as JsonObject ?? [];

    public static IEnumerable<string> Texts(JsonObject obj, string key) =>
        Array(obj, key).Select(item => item?.GetValue<string>() ?? "");

    /// <summary>
    /// Entries that are not objects are skipped without an error.
    /// </summary>
    public static IEnumerable<JsonObject> Objects(JsonObject obj, string key) => Array(obj, key).OfType<JsonObject>();
}
