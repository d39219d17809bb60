/*
 * Makes the files of one colour bundle out of the seed catalogue. IsColourBundle says which names
 * belong here: a bundle that lists at least one quality. Assets walks the colours of those
 * qualities, and each colour's look picks a pattern whose height field feeds both the swatch and
 * the detail maps.
 */
using Content.Imaging;
using Content.Materials;
using Content.Seed;

namespace Content.Build;

/// <summary>The assets of a colour bundle: a material per colour asset id, a swatch per colour id, and the detail maps they use.</summary>
public sealed class ColourBundles(SeedCatalogue catalogue)
{
    private const string MaterialSuffix = ".mat";
    private const string ImageSuffix = ".png";

    /// <summary>
    /// Lazy's default mode lets bundles built in parallel share one drawing of a pattern, made at
    /// its first use.
    /// </summary>
    private readonly Dictionary<DetailPattern, Lazy<HeightField>> _patterns = Enum.GetValues<DetailPattern>()
        .ToDictionary(p => p, p => new Lazy<HeightField>(() => DetailPatterns.Draw(p)));

    public bool IsColourBundle(string name) => catalogue.Bundles.Any(b => b.Name == name && b.Qualities.Count > 0);

    public Dictionary<string, byte[]> Assets(string bundleName)
    {
        SeedBundle bundle = catalogue.Bundles.First(b => b.Name == bundleName);
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (SeedColour colour in catalogue.Colours.Where(c => bundle.Qualities.Contains(c.Quality)))
        {
            CoveringLook look = CoveringLook.Of(colour);
            HeightField field = _patterns[look.Pattern].Value;
            assets[colour.AssetId + MaterialSuffix] = ColourMaterial.Write(colour);
            assets[colour.Id + ImageSuffix] = Swatch.Draw(colour, field);
            // Maps are named by look, so colours that share a name share the first one's entry.
            assets.TryAdd(look.DiffuseName + ImageSuffix, DetailMaps.Diffuse(field, look.Mottle));
            assets.TryAdd(look.NormalName + ImageSuffix, DetailMaps.Normal(field, look.Relief));
        }
        return assets;
    }

}
