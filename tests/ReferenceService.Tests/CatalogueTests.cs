/*
 * Checks the demo catalogue in two ways: over the wire, by asking a running service for each
 * model, and directly, by loading the seed folder copied beside the test binaries. The static Seed
 * is read once and supplies both the model ids that drive the theories and the data they inspect.
 * A further test reads the asset remapping tables from the same folder and counts their rows by
 * kind, so adding or removing a row means changing the counts here.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;

namespace ReferenceService.Tests;

/// <summary>The demo catalogue holds together: every id a model names is one of its elements, and every model loads.</summary>
public sealed class CatalogueTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    private static readonly CatalogueSeed Seed = CatalogueLoader.Load(Path.Combine(AppContext.BaseDirectory, "catalogue"));

    public static TheoryData<string> ModelIds => new(Seed.Models.Keys);

    [Theory]
    [MemberData(nameof(ModelIds))]
    public async Task Every_model_loads_through_its_four_answers(string model)
    {
        // The four answers are asked for in one session, opened for the model under test.
        string session = await service.OpenSessionAsync(model);

        JsonObject info = await service.SessionActionAsync("getModelinfo", session, ("model", model), ("poot", ""));
        JsonObject elements = await service.SessionActionAsync("getModelelm", session, ("model", model));
        JsonObject relations = await service.SessionActionAsync("getModelrel", session, ("model", model));
        JsonObject corners = await service.SessionActionAsync("getModelcorner", session, ("model", model));

        Assert.All(new[] { info, elements, relations, corners }, answer => Assert.True(answer.Succeeded()));
        Assert.Equal(model, info.Text("modelid"));
        Assert.NotEmpty(info.List("elements"));
    }

    [Theory]
    [MemberData(nameof(ModelIds))]
    public void Every_id_a_model_names_is_one_of_its_elements(string id)
    {
        CatalogueModel model = Seed.Models[id];
        var named = new List<string>();
        // Ids are gathered from each place a model can name one, and looked up together at the
        // end, so a failure lists the ids that have no element.
        named.AddRange(model.DefaultArticles.OfType<JsonObject>().Select(article => SeedFile.Text(article, "article")));
        named.AddRange(ElementIds(model.Relations));
        named.AddRange(ElementIds(model.OptionalElements));
        named.AddRange(ElementIds(model.Corners));
        foreach (string key in new[] { "CoatingPairs", "exceptions", "exceptions_handles" })
        {
            // In these three lists each property value of an entry is taken as an element id,
            // whatever its key; a value that is not a string makes GetValue throw and fails the
            // test.
            named.AddRange(SeedFile.Objects(model.Lists, key).SelectMany(entry => entry.Select(pair => pair.Value!.GetValue<string>())));
        }
        named.AddRange(model.Elements.SelectMany(element => ElementIds(element.Wire["ralvariants"])));
        // An empty variantfoot names no element, so it is dropped before the lookup.
        named.AddRange(model.Elements.Select(element => SeedFile.Text(element.Wire, "variantfoot")).Where(foot => foot.Length > 0));

        Assert.All(named, elementId => Assert.NotNull(model.FindElement(elementId)));
        // The space is part of the prefix: for model 6254 an id must start with "6254 ", so "62541
        // x" would not pass. Elements accepted by IsRal are exempt.
        Assert.All(model.Elements, element => Assert.True(element.Id.StartsWith(id + " ", StringComparison.Ordinal) || IsRal(element)));
    }

    [Fact]
    public void Every_colour_has_a_priced_quality_and_an_asset()
    {
        Assert.All(Seed.Colours, colour =>
        {
            Assert.True(Seed.Qualities.ContainsKey(colour.QualityId), colour.Id);
            Assert.NotEmpty(SeedFile.Text(colour.Wire, "asset_id"));
        });
    }

    [Fact]
    public void The_remapping_tables_have_the_rows_of_each_kind()
    {
        JsonObject remapping = SeedFile.Read(Path.Combine(AppContext.BaseDirectory, "catalogue", "asset-remapping.json"));
        var bundles = SeedFile.Object(remapping, "remapAssetBundles").ToDictionary(pair => pair.Key, pair => pair.Value!.GetValue<string>());
        var thumbs = SeedFile.Object(remapping, "remapThumb").ToDictionary(pair => pair.Key, pair => pair.Value!.GetValue<string>());

        Assert.Equal(36, bundles.Count);
        // Rows that drop a final R and any space before it: "6254 lo R" counts when it maps to
        // "6254 lo", "2691 ottR" when it maps to "2691 ott".
        Assert.Equal(16, bundles.Count(row => row.Key.EndsWith('R') && row.Key.TrimEnd('R').TrimEnd() == row.Value));
        Assert.Equal(14, bundles.Count(row => row.Value == row.Key + " m" || row.Value == row.Key + "  m"));
        // A row counts whether the u is added or taken away. The four kinds exclude one another
        // and 16 + 14 + 4 + 2 = 36, so together they account for the whole table.
        Assert.Equal(4, bundles.Count(row => row.Value == row.Key + "u" || row.Value + "u" == row.Key));
        Assert.Equal(2, bundles.Count(row => row.Value == row.Key));
        Assert.Equal(142, thumbs.Count);
        Assert.Equal(46, thumbs.Count(row => row.Key.EndsWith("BL k", StringComparison.Ordinal) && row.Value.EndsWith("001BL k", StringComparison.Ordinal)));
        string[] seedIds = Seed.Models.Values.SelectMany(model => model.Elements).Select(element => element.Id).ToArray();
        // Each of these ids must be both an element of the seed and a key of the bundle table,
        // which ties the two files together.
        Assert.All(new[] { "6254 lo R", "2691 ottR", "6254 arm l", "6254 zk3", "4661 zit2", "4661 zit1u", "5833 rvast" },
            id => Assert.Contains(id, seedIds.Intersect(bundles.Keys)));
    }

    private static bool IsRal(CatalogueElement element) =>
        SeedFile.Text(element.Wire, "ralelement") == "1" && element.Id.Length > 5 && element.Id[0] == 'R';

    /// <summary>
    /// Walks the JSON to any depth and yields the string under each "elementid" key. Null and plain
    /// values end the walk with nothing, so an absent list is accepted.
    /// </summary>
    private static IEnumerable<string> ElementIds(JsonNode? node) => node switch
    {
        JsonObject obj => obj.SelectMany(pair => pair.Key == "elementid" ? [pair.Value!.GetValue<string>()] : ElementIds(pair.Value)),
        JsonArray array => array.SelectMany(ElementIds),
        _ => [],
    };
}
