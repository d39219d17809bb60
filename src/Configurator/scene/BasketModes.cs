namespace NuboConfigurator;

public enum BasketModes
{
    Placed = 0,

    /// <summary>Not placed yet: being dragged in from the UI, or waiting in the basket view's placement queue.</summary>
    Queued = 1,
}
