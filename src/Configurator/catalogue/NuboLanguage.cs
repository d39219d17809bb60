namespace NuboConfigurator.ServerServices;

/// <summary>The four catalogue languages.</summary>
public enum NuboLanguage
{
    NL = 0,
    FR = 1,
    EN = 2,
    DE = 3,
}
