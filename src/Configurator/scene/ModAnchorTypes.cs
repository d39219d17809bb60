namespace NuboConfigurator;

/// <summary>Where a modular side element sits on its body.</summary>
public enum ModAnchorTypes
{
    N = 0,
    C = 1,
    L = 2,
    R = 3,
}
