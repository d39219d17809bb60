/*
 * Passes the user's tick to the UI manager and reads it back on each visibility update, so the
 * value lives in the manager and not in the box.
 */
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>The apply-to-all-elements check box of a page; its state is the UI manager's.</summary>
public sealed class AllElementsCheckbox : Component
{
    public required UiToggle Toggle { get; init; }

    protected override void OnCreated() => Toggle.ValueChanged.Add(OnToggle);

    public void OnToggle(bool isOn)
    {
        if (World.Single<UIManager>() is { } manager) manager.MustApplyToAllElements = isOn;
    }

    public void UpdateVisibility(bool isVisible)
    {
        Owner.SetActive(isVisible);
        // Set without notifying, so a refresh does not run OnToggle; with no manager the box shows
        // unticked.
        Toggle.SetIsOnWithoutNotify(World.Single<UIManager>()?.MustApplyToAllElements ?? false);
    }
}
