namespace NuboConfigurator;

/// <summary>The app's build number: the version check, the version label and the web page's version query.</summary>
public static class Version
{
    public const int Value = 8;
}
