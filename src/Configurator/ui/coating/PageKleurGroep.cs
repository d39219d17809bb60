/*
 * Switches the scene between two ways of offering colours through a pair of radio toggles.
 * BuildBody makes the toggles and Fill sets them from the scene's UseColorCategoryView. A pick
 * runs Choose, which sets the mode on the scene directly, without a recorded step, and moves on.
 * SlotHasContent decides whether a slot gives the page anything to offer.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>Whether the colours are offered by colour group or by quality; a view choice, so it makes no step of the edit history.</summary>
public sealed class PageKleurGroep : CoatingFlowPage
{
    private UiToggle _groupToggle = null!;
    private UiToggle _qualityToggle = null!;

    public UiToggle GroupToggle => _groupToggle;

    public UiToggle QualityToggle => _qualityToggle;

    protected override int Step => CoatingCounter.ColorGroupStep;

    protected override void BuildBody(SceneObject body)
    {
        SceneObject column = UiBuild.Column(body, "Choices").Owner;
        column.AddComponent<Quillmark.Engine.UI.Keyboard.UiFocusGroup>();
        var group = column.AddComponent<UiToggleGroup>();
        _groupToggle = UiBuild.ToggleItem(column, "color_mode_group", group);
        _qualityToggle = UiBuild.ToggleItem(column, "color_mode_quality", group);
        // The flag is true for the quality toggle and false for the group toggle; Fill reads it
        // the same way, so the two must change together.
        OnChosen(_groupToggle, () => Choose(useColorCategoryView: false));
        OnChosen(_qualityToggle, () => Choose(useColorCategoryView: true));
    }

    public override void PreviousClicked() => ReturnFromFlowOrPrevious();

    protected override bool SlotHasContent(SceneController scene, DisplayModel piece, NuboRelationType slot)
    {
        if (!scene.ShowColorCategoryButton) return false;
        (NuboElement? element, NuboColor? color) = SlotOf(piece, slot);
        if (element is null || color is null) return false;
        // One supported leather or fabric quality is enough; there is no content only when neither
        // count is above 0.
        return scene.GetSupportedMaterialQualityCount(element, MaterialTypes.Leather) > 0 || scene.GetSupportedMaterialQualityCount(element, MaterialTypes.Fabric) > 0;
    }

    protected override void Fill()
    {
        if (EditedPiece is { } piece) ShowTitle(CoatingTitles.Type(TitleFacts(piece, HasDoubleCoating(piece))));
        // Without a scene the flag counts as false, which turns the group toggle on.
        bool useCategoryView = Scene?.UseColorCategoryView ?? false;
        _groupToggle.SetIsOnWithoutNotify(!useCategoryView);
        _qualityToggle.SetIsOnWithoutNotify(useCategoryView);
    }

    private void Choose(bool useColorCategoryView)
    {
        if (Scene is not { } scene) return;
        scene.SetColorMode(useColorCategoryView);
        TransitionToNextPage();
    }
}
