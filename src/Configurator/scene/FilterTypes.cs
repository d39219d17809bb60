namespace NuboConfigurator;

/// <summary>The kind of a recliner feature.</summary>
public enum FilterTypes
{
    Formaat = 0,
    Afwerking = 1,
    Headrest = 2,
    Blanco = 3,
    Bekleding = 4,
}
