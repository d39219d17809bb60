/*
 * Routes changes of material type, quality, colour, coating and mobile arms to the
 * MaterialAssignment part, which also keeps the finish materials set through the properties. Many
 * changes come in two forms: the SetCorner methods carry isAllInScene and a reference model, while
 * SetMaterialType, ChangeMobileArmType and their like take just a model. The loading code uses the
 * same part: ClearScene makes it forget the last selected colours, and BuildStartConfiguration
 * calls InitializeDoubleCoating after the pieces and filters are in place.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;

namespace NuboConfigurator;

// The material operations and finish settings, carried out by the material assignment.
public sealed partial class SceneController
{
    private readonly MaterialAssignment _materials;

    public MaterialAssignment Materials => _materials;

    /// <summary>
    /// Entries may be null, and ClearScene has the part forget the last selected colours, so do not
    /// count on a value surviving a scene reset.
    /// </summary>
    public NuboColor?[] LastSelectedColor => _materials.LastSelectedColor;

    /// <summary>
    /// This and the other single finishes down to DefaultAluHighGloss may be null, so code that
    /// reads one has to cope with a scene that never set it.
    /// </summary>
    public Material? HandleChromeMaterial
    {
        get => _materials.HandleChromeMaterial;
        set => _materials.HandleChromeMaterial = value;
    }

    public Material? HandleBlackMaterial
    {
        get => _materials.HandleBlackMaterial;
        set => _materials.HandleBlackMaterial = value;
    }

    public Material? SofaHeadrestChromeMaterial
    {
        get => _materials.SofaHeadrestChromeMaterial;
        set => _materials.SofaHeadrestChromeMaterial = value;
    }

    public Material? SofaHeadrestBlackMaterial
    {
        get => _materials.SofaHeadrestBlackMaterial;
        set => _materials.SofaHeadrestBlackMaterial = value;
    }

    public Material? DefaultChrome
    {
        get => _materials.DefaultChrome;
        set => _materials.DefaultChrome = value;
    }

    public Material? DefaultAluHighGloss
    {
        get => _materials.DefaultAluHighGloss;
        set => _materials.DefaultAluHighGloss = value;
    }

    /// <summary>
    /// Not nullable, unlike the single finishes above: assign an empty list, not null, when there
    /// are no materials to offer.
    /// </summary>
    public IReadOnlyList<Material> MaterialsRAL
    {
        get => _materials.MaterialsRAL;
        set => _materials.MaterialsRAL = value;
    }

    /// <summary>
    /// Accepts a null ID and may return null, so check the result before putting it on a piece.
    /// </summary>
    public Material? GetRalMaterial(string? ralMaterialID) => _materials.GetRalMaterial(ralMaterialID);

    /// <summary>
    /// The model is required even when isAllInScene is true; both go to the part as given, and the
    /// part decides which pieces are changed.
    /// </summary>
    public void SetCornerMaterialType(bool isAllInScene, DisplayModel model, NuboRelationType type, MaterialTypes materialType) =>
        _materials.SetCornerMaterialType(isAllInScene, model, type, materialType);

    public void SetCornerMaterialQuality(bool isAllInScene, DisplayModel model, NuboRelationType type, string qualityID) =>
        _materials.SetCornerMaterialQuality(isAllInScene, model, type, qualityID);

    public void SetCornerMaterialColor(bool isAllInScene, DisplayModel model, NuboRelationType type, NuboColor? color) =>
        _materials.SetCornerMaterialColor(isAllInScene, model, type, color);

    public void SetMaterialType(DisplayModel model, NuboRelationType type, MaterialTypes materialType) =>
        _materials.SetMaterialType(model, type, materialType);

    public void SetMaterialQuality(DisplayModel model, NuboRelationType type, string qualityID) =>
        _materials.SetMaterialQuality(model, type, qualityID);

    /// <summary>
    /// The colour may be null here, whereas SetMaterialQuality above requires a quality ID.
    /// </summary>
    public void SetMaterialColor(DisplayModel model, NuboRelationType type, NuboColor? color) => _materials.SetMaterialColor(model, type, color);

    /// <summary>
    /// Three separate flags instead of one MaterialTypes value, so leather and fabric, for example,
    /// can both be reported for the same relation type.
    /// </summary>
    public void GetSupportedMaterialTypes(DisplayModel model, NuboRelationType type, out bool hasColor, out bool hasLeather, out bool hasFabric) =>
        _materials.GetSupportedMaterialTypes(model, type, out hasColor, out hasLeather, out hasFabric);

    public bool HasMaterialOptions(DisplayModel model, NuboRelationType type) => _materials.HasMaterialOptions(model, type);

    /// <summary>
    /// Takes the same arguments as GetSupportedMaterialQualities below, for callers that need the
    /// number and not the list.
    /// </summary>
    public int GetSupportedMaterialQualityCount(NuboElement element, MaterialTypes bodyMaterialType) =>
        _materials.GetSupportedMaterialQualityCount(element, bodyMaterialType);

    public List<MaterialQualityInfo> GetSupportedMaterialQualities(NuboElement element, MaterialTypes bodyMaterialType) =>
        _materials.GetSupportedMaterialQualities(element, bodyMaterialType);

    public void SetCornerCoatingType(bool isAllInScene, DisplayModel model, SofaCoatingType type) =>
        _materials.SetCornerCoatingType(isAllInScene, model, type);

    public void ChangeSceneCoatingType(DisplayModel model, SofaCoatingType type) => _materials.ChangeSceneCoatingType(model, type);

    public void MakeSingleCoatingIfBothColorsAreSame(DisplayModel model) => _materials.MakeSingleCoatingIfBothColorsAreSame(model);

    public void InitializeDoubleCoating() => _materials.InitializeDoubleCoating();

    public bool IsLastBodyAndCushionCoatingSame() => _materials.IsLastBodyAndCushionCoatingSame();

    public void SetCornerMobileArmType(bool isAllInScene, DisplayModel model, MobileArmType type) =>
        _materials.SetCornerMobileArmType(isAllInScene, model, type);

    public void ChangeMobileArmType(DisplayModel model, MobileArmType type) => _materials.ChangeMobileArmType(model, type);

    /// <summary>
    /// Static and open to null for both arguments, so it can be asked before anything is selected.
    /// HasMobileArmsVersion below is an instance call and requires both.
    /// </summary>
    public static bool HasMobileArms(DisplayModel? model, NuboElement? element) => MaterialAssignment.HasMobileArms(model, element);

    /// <summary>
    /// May return null instead of a name, so test the result before looking anything up with it.
    /// </summary>
    public static string? MakeMobileArmsName(DisplayModel? model, NuboElement element, MobileArmType type) =>
        MaterialAssignment.MakeMobileArmsName(model, element, type);

    public bool HasMobileArmsVersion(DisplayModel model, NuboElement element) => _materials.HasMobileArmsVersion(model, element);

    public void SetCushionMaterialToMatchReclinerBody() => _materials.SetCushionMaterialToMatchReclinerBody();

}
