/*
 * Lists the optional elements of the selected model and lets the user add, remove and count them.
 * FillGroup runs the model's element ids through ShownElements, which keeps those that belong on
 * this page, and builds an item for each, followed by a counter if the element is active. Toggles
 * and counters change the scene inside Record and then ask for a refill, so the list is rebuilt
 * from the scene and not patched in place. The two init flags choose the share of a split model;
 * with neither set, the page serves models that are not split.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The optional elements of the selected piece's group (headrests, brackets, cushions), each ticked on or
/// off, with its count where more than one fits. A divan-base model splits them over two instances.
/// </summary>
public sealed class PageSofaHeadrests : ChoicePage
{
    private const string VarekModel = "5833";
    private static readonly string[] AnimatedModels = ["5833", "1593"];

    private ChoiceList _list = null!;

    /// <summary>The first of the two pages of a divan-base model: the bracket and headrest cushion, or the page-two element.</summary>
    public bool IsVarekDivanBasePage1 { get; init; }

    /// <summary>The second of the two pages of a divan-base model: the other optional elements.</summary>
    public bool IsVarekDivanBasePage2 { get; init; }

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    public override bool HasContent(DisplayModel model)
    {
        if (model.NuboModel is not { } nubo) return false;
        // A static backrest on this model rules the page out before the split or the counts are
        // looked at.
        if (nubo.ModelID == VarekModel && model.HasVarekStaticBackrest()) return false;
        // A split page counts only when its share of the split holds an element, so it never opens empty.
        if (IsVarekDivanBasePage1 || IsVarekDivanBasePage2) return nubo.HasTwoPageAccesoires && ShownElements(nubo, showWarning: false).Any();
        // Split models belong to the two flagged pages, so the plain page steps aside for them.
        if (nubo.HasTwoPageAccesoires || nubo.OElements.Count == 0) return false;
        // There must be room for at least one element: maximum counts of 0 and 0 hide the page, 0
        // and 2 show it.
        return nubo.OElements.Sum(model.GetMaxOElementCount) > 0;
    }

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
        // The scene's own model decides here, whereas FillGroup works from the selected piece.
        if (Scene is { NuboModel.ModelID: var id } scene && AnimatedModels.Contains(id)) scene.SetAnimationState(1f, true, false);
    }

    public void FillGroup()
    {
        ClearGroup();
        if (Scene is not { SelectedModel: { NuboModel: { OElements.Count: > 0 } model } reference } scene) return;
        // Check boxes stand alone, while other items join the list's toggle group. A single
        // element gets a check box, as does everything on the first split page, or a model with
        // AccesoireCheckbox set and no HoofdsteunBeugel. Three elements with a HoofdsteunBeugel on
        // an unflagged page are grouped.
        bool asCheckBoxes = model.OElements.Count < 2 || (model.HoofdsteunBeugel.Length == 0 && model.AccesoireCheckbox) || IsVarekDivanBasePage1;
        foreach (NuboElement element in ShownElements(model, showWarning: true)) AddCustomOption(scene, reference, model, element, asCheckBoxes);
    }

    /// <summary>
    /// Yields one element at a time, so the Any in HasContent stops at the first hit. Ids that lead
    /// to no element are skipped; HasContent looks them up with warnings off, FillGroup with
    /// warnings on.
    /// </summary>
    private IEnumerable<NuboElement> ShownElements(NuboModel model, bool showWarning)
    {
        foreach (string id in model.OElements)
        {
            if (IsShownHere(model, id) && ElementLookup.GetElementFromElementID(model, id, showWarning) is { } element) yield return element;
        }
    }

    /// <summary>
    /// Splits the ids without overlap. With elements A, B and C, where A is HoofdsteunBeugel and B
    /// is HoofdsteunKussen, the first page shows A and B, the second shows C, and an unflagged page
    /// shows all three. A filled HoofdsteunBeugel takes precedence over AccesoirePageTwo.
    /// </summary>
    private bool IsShownHere(NuboModel model, string id)
    {
        if (model.HoofdsteunBeugel.Length > 0)
        {
            bool isHeadrestPair = id == model.HoofdsteunBeugel || id == model.HoofdsteunKussen;
            return IsVarekDivanBasePage2 ? !isHeadrestPair : !IsVarekDivanBasePage1 || isHeadrestPair;
        }
        if (model.HasTwoPageAccesoires)
        {
            // The element named by AccesoirePageTwo goes to the first page, and the second page
            // takes the rest.
            bool isPageTwoElement = id == model.AccesoirePageTwo;
            return IsVarekDivanBasePage2 ? !isPageTwoElement : !IsVarekDivanBasePage1 || isPageTwoElement;
        }
        return true;
    }

    public void AddCustomOption(SceneController scene, DisplayModel reference, NuboModel model, NuboElement element, bool asCheckBox)
    {
        ComfortItem item = ComfortItem.Create(_list.Container, asCheckBox ? null : _list.Group);
        item.Text = Described(element);
        item.ShowCheckMark = asCheckBox;
        string id = element.ElementId ?? "";
        // The state is set silently and before the handler is attached, so that building the list
        // does not itself add or remove elements.
        item.Toggle.SetIsOnWithoutNotify(reference.HasActiveOElement(id));
        item.Toggle.ValueChanged.Add(value => OnToggleSofaSpecificCushion(value, element));
        // An inactive element has no count to change, so its item ends here without a counter.
        if (!reference.HasActiveOElement(id)) return;
        int maximum = scene.GetCornerMaxHeadrestCount(reference, id);
        AddCustomOptionWithCount(_list.Container, "", scene.GetThumb(model, element, NuboRelationType.Body) ?? scene.MissingThumb,
            () => OnSofaCountIncrease(id, maximum), () => OnSofaCountDecrease(id, maximum), maximum, reference.GetActiveOElementCount(id));
    }

    public static AccesoireWithCount AddCustomOptionWithCount(SceneObject parent, string name, Quillmark.Engine.Rendering.Texture? sprite, Action increaseAction, Action decreaseAction, int maxHeadrest, int activeCount) =>
        AccesoireWithCount.Create(parent, name, sprite, increaseAction, decreaseAction, maxHeadrest, activeCount);

    public void ClearGroup()
    {
        _list.Clear();
    }

    protected override void Refill() => FillGroup();

    public void OnToggleSofaSpecificCushion(bool value, NuboElement oElement)
    {
        if (Scene is not { SelectedModel: { } reference } scene) return;
        // A toggle that already agrees with the scene leaves no recorded step and needs no refill.
        if (value == reference.HasActiveOElement(oElement.ElementId)) return;
        Record(value ? "Add accessory" : "Remove accessory", () =>
        {
            // Removal runs in both directions, so an added element always starts afresh with a
            // count of 1.
            scene.RemoveOElementFromCorner(reference, oElement.ElementId);
            if (!value) return;
            // A new headrest takes the colour of the group's other optional elements, else the piece's own.
            NuboColor? color = (reference.GetFirstOElementModel() ?? reference).GetElementColor(NuboRelationType.Body);
            scene.AddHeadrestToCorner(reference, oElement, color, 1);
        });
        // The refill makes the counter appear or go, since AddCustomOption builds one only for an
        // active element.
        RefillSoon();
    }

    public void OnSofaCountIncrease(string oElementID, int maxCount) => ChangeCount(oElementID, maxCount, +1);

    public void OnSofaCountDecrease(string oElementID, int maxCount) => ChangeCount(oElementID, maxCount, -1);

    private void ChangeCount(string oElementID, int maxCount, int step)
    {
        if (Scene is not { SelectedModel: { } reference } scene) return;
        if (reference.GetOElementModel(oElementID) is { } piece)
        {
            // With a maximum of 3, a count of 3 plus 1 is held at 3 and nothing is recorded. A
            // count of 1 minus 1 gives 0, which takes the element away below.
            int count = Math.Clamp(piece.OrderMultiplier + step, 0, maxCount);
            if (count != piece.OrderMultiplier)
            {
                Record(step > 0 ? "More accessories" : "Fewer accessories", () =>
                {
                    // The new count has to be in place before the visuals are updated from it;
                    // removal at zero comes last.
                    piece.OrderMultiplier = count;
                    scene.UpdateCornerOElementVisuals(reference);
                    if (count <= 0) scene.RemoveOElementFromCorner(reference, oElementID);
                });
            }
        }
        RefillSoon();
    }
}
