/*
 * Makes the tabs of a filter row and shows which one is on. Create builds a clear hit area with a
 * label and an underline, joins its toggle to the group and attaches a FilterButton. The component
 * then finds the toggle on its own object, follows its ValueChanged and passes each value to
 * ShowHighlight, which sets the font, the colour and the underline.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace NuboConfigurator.Consumer;

/// <summary>A filter tab: its label grows and takes the accent colour and an underline shows while its toggle is on.</summary>
public sealed class FilterButton : Component
{
    public required UiText Text { get; init; }

    /// <summary>
    /// Both sizes default to the body size, so a tab from Create changes only its colour and
    /// underline; the label grows only where FontSizeSelected is set larger.
    /// </summary>
    public float FontSize { get; init; } = Theme.Type.Body.Size;

    public Color FontColor { get; init; } = Theme.Colors.TextSecondary;

    public float FontSizeSelected { get; init; } = Theme.Type.Body.Size;

    public Color FontColorSelected { get; init; } = Theme.Colors.Accent;

    public SceneObject? OutlineSelected { get; init; }

    public const float TabWidth = 168f;
    public const float TabHeight = 36f;

    /// <summary>
    /// A tab at the end of <paramref name="group"/>'s row, labelled <paramref name="text"/>, or with the text of
    /// <paramref name="key"/> (following the language) when there is none.
    /// </summary>
    public static UiToggle Create(UiToggleGroup group, string? text, string key)
    {
        ArgumentNullException.ThrowIfNull(group);
        UiImage hit = UiBuild.Image(group.Owner, text ?? key, Vector2.Zero, new Vector2(TabWidth, TabHeight), Theme.Colors.Card with { A = 0f });
        UiBuild.Sized(hit, TabWidth, TabHeight);
        hit.CornerRadius = Theme.Shape.CornerRadius;
        UiToggle toggle = hit.Owner.AddComponent<UiToggle>();
        toggle.TargetGraphic = hit;
        toggle.Colors = Theme.QuietButton;
        // The key goes to Label only when there is no fixed text; a fixed text is set afterwards,
        // so it is not passed as a key.
        UiText label = UiBuild.Label(hit.Owner, text is null ? key : "", Theme.Type.Body, Theme.Colors.TextSecondary, UiTextAlignment.Center);
        if (text is not null) label.Text = text;
        label.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.XSmall, 0f, Theme.Space.XSmall, Theme.Layout.SectionUnderline);
        label.BestFit = true;
        label.Wrap = false;
        // Sits on the tab's lower edge: the label's last inset keeps this same height free, so
        // text and line do not overlap.
        UiImage underline = UiBuild.Image(hit.Owner, "Underline", new Vector2(Theme.Space.XSmall, TabHeight - Theme.Layout.SectionUnderline),
            new Vector2(TabWidth - Theme.Space.XSmall * 2, Theme.Layout.SectionUnderline), Theme.Colors.Accent);
        underline.ReceivesPointer = false;
        toggle.Group = group;
        // Added after the toggle, because OnCreated looks the toggle up on the same object.
        hit.Owner.AddComponent(new FilterButton { Text = label, OutlineSelected = underline.Owner });
        return toggle;
    }

    protected override void OnCreated()
    {
        OutlineSelected?.SetActive(false);
        if (Owner.GetComponent<UiToggle>() is { } toggle)
        {
            toggle.ValueChanged.Add(OnToggle);
            // ValueChanged reports only later changes, so the present state is shown once here.
            ShowHighlight(toggle.IsOn);
        }
    }

    public void OnToggle(bool value) => ShowHighlight(value);

    public void ShowHighlight(bool highlighted)
    {
        Text.FontSize = highlighted ? FontSizeSelected : FontSize;
        // The label is best-fit, so its upper limit has to move with the chosen size.
        Text.MaxFontSize = Text.FontSize;
        Text.Color = highlighted ? FontColorSelected : FontColor;
        OutlineSelected?.SetActive(highlighted);
    }
}
