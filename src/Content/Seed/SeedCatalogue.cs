/*
 * Reads a folder of JSON files into an in-memory catalogue. Load opens the three shared files,
 * reads each model file through ReadModel and stamps the result with the newest write time.
 * ReadModel resolves each body's named relation sets into lists of element ids grouped by relation
 * code. Small helpers turn absent or non-string fields into empty strings, empty lists or null
 * sizes, while fields read with GetProperty must exist or loading throws.
 */
using System.Globalization;
using System.Text.Json;

namespace Content.Seed;

/// <summary>The parts of the catalogue seed that content is made from: models, colours, bundle list and remapping.</summary>
public sealed class SeedCatalogue
{
    private const string ModelsFolder = "models";

    public required IReadOnlyList<SeedModel> Models { get; init; }
    public required IReadOnlyList<SeedColour> Colours { get; init; }
    public required IReadOnlyList<SeedBundle> Bundles { get; init; }
    public required Remapping Remapping { get; init; }

    /// <summary>The newest write time of any seed file or of the generator itself: content older than this is stale.</summary>
    public required DateTime NewestWriteUtc { get; init; }

    /// <summary>
    /// Scans in file path order and throws InvalidOperationException when no model has the id.
    /// </summary>
    public SeedModel Model(string id) => Models.First(m => m.Id == id);

    // A new build of the generator draws differently, so what an older one made is stale too.
    public static DateTime NewestWrite(string folder) =>
        Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Select(File.GetLastWriteTimeUtc)
            .Append(File.GetLastWriteTimeUtc(typeof(SeedCatalogue).Assembly.Location)).Max();

    public static SeedCatalogue Load(string folder)
    {
        using JsonDocument colours = Read(Path.Combine(folder, "colors.json"));
        using JsonDocument bundles = Read(Path.Combine(folder, "bundles.json"));
        using JsonDocument remapping = Read(Path.Combine(folder, "asset-remapping.json"));
        // The file system promises no order, so the ordinal sort keeps the model list the same on
        // each machine.
        List<SeedModel> models = Directory.EnumerateFiles(Path.Combine(folder, ModelsFolder), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(ReadModel)
            .ToList();
        // The ToList calls run the queries here, while the documents are still open; a lazy query
        // would read a disposed document later.
        return new SeedCatalogue
        {
            Models = models,
            Colours = colours.RootElement.GetProperty("colors").EnumerateArray()
                .Select(c => new SeedColour(Text(c, "id"), Text(c, "category"), Text(c, "asset_id"))).ToList(),
            Bundles = bundles.RootElement.GetProperty("bundles").EnumerateArray()
                .Select(b => new SeedBundle(Text(b, "name"), b.GetProperty("version").GetInt32(), Texts(b, "qualities"))).ToList(),
            Remapping = Remapping.Parse(remapping.RootElement),
            NewestWriteUtc = NewestWrite(folder),
        };
    }

    private static SeedModel ReadModel(string path)
    {
        using JsonDocument document = Read(path);
        JsonElement root = document.RootElement;
        JsonElement info = root.GetProperty("info");
        // Keyed by set name, not by code, because several sets may carry the same relid.
        var sets = new Dictionary<string, (string Code, List<string> Ids)>(StringComparer.Ordinal);
        foreach (JsonProperty set in root.GetProperty("relation_sets").EnumerateObject())
        {
            sets[set.Name] = (Text(set.Value, "relid"), Texts(set.Value, "elements").ToList());
        }
        var bodies = new Dictionary<string, IReadOnlyDictionary<string, IReadOnlyList<string>>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (JsonElement body in root.GetProperty("bodies").EnumerateArray())
        {
            var relations = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
            // Sets with the same code are merged in the order the body names them: two "B" sets
            // holding [x] and [y, z] give B → [x, y, z]. A name missing from relation_sets throws.
            foreach (string setName in Texts(body, "relations"))
            {
                (string code, List<string> ids) = sets[setName];
                // Concat builds a new list, as the list in sets may be shared with other bodies
                // and must not grow.
                relations[code] = relations.TryGetValue(code, out var known) ? known.Concat(ids).ToList() : ids;
            }
            string id = Text(body, "elementid");
            bodies[id] = relations;
            // A dictionary promises no enumeration order, so the bodies' file order is kept apart.
            order.Add(id);
        }
        return new SeedModel
        {
            Id = Text(root, "modelid"),
            Category = Text(info, "categoryid"),
            Elements = root.GetProperty("elements").EnumerateArray().Select(ReadElement).ToList(),
            Bodies = bodies,
            BodyOrder = order,
            OElements = Texts(root, "O-elements"),
            HeadrestCushion = Text(info, "hoofdsteun_kussen"),
            HeadrestBracket = Text(info, "hoofdsteun_beugel"),
            DefaultArticles = root.TryGetProperty("default_articles", out JsonElement articles)
                ? articles.EnumerateArray().Select(a => new SeedArticle(Text(a, "article"), Text(a, "relation"), Text(a, "anchor"))).ToList()
                : [],
        };
    }

    /// <summary>
    /// Arguments are positional and many are strings, so a swapped pair would still compile; keep
    /// them in SeedElement's parameter order.
    /// </summary>
    private static SeedElement ReadElement(JsonElement e) => new(
        Text(e, "elementid"),
        Text(e, "description"),
        Centimetres(e, "W"),
        Centimetres(e, "D"),
        Text(e, "armrest"),
        Text(e, "variantfoot"),
        Text(e, "default_color"),
        Text(e, "modtype"),
        Text(e, "ralelement") is "1" or "true",
        Texts(e, "ralvariants"),
        Text(e, "mobielvast"),
        LeadingNumber(Text(e, "seatingheight")));

    /// <summary>
    /// Takes digits and dots up to the first other character: "45.5 cm" gives 45.5, "ca. 45" gives
    /// null, and "1.2.3" throws in Parse.
    /// </summary>
    private static float? LeadingNumber(string text)
    {
        string digits = new(text.TakeWhile(c => char.IsDigit(c) || c == '.').ToArray());
        return digits.Length > 0 ? float.Parse(digits, NumberStyles.Float, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// Null lets the element's Width and Depth use their fallback. Unlike LeadingNumber, the whole
    /// text must be a number, so "85 cm" throws.
    /// </summary>
    private static float? Centimetres(JsonElement e, string key) =>
        Text(e, key) is { Length: > 0 } text ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// A JSON number counts as absent too: 85 without quotes gives "".
    /// </summary>
    private static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>
    /// Null entries become "", but an entry of another non-string kind throws.
    /// </summary>
    private static IReadOnlyList<string> Texts(JsonElement e, string key) =>
        e.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray().Select(v => v.GetString() ?? "").ToList()
            : [];

    /// <summary>
    /// The caller owns the document and must dispose it.
    /// </summary>
    private static JsonDocument Read(string path) => JsonDocument.Parse(File.ReadAllBytes(path));
}
