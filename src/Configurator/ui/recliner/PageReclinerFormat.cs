/*
 * Lets the user pick a size for the main model from the scene's format filters. Activate selects
 * the main model and FillGroup builds one toggle per filter; a toggle that turns on reaches
 * OnToggleValueChanged, which records the size change and moves to the next page. _filters and
 * _choices are filled and cleared together, so an index found in one addresses the same entry in
 * the other.
 */
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>The recliner's size; the relax foot follows to the chosen size, and the page moves on.</summary>
public sealed class PageReclinerFormat : ChoicePage
{
    private readonly List<FilterInfo> _filters = new();
    private readonly List<UiToggle> _choices = new();
    private ChoiceList _list = null!;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    public override bool HasContentForSelectedModels => Scene is { FormatFilters.Count: > 1 };

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
    }

    public void FillGroup()
    {
        ClearGroup();
        if (Scene is not { SelectedModel: not null } scene) return;
        string active = scene.GetActiveFormatFilter();
        foreach (FilterInfo filter in scene.FormatFilters)
        {
            ComfortItem item = ComfortItem.Create(_list.Container, _list.Group);
            item.Text = filter.Name;
            item.Info = filter.Info;
            item.Toggle.SetIsOnWithoutNotify(filter.CodeName == active);
            _filters.Add(filter);
            _choices.Add(item.Toggle);
        }
        // Handlers go on after both lists are complete, so none can look up an index in a
        // half-filled list.
        foreach (UiToggle toggle in _choices) toggle.ValueChanged.Add(OnToggleValueChanged);
    }

    public void ClearGroup()
    {
        _list.Clear();
        _filters.Clear();
        _choices.Clear();
    }

    public void OnToggleValueChanged(bool value)
    {
        if (!value || FirstOn(_choices) is not (>= 0 and var index)) return;
        if (Scene is not { SelectedModel: { } piece } scene) return;
        string code = _filters[index].CodeName;
        // Choosing the active size again records nothing and stays on the page.
        if (code == scene.GetActiveFormatFilter()) return;
        Record("Size", () => scene.ChangeReclinerSize(piece, code));
        NextClicked();
    }
}
