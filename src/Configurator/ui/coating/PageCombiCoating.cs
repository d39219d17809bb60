/*
 * Makes one toggle item for each filter in the scene's CombiCoatingFilters and applies the user's
 * pick to the selected recliner. Activate refills the list on each visit, so the toggles show
 * which properties the body has at that moment. A choice runs Apply, which sets the filters and
 * updates the model in one recorded step, then moves on. _choices and _filters are filled and
 * cleared together, so an index in one fits the other.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>The combined-coating variants of a recliner, chosen as features: the chosen one's feature on, the others off.</summary>
public sealed class PageCombiCoating : CoatingPage
{
    private readonly List<ComfortItem> _choices = new();
    private readonly List<FilterInfo> _filters = new();
    private SceneObject _container = null!;
    private UiToggleGroup _toggleGroup = null!;

    public IReadOnlyList<ComfortItem> Items => _choices;

    protected override void BuildBody(SceneObject body)
    {
        _container = UiBuild.Column(body, "Choices").Owner;
        _container.AddComponent<Quillmark.Engine.UI.Keyboard.UiFocusGroup>();
        _toggleGroup = _container.AddComponent<UiToggleGroup>();
    }

    /// <summary>
    /// True takes two or more filters and a double-coated body; a missing scene, main piece, body
    /// or model gives false.
    /// </summary>
    public override bool HasContentForSelectedModels =>
        Scene is { } scene && scene.GetModel(ModelTypes.Main)?.GetElement(NuboRelationType.Body) is { } body
        && scene.CombiCoatingFilters.Count > 1 && (scene.NuboModel?.HasDoubleCoating(body.ElementId) ?? false);

    public override void Activate()
    {
        base.Activate();
        ShowPageNumber("");
        FillGroup();
    }

    public void FillGroup()
    {
        ClearGroup();
        if (Scene is not { } scene || scene.SelectedModel?.GetElement(NuboRelationType.Body) is not { } body) return;
        foreach (FilterInfo filter in scene.CombiCoatingFilters)
        {
            ComfortItem item = ComfortItem.Create(_container, _toggleGroup);
            item.Owner.Name = filter.Name;
            item.Text = filter.Name;
            item.Info = filter.Info;
            // Set without notifying, so that filling the list does not apply a choice by itself.
            item.Toggle.SetIsOnWithoutNotify(body.HasProperty(filter.CodeName));
            OnChosen(item.Toggle, Apply);
            _choices.Add(item);
            _filters.Add(filter);
        }
    }

    public void ClearGroup()
    {
        foreach (ComfortItem item in _choices) World.DestroyNow(item.Owner);
        _choices.Clear();
        _filters.Clear();
    }

    private void Apply()
    {
        if (Scene is not { } scene || scene.SelectedModel is not { } piece) return;
        // The states by index: if just the second of three items is on, this is false, true,
        // false.
        bool[] on = _choices.Select(c => c.Toggle.IsOn).ToArray();
        Record("combi_covering_type", () =>
        {
            // The flags go in before the model update below, which goes by the active filters.
            for (int i = 0; i < _filters.Count; i++) scene.SetNonSizeFilter(_filters[i].CodeName, on[i]);
            scene.ReclinerUpdateModelBasedOnActiveFilters(piece);
        });
        TransitionToNextPage();
    }
}
