namespace NuboConfigurator;

/// <summary>The basket manager: the server-side basket shown as a scene of its own.</summary>
public interface IBasket
{
    /// <summary>Starts the routine that spawns the basket's models; <paramref name="spawned"/> is called once when they are in the scene.</summary>
    void StartSpawnBasketModels(Action spawned);

    /// <summary>Clears the basket scene's bookkeeping.</summary>
    void ClearBasket();

    /// <summary>The basket's title, from its last answer.</summary>
    string Title { get; }

    /// <summary>The basket's description, line breaks included.</summary>
    string Description { get; }

    /// <summary>The text of the button back to the basket page.</summary>
    string BackButtonText { get; }

    /// <summary>Asks the web page for another model to add to the basket.</summary>
    void AddNewModel();
}
