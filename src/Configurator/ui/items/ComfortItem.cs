/*
 * Builds one option row for the choice pages and keeps its parts in step with the values a page
 * sets. Create makes the whole tree under one tile, hands the pieces to a new ComfortItem and
 * attaches it; the page then sets the texts and the marker kind and listens on Toggle. Radio and
 * check box markers both exist in each row, and ShowCheckMark decides which pair is active. The
 * row keeps no choice of its own: whether it is on lives in the toggle.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;

namespace NuboConfigurator.Consumer;

/// <summary>
/// One option of a page: a radio dot or a check box, its label, a short info line under it and an info
/// button that opens the full text. The page decides whether the toggle can be pressed; this item only
/// dims its label to match.
/// </summary>
public sealed class ComfortItem : Component
{
    private const float Height = Theme.Controls.ButtonHeight + Theme.Space.Large;
    private const float MarkerSize = Theme.Controls.CheckBoxSize;
    /// <summary>
    /// The markers start at Space.Medium and are MarkerSize wide, so both texts begin one small
    /// space to the right of them.
    /// </summary>
    private const float TextLeft = Theme.Space.Medium + MarkerSize + Theme.Space.Small;

    /// <summary>
    /// The parts below are null only until Create's object initializer fills them; an item made any
    /// other way fails on first use.
    /// </summary>
    private UiText _text = null!;
    private UiText _infoText = null!;
    private UiToggle _toggle = null!;
    private SceneObject _check = null!;
    private SceneObject _checkBox = null!;
    private SceneObject _dot = null!;
    private SceneObject _dotBox = null!;
    private SceneObject _infoButton = null!;
    private string _info = "";

    public UiToggle Toggle => _toggle;

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    public string Info
    {
        get => _info;
        // Null counts as empty. An empty text hides both the line and the button, so the popup
        // cannot be opened without something to show.
        set
        {
            _info = value ?? "";
            _infoText.Text = _info;
            bool hasInfo = _info.Length > 0;
            _infoText.Owner.SetActive(hasInfo);
            _infoButton.SetActive(hasInfo);
            // Without an info line the label takes the item's whole height, so it sits in the middle.
            _text.Owner.GetComponent<UiRect>()!.FillParent(TextLeft, Theme.Space.XSmall, Theme.Controls.RoundButtonSize, hasInfo ? Height / 2 : Theme.Space.XSmall);
        }
    }

    /// <summary>
    /// Changes only the label's alpha and keeps its colour. A page must set Toggle.Interactable as
    /// well, as PageReclinerComfort.Validate does, or a dimmed row can still be pressed.
    /// </summary>
    public bool Interactable
    {
        set => _text.Color = _text.Color with { A = value ? 1f : Theme.Controls.DisabledOpacity };
    }

    /// <summary>
    /// Swaps box and mark together and points the toggle's OnGraphic at the mark of the visible
    /// pair; otherwise the toggle would go on driving the hidden one.
    /// </summary>
    public bool ShowCheckMark
    {
        set
        {
            _check.SetActive(value);
            _checkBox.SetActive(value);
            _dot.SetActive(!value);
            _dotBox.SetActive(!value);
            _toggle.OnGraphic = value ? _check : _dot;
        }
    }

    /// <summary>A new item at the end of <paramref name="parent"/>'s layout, a radio in <paramref name="group"/> (none for a check box).</summary>
    public static ComfortItem Create(SceneObject parent, UiToggleGroup? group)
    {
        UiImage tile = UiBuild.Image(parent, "comfort item", Vector2.Zero, new Vector2(100, Height), Theme.Colors.Card);
        tile.CornerRadius = Theme.Shape.CornerRadius;
        UiBuild.Sized(tile, -1f, Height);
        UiBuild.Outline(tile, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        UiToggle toggle = tile.Owner.AddComponent<UiToggle>();
        toggle.TargetGraphic = tile;
        toggle.Colors = new UiControlColors(Theme.Colors.Card, Theme.Colors.AccentTint, Theme.Darken(Theme.Colors.AccentTint, Theme.Controls.PressedDarken), Theme.Colors.Card);

        float markerTop = (Height - MarkerSize) / 2;
        var markerAt = new Vector2(Theme.Space.Medium, markerTop);
        UiImage dotBox = Ring(tile.Owner, "radio", markerAt, MarkerSize / 2);
        // The offset of 5 and the size reduced by 10 leave the same margin on all four sides,
        // which centres the dot in its ring; change them together.
        UiImage dot = UiBuild.Image(dotBox.Owner, "dot", new Vector2(5, 5), new Vector2(MarkerSize - 10), Theme.Colors.Accent);
        dot.CornerRadius = (MarkerSize - 10) / 2;
        UiImage checkBox = Ring(tile.Owner, "check box", markerAt, 4);
        UiImage check = UiBuild.Image(checkBox.Owner, "check", Vector2.Zero, new Vector2(MarkerSize), Theme.Colors.Accent);
        check.CornerRadius = 4;
        UiBuild.Rect(check.Owner, "mark", new Vector2(2, 2), new Vector2(MarkerSize - 4)).Owner.AddComponent(new UiIcon { Icon = Icons.Check, Color = Theme.Colors.TextOnAccent });

        float infoWidth = Theme.Controls.RoundButtonSize;
        UiText text = UiBuild.Label(tile.Owner, "", Theme.Type.Body, Theme.Colors.Text);
        text.Owner.GetComponent<UiRect>()!.FillParent(TextLeft, Theme.Space.XSmall, infoWidth, Height / 2);
        text.BestFit = true;
        text.MinFontSize = Theme.Type.Caption.Size;
        text.MaxFontSize = Theme.Type.Body.Size;
        UiText infoText = UiBuild.Label(tile.Owner, "", Theme.Type.Hint, Theme.Colors.TextSecondary);
        infoText.Owner.GetComponent<UiRect>()!.FillParent(TextLeft, Height / 2, infoWidth, Theme.Space.XSmall);

        // An image with zero alpha gives the button a target and a size without a visible
        // background.
        UiImage infoHit = UiBuild.Image(tile.Owner, "info", Vector2.Zero, new Vector2(infoWidth), Theme.Colors.Card with { A = 0f });
        UiRect infoRect = infoHit.Owner.GetComponent<UiRect>()!;
        // Anchor and pivot share the middle of the right edge, so the negative offset below moves
        // the button inwards by XSmall.
        infoRect.AnchorMin = infoRect.AnchorMax = infoRect.Pivot = new Vector2(1f, 0.5f);
        infoRect.AnchoredPosition = new Vector2(-Theme.Space.XSmall, 0f);
        UiButton infoButton = infoHit.Owner.AddComponent<UiButton>();
        infoButton.TargetGraphic = infoHit;
        UiBuild.Icon(infoHit.Owner, Icons.Info, Theme.Colors.TextSecondary, new Vector2((infoWidth - Theme.Controls.IconSize) / 2));

        toggle.Group = group;
        var item = new ComfortItem
        {
            _text = text,
            _infoText = infoText,
            _toggle = toggle,
            _check = check.Owner,
            _checkBox = checkBox.Owner,
            _dot = dot.Owner,
            _dotBox = dotBox.Owner,
            _infoButton = infoHit.Owner,
        };
        tile.Owner.AddComponent(item);
        // The popup text is read from the item at the click, so an Info set after Create is the
        // one shown.
        infoButton.Clicked.Add(_ => item.InfoButtonClicked());
        // Run through the setters so that a fresh item is consistent: no info line or button, the
        // label over the full height, and the radio marker. This has to follow the initializer, as
        // the setters use its parts.
        item.Info = "";
        item.ShowCheckMark = false;
        return item;
    }

    /// <summary>
    /// The label serves as the popup's title argument; without a UIStarter for the world the click
    /// does nothing.
    /// </summary>
    public void InfoButtonClicked() => UIStarter.Of(Owner.World)?.InfoPopUp.ShowCentered(_text.Text, _info, false);

    private static UiImage Ring(SceneObject parent, string name, Vector2 position, float radius)
    {
        UiImage box = UiBuild.Image(parent, name, position, new Vector2(MarkerSize), Theme.Colors.Card);
        box.CornerRadius = radius;
        UiBuild.Outline(box, Theme.Colors.TextSecondary, radius);
        return box;
    }
}
