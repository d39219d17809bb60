using Quillmark.Engine.Rendering;

namespace NuboConfigurator.ServerServices;

public sealed partial class NuboModel
{
    public const string DefaultRalWildcard = "WILDCARD";
    private const string BlackRalName = "R9005";
    private const string AluminiumRalName = "RAluminium";
    private const int RalCodeLength = 5;
    private const int MinimumRalElementLength = 6;

    private static readonly string[] AluminiumModels = ["3047", "1826", "6073", "6089", "6254", "t804"];
    private static readonly string[] AluminiumBlackModels = ["4660", "4661", "4690"];
    private const string BronzeModel = "t562";

    // Base elements of aluminium models whose RAL variants still start in black.
    private static readonly string[] BlackBaseElements = ["6254 gmfxr s", "t804 gmtxr h", "t804 gmtxr l", "t804 5yyxr h", "t804 5yyxr l"];

    /// <summary>Material-name prefix that marks RAL-coloured material slots.</summary>
    public string RALWildcard { get; private set; } = DefaultRalWildcard;

    /// <summary>The material that replaces the default material of RAL slots, or null.</summary>
    public Material? RALOverrideDefaultMaterial { get; private set; }

    /// <summary>The RAL variant id of an element: the RAL code in place of the model id.</summary>
    public static string? MakeRal(string? elementID, string? ralID)
    {
        if (elementID is null || elementID.Length < MinimumRalElementLength) return elementID;
        return ralID + elementID[RalCodeLength..];
    }

    /// <summary>
    /// Sets the model's RAL defaults and each element's RAL material, base element and variant foot.
    /// <paramref name="aluminiumHighGloss"/> is the scene's default aluminium high-gloss material.
    /// </summary>
    public void ResolveRal(Material? aluminiumHighGloss)
    {
        string defaultRalName = BlackRalName;
        RALOverrideDefaultMaterial = null;
        if (AluminiumModels.Contains(ModelID))
        {
            RALWildcard = "Aluminium";
            RALOverrideDefaultMaterial = aluminiumHighGloss;
            defaultRalName = AluminiumRalName;
        }
        else if (AluminiumBlackModels.Contains(ModelID)) RALWildcard = "Aluminium Black";
        else if (ModelID == BronzeModel) RALWildcard = "Bronze";
        else RALWildcard = DefaultRalWildcard;

        HasRal = false;
        foreach (NuboElement element in _elements)
        {
            if (element.IsRalElement && element.ElementId?.Length >= RalCodeLength) element.RalMaterialID = element.ElementId[..RalCodeLength];
            else if (element.HasRalVariants) element.RalMaterialID = BlackBaseElements.Contains(element.ElementId) ? BlackRalName : defaultRalName;
            else continue;
            HasRal = true;
        }

        foreach (NuboElement baseElement in _elements)
        {
            if (!baseElement.HasRalVariants || baseElement.IsRalElement) continue;
            foreach (NuboElement ral in _elements)
            {
                if (!ral.IsRalElement || !baseElement.HasRalVariant(ral.ElementId)) continue;
                ral.RalBaseElementID = baseElement.ElementId ?? "";
                ral.RalOriginalVariantFoot = baseElement.VariantFoot ?? "";
                ral.VariantFoot = MakeRal(baseElement.VariantFoot, ral.RalMaterialID);
                ral.SeatingHeight = baseElement.SeatingHeight;
            }
        }
    }

    /// <summary>Whether a foot may go with an arm: RAL colours must agree and the arm's exceptions must not list the foot.</summary>
    public bool IsFootSupportedWithArm(NuboElement foot, NuboElement arm, RalMode ralmode)
    {
        if (foot.IsRalElement && foot.RalBaseElementID.Length == 0) return false;
        if (foot.RalMaterialID.Length > 0 && arm.RalMaterialID.Length > 0 && foot.RalMaterialID != arm.RalMaterialID) return false;
        if (arm.IsRalElement && arm.RalMaterialID.Length > 0 && arm.RalMaterialID != foot.RalMaterialID) return false;
        string? armBase = arm.IsRalElement ? arm.RalBaseElementID : arm.ElementId;
        string? footBase = foot.IsRalElement ? foot.RalBaseElementID : foot.ElementId;
        return armBase is null || !_footExceptions.TryGetValue(armBase, out List<string>? feet) || !feet.Contains(footBase ?? "");
    }
}
