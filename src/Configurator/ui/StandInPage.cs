namespace NuboConfigurator.Consumer;

/// <summary>A wizard page whose choices are not built yet: it shows its title and a note, and Next and Previous move on.</summary>
public sealed class StandInPage : Page
{
    public const string Name = "the pages of this section";

    private readonly PageStandInNote _note = new(Name);

    public override void Activate()
    {
        _note.Note();
        base.Activate();
    }
}
