namespace NuboConfigurator;

/// <summary>The state of the web view's current page, as the loading panel reads it.</summary>
public enum PageStates
{
    None = 0,
    Loading = 1,
    Succes = 2,
    Failed = 3,
    FailedReloading = 4,
}
