/*
 * Builds the complete CatalogueSeed from the JSON files of one folder. Load reads pricing.json
 * first, because its price groups are needed to turn each quality's group name into a factor.
 * Models come from one file each in the models folder, and the other lists from a file of their
 * own. Contradictory or incomplete data, such as a model defined twice or an unknown price group,
 * throws and so yields no catalogue at all.
 */
using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>Reads the seed files of the catalogue folder (described in its README).</summary>
public static class CatalogueLoader
{
    public static CatalogueSeed Load(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Catalogue folder not found: {folder}");
        JsonObject pricing = SeedFile.Read(Path.Combine(folder, "pricing.json"));
        JsonObject priceGroups = SeedFile.Object(pricing, "price_groups");
        var models = new Dictionary<string, CatalogueModel>(StringComparer.Ordinal);
        // GetFiles promises no order; sorting by ordinal path makes the load order repeatable, and
        // with it which of two clashing files the error names.
        foreach (string file in Directory.GetFiles(Path.Combine(folder, "models"), "*.json").Order(StringComparer.Ordinal))
        {
            CatalogueModel model = ModelSeedReader.Read(SeedFile.Read(file));
            if (!models.TryAdd(model.Id, model)) throw new InvalidDataException($"{file}: model {model.Id} is defined twice.");
        }
        // Missing numbers get neutral values: without chf_rate the rate is 1, just as a price list
        // without a factor gets 1.
        return new CatalogueSeed
        {
            Models = models,
            Colours = SeedFile.Objects(SeedFile.Read(Path.Combine(folder, "colors.json")), "colors")
                .Select(colour => new CatalogueColour(colour)).ToList(),
            Qualities = ReadQualities(SeedFile.Read(Path.Combine(folder, "qualities.json")), priceGroups),
            RelaxFeet = SeedFile.Array(SeedFile.Read(Path.Combine(folder, "relaxfeet.json")), "feet"),
            Categories = SeedFile.Array(SeedFile.Read(Path.Combine(folder, "categories.json")), "categories"),
            PriceLists = SeedFile.Objects(pricing, "pricelists").Select(ReadPriceList).ToList(),
            DefaultPriceList = SeedFile.Text(pricing, "default_pricelist"),
            ChfRate = pricing["chf_rate"]?.GetValue<decimal>() ?? 1m,
            BasketTexts = ReadBasketTexts(SeedFile.Read(Path.Combine(folder, "basket.json"))),
            Translations = CatalogueTranslations.Load(folder),
        };
    }

    private static Dictionary<string, Quality> ReadQualities(JsonObject seed, JsonObject priceGroups)
    {
        var qualities = new Dictionary<string, Quality>(StringComparer.Ordinal);
        foreach (JsonObject entry in SeedFile.Objects(seed, "qualities"))
        {
            string id = SeedFile.Text(entry, "quality_id");
            string group = SeedFile.Text(entry, "price_group");
            // The group name is resolved to its number here, so a Quality carries the factor
            // itself: a group listed as 1.2 gives factor 1.2. A group that is absent or null stops
            // the load.
            decimal factor = priceGroups[group]?.GetValue<decimal>()
                ?? throw new InvalidDataException($"qualities.json: quality {id} names the unknown price group '{group}'.");
            var translations = new Dictionary<string, QualityTexts>(StringComparer.Ordinal);
            // Translations are optional and leave an empty dictionary when absent, but a language
            // entry that is not an object throws.
            if (entry["translations"] is JsonObject languages)
            {
                foreach ((string language, JsonNode? texts) in languages)
                {
                    if (texts is not JsonObject inLanguage) throw new InvalidDataException($"qualities.json: the {language} texts of quality {id} must be an object.");
                    translations[language] = TextsOf(inLanguage);
                }
            }
            // A repeated quality_id replaces the earlier entry silently, unlike a repeated model
            // id.
            qualities[id] = new Quality(id, factor, TextsOf(entry), translations);
        }
        return qualities;
    }

    private static QualityTexts TextsOf(JsonObject entry) =>
        new(SeedFile.Text(entry, "general"), SeedFile.Text(entry, "technical"), SeedFile.Text(entry, "maintenance"), SeedFile.Text(entry, "tips"));

    private static PriceList ReadPriceList(JsonObject entry) => new(
        SeedFile.Text(entry, "list"), SeedFile.Text(entry, "oms"), SeedFile.Text(entry, "country"),
        SeedFile.Text(entry, "dsc"), entry["factor"]?.GetValue<decimal>() ?? 1m);

    private static Dictionary<string, BasketTexts> ReadBasketTexts(JsonObject seed)
    {
        var texts = new Dictionary<string, BasketTexts>(StringComparer.Ordinal);
        foreach ((string language, JsonNode? node) in seed)
        {
            // A top-level value that is not an object is skipped, so it adds no language.
            if (node is not JsonObject entry) continue;
            texts[language] = new BasketTexts(SeedFile.Text(entry, "title"), SeedFile.Texts(entry, "description").ToList(),
                SeedFile.Text(entry, "button"), SeedFile.Text(entry, "line"));
        }
        // CatalogueSeed.TextsFor falls back to this language through the indexer, which would
        // throw if the entry were absent; checking here makes the failure appear at load.
        if (!texts.ContainsKey(CatalogueSeed.DefaultLanguage))
        {
            throw new InvalidDataException($"basket.json: the texts for '{CatalogueSeed.DefaultLanguage}' are missing.");
        }
        return texts;
    }
}
