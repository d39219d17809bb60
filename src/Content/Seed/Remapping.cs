/*
 * Maps element ids to asset ids and on to thumbnail ids through two ordinal tables read from JSON,
 * where an id without a row stands for itself.
 */
using System.Text.Json;

namespace Content.Seed;

/// <summary>The catalogue's two remapping tables: element → shared asset, asset → shared thumbnail.</summary>
public sealed class Remapping(IReadOnlyDictionary<string, string> assets, IReadOnlyDictionary<string, string> thumbs)
{
    public string Asset(string elementId) => assets.TryGetValue(elementId, out string? id) ? id : elementId;

    public string Thumb(string elementId)
    {
        // The thumbnail table is keyed by asset id, so with e1 → a1 and a1 → t1 the result is t1.
        string asset = Asset(elementId);
        return thumbs.TryGetValue(asset, out string? id) ? id : asset;
    }

    public static Remapping Parse(JsonElement root) => new(Table(root, "remapAssetBundles"), Table(root, "remapThumb"));

    /// <summary>
    /// A missing table reads as empty; a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> Table(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement rows)
            ? rows.EnumerateObject().ToDictionary(r => r.Name, r => r.Value.GetString() ?? "", StringComparer.Ordinal)
            : new Dictionary<string, string>(StringComparer.Ordinal);
}
