using System.Numerics;
using Content.Imaging;
using Content.Seed;

namespace Content.Materials;

/// <summary>
/// How a quality of covering looks at its true scale: its surface pattern and how many millimetres of
/// the real material one tile of it covers, how strongly its detail maps relief and mottle it, and its
/// sheen. Real weaves (1–2 mm threads) and grains (0.5–3 mm pores) fall below a pixel at 1.5–4 m,
/// where the mipmapped detail averages out and the covering's colour dominates.
/// </summary>
/// <param name="TileMillimetres">The width of real material one detail tile shows.</param>
/// <param name="Relief">Slope of the detail normal map per unit of height change between neighbouring texels.</param>
/// <param name="Mottle">Range of the detail colour map around its mid-grey (0 leaves the colour flat).</param>
/// <param name="Fresnel">For fabrics the strength of the soft rim sheen; for leathers how much the gloss grows towards grazing angles.</param>
public sealed record CoveringLook(DetailPattern Pattern, float TileMillimetres, float Relief, float Mottle, float SpecularIntensity, float Shininess, float Fresnel, float DirectionalSpecular)
{
    private const float MillimetresPerMetre = 1000f;

    private static readonly Dictionary<string, CoveringLook> ByQuality = new(StringComparer.Ordinal)
    {
        // Corrected-grain cowhide: pores and creases of 1.5–3 mm (24 cells over 60 mm); a satin finish with a broad, soft highlight.
        ["21"] = new(DetailPattern.LeatherGrain, 60f, 1.6f, 0.16f, 0.35f, 0.42f, 0.6f, 0.45f),
        // Nappa: a finer, flatter grain of about 1.2 mm (40 cells over 48 mm); softer and a little less glossy.
        ["24"] = new(DetailPattern.NappaGrain, 48f, 1.1f, 0.1f, 0.3f, 0.38f, 0.55f, 0.4f),
        // Pull-up (waxed aniline): 3 mm grain with 9 mm cloudy colour variation where the wax shifts; the glossiest leather.
        ["31"] = new(DetailPattern.PullUpGrain, 54f, 1.2f, 0.22f, 0.4f, 0.5f, 0.65f, 0.5f),
        // Plain-weave upholstery fabric: threads of 1.2 mm (32 over 38 mm); matte, with a faint fuzzy rim.
        ["61"] = new(DetailPattern.PlainWeave, 38f, 1.8f, 0.22f, 0.02f, 0.1f, 0.35f, 0.03f),
        // Bouclé: loops of about 2.5 mm (28 over 70 mm); the most textured fabric, fully matte.
        ["64"] = new(DetailPattern.Boucle, 70f, 2.2f, 0.3f, 0.015f, 0.08f, 0.3f, 0.02f),
        // Cut-pile velvet: 0.5 mm pile (64 cells over 32 mm) crushed in 2 mm patches; matte face-on, a strong sheen at grazing angles.
        ["72"] = new(DetailPattern.Velvet, 32f, 0.5f, 0.08f, 0.02f, 0.12f, 1f, 0.03f),
    };

    private static readonly Dictionary<string, Vector3> ColourWords = new(StringComparer.Ordinal)
    {
        ["zwart"] = new(0.06f, 0.06f, 0.06f),
        ["cognac"] = new(0.55f, 0.29f, 0.12f),
        ["taupe"] = new(0.47f, 0.41f, 0.36f),
        ["antraciet"] = new(0.2f, 0.21f, 0.22f),
        ["ivoor"] = new(0.88f, 0.85f, 0.76f),
        ["bruin"] = new(0.36f, 0.22f, 0.13f),
        ["olijf"] = new(0.4f, 0.4f, 0.22f),
        ["grijs"] = new(0.52f, 0.52f, 0.5f),
        ["zand"] = new(0.76f, 0.69f, 0.56f),
        ["wit"] = new(0.9f, 0.89f, 0.86f),
        ["mosgroen"] = new(0.33f, 0.4f, 0.25f),
        ["petrol"] = new(0.1f, 0.3f, 0.34f),
        ["bordeaux"] = new(0.42f, 0.08f, 0.12f),
    };

    private static readonly Vector3 Neutral = new(0.6f, 0.58f, 0.55f);

    public static CoveringLook Of(SeedColour colour) =>
        ByQuality.GetValueOrDefault(colour.Quality) ?? (colour.IsFabric ? ByQuality["61"] : ByQuality["21"]);

    /// <summary>The colour named by the last word of the asset id ("leder_toledo_cognac").</summary>
    public static Vector3 ColourOf(SeedColour colour)
    {
        string word = colour.AssetId[(colour.AssetId.LastIndexOf('_') + 1)..];
        return ColourWords.GetValueOrDefault(word, Neutral);
    }

    /// <summary>How often a detail tile repeats per metre of surface (the UVs are metres).</summary>
    public float RepeatsPerMetre => MillimetresPerMetre / TileMillimetres;

    /// <summary>The image names of the pattern's two detail maps inside a colour bundle.</summary>
    public string DiffuseName => "detail_" + Pattern.ToString().ToLowerInvariant() + "_d";

    public string NormalName => "detail_" + Pattern.ToString().ToLowerInvariant() + "_n";
}
