namespace NuboConfigurator;

/// <summary>The control panel's slider: left alone, or running back to its default.</summary>
public enum AnimationStates
{
    Idle = 0,
    Resetting = 1,
}
