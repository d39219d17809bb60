using System.Collections;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>An empty basket: spawning it ends a frame later with nothing spawned, as the basket's routine does for no lines.</summary>
public sealed class BasketStandIn(Component routineOwner) : StandIn(Name), IBasket
{
    public const string Name = "the basket manager";

    public void StartSpawnBasketModels(Action spawned)
    {
        ArgumentNullException.ThrowIfNull(spawned);
        WarnOnce();
        routineOwner.StartRoutine(SpawnNothing(spawned));
    }

    public void ClearBasket() => WarnOnce();

    public string Title => "";

    public string Description => "";

    public string BackButtonText => "";

    public void AddNewModel() => WarnOnce();

    private static IEnumerator SpawnNothing(Action spawned)
    {
        yield return null;
        spawned();
    }
}
