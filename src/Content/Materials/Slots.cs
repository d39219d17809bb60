namespace Content.Materials;

/// <summary>
/// Material slot names of the templates. The app tells slot kinds apart by these markers, so the
/// plain materials (wood, glides, plastic, motor) start with none of the RAL or chrome prefixes.
/// </summary>
public static class Slots
{
    public const string Upholstery = "Bekleding_ref";
    public const string SecondCoating = "Bekleding_ref2";
    public const string Decoration = "Bekleding_ref3";
    public const string ThirdCoating = "Bekleding_ref4";
    public const string HeadrestMetal = "Beugel_HEADREST";
    public const string Handle = "Greep_HANDLE";
    public const string Zipper = "Sluiting_ZIPPER";

    /// <summary>RAL-coloured metal of the models whose RAL wildcard is "Aluminium".</summary>
    public const string RalAluminium = "Aluminium";

    /// <summary>A black foot the RAL rules treat as RAL-coloured.</summary>
    public const string VoetZwart = "VoetZwart";

    public const string WoodOak = "wood_oak";
    public const string WoodWalnut = "wood_walnut";
    public const string MetalBlack = "metal_black";
    public const string MetalChrome = "metal_chrome";
    public const string MetalBrushed = "metal_brushed";
    public const string AluPolished = "alu_polished";
    public const string GlideBlack = "glide_black";
    public const string PlasticBlack = "plastic_black";
    public const string MotorGrey = "motor_grey";

    public static bool IsUpholstery(string slot) => slot.Contains("_ref", StringComparison.Ordinal);
}
