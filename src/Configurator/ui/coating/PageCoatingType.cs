/*
 * Offers leather and fabric as two toggles that BuildBody makes once and Fill resets for the slot
 * being edited. Picking one leads to Choose, which applies the material type and moves to the next
 * page. The current type is derived from the category of the slot's colour, both to mark a toggle
 * and to tell whether a choice changes anything.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>Leather or fabric for the slot being coloured; shown only where both are possible.</summary>
public sealed class PageCoatingType : CoatingFlowPage
{
    private UiToggle _leaderToggle = null!;
    private UiToggle _fabricToggle = null!;

    public UiToggle LeaderToggle => _leaderToggle;

    public UiToggle FabricToggle => _fabricToggle;

    protected override int Step => CoatingCounter.TypeStep;

    protected override void BuildBody(SceneObject body)
    {
        SceneObject column = UiBuild.Column(body, "Choices").Owner;
        column.AddComponent<Quillmark.Engine.UI.Keyboard.UiFocusGroup>();
        var group = column.AddComponent<UiToggleGroup>();
        _leaderToggle = UiBuild.ToggleItem(column, "coating_leather", group);
        _fabricToggle = UiBuild.ToggleItem(column, "coating_fabric", group);
        OnChosen(_leaderToggle, () => Choose(MaterialTypes.Leather));
        OnChosen(_fabricToggle, () => Choose(MaterialTypes.Fabric));
    }

    public override void PreviousClicked() => ReturnFromFlowOrPrevious();

    protected override bool SlotHasContent(SceneController scene, DisplayModel piece, NuboRelationType slot)
    {
        scene.GetSupportedMaterialTypes(piece, slot, out bool hasColor, out bool hasLeather, out bool hasFabric);
        // All three flags are needed: with leather but no fabric there is nothing to choose
        // between, and the result is false.
        return hasColor && hasLeather && hasFabric;
    }

    protected override void Fill()
    {
        // The toggles are reused, so they are hidden and switched off first; with no scene or
        // piece the page then shows no choice left from an earlier slot.
        _leaderToggle.Owner.SetActive(false);
        _fabricToggle.Owner.SetActive(false);
        _leaderToggle.SetIsOnWithoutNotify(false);
        _fabricToggle.SetIsOnWithoutNotify(false);
        if (Scene is not { } scene || EditedPiece is not { } piece) return;
        MaterialTypes current = CurrentType(piece);
        // A slot without a colour has type None, which matches neither toggle, so both stay off.
        _leaderToggle.SetIsOnWithoutNotify(current == MaterialTypes.Leather);
        _fabricToggle.SetIsOnWithoutNotify(current == MaterialTypes.Fabric);
        scene.GetSupportedMaterialTypes(piece, EditedSlot, out _, out bool hasLeather, out bool hasFabric);
        _leaderToggle.Owner.SetActive(hasLeather);
        _fabricToggle.Owner.SetActive(hasFabric);
        ShowTitle(CoatingTitles.Type(TitleFacts(piece, HasDoubleCoating(piece))));
    }

    /// <summary>Bound where the page offers the view switch beside the types: changes the view and stays.</summary>
    public void OnToggleGroup() => Scene?.SetColorMode(false);

    public void OnToggleQuality() => Scene?.SetColorMode(true);

    private MaterialTypes CurrentType(DisplayModel piece) =>
        piece.GetElementColor(EditedSlot) is { } color ? SceneController.GetMaterialType(color.Category) : MaterialTypes.None;

    private void Choose(MaterialTypes type)
    {
        if (EditedPiece is not { } piece) return;
        // The second argument tells ApplyChoice whether the type differs: on a fabric slot,
        // picking leather passes true. The move to the next page follows whichever value was
        // passed.
        ApplyChoice(type == MaterialTypes.Leather ? "coating_leather" : "coating_fabric", CurrentType(piece) != type,
            (all, target, slot) => Scene!.SetCornerMaterialType(all, target, slot, type));
        TransitionToNextPage();
    }
}
