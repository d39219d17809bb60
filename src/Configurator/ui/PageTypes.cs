namespace NuboConfigurator.Consumer;

/// <summary>The kinds of catalogue model a page may show for.</summary>
public enum PageTypes
{
    AlwaysShow = 0,
    ReclinerOnly = 1,
    SofaOnly = 2,
    NeverShow = 3,
    HideForSofa = 4,
    CushAccesoireOnly = 5,
}
