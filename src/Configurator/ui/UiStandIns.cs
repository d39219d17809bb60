namespace NuboConfigurator.Consumer;

/// <summary>The modular editor's quarter turn is not reached yet; a widget's turn leaves the piece as it is.</summary>
public sealed class QuarterTurnStandIn() : StandIn(Name)
{
    public const string Name = "the quarter turn of a piece";

    public void RotateModel90Deg(DisplayModel model) => WarnOnce();
}

/// <summary>The basket manager's question before deleting a basket piece is not built yet; the piece stays.</summary>
public sealed class DeleteModelQuestionStandIn() : StandIn(Name)
{
    public const string Name = "the basket's delete question";

    public void DeleteModelQuestion(DisplayModel model) => WarnOnce();
}

/// <summary>The basket manager's editing of a basket line is not built yet; the line stays as it is.</summary>
public sealed class EditSelectedStandIn() : StandIn(Name)
{
    public const string Name = "the basket's line editing";

    public void EditSelected(DisplayModel model) => WarnOnce();
}
