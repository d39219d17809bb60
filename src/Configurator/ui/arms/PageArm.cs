/*
 * Offers the arms that suit the selected piece and applies the picked one to the scene. BuildBody
 * has to run first, since it creates the list that FillGroup fills. Activate rebuilds the list
 * each time the page opens, pairing each toggle with an arm and its index in the arm relation. A
 * toggle turned on leads through OnToggleValueChanged and SetOption to OnOptionConfirmed, which
 * records the change and refreshes the section buttons.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>The arm of the selected piece, among the arms that go with its leg; a fitted RAL arm marks its base arm.</summary>
public sealed class PageArm : ChoicePage
{
    private readonly RelationOptions _options = new();
    private ChoiceList _list = null!;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    public override bool HasContent(DisplayModel model)
    {
        if (model.NuboModel is not { } nubo || model.GetRelationForCurrentConfigurationForType(NuboRelationType.Arm) is not { } relation) return false;
        NuboElement? leg = model.GetAttachedElement(NuboRelationType.Foot);
        // A single suitable arm leaves nothing to choose, so the page counts as having content
        // from two upwards.
        return relation.Elements.Count(arm => IsElementSupported(nubo, arm, leg)) > 1;
    }

    public static bool IsElementSupported(NuboModel model, NuboElement newArm, NuboElement? currentLeg)
    {
        // RAL arms are refused before any leg matching; their base arm stands for them here, and
        // PageArmRAL offers the colours.
        if (newArm.IsRalElement) return false;
        return currentLeg is null || !model.UseArmFootMatching || model.IsFootSupportedWithArm(currentLeg, newArm, NuboModel.RalMode.Validate);
    }

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
    }

    public void FillGroup()
    {
        ClearGroup();
        if (GetModelToEdit(ModelTypes.Main) is not { NuboModel: { } model } piece) return;
        if (piece.GetRelationForCurrentConfigurationForType(NuboRelationType.Arm) is not { } relation) return;
        NuboElement? leg = piece.GetAttachedElement(NuboRelationType.Foot);
        NuboElement? current = piece.GetAttachedElement(NuboRelationType.Arm);
        for (int i = 0; i < relation.Elements.Count; i++)
        {
            NuboElement arm = relation.Elements[i];
            // Skipped arms still use up an index. If the relation holds a base arm, its RAL
            // variant and a second base arm, the tiles carry 0 and 2, and picking the second tile
            // must apply 2.
            if (!IsElementSupported(model, arm, leg)) continue;
            ComfortItem item = ComfortItem.Create(_list.Container, _list.Group);
            item.Text = GetDescription(model, arm);
            // With a RAL arm fitted whose base is arm 12, the tile of arm 12 is on, because the
            // RAL arm has no tile of its own.
            item.Toggle.SetIsOnWithoutNotify(current is not null && (current.ElementId == arm.ElementId || current.RalBaseElementID == arm.ElementId));
            _options.Add(item.Toggle, arm, i);
        }
        // Listeners are attached once the starting states are set, so filling the page cannot
        // count as a choice.
        _options.ListenToAll(OnToggleValueChanged);
    }

    public void ClearGroup()
    {
        // List and options are emptied together; otherwise Chosen could return an arm whose tile
        // is gone.
        _list.Clear();
        _options.Clear();
    }

    /// <summary>A Varek arm reads high or low; another its description, with a note where RAL colours exist.</summary>
    public static string GetDescription(NuboModel model, NuboElement element)
    {
        if (model.IsVarek) return Loca.Get(model.GetArmHeight(element) == ArmHeights.High ? "sofa_option_hoog" : "sofa_option_laag");
        string text = Described(element);
        return element.HasRalVariants ? $"{text}\n+ {Loca.Get("ral_more_colors")}" : text;
    }

    public void OnToggleValueChanged(bool value)
    {
        // A toggle that turns off also calls this and is ignored. The event carries no element, so
        // the chosen arm is looked up among the toggles.
        if (!value || _options.Chosen() is not { } chosen) return;
        SetOption(chosen.OrderIndex, chosen.Element);
    }

    public void SetOption(int optionIndex, NuboElement option) => OnOptionConfirmed(MustApplyToAllElements, optionIndex, option);

    public void OnOptionConfirmed(bool isAllInScene, int optionIndex, NuboElement option)
    {
        if (Scene is not { } scene || GetModelToEdit(ModelTypes.Main) is not { } piece) return;
        // Confirming the arm that is already fitted records nothing.
        if (piece.GetAttachedElement(NuboRelationType.Arm)?.ElementId == option.ElementId) return;
        Record("Arm", () => scene.SetCornerElementBasedOnOrder(isAllInScene, piece, NuboRelationType.Arm, optionIndex));
        // The fitted arm decides which legs fit, so the content of other pages may have changed.
        Manager?.UpdateSectionButtonsBasedOnModel();
    }
}
