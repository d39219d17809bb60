/*
 * Lists the qualities offered for the slot's current material and applies the one picked. Fill
 * reads the slot's element and colour, derives the material from the colour's category, and hands
 * the supported qualities to FillGroup, which makes a row for each and ties it to Choose. Choose
 * writes the quality and then moves to the next page. BuildBody must run first, since the rows go
 * into its column and toggle group.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>The qualities of the slot's material, each with its information; shown where there is more than one.</summary>
public sealed class PageCoatingQuality : CoatingFlowPage
{
    private readonly List<CoatingItem> _choices = new();
    private readonly List<MaterialQualityInfo> _options = new();
    private UiColumnLayout _container = null!;
    private UiToggleGroup _toggleGroup = null!;

    public IReadOnlyList<CoatingItem> Items => _choices;

    public IReadOnlyList<MaterialQualityInfo> Options => _options;

    protected override int Step => CoatingCounter.QualityStep;

    protected override void BuildBody(SceneObject body)
    {
        UiScrollView scroll = UiBuild.ScrollList(body, "Qualities");
        _container = scroll.Content!.Owner.GetComponent<UiColumnLayout>()!;
        _toggleGroup = _container.Owner.AddComponent<UiToggleGroup>();
        _toggleGroup.AllowSwitchOff = true;
        Owner.AddComponent(new UiShortcut { Key = Key.I, Pressed = ShowFocusedInformation });
    }

    protected override bool SlotHasContent(SceneController scene, DisplayModel piece, NuboRelationType slot)
    {
        (NuboElement? element, NuboColor? color) = SlotOf(piece, slot);
        // A single quality leaves nothing to pick, so a count of 1 gives false and 2 gives true; a
        // slot without an element or colour gives false before the scene is asked.
        return element is not null && color is not null && scene.GetSupportedMaterialQualityCount(element, SceneController.GetMaterialType(color.Category)) > 1;
    }

    protected override void Fill()
    {
        ClearGroup();
        if (Scene is not { } scene || EditedPiece is not { } piece) return;
        (NuboElement? element, NuboColor? color) = SlotOf(piece, EditedSlot);
        // Title and rows both depend on the current colour, so returning here leaves the list
        // empty and the title as it was.
        if (element is null || color is null) return;
        MaterialTypes material = SceneController.GetMaterialType(color.Category);
        ShowTitle(CoatingTitles.Quality(TitleFacts(piece, HasDoubleCoating(piece)), scene.UseColorCategoryView, material == MaterialTypes.Leather));
        FillGroup(scene.GetSupportedMaterialQualities(element, material), color.QualityID);
    }

    public void ClearGroup()
    {
        foreach (CoatingItem item in _choices) World.DestroyNow(item.Owner);
        _choices.Clear();
        _options.Clear();
    }

    private void FillGroup(List<MaterialQualityInfo> options, string currentQuality)
    {
        foreach (MaterialQualityInfo option in options)
        {
            CoatingItem item = CoatingItem.Create(_container.Owner, _toggleGroup);
            item.Text = option.Name;
            item.Id = option.QualityID;
            item.Owner.Name = option.Name;
            item.InfoButton.Owner.SetActive(option.HasInfoButton);
            // Marks the current quality without notifying, as running Choose here would move off
            // the page while it is being filled.
            item.Toggle.SetIsOnWithoutNotify(option.QualityID == currentQuality);
            OnChosen(item.Toggle, () => Choose(option.QualityID));
            _choices.Add(item);
            _options.Add(option);
        }
        UiLayout.Refresh(_container.Owner.GetComponent<Quillmark.Engine.UI.UiRect>()!);
    }

    private void Choose(string qualityID)
    {
        // The slot's colour supplies the quality to compare with; without it nothing is applied
        // and the page does not move on.
        if (EditedPiece?.GetElementColor(EditedSlot) is not { } current) return;
        ApplyChoice("coating_quality", current.QualityID != qualityID, (all, target, slot) => Scene!.SetCornerMaterialQuality(all, target, slot, qualityID));
        TransitionToNextPage();
    }

    // I on a focused quality opens its information, as its info button does.
    private bool ShowFocusedInformation()
    {
        if (World.Single<UiKeyboard>()?.Focused is not { } focused) return false;
        CoatingItem? item = _choices.Find(c => c.Toggle == focused || c.InfoButton == focused);
        // A quality whose info button is hidden offers no information, so the key opens nothing,
        // just as when the focus is on neither control of a row.
        if (item is null || !item.InfoButton.Owner.ActiveSelf) return false;
        item.InfoPressed();
        return true;
    }
}
