using System.Numerics;
using Content.Imaging;
using Content.Seed;

namespace Content.Materials;

/// <summary>How a quality of covering looks: its surface pattern, how many times per metre it repeats, and its sheen.</summary>
public sealed record CoveringLook(DetailPattern Pattern, float RepeatsPerMetre, float SpecularIntensity, float Shininess, float Fresnel, float DirectionalSpecular)
{
    private static readonly Dictionary<string, CoveringLook> ByQuality = new(StringComparer.Ordinal)
    {
        ["21"] = new(DetailPattern.LeatherGrain, 6f, 0.45f, 0.35f, 0.6f, 0.4f),
        ["24"] = new(DetailPattern.NappaGrain, 8f, 0.35f, 0.3f, 0.5f, 0.3f),
        ["31"] = new(DetailPattern.PullUpGrain, 5f, 0.6f, 0.5f, 0.7f, 0.5f),
        ["61"] = new(DetailPattern.PlainWeave, 14f, 0.08f, 0.1f, 0.2f, 0.05f),
        ["64"] = new(DetailPattern.Boucle, 9f, 0.05f, 0.08f, 0.15f, 0.02f),
        ["72"] = new(DetailPattern.Velvet, 10f, 0.25f, 0.2f, 0.9f, 0.6f),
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

    /// <summary>The image names of the pattern's two detail maps inside a colour bundle.</summary>
    public string DiffuseName => "detail_" + Pattern.ToString().ToLowerInvariant() + "_d";

    public string NormalName => "detail_" + Pattern.ToString().ToLowerInvariant() + "_n";
}
