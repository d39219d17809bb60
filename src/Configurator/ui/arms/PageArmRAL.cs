/*
 * Offers the colour family of the fitted arm as tiles and applies the picked member.
 * IsElementSupported defines that family, and both HasContent and FillGroup rely on it, so the
 * page's availability and its tiles follow the same rule. A picked tile runs through
 * OnToggleValueChanged and SetOption to OnOptionConfirmed, which records the change, then updates
 * the information line and the section buttons. BuildBody must have created that line and the list
 * before the page is activated.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>The RAL colour of the fitted arm: its base arm and every RAL variant of it, as swatch tiles.</summary>
public sealed class PageArmRAL : ChoicePage
{
    private readonly RelationOptions _options = new();
    private UiText _info = null!;
    private ChoiceList _list = null!;

    public override void BuildBody(SceneObject body)
    {
        _info = ChoiceList.InfoLine(body);
        _list = ChoiceList.Tiles(body, ChoiceList.InfoHeight);
    }

    public override bool HasContent(DisplayModel model)
    {
        if (model.NuboModel is not { } nubo || model.GetRelationForCurrentConfigurationForType(NuboRelationType.Arm) is not { } relation) return false;
        NuboElement? leg = model.GetAttachedElement(NuboRelationType.Foot);
        NuboElement? arm = model.GetAttachedElement(NuboRelationType.Arm);
        // The fitted arm counts as one of its own family, so at least one more member must fit the
        // leg.
        return relation.Elements.Count(e => IsElementSupported(nubo, e, leg, arm)) > 1;
    }

    /// <summary>
    /// Take base arm 10 with RAL variants 11 and 12. With 10 fitted, 11 and 12 pass because their
    /// base is 10. With 11 fitted, 12 passes by the shared base and 10 passes the last test as the
    /// base of 11. Each of them must also fit the leg.
    /// </summary>
    public static bool IsElementSupported(NuboModel model, NuboElement newArm, NuboElement? currentLeg, NuboElement? currentArm)
    {
        bool fits = currentLeg is null || !model.UseArmFootMatching || model.IsFootSupportedWithArm(currentLeg, newArm, NuboModel.RalMode.Validate);
        // Without a fitted arm there is no family to list.
        if (currentArm is null) return false;
        if (newArm == currentArm) return fits;
        if (newArm.IsRalElement && newArm.RalBaseElementID == currentArm.ElementId) return fits;
        if (newArm.IsRalElement && newArm.RalBaseElementID == currentArm.RalBaseElementID) return fits;
        // From here on the candidate can only be the base of the fitted arm, which requires the
        // fitted arm to be a RAL one.
        if (!currentArm.IsRalElement) return false;
        return fits && currentArm.RalBaseElementID == newArm.ElementId;
    }

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
    }

    public void FillGroup()
    {
        // Clearing and the final UpdateInformation run even when no piece can be edited, so the
        // page then shows no tiles from an earlier selection.
        ClearGroup();
        if (Scene is { } scene && GetModelToEdit(ModelTypes.Main) is { NuboModel: { } model } piece
            && piece.GetRelationForCurrentConfigurationForType(NuboRelationType.Arm) is { } relation)
        {
            NuboElement? leg = piece.GetAttachedElement(NuboRelationType.Foot);
            NuboElement? current = piece.GetAttachedElement(NuboRelationType.Arm);
            for (int i = 0; i < relation.Elements.Count; i++)
            {
                NuboElement arm = relation.Elements[i];
                if (!IsElementSupported(model, arm, leg, current)) continue;
                LegItem item = LegItem.Create(_list, Described(arm), scene.GetRALThumb(arm.RalMaterialID) ?? scene.MissingThumb);
                // Base and variants each have a tile here, so the arm's own id is compared and its
                // base is not marked along with it.
                item.Toggle.SetIsOnWithoutNotify(arm.ElementId == current?.ElementId);
                // The index is the position in the whole relation, counting arms that were
                // skipped, because the scene applies the choice by that position.
                _options.Add(item.Toggle, arm, i);
            }
            _options.ListenToAll(OnToggleValueChanged);
        }
        UpdateInformation();
    }

    public void ClearGroup()
    {
        _list.Clear();
        _options.Clear();
    }

    public void UpdateInformation() => _info.Text = Scene?.SelectedModel?.GetAttachedElement(NuboRelationType.Arm)?.Description ?? "";

    public void OnToggleValueChanged(bool value)
    {
        if (!value || _options.Chosen() is not { } chosen) return;
        SetOption(chosen.OrderIndex, chosen.Element);
    }

    public void SetOption(int optionIndex, NuboElement option) => OnOptionConfirmed(MustApplyToAllElements, optionIndex, option);

    public void OnOptionConfirmed(bool isAllInScene, int optionIndex, NuboElement option)
    {
        if (Scene is not { } scene || GetModelToEdit(ModelTypes.Main) is not { } piece) return;
        if (piece.GetAttachedElement(NuboRelationType.Arm)?.ElementId == option.ElementId) return;
        Record("Arm colour", () => scene.SetCornerElementBasedOnOrder(isAllInScene, piece, NuboRelationType.Arm, optionIndex));
        // Must follow the recorded change, since the text is read from the arm fitted at that
        // moment.
        UpdateInformation();
        Manager?.UpdateSectionButtonsBasedOnModel();
    }
}
