/*
 * Builds interface parts by nesting a few basic steps: Rect creates the object, Fill stretches it
 * over its parent, and Image, Label and the layouts add their component to that same object. The
 * larger builders put further children on the Owner of what they made, so a button or tile is a
 * small tree with the control on its root. State is shown by child objects, such as the border or
 * check handed to a toggle as its OnGraphic. Nothing is kept between calls; the caller holds the
 * returned component and wires it.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>The kinds of button of the theme.</summary>
public enum ButtonKind
{
    Primary,
    /// <summary>
    /// The only kind that gets a hairline outline.
    /// </summary>
    Secondary,
    /// <summary>
    /// Has its caption in the accent colour; Button also uses this kind's colours for a value it
    /// doesn't know.
    /// </summary>
    Quiet,
}

/// <summary>
/// The small builders every page, panel and pop-up is made of, each in the look of the <see cref="Theme"/>.
/// Texts are localization keys unless said otherwise; a builder answers the component a caller wires.
/// </summary>
public static class UiBuild
{
    /// <summary>An empty rectangle pinned to the parent's top-left at <paramref name="position"/>.</summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        // Each builder's object is created here, directly under the parent, so the order of calls
        // is the order of the children.
        UiRect rect = parent.World.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Place(position, size);
        return rect;
    }

    /// <summary>A rectangle stretched over its parent, kept the given pixels inside.</summary>
    public static UiRect Fill(SceneObject parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        // The zero position and size are only a start; FillParent sets the real extent from the
        // four insets.
        UiRect rect = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rect.FillParent(left, top, right, bottom);
        return rect;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        // The image sits on the rectangle's own object, so image.Owner can serve as the parent for
        // children and carry a control as well.
        UiImage image = Rect(parent, name, position, size).Owner.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>A card: rounded, with the theme's shadow, in the panel colour or the card colour.</summary>
    public static UiImage Panel(SceneObject parent, string name, bool isCard = false)
    {
        UiImage panel = Fill(parent, name).Owner.AddComponent<UiImage>();
        panel.Color = isCard ? Theme.Colors.Card : Theme.Colors.Panel;
        panel.CornerRadius = Theme.Shape.CornerRadius;
        panel.Shadow = Theme.Shape.CardShadow;
        return panel;
    }

    public static UiRowLayout Row(SceneObject parent, string name, float spacing = Theme.Space.XSmall)
    {
        UiRowLayout row = Fill(parent, name).Owner.AddComponent<UiRowLayout>();
        row.Spacing = spacing;
        return row;
    }

    public static UiColumnLayout Column(SceneObject parent, string name, float spacing = Theme.Space.XSmall)
    {
        UiColumnLayout column = Fill(parent, name).Owner.AddComponent<UiColumnLayout>();
        column.Spacing = spacing;
        // Lets the column's height follow its items; Row leaves its height as Fill set it.
        column.FitHeight = true;
        return column;
    }

    /// <summary>A text that shows <paramref name="key"/>'s text and follows the language; an empty key leaves the text to the caller.</summary>
    public static UiText Label(SceneObject parent, string key, Theme.TextStyle style, Color color, UiTextAlignment alignment = UiTextAlignment.Left)
    {
        // The key doubles as the object's name, with "text" for an empty key.
        UiRect rect = Fill(parent, key.Length > 0 ? key : "text");
        UiText text = rect.Owner.AddComponent<UiText>();
        text.FontSize = style.Size;
        text.Weight = style.Weight;
        text.Color = color;
        text.Alignment = alignment;
        // These two are only limits for BestFit, which is off unless the caller turns it on. As
        // the upper limit equals the style's size, fitting can shrink a text but not enlarge it.
        text.MinFontSize = Theme.Type.SmallestFit;
        text.MaxFontSize = style.Size;
        // With an empty key no LocalizedText is added, so nothing overwrites the text the caller
        // sets.
        if (key.Length > 0) rect.Owner.AddComponent(new LocalizedText { Key = key });
        return text;
    }

    /// <summary>Gives a text or control a fixed place in a layout of its parent.</summary>
    public static T Sized<T>(T component, float width = -1f, float height = -1f) where T : Component
    {
        // An existing size component is reused, so a second call replaces the first. Both values
        // are written each time: a call that gives only a height also puts the width back to -1.
        UiLayoutSize size = component.Owner.GetComponent<UiLayoutSize>() ?? (UiLayoutSize)component.Owner.AddComponent<UiLayoutSize>();
        size.PreferredWidth = width;
        size.PreferredHeight = height;
        return component;
    }

    /// <summary>A 44-high button with a label that fits itself between 11 and 16.</summary>
    public static UiButton Button(SceneObject parent, string key, ButtonKind kind, float width)
    {
        // The size is set twice on purpose of two uses: the rectangle's own size for a free
        // parent, and through Sized for a parent that lays out its children.
        UiImage background = Image(parent, key, Vector2.Zero, new Vector2(width, Theme.Controls.ButtonHeight), Theme.Colors.Card);
        background.CornerRadius = Theme.Shape.CornerRadius;
        Sized(background, width, Theme.Controls.ButtonHeight);
        UiButton button = background.Owner.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Colors = kind switch
        {
            ButtonKind.Primary => Theme.PrimaryButton,
            ButtonKind.Secondary => Theme.SecondaryButton,
            _ => Theme.QuietButton,
        };
        if (kind == ButtonKind.Secondary) Outline(background, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        // Goes with the colours chosen above; a new kind needs a case in both places, or it gets
        // quiet colours with the plain text colour.
        Color textColor = kind == ButtonKind.Primary ? Theme.Colors.TextOnAccent : kind == ButtonKind.Quiet ? Theme.Colors.Accent : Theme.Colors.Text;
        UiText caption = Label(background.Owner, key, Theme.Type.Button, textColor, UiTextAlignment.Center);
        // Label has already filled the parent; this call replaces that with side insets, which
        // keep the caption off the rounded edges.
        caption.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.XSmall, 0, Theme.Space.XSmall, 0);
        // A caption that is too long, for instance in another language, shrinks on one line
        // instead of wrapping out of the fixed height.
        caption.BestFit = true;
        caption.Wrap = false;
        return button;
    }

    /// <summary>A round 44-px button with an icon.</summary>
    public static UiButton IconButton(SceneObject parent, string name, VectorIcon icon, Vector2 position)
    {
        float size = Theme.Controls.RoundButtonSize;
        UiImage background = Image(parent, name, position, new Vector2(size, size), Theme.Colors.Card);
        background.CornerRadius = Theme.Shape.RoundRadius;
        background.Shadow = Theme.Shape.CardShadow;
        UiButton button = background.Owner.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Colors = Theme.SecondaryButton;
        // Half of the space left over centres the icon: a 24-px icon in a 44-px button would start
        // at 10, 10.
        Icon(background.Owner, icon, Theme.Colors.Text, new Vector2((size - Theme.Controls.IconSize) / 2));
        return button;
    }

    public static UiIcon Icon(SceneObject parent, VectorIcon icon, Color color, Vector2 position)
    {
        UiIcon glyph = Rect(parent, icon.Name, position, new Vector2(Theme.Controls.IconSize)).Owner.AddComponent<UiIcon>();
        glyph.Icon = icon;
        glyph.Color = color;
        return glyph;
    }

    /// <summary>A choice in a group: a white tile with a label, an accent border while chosen.</summary>
    public static UiToggle ToggleItem(SceneObject parent, string key, UiToggleGroup group, float height = Theme.Controls.ButtonHeight + Theme.Space.Medium)
    {
        UiImage tile = Image(parent, key, Vector2.Zero, new Vector2(100, height), Theme.Colors.Card);
        tile.CornerRadius = Theme.Shape.CornerRadius;
        // Asks the layout for a height only; the width of 100 above is just what the tile starts
        // with.
        Sized(tile, -1f, height);
        Outline(tile, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        UiToggle toggle = tile.Owner.AddComponent<UiToggle>();
        toggle.TargetGraphic = tile;
        toggle.Colors = new UiControlColors(Theme.Colors.Card, Theme.Colors.AccentTint, Theme.Darken(Theme.Colors.AccentTint, Theme.Controls.PressedDarken), Theme.Colors.Card);
        // The border is an object of its own, so that the toggle can show and hide it whole. It
        // covers the tile and must not receive the pointer, or it would take the clicks meant for
        // the toggle below it.
        UiImage chosen = Fill(tile.Owner, "chosen").Owner.AddComponent<UiImage>();
        chosen.Color = Theme.Colors.Accent;
        chosen.OutlineWidth = 2;
        chosen.CornerRadius = Theme.Shape.CornerRadius;
        chosen.ReceivesPointer = false;
        toggle.OnGraphic = chosen.Owner;
        // Membership of the group is what makes the choice exclusive among its items.
        toggle.Group = group;
        UiText label = Label(tile.Owner, key, Theme.Type.Body, Theme.Colors.Text);
        label.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.Medium, 0, Theme.Space.Medium, 0);
        label.Alignment = UiTextAlignment.Left;
        return toggle;
    }

    /// <summary>A 20-px check box with its label.</summary>
    public static UiToggle CheckBox(SceneObject parent, string key)
    {
        // A plate with alpha 0 carries the toggle, so the label's area belongs to the control and
        // not just the small box.
        UiImage hit = Image(parent, key, Vector2.Zero, new Vector2(240, 28), Theme.Colors.Card with { A = 0f });
        Sized(hit, -1f, 28f);
        UiToggle toggle = hit.Owner.AddComponent<UiToggle>();
        float box = Theme.Controls.CheckBoxSize;
        // The offset of 4 centres the box in the plate: (28 - 20) / 2.
        UiImage frame = Image(hit.Owner, "box", new Vector2(0, 4), new Vector2(box, box), Theme.Colors.Card);
        frame.CornerRadius = 4;
        Outline(frame, Theme.Colors.TextSecondary, 4);
        UiImage on = Image(frame.Owner, "on", Vector2.Zero, new Vector2(box, box), Theme.Colors.Accent);
        on.CornerRadius = 4;
        // Made directly and not through Icon, which has a fixed size. Here the check is 4 smaller
        // than the box and 2 in from each side: 16 in a box of 20.
        Rect(on.Owner, "check", new Vector2(2, 2), new Vector2(box - 4)).Owner.AddComponent(new UiIcon { Icon = Icons.Check, Color = Theme.Colors.TextOnAccent });
        toggle.OnGraphic = on.Owner;
        // The state colours go to the box, since the plate that carries the toggle is transparent.
        toggle.TargetGraphic = frame;
        UiText label = Label(hit.Owner, key, Theme.Type.Body, Theme.Colors.Text);
        label.Owner.GetComponent<UiRect>()!.FillParent(box + Theme.Space.XSmall, 0, 0, 0);
        return toggle;
    }

    /// <summary>A vertical list that scrolls by wheel and drag, its bar shown only while needed; answers the list, whose content holds the items.</summary>
    public static UiScrollView ScrollList(SceneObject parent, string name)
    {
        UiRect view = Fill(parent, name);
        // Cuts off the items that lie outside the view while the content is longer than it.
        view.Owner.AddComponent<UiClip>();
        UiScrollView scroll = view.Owner.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Clamped;
        UiRect content = Rect(view.Owner, "Content", Vector2.Zero, Vector2.Zero);
        // Anchored to the full width of the top edge, with the pivot at the top left, so the
        // content grows downwards as the column adds height.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        // Measured against the anchored width: a list 300 wide with a Medium of 16 gives content
        // of 284, and the strip left at the right is for the bar.
        content.SizeDelta = new Vector2(-Theme.Space.Medium, 0);
        UiColumnLayout column = content.Owner.AddComponent<UiColumnLayout>();
        column.FitHeight = true;
        column.Spacing = Theme.Space.XSmall;
        content.Owner.AddComponent<UiFocusGroup>();
        scroll.Content = content;
        UiRect barRect = Rect(view.Owner, "Scroll bar", Vector2.Zero, Vector2.Zero);
        // Anchored to the whole right edge with the pivot on it, so the bar follows the view's
        // height and extends inwards by its own width.
        barRect.AnchorMin = new Vector2(1, 0);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(1, 0);
        barRect.SizeDelta = new Vector2(Theme.Controls.ScrollBarWidth, 0);
        UiScrollBar bar = barRect.Owner.AddComponent<UiScrollBar>();
        UiImage handle = Image(barRect.Owner, "handle", Vector2.Zero, Vector2.Zero, Theme.Colors.TextSecondary with { A = 0.6f });
        handle.CornerRadius = Theme.Controls.ScrollBarWidth / 2;
        bar.Handle = handle.Owner.GetComponent<UiRect>();
        scroll.VerticalBar = bar;
        view.Owner.AddComponent<AutoHideScrollbar>();
        return scroll;
    }

    /// <summary>A wrapping grid of 112-px tiles with captions, 8 apart.</summary>
    public static UiGridLayout TileGrid(SceneObject parent, string name)
    {
        UiGridLayout grid = Fill(parent, name).Owner.AddComponent<UiGridLayout>();
        // The cell is taller than the thumbnail by Large, which is the room Tile uses for its
        // caption. No toggle group is added here; Tile gets one from its caller, or null for
        // independent tiles.
        grid.CellSize = new Vector2(Theme.Controls.ThumbnailSize, Theme.Controls.ThumbnailSize + Theme.Space.Large);
        grid.Spacing = new Vector2(Theme.Controls.TileGap);
        grid.FitHeight = true;
        grid.Owner.AddComponent<UiFocusGroup>();
        return grid;
    }

    /// <summary>A wrapping grid of 52-px swatches, 10 apart, one chosen at a time.</summary>
    public static UiGridLayout SwatchGrid(SceneObject parent, string name)
    {
        UiGridLayout grid = Fill(parent, name).Owner.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(Theme.Controls.SwatchSize);
        grid.Spacing = new Vector2(Theme.Controls.SwatchGap);
        // A chosen swatch's ring reaches 4 px outside it. The ring width of 3 plus 1 gives the
        // same 4, so rings at the grid's edge stay within it.
        grid.Padding = UiPadding.All(Theme.Controls.SwatchRingWidth + 1f);
        grid.FitHeight = true;
        grid.Owner.AddComponent<UiToggleGroup>();
        grid.Owner.AddComponent<UiFocusGroup>();
        return grid;
    }

    /// <summary>A tile of a tile grid: thumbnail on white, caption under it, accent border and check badge while chosen.</summary>
    public static UiToggle Tile(UiGridLayout grid, string caption, Texture? thumbnail, UiToggleGroup? group)
    {
        float size = Theme.Controls.ThumbnailSize;
        UiImage tile = Image(grid.Owner, caption, Vector2.Zero, new Vector2(size), Theme.Colors.Card);
        tile.CornerRadius = Theme.Shape.CornerRadius;
        // Inset by XSmall on each side, hence twice that off the size. Without a thumbnail the
        // area is filled with the hairline colour.
        UiImage picture = Image(tile.Owner, "thumbnail", new Vector2(Theme.Space.XSmall), new Vector2(size - 2 * Theme.Space.XSmall), thumbnail is null ? Theme.Colors.Hairline : Color.White);
        picture.Texture = thumbnail;
        picture.ReceivesPointer = false;
        UiToggle toggle = tile.Owner.AddComponent<UiToggle>();
        toggle.TargetGraphic = tile;
        toggle.Colors = new UiControlColors(Theme.Colors.Card, Theme.Colors.AccentTint, Theme.Darken(Theme.Colors.AccentTint, Theme.Controls.PressedDarken), Theme.Colors.Card);
        UiImage chosen = Fill(tile.Owner, "chosen").Owner.AddComponent<UiImage>();
        chosen.Color = Theme.Colors.Accent;
        chosen.OutlineWidth = 2;
        chosen.CornerRadius = Theme.Shape.CornerRadius;
        chosen.ReceivesPointer = false;
        // Puts the badge 4 px from the top and right edges. As a child of the border it appears
        // and disappears with it.
        Icon(chosen.Owner, Icons.Check, Theme.Colors.Accent, new Vector2(size - Theme.Controls.IconSize - 4, 4));
        toggle.OnGraphic = chosen.Owner;
        toggle.Group = group;
        // The empty key marks the caption as ready text and not a localization key, so it doesn't
        // change with the language.
        UiText label = Label(tile.Owner, "", Theme.Type.Caption, Theme.Colors.Text, UiTextAlignment.Top);
        label.Text = caption;
        // Replaces the fill from Label with a strip just below the tile: for a 112-px tile it
        // starts at 114. It lies outside the tile's rectangle but within the taller grid cell.
        label.Owner.GetComponent<UiRect>()!.Place(new Vector2(0, size + 2), new Vector2(size, Theme.Space.Large));
        return toggle;
    }

    /// <summary>A swatch of a swatch grid: a 52-px circle, a 3-px accent ring and a check while chosen.</summary>
    public static UiToggle Swatch(UiGridLayout grid, string name, Color color)
    {
        float size = Theme.Controls.SwatchSize;
        UiImage swatch = Image(grid.Owner, name, Vector2.Zero, new Vector2(size), color);
        swatch.CornerRadius = size / 2;
        UiToggle toggle = swatch.Owner.AddComponent<UiToggle>();
        // The ring is 4 px larger on every side: for a swatch of 52 it starts at -4, measures 60
        // and has a radius of 26 + 4 = 30, which keeps it a circle. Neighbours 10 apart leave 2 px
        // between two rings.
        UiImage ring = Image(swatch.Owner, "ring", new Vector2(-4), new Vector2(size + 8), Theme.Colors.Accent);
        ring.CornerRadius = size / 2 + 4;
        ring.OutlineWidth = Theme.Controls.SwatchRingWidth;
        ring.ReceivesPointer = false;
        Icon(ring.Owner, Icons.Check, Theme.Colors.TextOnAccent, new Vector2((size + 8 - Theme.Controls.IconSize) / 2));
        toggle.OnGraphic = ring.Owner;
        // Taken from the grid itself, so the grid must come from SwatchGrid or have its own toggle
        // group for the choice to be exclusive.
        toggle.Group = grid.Owner.GetComponent<UiToggleGroup>();
        return toggle;
    }

    /// <summary>A hairline border drawn over <paramref name="shape"/>.</summary>
    public static void Outline(UiImage shape, Color color, float radius)
    {
        // A child that fills the shape, so it follows the shape's size. It lets the pointer
        // through, because the controls sit on the shape below.
        UiImage outline = Fill(shape.Owner, "outline").Owner.AddComponent<UiImage>();
        outline.Color = color;
        outline.OutlineWidth = 1;
        outline.CornerRadius = radius;
        outline.ReceivesPointer = false;
    }
}
