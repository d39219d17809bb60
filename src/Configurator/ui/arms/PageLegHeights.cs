/*
 * Lists the fitted leg's height family and applies the picked height. The family is found through
 * GetActiveBaseLegID, which HasContent and FillGroup share, so it stays the same whichever height
 * is fitted. Activate refills the list that BuildBody created, and a toggle turned on passes
 * through SetOption to OnOptionConfirmed, which records the change on the foot relation.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>The seat height: the fitted leg's base and its height variants, each labelled by its seat height.</summary>
public sealed class PageLegHeights : ChoicePage
{
    private const string CentimetreSuffix = "cm";

    private readonly RelationOptions _options = new();
    private ChoiceList _list = null!;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    /// <summary>
    /// A height variant answers with its VariantFoot, a base leg with its own id. If leg 41 is a
    /// variant of leg 40, both give 40; a base leg without an id gives an empty string.
    /// </summary>
    public static string GetActiveBaseLegID(NuboElement leg) => string.IsNullOrEmpty(leg.VariantFoot) ? leg.ElementId ?? "" : leg.VariantFoot;

    public override bool HasContent(DisplayModel model)
    {
        if (model.GetAttachedElement(NuboRelationType.Foot) is not { } foot) return false;
        if (model.GetRelationForCurrentConfigurationForType(NuboRelationType.Foot) is not { } relation) return false;
        string baseID = GetActiveBaseLegID(foot);
        // One variant is enough, because the base leg is the second choice beside it.
        return relation.Elements.Any(e => e.VariantFoot == baseID);
    }

    public static string Label(NuboElement leg) => leg.SeatingHeight + CentimetreSuffix;

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
    }

    public void FillGroup()
    {
        ClearGroup();
        if (GetModelToEdit(ModelTypes.Main) is not { } piece || piece.GetAttachedElement(NuboRelationType.Foot) is not { } current) return;
        if (piece.GetRelationForCurrentConfigurationForType(NuboRelationType.Foot) is not { } relation) return;
        string baseID = GetActiveBaseLegID(current);
        for (int i = 0; i < relation.Elements.Count; i++)
        {
            NuboElement leg = relation.Elements[i];
            // Keeps the base and its variants. With base 40 at index 3 and variant 41 at index 7,
            // two toggles are listed, carrying 3 and 7.
            if (leg.ElementId != baseID && leg.VariantFoot != baseID) continue;
            ComfortItem item = ComfortItem.Create(_list.Container, _list.Group);
            item.Text = Label(leg);
            // Each height has its own toggle, so the fitted element itself is compared, not its
            // base.
            item.Toggle.SetIsOnWithoutNotify(leg == current);
            _options.Add(item.Toggle, leg, i);
        }
        _options.ListenToAll(OnToggleValueChanged);
    }

    public void ClearGroup()
    {
        _list.Clear();
        _options.Clear();
    }

    public void OnToggleValueChanged(bool value)
    {
        // Turning a toggle off also arrives here and must not apply anything.
        if (!value || _options.Chosen() is not { } chosen) return;
        SetOption(chosen.OrderIndex, chosen.Element);
    }

    public void SetOption(int optionIndex, NuboElement option) => OnOptionConfirmed(MustApplyToAllElements, optionIndex, option);

    public void OnOptionConfirmed(bool isAllInScene, int optionIndex, NuboElement option)
    {
        if (Scene is not { } scene || GetModelToEdit(ModelTypes.Main) is not { } piece) return;
        // Picking the height already fitted leaves the scene and the record untouched.
        if (piece.GetAttachedElement(NuboRelationType.Foot) == option) return;
        // The scene receives the index, so it must be the position in the foot relation, as stored
        // by FillGroup.
        Record("Seat height", () => scene.SetCornerElementBasedOnOrder(isAllInScene, piece, NuboRelationType.Foot, optionIndex));
    }
}
