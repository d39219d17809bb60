/*
 * Open stores the mode, base model, anchor and callback, gathers the candidate elements, derives
 * the tabs from them and draws the tiles of the first tab. Turning on a tab only redraws the
 * tiles; clicking a tile goes to AddElement, which records the creation as an edit step and then
 * closes the picker. DeActivate clears the state of the opening, starts or skips the closing slide
 * and calls the opener back. After an animated close the object stays active until OnFrame sees
 * that the slide has ended.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;
using Quillmark.Engine.UI.Controls;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The piece picker overlay: the bodies that may be created, or attached to the left or right of a
/// piece, that match the coating and arm kind already in the scene, sorted under the model's comfort
/// filters as tabs. It slides in when opened and out when closed; whoever opened it hears once that
/// it closed.
/// </summary>
public sealed class PageSofaPieces(UiPanelAnimator animation, UiToggleGroup filterContainer, UiScrollView scrollRect) : Page
{
    /// <summary>The open and closed poses of the "BuildView" slide are chosen by this parameter.</summary>
    public const string OpenParameter = "BuildView";

    /// <summary>
    /// Reserved code: DoesItPassFilters accepts it without asking the element for a property of
    /// that name.
    /// </summary>
    public const string AllFilterCode = "ALL";
    public const string CreateAllKey = "sofa_filter_all";
    public const string AttachAllKey = "sofa_filter_all_aanbouw";
    public const string AddPieceStep = "Add piece";

    private readonly UiPanelAnimator _animation = animation;
    private readonly UiToggleGroup _filterContainer = filterContainer;
    private readonly UiScrollView _scrollRect = scrollRect;
    private readonly List<UiToggle> _filterChoices = new();
    private readonly List<SceneObject> _choices = new();
    private readonly List<FilterInfo> _filters = new();
    /// <summary>
    /// Candidates of the current opening before any tab filter; both the tab counts and the tiles
    /// are drawn from this list, so it must be filled first.
    /// </summary>
    private readonly List<NuboElement> _optionElements = new();
    private bool _isOpen;
    private CornerModes _activeMode;
    private DisplayModel? _activeModel;
    private string _activeMenuFilterID = "";
    private int _anchorIndex;
    /// <summary>
    /// Held from Open until DeActivate takes it out, which is how one opening reports its closing
    /// only once.
    /// </summary>
    private Action? _closedAction;

    public FilterInfo AllFilterInfo { get; } = new() { CodeName = AllFilterCode, LocaTag = CreateAllKey };

    public bool IsOpen => _isOpen;

    public CornerModes ActiveMode => _activeMode;

    /// <summary>The tabs shown, in order.</summary>
    public IReadOnlyList<FilterInfo> Filters => _filters;

    public string ActiveMenuFilterID => _activeMenuFilterID;

    public override bool HasContentForSelectedModels => true;

    protected override void OnFrame()
    {
        // The closing slide has run its course: the overlay leaves the screen and the keyboard's layers.
        if (!_isOpen && !_animation.IsMoving) Owner.SetActive(false);
    }

    public void Open(CornerModes mode, DisplayModel? baseModel, int anchorIndex, Action? closedCallback)
    {
        // An opening that is replaced before it closed still tells its opener once.
        Action? replaced = _closedAction;
        // Stored before the slide and the fills, so a close from here on reaches the new opener.
        _closedAction = closedCallback;
        // The one shared "all" entry is retitled per mode, and this must come before FillFilters,
        // which reads LocaTag when it builds the tab.
        AllFilterInfo.LocaTag = mode == CornerModes.Create ? CreateAllKey : AttachAllKey;
        _anchorIndex = anchorIndex;
        _activeMode = mode;
        _activeModel = baseModel;
        SlideIn();
        // Options come before filters, because FillFilters keeps a comfort tab only if it counts a
        // match among the options.
        FillOptions(mode, baseModel);
        FillFilters();
        // Filters may be empty when comfort filters exist but none matches a candidate; the guard
        // avoids indexing into an empty list.
        _activeMenuFilterID = _filters.Count > 0 ? _filters[0].CodeName : "";
        ShowFilteredOptions(_activeMenuFilterID);
        // Called last, when the new opening is complete, so whatever the earlier opener does in
        // response acts on the new state and is not overwritten by it.
        replaced?.Invoke();
    }

    public override void DeActivate(bool playAnimation)
    {
        // The callback is taken out before anything else, so a second DeActivate finds null and
        // stays silent. It runs only at the end, so an opener that calls Open from it does not
        // have its new state wiped by the resets below.
        Action? closed = _closedAction;
        _closedAction = null;
        _isOpen = false;
        _activeMode = CornerModes.None;
        _activeModel = null;
        _animation.SetBool(OpenParameter, false);
        SetInteractable(false);
        if (!playAnimation)
        {
            // Without animation there is no slide for OnFrame to wait for, so the closed pose is
            // taken at once and the base class closes the page here.
            _animation.Snap();
            base.DeActivate(false);
        }
        closed?.Invoke();
    }

    /// <summary>The close button.</summary>
    public void ClosedClicked() => DeActivate(true);

    public void AddElement(NuboElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (Scene is not { } scene) return;
        if (scene.IsModelLimitReached)
        {
            UIStarter.Of(World)?.InfoPopUp.ShowCentered(Loca.Get("build_max_elements_title"), Loca.Get("build_max_elements_description"), false);
        }
        else
        {
            // The opening's values are copied to locals because DeActivate below resets the mode
            // and base model; the recorded action captures the locals and so does not depend on
            // those fields.
            CornerModes mode = _activeMode;
            DisplayModel? baseModel = _activeModel;
            int anchorIndex = _anchorIndex;
            scene.EditHistory.Record(AddPieceStep, () => Create(scene, mode, baseModel, anchorIndex, element));
        }
        // Closes after a creation and also after the limit message; only a missing scene leaves
        // the picker open.
        DeActivate(true);
    }

    /// <summary>Whether <paramref name="element"/> may be offered under the tab <paramref name="filterID"/>.</summary>
    public bool DoesItPassFilters(NuboElement element, string filterID)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (Scene is not { NuboModel: { } catalogue } scene) return false;
        DisplayModel? selected = scene.SelectedModel;
        bool refDouble;
        bool refMobile;
        // The reference to match is the selected model's body. With no selected body the
        // catalogue's default configuration decides the coating, and mobile arms count as absent.
        if (selected?.GetElement(NuboRelationType.Body) is { } body && selected.NuboModel is { } own)
        {
            refDouble = own.HasDoubleCoating(body.ElementId);
            refMobile = SceneController.HasMobileArms(selected, body);
        }
        else
        {
            refDouble = catalogue.HasDefaultConfigWithDoubleCoating();
            refMobile = false;
        }
        bool candDouble = catalogue.HasDoubleCoating(element.ElementId);
        // Every branch demands the same coating kind; the arms differ. A candidate with mobile
        // arms needs a reference with mobile arms. A candidate without them passes beside a mobile
        // reference only if it has no mobile version of its own. For example, with refMobile true
        // and refDouble false, a single-coated candidate without mobile arms is refused when
        // HasMobileArmsVersion is true and passes when it is false. The selected! is sound because
        // refMobile can be true only when a model is selected.
        bool passes = SceneController.HasMobileArms(selected, element) ? refMobile && candDouble == refDouble
            : refMobile ? candDouble == refDouble && !scene.HasMobileArmsVersion(selected!, element)
            : candDouble == refDouble;
        // Elements listed in OElements are refused under every tab, the "all" tab included.
        if (!passes || catalogue.OElements.Contains(element.ElementId)) return false;
        return filterID == AllFilterCode || element.HasProperty(filterID);
    }

    /// <summary>
    /// Uses the same test as the tiles, so a tab is kept exactly when it would have something to
    /// show.
    /// </summary>
    public int CountPiecesUnderFilter(string code) => _optionElements.Count(e => DoesItPassFilters(e, code));

    private static void Create(SceneController scene, CornerModes mode, DisplayModel? baseModel, int anchorIndex, NuboElement element)
    {
        // A side piece is attached only while that side of the base model is free. When no case
        // matches, for instance because the side is taken or no new model came back, nothing is
        // selected.
        switch (mode)
        {
            case CornerModes.Create when scene.CreateNewSofaModel(element) is { } piece:
                scene.SelectModel(piece, true);
                break;
            case CornerModes.CreateLeft when baseModel is { LeftModel: null }:
                scene.SelectModel(scene.CreateCornerModelLeft(baseModel, element, anchorIndex), false);
                break;
            case CornerModes.CreateRight when baseModel is { RightModel: null }:
                scene.SelectModel(scene.CreateCornerModelRight(baseModel, element, anchorIndex), false);
                break;
        }
    }

    private void SlideIn()
    {
        // From closed, or while still sliding out, the panel first jumps to the closed pose so the
        // slide starts there. An opening that replaces an open one skips this and does not slide
        // in again.
        if (!_isOpen)
        {
            _animation.SetBool(OpenParameter, false);
            _animation.Snap();
        }
        // Set before the object is activated, since OnFrame switches off a page that is not open
        // and not moving.
        _isOpen = true;
        Activate();
        SetInteractable(true);
        _animation.SetBool(OpenParameter, true);
    }

    // While it slides out, the pointer passes through to the view and the list can no longer be used.
    private void SetInteractable(bool isInteractable)
    {
        UiCanvasGroup group = Owner.GetComponent<UiCanvasGroup>() ?? (UiCanvasGroup)Owner.AddComponent<UiCanvasGroup>();
        group.Interactable = isInteractable;
        group.BlocksPointer = isInteractable;
    }

    private void FillOptions(CornerModes mode, DisplayModel? baseModel)
    {
        // Cleared before the early return, so without a catalogue no candidates of an earlier
        // opening remain.
        _optionElements.Clear();
        if (Scene?.NuboModel is not { } catalogue) return;
        IEnumerable<string> ids = mode switch
        {
            CornerModes.Create => catalogue.Relations.Keys,
            CornerModes.CreateLeft => baseModel?.AvailableLeftCornerElementIDs ?? [],
            CornerModes.CreateRight => baseModel?.AvailableRightCornerElementIDs ?? [],
            _ => [],
        };
        foreach (string id in ids)
        {
            // An id the catalogue cannot resolve is skipped with a warning, and the rest keep
            // their order.
            if (ElementLookup.GetElementFromElementID(catalogue, id, showWarning: true) is { } element) _optionElements.Add(element);
        }
    }

    private void FillFilters()
    {
        foreach (UiToggle tab in _filterChoices)
        {
            // Old tabs leave the group and are hidden before they are destroyed, so they take no
            // part in the new row.
            tab.Group = null;
            tab.Owner.SetActive(false);
            World.Destroy(tab.Owner);
        }
        _filterChoices.Clear();
        _filters.Clear();
        IReadOnlyList<FilterInfo> comfort = Scene?.ComfortFilters ?? [];
        // Without comfort filters the "all" tab stands alone, even with no pieces. Otherwise empty
        // tabs are dropped: counts of 3, 0 and 2 leave the first and third, and the first is the
        // starting tab.
        if (comfort.Count == 0) _filters.Add(AllFilterInfo);
        else _filters.AddRange(comfort.Where(f => CountPiecesUnderFilter(f.CodeName) > 0));
        foreach (FilterInfo filter in _filters)
        {
            UiToggle tab = FilterButton.Create(_filterContainer, filter.Name.Length > 0 ? filter.Name : null, filter.LocaTag);
            // Turned on before the handler below is attached; Open draws the first tiles itself.
            if (_filterChoices.Count == 0) tab.IsOn = true;
            string code = filter.CodeName;
            tab.ValueChanged.Add(isOn =>
            {
                // The tab being left also reports a change; reacting to it would redraw the tiles
                // of the wrong filter.
                if (!isOn) return;
                _activeMenuFilterID = code;
                ShowFilteredOptions(code);
            });
            _filterChoices.Add(tab);
        }
    }

    private void ShowFilteredOptions(string filterID)
    {
        PieceTile.Clear(_choices);
        if (Scene is not { NuboModel: { } catalogue } scene) return;
        foreach (NuboElement element in _optionElements.Where(e => DoesItPassFilters(e, filterID)))
        {
            UiButton button = PieceTile.Create(_scrollRect.Content!.Owner, PieceTile.CaptionOf(element, scene.DebugShowIDinUI), scene.GetThumb(catalogue, element, NuboRelationType.Body));
            button.Clicked.Add(_ => AddElement(element));
            _choices.Add(button.Owner);
        }
        // Back to the start of the row, as the offset scrolled to under the previous tab means
        // nothing for the new tiles.
        _scrollRect.HorizontalPosition = 0f;
    }
}
