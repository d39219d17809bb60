using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Upholstery type, quality and colour for one piece or a corner group, and the last colour chosen per
/// slot; double coating and mobile arms as body swaps; the scene's metal finishes.
/// </summary>
public sealed class MaterialAssignment(LoadedModels models, SceneLayout layout, CornerGroups groups, ColorTables colors)
{
    private const string MobileArmsCode = "M";

    private Material[] _materialsRAL = [];
    private readonly NuboColor?[] _lastSelectedColor = new NuboColor?[(int)NuboRelationType.Count];

    /// <summary>The last colour chosen per relation type.</summary>
    public NuboColor?[] LastSelectedColor => _lastSelectedColor;

    public Material? HandleChromeMaterial { get; set; }

    public Material? HandleBlackMaterial { get; set; }

    public Material? SofaHeadrestChromeMaterial { get; set; }

    public Material? SofaHeadrestBlackMaterial { get; set; }

    public Material? DefaultChrome { get; set; }

    public Material? DefaultAluHighGloss { get; set; }

    /// <summary>The RAL finishes, each named by its RAL material id.</summary>
    public IReadOnlyList<Material> MaterialsRAL
    {
        get => _materialsRAL;
        set => _materialsRAL = value.ToArray();
    }

    /// <summary>The RAL finish named <paramref name="ralMaterialID"/>, or null.</summary>
    public Material? GetRalMaterial(string? ralMaterialID) => _materialsRAL.FirstOrDefault(m => m.Name == ralMaterialID);

    public void SetCornerMaterialType(bool isAllInScene, DisplayModel model, NuboRelationType type, MaterialTypes materialType) =>
        groups.ForEachInGroup(isAllInScene, model, piece => SetMaterialType(piece, type, materialType));

    public void SetCornerMaterialQuality(bool isAllInScene, DisplayModel model, NuboRelationType type, string qualityID) =>
        groups.ForEachInGroup(isAllInScene, model, piece => SetMaterialQuality(piece, type, qualityID));

    public void SetCornerMaterialColor(bool isAllInScene, DisplayModel model, NuboRelationType type, NuboColor? color) =>
        groups.ForEachInGroup(isAllInScene, model, piece => SetMaterialColor(piece, type, color));

    /// <summary>The first colour of that upholstery type the slot's element supports, in table order; with none, validation picks one.</summary>
    public void SetMaterialType(DisplayModel model, NuboRelationType type, MaterialTypes materialType)
    {
        ArgumentNullException.ThrowIfNull(model);
        NuboElement? element = model.GetElement(type);
        if (element is null)
        {
            Log.Error($"SetMaterialType currentElement is null for type:{type}");
            return;
        }
        NuboColor? color = colors.ColorByQuality.Values.SelectMany(list => list)
            .FirstOrDefault(c => c.Type == materialType && element.HasProperty(c.Category));
        if (color is null) Log.Warning($"GetFirstColorOfType: no color found for type'{type}'");
        SetMaterialColor(model, type, color);
    }

    /// <summary>The first colour of the quality with the slot's current upholstery type that the element supports.</summary>
    public void SetMaterialQuality(DisplayModel model, NuboRelationType type, string qualityID)
    {
        ArgumentNullException.ThrowIfNull(model);
        NuboColor? current = model.GetElementColor(type);
        if (current is null)
        {
            Log.Error($"SetMaterialQuality currentColor is null for type:{type}");
            return;
        }
        NuboElement? element = model.GetElement(type);
        if (element is null)
        {
            Log.Error($"SetMaterialQuality currentElement is null for type:{type}");
            return;
        }
        NuboColor? color = colors.ColorByQuality.GetValueOrDefault(qualityID)?.FirstOrDefault(c => c.Type == current.Type && element.HasProperty(c.Category));
        if (color is null)
        {
            Log.Error($"SetMaterialQuality no colors are supported for qualityID:{qualityID} type:{type}");
            return;
        }
        SetMaterialColor(model, type, color);
    }

