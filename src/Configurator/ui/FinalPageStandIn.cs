using Quillmark.Engine.UI;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>The final page, standing in until its summary and actions are built: it shows the model's name.</summary>
public sealed class FinalPageStandIn : Page
{
    public const string Name = "the final page";

    private readonly PageStandInNote _note = new(Name);

    public required UiText ModelText { get; init; }

    public override void Activate()
    {
        _note.Note();
        ModelText.Text = Loca.Get("overlay_your_model", Scene?.NuboModel?.Description ?? "");
        base.Activate();
    }
}
