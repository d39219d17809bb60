/*
 * Builds a catalogue model from one parsed seed object, taking each section out through the
 * SeedFile helpers and reshaping it into the JSON that answers carry. Read is the entry point; it
 * calls the private builders for default articles, body relations and corners and passes their
 * results to the CatalogueModel constructor. Absent sections become empty ones, but a missing
 * modelid or an unknown relation set throws InvalidDataException.
 */
using System.Text.Json.Nodes;
using ReferenceService.Wire;

namespace ReferenceService.Catalogue;

/// <summary>
/// Turns one model file into a <see cref="CatalogueModel"/>. The file is written for people: relations are
/// named sets shared by bodies, element lists are plain ids; the answers want objects with <c>elementid</c>.
/// </summary>
public static class ModelSeedReader
{
    public static CatalogueModel Read(JsonObject seed)
    {
        string id = SeedFile.Text(seed, "modelid");
        if (id.Length == 0) throw new InvalidDataException("A model file has no modelid.");
        // Cloned because the header is filled in below; without the copy those writes would change
        // the seed.
        JsonObject header = SeedFile.Object(seed, "info").DeepClone().AsObject();
        header["modelid"] = id;
        for (int i = 1; i <= 7; i++)
        {
            // Only an absent key or a JSON null is replaced by an empty text; a value from the
            // seed stays. For i = 2 the keys are filter2, filter2_type and filter2ex.
            foreach (string key in new[] { $"filter{i}", $"filter{i}_type", $"filter{i}ex" }) header[key] ??= "";
        }
        var lists = new JsonObject();
        foreach (string key in new[] { "CoatingPairs", "exceptions", "exceptions_handles" })
        {
            // SeedFile.Array hands back the seed's own node, and a JsonNode that already has a
            // parent can't be added to another, so the clone is required here.
            lists[key] = SeedFile.Array(seed, key).DeepClone();
        }
        return new CatalogueModel(
            id,
            header,
            SeedFile.Object(seed, "product").DeepClone().AsObject(),
            SeedFile.Objects(seed, "elements").Select(CatalogueElement.FromSeed).ToList(),
            DefaultArticles(seed),
            lists,
            Relations(seed),
            ElementList.Of(SeedFile.Texts(seed, "O-elements")),
            Corners(seed));
    }

    private static JsonArray DefaultArticles(JsonObject seed)
    {
        var articles = new JsonArray();
        foreach (JsonObject entry in SeedFile.Objects(seed, "default_articles"))
        {
            // Going through Article gives the entries the keys that ToJson writes.
            var article = new Article(SeedFile.Text(entry, "article"), SeedFile.Text(entry, "color"),
                SeedFile.Text(entry, "relation"), entry["anchor"]?.GetValue<string>() ?? "N", 0,
                Number(entry, "pos_x"), Number(entry, "pos_z"), Number(entry, "rot_y"));
            articles.Add(article.ToJson());
        }
        return articles;
    }

    /// <summary>
    /// An absent or null value counts as 0, while a value that is not a number, such as a quoted
    /// one, makes GetValue throw.
    /// </summary>
    private static double Number(JsonObject entry, string key) => entry[key]?.GetValue<double>() ?? 0;

    private static JsonArray Relations(JsonObject seed)
    {
        JsonObject sets = SeedFile.Object(seed, "relation_sets");
        var bodies = new JsonArray();
        foreach (JsonObject body in SeedFile.Objects(seed, "bodies"))
        {
            var relations = new JsonArray();
            foreach (string setName in SeedFile.Texts(body, "relations"))
            {
                // A misspelt set name stops the load, so a body can't silently lose a relation.
                if (sets[setName] is not JsonObject set)
                {
                    throw new InvalidDataException($"{SeedFile.Text(seed, "modelid")}: unknown relation set '{setName}'.");
                }
                // Built anew for each body that names the set, since one node can't sit in several
                // arrays.
                relations.Add(new JsonObject
                {
                    ["relid"] = SeedFile.Text(set, "relid"),
                    ["optional"] = set["optional"]?.GetValue<string>() ?? "N",
                    ["elements"] = ElementList.Of(SeedFile.Texts(set, "elements")),
                });
            }
            bodies.Add(new JsonObject { ["elementid"] = SeedFile.Text(body, "elementid"), ["relations"] = relations });
        }
        return bodies;
    }

    private static JsonArray Corners(JsonObject seed)
    {
        var corners = new JsonArray();
        foreach (JsonObject corner in SeedFile.Objects(seed, "corners"))
        {
            // A corner without a right or left list gets an empty array, so both keys are present.
            corners.Add(new JsonObject
            {
                ["elementid"] = SeedFile.Text(corner, "elementid"),
                ["right-elements"] = ElementList.Of(SeedFile.Texts(corner, "right")),
                ["left-elements"] = ElementList.Of(SeedFile.Texts(corner, "left")),
                ["mustbuild"] = corner["mustbuild"]?.GetValue<string>() ?? "N",
            });
        }
        return corners;
    }
}
