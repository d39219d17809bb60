/*
 * Reports a click on a section bar button to the UI manager by section index, and restyles the
 * label and marker objects on request. It keeps no lit state: a click changes nothing here, and
 * the look follows only from calls to ShowHighlight and ShowLeftArrowHighlight. Section has to be
 * set before the first click, otherwise index 0 is sent.
 */
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>A button of the section bar: opens its section, and shows whether that section is the one lit.</summary>
public sealed class BottomButton : Component
{
    /// <summary>The smallest size the label's best fit may take.</summary>
    public const float MinFitSize = 12f;

    private int _section;
    private UiText? _text;

    public bool DisableOnClick { get; init; }

    public SceneObject? SelectedObject { get; init; }

    public Color FontColor { get; init; } = Theme.Colors.Text;

    public Color FontColorSelected { get; init; } = Theme.Colors.Accent;

    public int FontSize { get; init; } = (int)Theme.Type.Caption.Size;

    public int FontSizeSelected { get; init; } = (int)Theme.Type.Caption.Size;

    public SceneObject? ArrowSelected { get; init; }

    public SceneObject? ArrowNormal { get; init; }

    public int Section
    {
        set => _section = value;
    }

    public UiText? Text => _text;

    protected override void OnCreated()
    {
        _text = Owner.GetComponentInChildren<UiText>(includeInactive: true);
        if (Owner.GetComponent<UiButton>() is not { } button) return;
        // Existing handlers are dropped first, so a click reports the section once; with
        // DisableOnClick the button is left without a handler.
        button.Clicked.RemoveAll();
        if (!DisableOnClick) button.Clicked.Add(_ => OnSelectSection());
    }

    public void ShowHighlight(bool enabled)
    {
        if (_text is not null)
        {
            _text.BestFit = true;
            _text.MinFontSize = MinFitSize;
            // The size for the state is the upper bound of the best fit, so a long label can still
            // shrink towards MinFitSize.
            _text.MaxFontSize = enabled ? FontSizeSelected : FontSize;
            _text.FontSize = _text.MaxFontSize;
            _text.Color = enabled ? FontColorSelected : FontColor;
        }
        SelectedObject?.SetActive(enabled);
    }

    public void ShowLeftArrowHighlight(bool lastIsActive)
    {
        ArrowSelected?.SetActive(lastIsActive);
        ArrowNormal?.SetActive(!lastIsActive);
    }

    public void OnSelectSection() => World.Single<UIManager>()?.BottomButtonBarClicked(_section);
}
