/*
 * Lets the user choose fixed or mobile arms for the piece being edited. Each activation rebuilds
 * two choices from the arms the piece has now. A toggle change looks up which choice is on and
 * passes its option through SetOption to OnOptionConfirmed, which changes the scene only if the
 * arms really differ. The toggles and the options are kept in two lists that share their indexes,
 * so both must be filled and cleared together.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>Fixed or mobile arms, for a body that comes in both versions.</summary>
public sealed class PageSofaComfort : ChoicePage
{
    private readonly List<UiToggle> _choices = new();
    private readonly List<SofaComfortOption> _options = new();
    private ChoiceList _list = null!;

    public override void BuildBody(SceneObject body) => _list = ChoiceList.Column(body);

    public override bool HasContent(DisplayModel model) =>
        Scene is { } scene && model.GetAttachedElement(NuboRelationType.Body) is { } body && scene.HasMobileArmsVersion(model, body);

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        FillGroup();
    }

    public void FillGroup()
    {
        ClearGroup();
        if (GetModelToEdit(ModelTypes.Main) is not { } piece) return;
        bool isMobile = SceneController.HasMobileArms(piece, piece.GetAttachedElement(NuboRelationType.Body));
        Add(new SofaComfortOption(MobileArmType.Vast, Loca.Get("sofa_option_vast"), ""), !isMobile);
        Add(new SofaComfortOption(MobileArmType.Mobiel, Loca.Get("sofa_option_mobiel"), ""), isMobile);
        // The handlers go on last, when both toggles have their starting state and both lists are
        // complete, so an index found in one list is valid in the other.
        foreach (UiToggle toggle in _choices) toggle.ValueChanged.Add(OnToggleValueChanged);
    }

    private void Add(SofaComfortOption option, bool isOn)
    {
        ComfortItem item = ComfortItem.Create(_list.Container, _list.Group);
        item.Text = option.text;
        item.Info = option.info;
        // Set without notice, because showing the present state is not a choice by the user.
        item.Toggle.SetIsOnWithoutNotify(isOn);
        _options.Add(option);
        _choices.Add(item.Toggle);
    }

    public void ClearGroup()
    {
        _list.Clear();
        _choices.Clear();
        _options.Clear();
    }

    private void OnToggleValueChanged(bool value)
    {
        // A negative index means that no toggle is on, and then the arms stay as they are.
        if (FirstOn(_choices) is >= 0 and var index) SetOption(_options[index]);
    }

    public void SetOption(SofaComfortOption option) => OnOptionConfirmed(MustApplyToAllElements, option);

    public void OnOptionConfirmed(bool isAllInScene, SofaComfortOption option)
    {
        if (Scene is not { } scene || GetModelToEdit(ModelTypes.Main) is not { } piece) return;
        bool isMobile = SceneController.HasMobileArms(piece, piece.GetAttachedElement(NuboRelationType.Body));
        // Choosing Mobiel for mobile arms compares true with true, and Vast for fixed arms false
        // with false. Both return here, so confirming the present state records no step.
        if (isMobile == (option.type == MobileArmType.Mobiel)) return;
        Record("Arms", () => scene.SetCornerMobileArmType(isAllInScene, piece, option.type));
    }
}

/// <summary>One choice of the fixed-or-mobile page.</summary>
#pragma warning disable IDE1006 // The record's members carry the names the maker's code gives them.
public readonly record struct SofaComfortOption(MobileArmType type, string text, string info);
#pragma warning restore IDE1006
