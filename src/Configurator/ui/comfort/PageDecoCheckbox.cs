/*
 * Shows one check item for whether the user wants extra cushions and writes the answer to the
 * scene. Activate copies the scene's flag into _userWantsExtraCushion before FillGroup ticks the
 * item from that copy. A click updates the copy, ApplyExtraCushion records the difference, and
 * ticking then moves on while unticking stays.
 */
using Quillmark.Engine.Scene;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>Whether the sofa gets decorative loose cushions; ticking it moves on to the cushion page.</summary>
public sealed class PageDecoCheckbox : ChoicePage
{
    private ChoiceList _list = null!;
    private bool _userWantsExtraCushion;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    public override bool HasContent(DisplayModel model) => Scene is { FamilyNuboModel.AvailableElements.Count: > 0 };

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        _userWantsExtraCushion = Scene?.UserWantsExtraCushions ?? false;
        FillGroup();
    }

    public void FillGroup()
    {
        _list.Clear();
        ComfortItem item = ComfortItem.Create(_list.Container, null);
        item.Text = Loca.Get("sofa_cushion_deco_option");
        item.ShowCheckMark = true;
        item.Toggle.SetIsOnWithoutNotify(_userWantsExtraCushion);
        item.Toggle.ValueChanged.Add(OnToggle);
    }

    private void OnToggle(bool value)
    {
        _userWantsExtraCushion = value;
        ApplyExtraCushion();
        if (value) NextClicked();
    }

    public void ApplyExtraCushion()
    {
        // An answer the scene already holds is skipped, so it adds no step to the history.
        if (Scene is not { } scene || scene.UserWantsExtraCushions == _userWantsExtraCushion) return;
        // A local copy, so the recorded change keeps its own value when a later click alters the
        // field.
        bool wanted = _userWantsExtraCushion;
        Record("Decorative cushions", () =>
        {
            scene.UserWantsExtraCushions = wanted;
            if (!wanted) scene.RemoveFamilyModel();
        });
    }
}
