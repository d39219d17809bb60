/*
 * Activate rebuilds the check box from the selected body each time the page is shown, and a click
 * on it goes through Switch, which records the change and moves on to the next page. BuildContent
 * must have run before the first Activate, since it supplies the container the item is placed in.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>The option page: one check box that switches the selected body between its variants with and without the model's option.</summary>
public sealed class SofaOptions : Page
{
    public const string SwitchOptionStep = "Body option";

    private SceneObject _container = null!;
    private readonly List<SceneObject> _choices = new();

    public override bool HasContent(DisplayModel model) =>
        model?.GetElement(NuboRelationType.Body) is { } body && (!string.IsNullOrEmpty(body.OptionVariantOn) || !string.IsNullOrEmpty(body.OptionVariantOff));

    public override void Activate()
    {
        base.Activate();
        Manager?.SetActiveModel(ModelTypes.Main);
        // Cleared before the checks below, so a selection without variants leaves the page empty
        // instead of showing the previous piece's box.
        PieceTile.Clear(_choices);
        if (Scene is not { SelectedModel: { } selected, NuboModel: { } catalogue } scene || !HasContent(selected)) return;
        ComfortItem item = ComfortItem.Create(_container, null);
        item.ShowCheckMark = true;
        item.Text = catalogue.OptionName;
        item.Info = catalogue.OptionDescription;
        // A body that names an "off" variant is itself the one with the option, so the box starts
        // checked; one that names only an "on" variant starts unchecked. Setting it without
        // notifying keeps this from counting as a user's switch.
        item.Toggle.SetIsOnWithoutNotify(!string.IsNullOrEmpty(selected.GetElement(NuboRelationType.Body)!.OptionVariantOff));
        item.Toggle.ValueChanged.Add(isOn => Switch(scene, selected, isOn));
        _choices.Add(item.Owner);
    }

    /// <summary>The page's body: the column that holds the item.</summary>
    public static void BuildContent(Page page, SceneObject body) =>
        ((SofaOptions)page)._container = UiBuild.Column(body, "Options", Theme.Space.XSmall).Owner;

    private void Switch(SceneController scene, DisplayModel selected, bool isOn)
    {
        scene.EditHistory.Record(SwitchOptionStep, () => scene.SetSofaOption(MustApplyToAllElements, selected, isOn));
        TransitionToNextPage();
    }
}
