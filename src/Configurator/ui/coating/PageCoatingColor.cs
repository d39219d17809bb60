/*
 * Rebuilds the swatch grid for the edited slot and writes the picked colour to the model. Fill
 * empties the grid, lets ColorsToList decide which colours to offer, and makes a swatch for each
 * through Add, whose handler leads to Choose. Choose applies the colour and refreshes the
 * explanation line without moving on; leaving the page is up to NextClicked. BuildBody has to run
 * before Fill, because it creates the label and grid that Fill writes to.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The colours of the slot's quality as a wrapping grid of swatches; the chosen one is ringed and checked
/// and its name stands in the explanation line. A choice stays on this page.
/// </summary>
public sealed class PageCoatingColor : CoatingFlowPage
{
    /// <summary>
    /// Add appends here and to _options together and ClearGroup empties both, so the same index in
    /// each list means the same colour.
    /// </summary>
    private readonly List<ColorItem> _choices = new();
    private readonly List<NuboColor> _options = new();
    private UiText _explanation = null!;
    private UiGridLayout _container = null!;

    public IReadOnlyList<ColorItem> Items => _choices;

    public IReadOnlyList<NuboColor> Options => _options;

    public string Explanation => _explanation.Text;

    protected override int Step => CoatingCounter.ColorStep;

    protected override void BuildBody(SceneObject body)
    {
        float line = 28f;
        UiRect explanation = UiBuild.Rect(body, "Explanation", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Theme.Layout.PagePanelWidth - Theme.Space.Large * 2, line));
        _explanation = UiBuild.Label(explanation.Owner, "", Theme.Type.Heading, Theme.Colors.Text);
        _explanation.Wrap = false;
        _explanation.BestFit = true;
        SceneObject below = UiBuild.Fill(body, "Swatches", 0, line + Theme.Space.XSmall, 0, 0).Owner;
        UiScrollView scroll = UiBuild.ScrollList(below, "Colours");
        _container = UiBuild.SwatchGrid(scroll.Content!.Owner, "Swatch grid");
        _container.Owner.GetComponent<UiToggleGroup>()!.AllowSwitchOff = true;
    }

    protected override bool SlotHasContent(SceneController scene, DisplayModel piece, NuboRelationType slot) => scene.HasMaterialOptions(piece, slot);

    /// <summary>
    /// Without a scene, piece or element the page stays empty, since clearing comes first. An
    /// element without a current colour leaves the title as it was, and gets swatches only when the
    /// slot is a piping slot.
    /// </summary>
    protected override void Fill()
    {
        ClearGroup();
        _explanation.Text = "";
        if (Scene is not { } scene || scene.GetModel(EditedModelType) is not { } piece) return;
        NuboModel? model = scene.NuboModel;
        (NuboElement? element, NuboColor? current) = SlotOf(piece, EditedSlot);
        if (element is null) return;
        bool isBies = model is { bies: true } && (EditedSlot == model.BiesBodyRelation || EditedSlot == model.BiesArmRelation);
        if (current is not null)
        {
            ShowTitle(CoatingTitles.Color(TitleFacts(piece, HasDoubleCoating(piece)), SceneController.GetMaterialType(current.Category) == MaterialTypes.Leather));
        }
        foreach (NuboColor color in ColorsToList(scene, piece, element, current, isBies)) Add(scene, color, current);
        UpdateExplanation();
        UiLayout.Refresh(_container.Owner.GetComponent<UiRect>()!);
    }

    public void ClearGroup()
    {
        foreach (ColorItem item in _choices) World.DestroyNow(item.Owner);
        _choices.Clear();
        _options.Clear();
    }

    /// <summary>
    /// Returns true on every path. The merge into a single coating is tried only for a model
    /// without bies whose main piece is found, and runs inside Record as a history step.
    /// </summary>
    public override bool BeforeCloseSection()
    {
        if (Scene is { } scene && scene.NuboModel is { bies: false } && GetModelToEdit(ModelTypes.Main) is { } piece)
        {
            Record("coating_single", () => scene.MakeSingleCoatingIfBothColorsAreSame(piece));
        }
        return true;
    }

    public override void NextClicked()
    {
        if (IsSecondCoatVersion && !IsCushionVersion) BeforeCloseSection();
        // For the main piece's body, or a Poef on a bies model, the base step runs without asking
        // the manager. For the main piece's arm endsHere is false, so the base step runs only if
        // there is no manager or ContinueFromElementMaterial returns false.
        bool endsHere = (EditedModelType == ModelTypes.Poef && Scene?.NuboModel is { bies: true })
            || (EditedModelType == ModelTypes.Main && EditedSlot == NuboRelationType.Body);
        if (endsHere || Manager is not { } manager || !manager.ContinueFromElementMaterial()) base.NextClicked();
    }

    // With piping every colour the element takes, and a leather body colour after them; otherwise the colours of the
    // current quality in its material.
    private static List<NuboColor> ColorsToList(SceneController scene, DisplayModel piece, NuboElement element, NuboColor? current, bool isBies)
    {
        if (isBies)
        {
            List<NuboColor> all = scene.AvailableColors.Where(c => element.HasProperty(c.Category)).ToList();
            // The body's leather colour skips the HasProperty test and goes last, unless its id is
            // listed already: with A and B listed, body C gives A, B, C, while body B adds
            // nothing.
            if (piece.GetElementColor(NuboRelationType.Body) is { Type: MaterialTypes.Leather } body && !all.Any(c => c.Id == body.Id)) all.Add(body);
            return all;
        }
        if (current is null || !scene.ColorByQuality.TryGetValue(current.QualityID, out List<NuboColor>? list)) return [];
        return list.Where(c => c.Type == current.Type && element.HasProperty(c.Category)).ToList();
    }

    private void Add(SceneController scene, NuboColor color, NuboColor? current)
    {
        ColorItem item = ColorItem.Create(_container, color.Description);
        // Looked up by the colour's own id: a colour's asset id may name another colour's material.
        item.Sprite = scene.LoadColorSprite(color.Id);
        // Set without notifying, so that marking the current colour does not run Choose; with no
        // current colour no id matches and no swatch is on.
        item.Toggle.SetIsOnWithoutNotify(color.Id == current?.Id);
        OnChosen(item.Toggle, () => Choose(color));
        _choices.Add(item);
        _options.Add(color);
    }

    private void Choose(NuboColor color)
    {
        if (EditedPiece is not { } piece) return;
        ApplyChoice("coating_color", piece.GetElementColorID(EditedSlot) != color.Id, (all, target, slot) => Scene!.SetCornerMaterialColor(all, target, slot, color));
        // Reads the name back from the model, so the line shows the colour the slot holds after
        // the change.
        UpdateExplanation();
    }

    private void UpdateExplanation() => _explanation.Text = Scene?.GetModel(EditedModelType)?.GetElementColor(EditedSlot)?.Description ?? "";
}
