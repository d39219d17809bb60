/*
 * Offers single or double coating for the body of the main piece and changes the piece when the
 * pick differs from what it has. Activate calls FillGroup, which makes two options and one toggle
 * item for each in the same order, so an index found in _choices also picks from _options. A
 * choice runs OnToggleChanged, which records the switch if there is one and moves on. Leaving by
 * BeforeCloseSection or PreviousClicked records a step that lets the scene go back to a single
 * coating when both colours are the same.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>Single or double coating of the body, where the body has a double-coated version.</summary>
public sealed class PageDoubleCoating : CoatingPage
{
    private readonly List<ComfortItem> _choices = new();
    private readonly List<CoatingTypeOption> _options = new();
    private SceneObject _container = null!;
    private UiToggleGroup _toggleGroup = null!;

    public IReadOnlyList<ComfortItem> Items => _choices;

    public IReadOnlyList<CoatingTypeOption> Options => _options;

    protected override void BuildBody(SceneObject body)
    {
        _container = UiBuild.Column(body, "Choices").Owner;
        _container.AddComponent<Quillmark.Engine.UI.Keyboard.UiFocusGroup>();
        _toggleGroup = _container.AddComponent<UiToggleGroup>();
        // No item may be on after a click; OnToggleChanged then gets index -1 and returns without
        // moving on.
        _toggleGroup.AllowSwitchOff = true;
    }

    public override bool HasContent(DisplayModel model)
    {
        if (Scene?.NuboModel is not { bies: false } nubo || Manager is not { ColorModelType: ModelTypes.Main, ColorRelationType: NuboRelationType.Body }) return false;
        // The id of the body's double-coated counterpart. There is content only if an element with
        // that id exists and the model counts it as double-coated; a missing one is an ordinary
        // answer here, so the lookup gives no warning.
        string? doubled = nubo.ChangeCoating(model.GetElement(NuboRelationType.Body)?.ElementId, SofaCoatingType.DubbeleBekleding);
        return ElementLookup.GetElementFromElementID(nubo, doubled, showWarning: false) is not null && nubo.HasDoubleCoating(doubled);
    }

    public override void Activate()
    {
        base.Activate();
        ShowPageNumber("");
        FillGroup();
    }

    public void FillGroup()
    {
        ClearGroup();
        if (Scene?.NuboModel is not { } model || GetModelToEdit(ModelTypes.Main) is not { } piece) return;
        // The mark follows the body the piece has now, so a refill after undo shows the restored
        // coating.
        SofaCoatingType current = model.HasDoubleCoating(piece.GetElement(NuboRelationType.Body)?.ElementId) ? SofaCoatingType.DubbeleBekleding : SofaCoatingType.EnkeleBekleding;
        _options.Add(new CoatingTypeOption(SofaCoatingType.EnkeleBekleding, Or(model.coating_single, "coating_single"), Or(model.coating_info_single, "coating_info_single")));
        _options.Add(new CoatingTypeOption(SofaCoatingType.DubbeleBekleding, Or(model.coating_double, "coating_double"), Or(model.coating_info_double, "coating_info_double")));
        foreach (CoatingTypeOption option in _options)
        {
            ComfortItem item = ComfortItem.Create(_container, _toggleGroup);
            item.Owner.Name = option.text;
            item.Text = option.text;
            item.Info = option.info;
            item.Toggle.SetIsOnWithoutNotify(option.type == current);
            OnChosen(item.Toggle, OnToggleChanged);
            _choices.Add(item);
        }
    }

    public void ClearGroup()
    {
        foreach (ComfortItem item in _choices) World.DestroyNow(item.Owner);
        _choices.Clear();
        _options.Clear();
    }

    /// <summary>
    /// Closing is not refused: the answer is true whether or not a step was recorded.
    /// </summary>
    public override bool BeforeCloseSection()
    {
        if (Scene is { } scene && scene.NuboModel is { bies: false } && GetModelToEdit(ModelTypes.Main) is { } piece)
        {
            Record("coating_single", () => scene.MakeSingleCoatingIfBothColorsAreSame(piece));
        }
        return true;
    }

    public override void PreviousClicked()
    {
        // Runs before the base call, while the page's piece is still the one being edited.
        BeforeCloseSection();
        base.PreviousClicked();
    }

    // The first toggle that is on is the choice; none on applies nothing.
    private void OnToggleChanged()
    {
        int chosen = _choices.FindIndex(c => c.Toggle.IsOn);
        if (chosen < 0 || Scene is not { } scene || scene.NuboModel is not { } model || GetModelToEdit(ModelTypes.Main) is not { } piece) return;
        SofaCoatingType type = _options[chosen].type;
        bool isDouble = model.HasDoubleCoating(piece.GetElement(NuboRelationType.Body)?.ElementId);
        // Only a real change becomes a step: with a double body and double picked, true equals
        // true and nothing is recorded, yet the page still moves on.
        if (isDouble != (type == SofaCoatingType.DubbeleBekleding))
        {
            bool isAllInScene = MustApplyToAllElements;
            Record(type == SofaCoatingType.DubbeleBekleding ? "coating_double" : "coating_single", () => scene.SetCornerCoatingType(isAllInScene, piece, type));
        }
        TransitionToNextPage();
    }

    /// <summary>
    /// The model's own text wins; null or empty falls back to the localized text for the key.
    /// </summary>
    private static string Or(string modelText, string key) => string.IsNullOrEmpty(modelText) ? Quillmark.Library.Localization.Loca.Get(key) : modelText;
}

/// <summary>An option of the double-coating page.</summary>
public sealed record CoatingTypeOption(SofaCoatingType type, string text, string info);
