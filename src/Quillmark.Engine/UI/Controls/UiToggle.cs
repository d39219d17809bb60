using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.UI.Controls;

/// <summary>
/// A control that is on or off; a click flips it (in a group it turns it on; only a group that
/// allows none turns it off). Its on-graphic shows while it is on.
/// </summary>
public sealed class UiToggle : UiControl, IPointerClick
{
    private bool _isOn;
    private UiToggleGroup? _group;

    /// <summary>Shown while the toggle is on; null for none.</summary>
    public SceneObject? OnGraphic { get; set; }

    /// <summary>Called with the new value whenever it changes, unless set without notifying.</summary>
    public UiListeners<bool> ValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group in which at most one toggle is on; null for a free toggle.</summary>
    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.TurnOthersOff(this, notify: true);
        }
    }

    /// <summary>Changes the value without calling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(UiPointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left) Press();
    }

    /// <summary>What a click does, as the user would; nothing while it cannot be used.</summary>
    public void Press()
    {
        if (!IsUsable) return;
        if (_group is not null && _isOn && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    protected internal override void OnSubmit() => Press();

    protected internal override void OnLateFrame()
    {
        base.OnLateFrame();
        OnGraphic?.SetActive(_isOn);
    }

    protected internal override void OnDestroyed() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is { AllowSwitchOff: false } && _group.OnToggles.Count == 1 && _isOn && !_group.IsSwitching) return;
        _isOn = value;
        OnGraphic?.SetActive(value);
        if (value) _group?.TurnOthersOff(this, notify);
        if (notify) ValueChanged.Invoke(World, value);
    }
}