    public void SetMaterialColor(DisplayModel model, NuboRelationType type, NuboColor? color)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (DisplayModel.IsSlot(type)) _lastSelectedColor[(int)type] = color;
        model.OnChangeElementColor(type, color);
    }

    public void GetSupportedMaterialTypes(DisplayModel model, NuboRelationType type, out bool hasColor, out bool hasLeather, out bool hasFabric)
    {
        ArgumentNullException.ThrowIfNull(model);
        hasColor = false;
        hasLeather = false;
        hasFabric = false;
        foreach (string property in model.GetElement(type)?.Properties ?? [])
        {
            MaterialTypes materialType = MaterialCategories.GetMaterialType(property);
            hasColor |= materialType != MaterialTypes.None;
            hasLeather |= materialType == MaterialTypes.Leather;
            hasFabric |= materialType == MaterialTypes.Fabric;
        }
    }

    /// <summary>Whether the slot's element can be upholstered in any colour of the table; an element with a fixed colour cannot.</summary>
    public bool HasMaterialOptions(DisplayModel model, NuboRelationType type)
    {
        ArgumentNullException.ThrowIfNull(model);
        NuboElement? element = model.GetElement(type);
        if (element is null || !string.IsNullOrEmpty(element.DefaultColor)) return false;
        return colors.ColorByQuality.Values.Any(list => list.Any(c => element.HasProperty(c.Category)));
    }

    public int GetSupportedMaterialQualityCount(NuboElement element, MaterialTypes bodyMaterialType)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!string.IsNullOrEmpty(element.DefaultColor)) return 0;
        return colors.ColorByQuality.Values.Count(list => OffersQuality(list, element, bodyMaterialType));
    }

    /// <summary>
    /// The qualities with a colour of that type for the element, in table order. A colour-group list is
    /// named by its group and has no information button; a quality list by its quality.
    /// </summary>
    public List<MaterialQualityInfo> GetSupportedMaterialQualities(NuboElement element, MaterialTypes bodyMaterialType)
    {
        ArgumentNullException.ThrowIfNull(element);
        var qualities = new List<MaterialQualityInfo>();
        foreach ((string key, List<NuboColor> list) in colors.ColorByQuality)
        {
            if (!OffersQuality(list, element, bodyMaterialType)) continue;
            NuboColor first = list[0];
            qualities.Add(key == first.GroupID
                ? new MaterialQualityInfo(key, first.GroupDescription, false)
                : new MaterialQualityInfo(key, first.QualityDescription, true));
        }
        return qualities;
    }

    public void SetCornerCoatingType(bool isAllInScene, DisplayModel model, SofaCoatingType type) =>
        groups.ForEachInGroup(isAllInScene, model, piece => ChangeSceneCoatingType(piece, type));

    /// <summary>Puts the body's variant with the other coating into the piece.</summary>
    public void ChangeSceneCoatingType(DisplayModel model, SofaCoatingType type)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.GetElement(NuboRelationType.Body) is not { } body || model.NuboModel is not { } catalogue) return;
        BodyVariants.Swap(model, catalogue, catalogue.ChangeCoating(body.ElementId, type));
    }

    /// <summary>A double-coated body whose two coatings have the same colour becomes single-coated.</summary>
    public void MakeSingleCoatingIfBothColorsAreSame(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        NuboRelationType second = model.SecondCoatingRelation;
        if (model.GetElement(NuboRelationType.Body) is not { } body || model.GetElement(second) is null || model.NuboModel is not { } catalogue) return;
        if (model.GetElementColorID(NuboRelationType.Body) != model.GetElementColorID(second)) return;
        BodyVariants.Swap(model, catalogue, catalogue.ChangeCoating(body.ElementId, SofaCoatingType.EnkeleBekleding));
    }


    public void ForgetLastSelectedColors() => Array.Clear(_lastSelectedColor);

    public void InitializeDoubleCoating()
    {
        if (models.Model is not { } model) return;
        model.HasDoubleCoatingElements = model.AvailableElements.Any(e => model.HasDoubleCoating(e.ElementId));
    }

    public bool IsLastBodyAndCushionCoatingSame()
    {
        NuboColor? cushion = _lastSelectedColor[(int)NuboRelationType.Cushion];
        return cushion is null || ReferenceEquals(cushion, _lastSelectedColor[(int)NuboRelationType.Body]);
    }

    public void SetCornerMobileArmType(bool isAllInScene, DisplayModel model, MobileArmType type) =>
        groups.ForEachInGroup(isAllInScene, model, piece => ChangeMobileArmType(piece, type));

    /// <summary>Puts the body's variant with fixed or mobile arms into the piece.</summary>
    public void ChangeMobileArmType(DisplayModel model, MobileArmType type)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.GetElement(NuboRelationType.Body) is not { } body || model.NuboModel is not { } catalogue) return;
        BodyVariants.Swap(model, catalogue, MakeMobileArmsName(model, body, type));
    }

    public static bool HasMobileArms(DisplayModel? model, NuboElement? element) => element?.mobielvast == MobileArmsCode;

    /// <summary>The id of the element's variant with the arms of <paramref name="type"/>; its own id when it already has them.</summary>
    public static string? MakeMobileArmsName(DisplayModel? model, NuboElement element, MobileArmType type)
    {
        ArgumentNullException.ThrowIfNull(element);
        bool hasMobileArms = HasMobileArms(model, element);
        if (type == MobileArmType.Mobiel && !hasMobileArms) return element.mobielelm;
        if (type == MobileArmType.Vast && hasMobileArms) return element.vastelem;
        return element.ElementId;
    }

    public bool HasMobileArmsVersion(DisplayModel model, NuboElement element)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(element);
        if (HasMobileArms(model, element)) return true;
        if (model.NuboModel is not { } catalogue) return false;
        NuboElement? mobile = ElementLookup.GetElementFromElementID(catalogue, MakeMobileArmsName(model, element, MobileArmType.Mobiel), showWarning: false);
        return HasMobileArms(model, mobile);
    }

    /// <summary>The accessory cushion takes the body colour of the selected piece.</summary>
    public void SetCushionMaterialToMatchReclinerBody()
    {
        if (layout.SelectedFamilyModel is null || layout.SelectedModel is null) return;
        layout.SelectedFamilyModel.OnChangeElementColor(NuboRelationType.Body, layout.SelectedModel.GetElementColor(NuboRelationType.Body));
    }

    private static bool OffersQuality(List<NuboColor> list, NuboElement element, MaterialTypes materialType) =>
        list.Any(c => c.Type == materialType && element.HasProperty(c.Category));
}
