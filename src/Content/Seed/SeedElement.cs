namespace Content.Seed;

/// <summary>One element of a model as the seed lists it; sizes in centimetres.</summary>
public sealed record SeedElement(
    string Id,
    string Description,
    float? WidthCm,
    float? DepthCm,
    string Armrest,
    string VariantFoot,
    string DefaultColor,
    string ModType,
    bool IsRal,
    IReadOnlyList<string> RalVariants,
    string MobielVast,
    float? SeatingHeightCm)
{
    public float Width(float fallbackCm) => (WidthCm ?? fallbackCm) * SeedUnits.MetresPerCentimetre;

    public float Depth(float fallbackCm) => (DepthCm ?? fallbackCm) * SeedUnits.MetresPerCentimetre;
}

public static class SeedUnits
{
    public const float MetresPerCentimetre = 0.01f;
}
