/*
 * Colour and bundle rows of the seed, with a colour's kind and quality derived from its strings.
 */
namespace Content.Seed;

public sealed record SeedColour(string Id, string Category, string AssetId)
{
    private const string FabricPrefix = "F";
    private const int QualityLength = 2;

    public bool IsFabric => Category.StartsWith(FabricPrefix, StringComparison.Ordinal);

    /// <summary>
    /// "AB12" gives "AB"; an id shorter than two characters throws.
    /// </summary>
    public string Quality => Id[..QualityLength];
}

public sealed record SeedBundle(string Name, int Version, IReadOnlyList<string> Qualities);
