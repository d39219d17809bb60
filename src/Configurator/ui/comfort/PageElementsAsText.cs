/*
 * Lists the elements that the edited piece's current configuration offers for one relation and
 * attaches the one the user picks. Activate calls FillGroup, which fills _choices and _options in
 * the relation's own order, so one index fits both lists and the order-based call on the scene. A
 * toggle turned on leads to SetOption, which settles how widely the pick applies, and then to
 * OnOptionConfirmed, which records the change and may move on.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The elements of one relation of the piece as a list of texts, such as options, backrests or zippers;
/// choosing one moves on unless the page is told to stay.
/// </summary>
public sealed class PageElementsAsText : ChoicePage
{
    private const string VarekModel = "5833";

    private readonly List<UiToggle> _choices = new();
    private readonly List<NuboElement> _options = new();
    private ChoiceList _list = null!;

    public NuboRelationType Type { get; init; } = NuboRelationType.Other1;

    public bool GotoNextPageOnSelect { get; init; } = true;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    /// <summary>
    /// A single element leaves nothing to choose, and a missing relation fails the pattern too;
    /// both give false.
    /// </summary>
    public override bool HasContent(DisplayModel model) => model.GetRelationForCurrentConfigurationForType(Type) is { Elements.Count: > 1 };

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
        if (Scene is { NuboModel.ModelID: VarekModel } scene && Type == NuboRelationType.Other1) scene.SetAnimationState(1f, true, false);
    }

    public void FillGroup()
    {
        ClearGroup();
        if (GetModelToEdit(ModelType) is not { } piece || piece.GetRelationForCurrentConfigurationForType(Type) is not { } relation) return;
        NuboElement? current = piece.GetAttachedElement(Type);
        foreach (NuboElement element in relation.Elements)
        {
            ComfortItem item = ComfortItem.Create(_list.Container, _list.Group);
            item.Text = Described(element);
            item.Info = element.Extra ?? "";
            // With nothing attached, current is null and the items start off.
            item.Toggle.SetIsOnWithoutNotify(element == current);
            _options.Add(element);
            _choices.Add(item.Toggle);
        }
        // Listeners are added once both lists are complete, so filling them cannot set off a
        // choice.
        foreach (UiToggle toggle in _choices) toggle.ValueChanged.Add(OnToggleValueChanged);
        _list.ScrollTo(1f);
    }

    public void ClearGroup()
    {
        _list.Clear();
        _choices.Clear();
        _options.Clear();
    }

    private void OnToggleValueChanged(bool value)
    {
        // Picking another item can raise two events, one for the toggle going off and one for that
        // going on; the first is ignored, so the pick is applied once. FirstOn gives -1 when none
        // is on, which the pattern rejects.
        if (!value || FirstOn(_choices) is not (>= 0 and var index)) return;
        SetOption(index, _options[index], Type);
    }

    public void SetOption(int optionIndex, NuboElement option, NuboRelationType relationType)
    {
        if (GetModelToEdit(ModelType) is not { } piece) return;
        // An armchair's option belongs to the one chair, never to its footstool or the other chairs.
        bool isAllInScene = MustApplyToAllElements && !(piece.NuboModel?.Category == (int)ModelCategories.Armchairs && relationType == NuboRelationType.Option);
        OnOptionConfirmed(isAllInScene, optionIndex, option, relationType);
    }

    public void OnOptionConfirmed(bool isAllInScene, int optionIndex, NuboElement option, NuboRelationType relationType)
    {
        if (Scene is not { } scene || GetModelToEdit(ModelType) is not { } piece) return;
        // Picking the element that is already attached records nothing, but can still move on
        // below.
        if (piece.GetAttachedElement(relationType) != option)
        {
            Record("Option", () =>
            {
                scene.SetCornerElementBasedOnOrder(isAllInScene, piece, relationType, optionIndex);
                // Read after the call above, so the test sees the newly attached element. For a
                // pillow, Other2 is set with the same index, so a pick at index 2 goes to both
                // slots within one undoable step.
                if (relationType == NuboRelationType.Other1 && SceneController.IsPillowElement(piece.GetAttachedElement(NuboRelationType.Other1)?.ElementId, NuboRelationType.Other1))
                {
                    scene.SetCornerElementBasedOnOrder(isAllInScene, piece, NuboRelationType.Other2, optionIndex);
                }
            });
        }
        if (GotoNextPageOnSelect) NextClicked();
    }
}
