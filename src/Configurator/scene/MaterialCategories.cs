namespace NuboConfigurator;

/// <summary>Which material a colour category stands for.</summary>
public static class MaterialCategories
{
    private const string CustomerMaterialCategory = "COM";
    private const string CoveringCategory = "covering";
    private const string FeatureCategoryPrefix = "Q";
    private const string FabricCategoryPrefix = "F";

    /// <summary>The upholstery a colour category stands for; feature codes and non-upholstery categories are none.</summary>
    public static MaterialTypes GetMaterialType(string? category)
    {
        if (category is null || category == CustomerMaterialCategory || category == CoveringCategory) return MaterialTypes.None;
        if (category.StartsWith(FeatureCategoryPrefix, StringComparison.Ordinal)) return MaterialTypes.None;
        return category.StartsWith(FabricCategoryPrefix, StringComparison.Ordinal) ? MaterialTypes.Fabric : MaterialTypes.Leather;
    }
}
