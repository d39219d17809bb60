/*
 * Offers a recliner's integrated headrest and loose head cushion as two independent check boxes.
 * Activate makes the main model the active one and refills the list from the scene, so the ticks
 * follow the model and not an earlier visit. Each change is written back to the scene inside
 * Record.
 */
using Quillmark.Engine.Scene;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>The recliner's headrest: the integrated headrest feature and the loose head cushion, each a check box.</summary>
public sealed class PageHeadrestRecliner : ChoicePage
{
    private ChoiceList _list = null!;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    public override bool HasContentForSelectedModels => Scene is { HasHeadrestOption: true };

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
    }

    public void FillGroup()
    {
        _list.Clear();
        // Covers a missing scene as well as an empty filter list, which the index 0 below relies
        // on.
        if (Scene is not { ComfortFilters.Count: > 0 } scene) return;
        FilterInfo headrest = scene.ComfortFilters[0];
        bool integrated = scene.SelectedModel is { } piece && scene.HasFilterCodeName(piece, headrest.CodeName);
        CheckBox(headrest.Name, headrest.Info, integrated, OnIntegratedHeadrestChanged);
        CheckBox(Loca.Get("recliner_headrest_cushion"), Loca.Get("recliner_headrest_cushion_info"), scene.UserWantsExtraCushions, OnExtraCushionChanged);
    }

    private void CheckBox(string label, string info, bool isOn, Action<bool> changed)
    {
        ComfortItem item = ComfortItem.Create(_list.Container, null);
        item.Text = label;
        item.Info = info;
        item.ShowCheckMark = true;
        // Set silently and before the handler is added, so filling the page does not record a
        // change.
        item.Toggle.SetIsOnWithoutNotify(isOn);
        item.Toggle.ValueChanged.Add(changed);
    }

    private void OnIntegratedHeadrestChanged(bool value)
    {
        if (Scene is not { SelectedModel: { } piece, HeadrestFilter: { } headrest } scene) return;
        // The filter is set first, since the model update works from the active filters; one
        // Record covers both.
        Record("Headrest", () =>
        {
            scene.SetNonSizeFilter(headrest.CodeName, value);
            scene.ReclinerUpdateModelBasedOnActiveFilters(piece);
        });
    }

    private void OnExtraCushionChanged(bool value)
    {
        if (Scene is not { } scene) return;
        Record("Loose cushion", () =>
        {
            scene.UserWantsExtraCushions = value;
            // Unticking also takes away a cushion already made. Ticking only sets the wish; the
            // piece itself is made through CushionPiece.Choose.
            if (!value) scene.RemoveFamilyModel();
        });
    }
}
