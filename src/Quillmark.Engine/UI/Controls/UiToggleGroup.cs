using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Controls;

/// <summary>
/// Toggles of which at most one is on: turning one on turns the others off. Unless it allows none,
/// the group keeps one on: the last one on cannot be turned off, and at start the first is turned
/// on when none is. Arrow keys move the focus among its toggles; Tab enters it at the one that is on.
/// </summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    /// <summary>The toggles that are on now: one, or none where allowed.</summary>
    public IReadOnlyList<UiToggle> OnToggles => _toggles.FindAll(t => t.IsOn);

    internal bool IsSwitching { get; private set; }

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? ActiveToggle => _toggles.Find(t => t.IsOn);

    /// <summary>Turns every toggle off, notifying them; only a group that allows none.</summary>
    public void SetAllTogglesOff()
    {
        if (!AllowSwitchOff) return;
        foreach (UiToggle toggle in _toggles.ToArray()) toggle.IsOn = false;
    }

    protected internal override void OnStarted()
    {
        if (!AllowSwitchOff && ActiveToggle is null && _toggles.Count > 0) _toggles[0].IsOn = true;
    }

    internal void Register(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(UiToggle toggle) => _toggles.Remove(toggle);

    internal void TurnOthersOff(UiToggle on, bool notify)
    {
        IsSwitching = true;
        try
        {
            foreach (UiToggle toggle in _toggles.ToArray())
            {
                if (toggle == on || !toggle.IsOn) continue;
                if (notify) toggle.IsOn = false;
                else toggle.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            IsSwitching = false;
        }
    }
}
