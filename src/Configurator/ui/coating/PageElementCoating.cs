using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>A button that sends the user through the colour pages for one element slot, showing that slot's current colour.</summary>
public class PageElementCoating : CoatingPage
{
    private ChangeMaterialButton? _choice;
    private SceneObject _container = null!;

    /// <summary>The slot whose colour the button changes.</summary>
    public NuboRelationType RelationType { get; init; } = NuboRelationType.Body;

    /// <summary>The key of the button's label.</summary>
    public string ButtonLoca { get; init; } = "";

    public ChangeMaterialButton? Button => _choice;

    protected override void BuildBody(SceneObject body) => _container = UiBuild.Column(body, "Choices").Owner;

    public override bool HasContentForSelectedModels => Scene is { } scene && Slot(scene) is { } slot && HasColor(scene, slot.Piece, slot.Type);

    public override void Activate()
    {
        base.Activate();
        ShowPageNumber("");
        Manager?.SetActiveModel(ModelType);
        if (_choice is not null) World.DestroyNow(_choice.Owner);
        _choice = ChangeMaterialButton.Create(_container);
        _choice.Owner.Name = ButtonLoca;
        _choice.Text.Text = Loca.Get(ButtonLoca);
        (DisplayModel Piece, NuboRelationType Type)? slot = Scene is { } scene ? Slot(scene) : null;
        if (slot is { } found && Scene is { } owner)
        {
            _choice.ShowSwatch(owner.LoadColorSprite(found.Piece.GetElementColorID(found.Type)));
        }
        _choice.Button.Clicked.Add(_ => OnClicked());
    }

    /// <summary>The piece and slot the button colours, or none without a piece.</summary>
    protected virtual (DisplayModel Piece, NuboRelationType Type)? Slot(SceneController scene) =>
        scene.GetModel(ModelType) is { } piece ? (piece, RelationType) : null;

    private static bool HasColor(SceneController scene, DisplayModel piece, NuboRelationType type)
    {
        scene.GetSupportedMaterialTypes(piece, type, out bool hasColor, out _, out _);
        return hasColor;
    }

    private void OnClicked()
    {
        if (Scene is not { } scene || Slot(scene) is not { } slot) return;
        Manager?.ChangeElementMaterial(slot.Piece, slot.Type, ModelType);
    }
}

/// <summary>The colour button of a modular sofa's side elements: the first side slot that holds an element.</summary>
public sealed class PageModSideCoating : PageElementCoating
{
    private static readonly NuboRelationType[] Sides = [NuboRelationType.Side1, NuboRelationType.Side2, NuboRelationType.Side3, NuboRelationType.Side4];

    public override bool HasContentForSelectedModels => Scene?.NuboModel is { modconfig: true } && base.HasContentForSelectedModels;

    protected override (DisplayModel Piece, NuboRelationType Type)? Slot(SceneController scene)
    {
        if (scene.GetModel(ModelType) is not { } piece) return null;
        NuboRelationType side = Sides.FirstOrDefault(s => piece.GetElement(s) is not null, NuboRelationType.Side1);
        return (piece, side);
    }
}
