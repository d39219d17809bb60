using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>The viewport control panel's animation value, which opens and closes the recliners.</summary>
public interface IAnimationState
{
    /// <summary>The scene's animation value, 0 closed … 1 open; the control panel's slider follows it.</summary>
    float AnimationState { get; }

    /// <summary>The value a scene of <paramref name="model"/> starts with.</summary>
    float GetDefaultAnimationState(NuboModel? model);

    /// <summary>Makes the scene's animation value the default one of <paramref name="model"/>.</summary>
    void ApplyDefaultAnimationState(NuboModel? model);

    /// <summary>Sets the scene's animation value (0 closed … 1 open) and poses the recliners and, when asked, the loose cushions with it.</summary>
    void SetAnimationState(float progress, bool updateRecliner, bool updateCushion);
}
