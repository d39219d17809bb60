namespace NuboConfigurator;

/// <summary>Which endpoints the scene controller talks to.</summary>
public enum DataModes
{
    RemoteServer = 0,
    LocalServer = 1,
    FileURL = 2,
    CustomURL = 3,
    FileURL2 = 4,
    None = 5,
}
