/*
 * Lists the comfort choices that fit the model's category and applies each tick to the scene.
 * Activate reads the headrest state and calls FillGroup, which rebuilds the rows from the filters,
 * the headrest options and the footstool. The filter rows are kept in two parallel lists that
 * Validate and OnFilterChanged walk by index, while the other rows have handlers of their own.
 * Scene changes go through Record; opening or closing the headrest options only refills the page.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The comfort features of a recliner or armchair: the finish filters (a feature the current body cannot
/// have is shown dimmed and cannot be ticked), the headrest with its integrated and loose options, and
/// the matching footstool.
/// </summary>
public sealed class PageReclinerComfort : ChoicePage
{
    private const float SubItemIndent = 24f;

    /// <summary>
    /// Parallel to _options: the row at index i belongs to the filter at index i. Headrest and
    /// footstool rows are in neither list.
    /// </summary>
    private readonly List<ComfortItem> _choices = new();
    private readonly List<FilterInfo> _options = new();
    private ChoiceList _list = null!;
    /// <summary>
    /// Whether the headrest options are folded open. This is page state only, unlike the next two,
    /// which mirror the scene.
    /// </summary>
    private bool _userWantsHeadrestOrCushion;
    private bool _userWantsExtraCushion;
    private bool _userWantsIntegratedHeadrest;
    private bool _disableCallback;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    public override bool HasContentForSelectedModels
    {
        get
        {
            if (Scene is not { } scene) return false;
            // A recliner without any supported filter or footstool still reaches 1 through its
            // category, so its headrest rows can be reached.
            int count = scene.ComfortFilters.Count(f => scene.IsComfortFilterSupported(f.CodeName));
            if (scene.NuboModel?.Category is (int)ModelCategories.Recliner or (int)ModelCategories.Sofas) count++;
            if (scene.NuboModel is { HasPoefModel: true }) count++;
            return count > 0;
        }
    }

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        ReadHeadrestState();
        // Only a visit resets the fold: it starts open when either option is already on. It has to
        // follow ReadHeadrestState, which sets both flags.
        _userWantsHeadrestOrCushion = _userWantsIntegratedHeadrest || _userWantsExtraCushion;
        FillGroup();
    }

    private void ReadHeadrestState()
    {
        SceneController? scene = Scene;
        _userWantsIntegratedHeadrest = scene is { SelectedModel: { } piece, HasHeadrestOption: true, HeadrestFilter: { } headrest } && scene.HasFilterCodeName(piece, headrest.CodeName);
        _userWantsExtraCushion = scene?.UserWantsExtraCushions ?? false;
    }

    public void FillGroup()
    {
        ClearGroup();
        if (Scene is not { NuboModel: { } model } scene) return;
        // Sofas get neither filter nor headrest rows here, only the footstool where the model has
        // one.
        if (model.Category != (int)ModelCategories.Sofas) AddFilterOptions(scene);
        if (model.Category == (int)ModelCategories.Recliner) AddHeadrestOptions(scene);
        if (model.HasPoefModel) AddFootstool(scene, model);
        _list.ScrollTo(0f);
    }

    public void ClearGroup()
    {
        _list.Clear();
        _choices.Clear();
        _options.Clear();
        _disableCallback = false;
    }

    private void AddFilterOptions(SceneController scene)
    {
        foreach (FilterInfo filter in scene.ComfortFilters)
        {
            if (filter.Type is not (FilterTypes.Formaat or FilterTypes.Afwerking or FilterTypes.Blanco)) continue;
            // Blanco filters share the list's group and so exclude one another; the others get no
            // group and are ticked independently.
            ComfortItem item = ComfortItem.Create(_list.Container, filter.Type == FilterTypes.Blanco ? _list.Group : null);
            item.Text = filter.Name;
            item.Info = filter.Info;
            item.ShowCheckMark = filter.Type == FilterTypes.Afwerking;
            item.Toggle.ValueChanged.Add(OnFilterChanged);
            _options.Add(filter);
            _choices.Add(item);
        }
        // Runs once all rows exist, to set their ticks and dimming from the selected piece.
        Validate();
    }

    private void AddHeadrestOptions(SceneController scene)
    {
        // Read again on each fill, because the scene may have changed since Activate.
        ReadHeadrestState();
        // Without an integrated headrest there is nothing to fold, so the loose cushion stands
        // directly in the list.
        if (!scene.HasHeadrestOption)
        {
            CheckBox(_list.Container, Loca.Get("loose_head_cushion"), "", _userWantsExtraCushion, OnLooseCushionChanged);
            return;
        }
        CheckBox(_list.Container, Loca.Get("option_head_rest"), "", _userWantsHeadrestOrCushion, OnHeadrestOrCushionChanged);
        if (!_userWantsHeadrestOrCushion) return;
        UiColumnLayout sub = UiBuild.Column(_list.Container, "headrest options");
        sub.Padding = new UiPadding(SubItemIndent, 0f, 0f, 0f);
        CheckBox(sub.Owner, Loca.Get("integrated_head_rest"), scene.HeadrestFilter?.Info ?? "", _userWantsIntegratedHeadrest, OnIntegratedHeadrestChanged);
        CheckBox(sub.Owner, Loca.Get("loose_head_cushion"), "", _userWantsExtraCushion, OnLooseCushionChanged);
    }

    private void AddFootstool(SceneController scene, NuboModel model)
    {
        string label = ElementLookup.GetElementFromElementID(model, model.PoefBodyElementID, true) is { } footstool ? Described(footstool) : "";
        // More than one model in the scene is taken as the footstool being there: the main piece
        // alone gives 1 and leaves the box unticked.
        CheckBox(_list.Container, label, "", scene.AllModels.Count > 1, OnFootstoolChanged);
    }

    private static void CheckBox(SceneObject parent, string label, string info, bool isOn, Action<bool> changed)
    {
        ComfortItem item = ComfortItem.Create(parent, null);
        item.Text = label;
        item.Info = info;
        item.ShowCheckMark = true;
        item.Toggle.SetIsOnWithoutNotify(isOn);
        item.Toggle.ValueChanged.Add(changed);
    }

    /// <summary>Dims what the current body cannot have and ticks what it has, without reacting to its own changes.</summary>
    public void Validate()
    {
        if (Scene is not { } scene) return;
        // While this is set OnFilterChanged returns at once, so a refresh cannot record a step or
        // start another update.
        _disableCallback = true;
        for (int i = 0; i < _options.Count; i++)
        {
            FilterInfo filter = _options[i];
            // Blanco rows can always be pressed; only the other types depend on what the body
            // supports.
            if (filter.Type != FilterTypes.Blanco)
            {
                bool supported = scene.IsComfortFilterSupported(filter.CodeName);
                _choices[i].Toggle.Interactable = supported;
                _choices[i].Interactable = supported;
            }
            // The ticks come from the selected piece, not from the last press, so they show what
            // the model really has; with no piece selected all are off.
            _choices[i].Toggle.SetIsOnWithoutNotify(scene.SelectedModel is { } piece && scene.HasFilterCodeName(piece, filter.CodeName));
        }
        _disableCallback = false;
    }

    private void OnFilterChanged(bool value)
    {
        if (_disableCallback || Scene is not { SelectedModel: { } piece } scene) return;
        Record("Comfort", () =>
        {
            // Writes the state of every row, not just the pressed one, so the active filters match
            // the whole page before the model is updated from them.
            for (int i = 0; i < _options.Count; i++) scene.SetNonSizeFilter(_options[i].CodeName, _choices[i].Toggle.IsOn);
            scene.ReclinerUpdateModelBasedOnActiveFilters(piece);
        });
        // The update may give the piece other features than were ticked, so rows and section
        // buttons are brought back in line with it.
        Validate();
        Manager?.UpdateSectionButtonsBasedOnModel();
    }

    // Folding the headrest options open or shut changes nothing in the scene, so it is no step.
    private void OnHeadrestOrCushionChanged(bool value)
    {
        // FillGroup does not read this flag from the scene, so the options stay open after the
        // refill even when neither is ticked.
        _userWantsHeadrestOrCushion = value;
        RefillSoon();
    }

    protected override void Refill() => FillGroup();

    private void OnIntegratedHeadrestChanged(bool value)
    {
        _userWantsIntegratedHeadrest = value;
        if (Scene is not { SelectedModel: { } piece, HeadrestFilter: { } headrest } scene) return;
        Record("Headrest", () =>
        {
            scene.SetNonSizeFilter(headrest.CodeName, value);
            scene.ReclinerUpdateModelBasedOnActiveFilters(piece);
        });
    }

    private void OnLooseCushionChanged(bool value)
    {
        _userWantsExtraCushion = value;
        if (Scene is not { } scene) return;
        Record("Loose cushion", () =>
        {
            scene.UserWantsExtraCushions = value;
            if (!value) scene.RemoveFamilyModel();
        });
        // Done after the step is recorded, so the page moved on to already sees the wish for a
        // cushion.
        if (value) NextClicked();
    }

    private void OnFootstoolChanged(bool value)
    {
        if (Scene is not { } scene) return;
        Record("Footstool", () =>
        {
            // Unticking with no footstool in the scene deletes nothing; zoom and centring are
            // still renewed in both directions, as the set of models decides the view.
            if (value) scene.GenerateDefaultPoef();
            else if (scene.PoefModel is { } footstool) scene.DeleteModel(footstool);
            ViewportCamera.Instance?.SetDefaultZoom();
            scene.CenterModels();
        });
        Manager?.UpdateSectionButtonsBasedOnModel();
    }
}
