namespace NuboConfigurator.Consumer;

/// <summary>The index of a wizard section in the UI manager and of its bar button; <see cref="Final"/> and <see cref="None"/> are not sections.</summary>
public enum Sections
{
    Build = 0,
    Format = 1,
    Comfort = 2,
    CushAndCushS = 3,
    Bekleding = 4,
    Armlegger = 5,
    Poot = 6,
    Accesoires = 7,
    Final = -1,
    None = -2,
}
