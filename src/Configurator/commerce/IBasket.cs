namespace NuboConfigurator;

/// <summary>The basket manager: the server-side basket shown as a scene of its own.</summary>
public interface IBasket
{
    /// <summary>Starts the routine that spawns the basket's models; <paramref name="spawned"/> is called once when they are in the scene.</summary>
    void StartSpawnBasketModels(Action spawned);

    /// <summary>Clears the basket scene's bookkeeping.</summary>
    void ClearBasket();
}
