using System.Text.Json;

namespace NuboConfigurator;

/// <summary>
/// The two remapping tables of the catalogue: element id → asset id for elements shown by another
/// element's 3D asset, and asset id → thumbnail id for variants that share one picture. Read from
/// JSON of the form <c>{"remapAssetBundles": {"6254 2zR": "6254 2z"}, "remapThumb": {"…": "…"}}</c>.
/// </summary>
public sealed class RemappingTables
{
    public const string AssetBundlesKey = "remapAssetBundles";
    public const string ThumbsKey = "remapThumb";

    private readonly Dictionary<string, string> _remapAssetBundles;
    private readonly Dictionary<string, string> _remapThumb;

    private RemappingTables(Dictionary<string, string> remapAssetBundles, Dictionary<string, string> remapThumb)
    {
        _remapAssetBundles = remapAssetBundles;
        _remapThumb = remapThumb;
    }

    public IReadOnlyDictionary<string, string> AssetBundles => _remapAssetBundles;

    public IReadOnlyDictionary<string, string> Thumbs => _remapThumb;

    /// <summary>Reads both tables; a missing table is empty. Malformed JSON is a build fault and throws.</summary>
    public static RemappingTables Parse(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        return new RemappingTables(ReadTable(root, AssetBundlesKey), ReadTable(root, ThumbsKey));
    }

    /// <summary>The asset id that shows <paramref name="elementID"/>: its row, else the id itself.</summary>
    public string RemapAssetBundle(string elementID) =>
        _remapAssetBundles.TryGetValue(elementID, out string? assetID) ? assetID : elementID;

    /// <summary>The thumbnail of an id, after the asset remapping: its thumbnail row, else the asset id.</summary>
    public string RemapThumb(string thumbID)
    {
        string assetID = RemapAssetBundle(thumbID);
        return _remapThumb.TryGetValue(assetID, out string? shared) ? shared : assetID;
    }

    private static Dictionary<string, string> ReadTable(JsonElement root, string key)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!root.TryGetProperty(key, out JsonElement rows)) return table;
        foreach (JsonProperty row in rows.EnumerateObject()) table.Add(row.Name, row.Value.GetString() ?? throw new JsonException($"{key}: '{row.Name}' has no target."));
        return table;
    }
}
