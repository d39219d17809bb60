namespace NuboConfigurator;

/// <summary>The kind of a piece in the scene.</summary>
public enum ModelTypes
{
    Main = 0,
    Headrest = 1,
    AccesoireCushions = 2,
    Poef = 3,
}
