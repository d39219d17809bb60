namespace NuboConfigurator.Consumer;

/// <summary>What the piece picker is doing.</summary>
public enum CornerModes
{
    None = 0,
    Create = 1,
    CreateLeft = 2,
    CreateRight = 3,
}
