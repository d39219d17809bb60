namespace NuboConfigurator;

/// <summary>The basket manager's question before a piece of a basket line is deleted.</summary>
public interface IBasketDeleteQuestion
{
    /// <summary>Asks the user whether to delete <paramref name="model"/> from the basket, and deletes it when confirmed.</summary>
    void DeleteModelQuestion(DisplayModel model);
}

/// <summary>No basket manager yet: nothing is asked and nothing is deleted.</summary>
public sealed class BasketDeleteQuestionStandIn() : StandIn(Name), IBasketDeleteQuestion
{
    public const string Name = "the basket manager's delete question";

    public void DeleteModelQuestion(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        WarnOnce();
    }
}
