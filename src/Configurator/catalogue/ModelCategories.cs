namespace NuboConfigurator.ServerServices;

/// <summary>The service's category ids of catalogue models.</summary>
public enum ModelCategories
{
    None = 0,
    Sofas = 710,
    Recliner = 721,
    Armchairs = 725,
    Chairs = 740,
    Tables = 745,
    InteriorAccessories = 760,
}
