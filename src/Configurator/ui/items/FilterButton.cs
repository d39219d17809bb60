using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>A filter tab: its label grows and takes the accent colour and an underline shows while its toggle is on.</summary>
public sealed class FilterButton : Component
{
    public required UiText Text { get; init; }

    public float FontSize { get; init; } = Theme.Type.Body.Size;

    public Color FontColor { get; init; } = Theme.Colors.TextSecondary;

    public float FontSizeSelected { get; init; } = Theme.Type.Body.Size;

    public Color FontColorSelected { get; init; } = Theme.Colors.Accent;

    public SceneObject? OutlineSelected { get; init; }

    protected override void OnCreated()
    {
        OutlineSelected?.SetActive(false);
        if (Owner.GetComponent<UiToggle>() is { } toggle)
        {
            toggle.ValueChanged.Add(OnToggle);
            ShowHighlight(toggle.IsOn);
        }
    }

    public void OnToggle(bool value) => ShowHighlight(value);

    public void ShowHighlight(bool highlighted)
    {
        Text.FontSize = highlighted ? FontSizeSelected : FontSize;
        Text.MaxFontSize = Text.FontSize;
        Text.Color = highlighted ? FontColorSelected : FontColor;
        OutlineSelected?.SetActive(highlighted);
    }
}
