namespace NuboConfigurator.Consumer;

/// <summary>The AR mode of the wizard; the start screen sets <see cref="Disabled"/>.</summary>
public enum ARModes
{
    Disabled = 0,
    Enabled = 1,
    PhotoMode = 2,
}
