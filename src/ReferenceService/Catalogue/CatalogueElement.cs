using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>One article of a model: the entry <c>getModelelm</c> answers, and its gross base price.</summary>
public sealed class CatalogueElement
{
    // Seed keys that are no part of the answer.
    private const string FlagsKey = "flags";
    private const string PriceKey = "price";
    private const string RalVariantsKey = "ralvariants";

    private CatalogueElement(string id, decimal basePrice, IReadOnlyList<string> flags, JsonObject wire)
    {
        Id = id;
        BasePrice = basePrice;
        Flags = flags;
        Wire = wire;
    }

    public string Id { get; }

    /// <summary>A fixed finish (metal, wood): such an element is never upholstered, whatever its flags say.</summary>
    public string DefaultColor => SeedFile.Text(Wire, "default_color");

    public decimal BasePrice { get; }

    /// <summary>Filter codes and the colour categories the element can be upholstered in.</summary>
    public IReadOnlyList<string> Flags { get; }

    public JsonObject Wire { get; }

    public static CatalogueElement FromSeed(JsonObject seed)
    {
        string id = SeedFile.Text(seed, "elementid");
        var wire = new JsonObject();
        foreach ((string key, JsonNode? value) in seed)
        {
            if (key is FlagsKey or PriceKey or RalVariantsKey) continue;
            wire[key] = value?.DeepClone();
        }
        List<string> flags = SeedFile.Texts(seed, FlagsKey).ToList();
        foreach (string flag in flags) wire[flag] = "Y";
        List<string> ralVariants = SeedFile.Texts(seed, RalVariantsKey).ToList();
        if (ralVariants.Count > 0) wire[RalVariantsKey] = ElementList.Of(ralVariants);
        decimal price = seed[PriceKey]?.GetValue<decimal>() ?? 0m;
        return new CatalogueElement(id, price, flags, wire);
    }
}
