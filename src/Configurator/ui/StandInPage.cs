namespace NuboConfigurator.Consumer;

/// <summary>A wizard page whose choices are not built yet: it shows its title and a note, and Next and Previous move on.</summary>
public sealed class StandInPage : Page
{
    public const string Name = "the pages of this section";

    private readonly PageStandInNote _note = new(Name);

    /// <summary>Offers itself even with no piece in the scene, as the build section does for an empty sofa.</summary>
    public bool OpensForEmptyScene { get; init; }

    public override bool HasContentForSelectedModels => OpensForEmptyScene || base.HasContentForSelectedModels;

    public override void Activate()
    {
        _note.Note();
        base.Activate();
    }
}
