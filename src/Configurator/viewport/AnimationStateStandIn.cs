using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>No control panel: the pieces keep the animation pose they were built with.</summary>
public sealed class AnimationStateStandIn() : StandIn(Name), IAnimationState
{
    public const string Name = "the viewport control panel's animation state";

    public void ApplyDefaultAnimationState(NuboModel? model) => WarnOnce();

    public void SetAnimationState(float progress, bool updateRecliner, bool updateCushion) => WarnOnce();
}
