/*
 * Lays out a page of controls, a question pop-up and an immediate-mode window in a world, and
 * hands out the few parts that a script has to reach. Build installs the keyboard first, then
 * fills the page canvas and the pop-up canvas above it, with the pop-up left inactive. The
 * builders share one chain: Rect creates a placed child object, Image and Text add a graphic to
 * it, and the control builders combine these and connect them to a control component. Children are
 * created from back to front, so the order of the calls matters for what covers what.
 */
using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;
using Quillmark.Engine.UI.Immediate;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace App;

/// <summary>A page of every control of the toolkit in the theme's look, with a pop-up to open; what the UI gallery photographs.</summary>
internal sealed class UiGalleryScene
{
    private static readonly Color ViewStandIn = Color.FromBytes(0xD9, 0xD6, 0xD0);

    /// <summary>
    /// Private because a bare instance still has null in Field, List, Primary and PopUp; Build
    /// fills them before it hands the scene out.
    /// </summary>
    private UiGalleryScene(World world) => World = world;

    public World World { get; }

    public UiTextField Field { get; private set; } = null!;

    public UiScrollView List { get; private set; } = null!;

    public UiButton Primary { get; private set; } = null!;

    /// <summary>
    /// The scrim's object, not the card's: the card is its child, so one SetActive call shows or
    /// hides both.
    /// </summary>
    public SceneObject PopUp { get; private set; } = null!;

    public static UiGalleryScene Build(World world)
    {
        var scene = new UiGalleryScene(world);
        UiKeyboard keyboard = UiSetup.Install(world);
        keyboard.RingColor = Theme.Colors.Accent;
        keyboard.RingWidth = Theme.Controls.FocusRingWidth;
        keyboard.RingGap = Theme.Controls.FocusRingGap;
        scene.BuildPage(Canvas(world, "Gallery", 0));
        // The higher sorting order puts this canvas over the page at order 0, with room between
        // them for others.
        scene.BuildPopUp(Canvas(world, "Pop-ups", 10));
        world.CreateObject("Immediate window").AddComponent<ImmediateWindow>();
        return scene;
    }

    /// <summary>An immediate-mode window of the GUI pass: title bar, labels, a bar and a button.</summary>
    private sealed class ImmediateWindow : Component
    {
        private const int WindowId = 7001;

        protected override void OnGui()
        {
            ImmediateGui gui = ImmediateGui.Of(World);
            // The contents are placed from the rectangle that Window returns, not from the one
            // passed in, so they follow the window if the two differ.
            PixelRect window = gui.Window(WindowId, new PixelRect(720, 24, 260, 150), "Immediate window");
            gui.Label(new PixelRect(window.X + 10, window.Y + 30, 240, 20), "Allocated 182 MB");
            gui.FillRect(new PixelRect(window.X + 10, window.Y + 56, 240, 8), new Color(0.3f, 0.3f, 0.3f));
            // Drawn after the grey bar and over it: 96 of 240 units fills the bar to 40%.
            gui.FillRect(new PixelRect(window.X + 10, window.Y + 56, 96, 8), new Color(0.4f, 0.8f, 0.4f));
            gui.Button(new PixelRect(window.X + 10, window.Y + 80, 110, 26), "FXAA");
            gui.Button(new PixelRect(window.X + 130, window.Y + 80, 110, 26), "Floor");
        }
    }

    private static Canvas Canvas(World world, string name, int order)
    {
        Canvas canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        // Scales the canvas from the reference resolution, so the fixed positions below are in
        // that resolution's units and not in window pixels.
        canvas.ScaleWithHeight(Theme.ReferenceResolution);
        return canvas;
    }

    private void BuildPage(Canvas canvas)
    {
        // Created first, so that it lies behind the rest of the page. It has no size of its own;
        // FillParent stretches it over the canvas.
        UiImage view = Image(canvas, "3D view", Vector2.Zero, Vector2.Zero, ViewStandIn);
        view.Owner.GetComponent<UiRect>()!.FillParent();
        view.ReceivesPointer = false;
        float x = 32f;
        Caption(canvas, "Buttons: primary, secondary, quiet", new Vector2(x, 24));
        Primary = Button(canvas, "Next", ButtonKind.Primary, new Vector2(x, 52), 140);
        // Steps of 156 are the button width of 140 plus a gap of 16.
        Button(canvas, "Previous", ButtonKind.Secondary, new Vector2(x + 156, 52), 140);
        Button(canvas, "Cancel", ButtonKind.Quiet, new Vector2(x + 312, 52), 140);
        Button(canvas, "Delete all", ButtonKind.Destructive, new Vector2(x + 468, 52), 140);
        Caption(canvas, "Disabled", new Vector2(x, 112));
        Button(canvas, "Finish", ButtonKind.Primary, new Vector2(x, 140), 140).Interactable = false;
        Button(canvas, "Previous", ButtonKind.Secondary, new Vector2(x + 156, 140), 140).Interactable = false;
        Caption(canvas, "Round icon buttons", new Vector2(x, 200));
        // Ten icons to a row, 56 apart: icon 13 goes to column 3, row 1, at (200, 284). The next
        // caption is at y = 348, which leaves room for two rows; a third would start at 340, so
        // more than 20 icons means moving what follows.
        for (int i = 0; i < Icons.All.Count; i++)
        {
            int column = i % 10;
            int row = i / 10;
            IconButton(canvas, Icons.All[i], new Vector2(x + column * 56, 228 + row * 56));
        }
        Caption(canvas, "Check boxes on and off, a choice of three, swatches", new Vector2(x, 348));
        CheckBox(canvas, "Apply to all elements", new Vector2(x, 376), isOn: true);
        CheckBox(canvas, "Show dimensions", new Vector2(x + 260, 376), isOn: false);
        Choices(canvas, ["Leather", "Fabric", "Velvet"], new Vector2(x, 416));
        Swatches(canvas, new Vector2(x, 500));
        Caption(canvas, "Slider", new Vector2(x, 572));
        Slider(canvas, new Vector2(x, 604), 320);
        Caption(canvas, "Text field", new Vector2(x, 640));
        Field = TextField(canvas, new Vector2(x, 668), 320);
        Panel(canvas);
    }

    private void Panel(Canvas canvas)
    {
        UiRect panel = Rect(canvas, "Page panel", Vector2.Zero, new Vector2(Theme.Layout.PagePanelWidth, 0));
        // Replaces the plain placement made by Rect: the anchors pin the panel to the right edge
        // and stretch it from top to bottom.
        panel.AnchorMin = new Vector2(1, 0);
        panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 0);
        // On the stretched axis the size is added to the parent's, so the negative height takes
        // off both margins and the section bar. As the panel starts one margin from the top, the
        // bar's height and a margin stay free below it.
        panel.SizeDelta = new Vector2(Theme.Layout.PagePanelWidth, -(Theme.Layout.PagePanelMargin * 2 + Theme.Layout.SectionBarHeight));
        panel.AnchoredPosition = new Vector2(-Theme.Layout.PagePanelMargin, Theme.Layout.PagePanelMargin);
        UiImage card = panel.Owner.AddComponent<UiImage>();
        card.Color = Theme.Colors.Panel;
        card.CornerRadius = Theme.Shape.CornerRadius;
        card.Shadow = Theme.Shape.CardShadow;
        float inner = Theme.Layout.PagePanelWidth - Theme.Space.Large * 2;
        Text(panel, "Cushions", Theme.Type.PageTitle, Theme.Colors.Text, new Vector2(Theme.Space.Large, Theme.Space.Large), new Vector2(inner, 32), UiTextAlignment.Left);
        // Uses the same rectangle as the title but aligns to the right, so the title and the page
        // count share one line.
        Text(panel, "2/4", Theme.Type.Caption, Theme.Colors.TextSecondary, new Vector2(Theme.Space.Large, Theme.Space.Large), new Vector2(inner, 32), UiTextAlignment.Right);
        // Forty items of 48 make at least 1920 units of content in a view 600 high, so the list
        // has to scroll.
        List = ScrollList(panel, new Vector2(Theme.Space.Large, 72), new Vector2(inner, 600), 40);
        UiRect actions = Rect(panel, "Actions", Vector2.Zero, new Vector2(0, Theme.Controls.ButtonHeight));
        // Pins the row to the panel's bottom edge. The width is the panel's less a Large space on
        // both sides, and the negative y lifts the row off the edge.
        actions.AnchorMin = new Vector2(0, 1);
        actions.AnchorMax = new Vector2(1, 1);
        actions.Pivot = new Vector2(0, 1);
        actions.SizeDelta = new Vector2(-Theme.Space.Large * 2, Theme.Controls.ButtonHeight);
        actions.AnchoredPosition = new Vector2(Theme.Space.Large, -Theme.Space.Large);
        UiRowLayout row = actions.Owner.AddComponent<UiRowLayout>();
        row.Spacing = Theme.Space.XSmall;
        row.Alignment = UiLayoutAlignment.End;
        // The row layout places these buttons, so their own position is zero; their width reaches
        // the layout through UiLayoutSize.
        Button(actions, "Previous", ButtonKind.Secondary, Vector2.Zero, 140);
        Button(actions, "Next", ButtonKind.Primary, Vector2.Zero, 140);
    }

    private void BuildPopUp(Canvas canvas)
    {
        // Covers the whole canvas and, unlike the 3D view, keeps receiving the pointer, so that
        // clicks beside the card don't go through to the page.
        UiImage scrim = Image(canvas, "Scrim", Vector2.Zero, Vector2.Zero, Theme.Colors.Scrim);
        scrim.Owner.GetComponent<UiRect>()!.FillParent();
        UiRect card = Rect(scrim, "Question", Vector2.Zero, new Vector2(Theme.Layout.PopUpWidth, 220));
        // With anchors and pivot at one half and a zero offset, the card stays centred whatever
        // the window's size.
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = Vector2.Zero;
        UiImage cardImage = card.Owner.AddComponent<UiImage>();
        cardImage.Color = Theme.Colors.Card;
        cardImage.CornerRadius = Theme.Shape.CornerRadius;
        cardImage.Shadow = Theme.Shape.CardShadow;
        UiLayer layer = scrim.Owner.AddComponent<UiLayer>();
        layer.IsPopUp = true;
        // Hides the object that PopUp refers to, so the pop-up can be opened again by making it
        // active.
        layer.Escape = () => scrim.Owner.SetActive(false);
        float inner = Theme.Layout.PopUpWidth - Theme.Space.Large * 2;
        Text(card, "Back to the start?", Theme.Type.PageTitle, Theme.Colors.Text, new Vector2(Theme.Space.Large, Theme.Space.Large), new Vector2(inner, 32), UiTextAlignment.Left);
        Text(card, "Your sofa stays as it is until you start a new one. Do you want to go back to the start page?", Theme.Type.Body, Theme.Colors.TextSecondary, new Vector2(Theme.Space.Large, 72), new Vector2(inner, 60), UiTextAlignment.TopLeft);
        // Positions count back from the card's right and bottom edges: Confirm is one button width
        // and a Large space in, Cancel a further button and an XSmall gap. The 220 repeats the
        // card's height and the 44 has to match the theme's button height for the bottom margin to
        // come out as Large.
        Button(card, "Cancel", ButtonKind.Secondary, new Vector2(Theme.Layout.PopUpWidth - Theme.Space.Large - 140 * 2 - Theme.Space.XSmall, 220 - Theme.Space.Large - 44), 140);
        Button(card, "Confirm", ButtonKind.Primary, new Vector2(Theme.Layout.PopUpWidth - Theme.Space.Large - 140, 220 - Theme.Space.Large - 44), 140);
        PopUp = scrim.Owner;
        // Done after the children are built, so that they all start hidden with the scrim.
        PopUp.SetActive(false);
    }

    /// <summary>
    /// Decides the colour set, the outline and the label colour in Button. A new kind without cases
    /// of its own there would get the quiet colours, no outline and the ordinary text colour.
    /// </summary>
    private enum ButtonKind
    {
        Primary,
        Secondary,
        Quiet,
        Destructive,
    }

    private static UiButton Button(Component parent, string label, ButtonKind kind, Vector2 position, float width)
    {
        UiImage background = Image(parent, label, position, new Vector2(width, Theme.Controls.ButtonHeight), Theme.Colors.Card);
        background.CornerRadius = Theme.Shape.CornerRadius;
        // Tells a row layout how wide to keep the button; on the page, where no layout runs, the
        // width comes from the rectangle.
        background.Owner.AddComponent<UiLayoutSize>().PreferredWidth = width;
        UiButton button = background.Owner.AddComponent<UiButton>();
        button.TargetGraphic = background;
        // The destructive set is worked out here from one theme colour, darkened by one step for
        // hover and another for pressed. Quiet falls to the last arm.
        button.Colors = kind switch
        {
            ButtonKind.Primary => Theme.PrimaryButton,
            ButtonKind.Secondary => Theme.SecondaryButton,
            ButtonKind.Destructive => new UiControlColors(Theme.Colors.Destructive, Theme.Darken(Theme.Colors.Destructive, Theme.Controls.HoverDarken), Theme.Darken(Theme.Colors.Destructive, Theme.Controls.PressedDarken), Theme.Colors.Destructive),
            _ => Theme.QuietButton,
        };
        if (kind == ButtonKind.Secondary) Outline(background, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        Color text = kind is ButtonKind.Primary or ButtonKind.Destructive ? Theme.Colors.TextOnAccent : kind == ButtonKind.Quiet ? Theme.Colors.Accent : Theme.Colors.Text;
        UiText caption = Text(background, label, Theme.Type.Button, text, Vector2.Zero, Vector2.Zero, UiTextAlignment.Center);
        // Replaces the zero size given above: the label fills the button with a small margin left
        // and right, and that area is what BestFit has to work with.
        caption.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.XSmall, 0, Theme.Space.XSmall, 0);
        // A label too long for the button shrinks on its one line, from the normal button size
        // down to SmallestFit, instead of wrapping.
        caption.BestFit = true;
        caption.MinFontSize = Theme.Type.SmallestFit;
        caption.MaxFontSize = Theme.Type.Button.Size;
        caption.Wrap = false;
        return button;
    }

    private static void IconButton(Component parent, VectorIcon icon, Vector2 position)
    {
        float size = Theme.Controls.RoundButtonSize;
        UiImage background = Image(parent, icon.Name, position, new Vector2(size, size), Theme.Colors.Card);
        background.CornerRadius = Theme.Shape.RoundRadius;
        background.Shadow = Theme.Shape.CardShadow;
        UiButton button = background.Owner.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Colors = Theme.SecondaryButton;
        // Half of the space left over on each axis centres the icon: a 24 icon on a 44 button
        // would start at 10.
        UiIcon glyph = Rect(background, "icon", new Vector2((size - Theme.Controls.IconSize) / 2, (size - Theme.Controls.IconSize) / 2), new Vector2(Theme.Controls.IconSize, Theme.Controls.IconSize)).Owner.AddComponent<UiIcon>();
        glyph.Icon = icon;
        glyph.Color = Theme.Colors.Text;
    }

    private static void CheckBox(Component parent, string label, Vector2 position, bool isOn)
    {
        // Fully transparent, but still there to take the pointer, so that a click on the label
        // works as well as one on the box.
        UiImage hit = Image(parent, label, position, new Vector2(240, 28), Theme.Colors.Card with { A = 0f });
        UiToggle toggle = hit.Owner.AddComponent<UiToggle>();
        float box = Theme.Controls.CheckBoxSize;
        UiImage frame = Image(hit, "box", new Vector2(0, 4), new Vector2(box, box), Theme.Colors.Card);
        frame.CornerRadius = 4;
        Outline(frame, Theme.Colors.TextSecondary, 4);
        UiImage on = Image(frame, "on", Vector2.Zero, new Vector2(box, box), Theme.Colors.Accent);
        on.CornerRadius = 4;
        // A child of the accent square, so the tick appears and disappears together with it.
        UiIcon check = Rect(on, "check", new Vector2(2, 2), new Vector2(box - 4, box - 4)).Owner.AddComponent<UiIcon>();
        check.Icon = Icons.Check;
        check.Color = Theme.Colors.TextOnAccent;
        toggle.OnGraphic = on.Owner;
        // The state colours go to the visible box; on the transparent hit area they would colour
        // the whole strip behind the label.
        toggle.TargetGraphic = frame;
        Text(hit, label, Theme.Type.Body, Theme.Colors.Text, new Vector2(box + Theme.Space.XSmall, 0), new Vector2(210, 28), UiTextAlignment.Left);
        // Set once OnGraphic is connected, so that the square matches the state from the start,
        // and without notifying, since setting up isn't a user's change.
        toggle.SetIsOnWithoutNotify(isOn);
    }

    private static void Choices(Component parent, string[] labels, Vector2 position)
    {
        // Three tiles of 150 leave 30 of the 480 for the two gaps between them; a fourth label
        // needs a wider row.
        UiRect row = Rect(parent, "Choices", position, new Vector2(480, 64));
        UiRowLayout layout = row.Owner.AddComponent<UiRowLayout>();
        layout.Spacing = Theme.Controls.TileGap;
        layout.StretchAcross = true;
        // Joins the toggles so that choosing one tile clears the others.
        UiToggleGroup group = row.Owner.AddComponent<UiToggleGroup>();
        foreach (string label in labels)
        {
            UiImage tile = Image(row, label, Vector2.Zero, new Vector2(150, 64), Theme.Colors.Card);
            tile.CornerRadius = Theme.Shape.CornerRadius;
            Outline(tile, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
            UiToggle toggle = tile.Owner.AddComponent<UiToggle>();
            toggle.TargetGraphic = tile;
            toggle.Colors = new UiControlColors(Theme.Colors.Card, Theme.Colors.AccentTint, Theme.Darken(Theme.Colors.AccentTint, Theme.Controls.PressedDarken), Theme.Colors.Card);
            UiImage chosen = Image(tile, "chosen", Vector2.Zero, Vector2.Zero, Theme.Colors.Accent);
            chosen.Owner.GetComponent<UiRect>()!.FillParent();
            // With an outline width the image is drawn as a frame; without it the accent colour
            // would cover the tile.
            chosen.OutlineWidth = 2;
            chosen.CornerRadius = Theme.Shape.CornerRadius;
            // The frame lies over the tile, so it has to let the pointer through for the tile's
            // toggle to get the click.
            chosen.ReceivesPointer = false;
            toggle.OnGraphic = chosen.Owner;
            toggle.Group = group;
            Text(tile, label, Theme.Type.Caption, Theme.Colors.Text, Vector2.Zero, Vector2.Zero, UiTextAlignment.Center).Owner.GetComponent<UiRect>()!.FillParent();
        }
    }

    private static void Swatches(Component parent, Vector2 position)
    {
        Color[] colours = [Color.FromBytes(0x8C, 0x6A, 0x4F), Color.FromBytes(0x3E, 0x4A, 0x5C), Color.FromBytes(0xC9, 0xC2, 0xB4), Color.FromBytes(0x5A, 0x6B, 0x4E)];
        // The extra 8 is the padding of 4 above and below, which holds the part of the ring that
        // sticks out around a swatch.
        UiRect row = Rect(parent, "Swatches", position, new Vector2(400, Theme.Controls.SwatchSize + 8));
        UiRowLayout layout = row.Owner.AddComponent<UiRowLayout>();
        layout.Spacing = Theme.Controls.SwatchGap;
        layout.Padding = UiPadding.All(4);
        UiToggleGroup group = row.Owner.AddComponent<UiToggleGroup>();
        for (int i = 0; i < colours.Length; i++)
        {
            float size = Theme.Controls.SwatchSize;
            UiImage swatch = Image(row, $"Colour {i + 1}", Vector2.Zero, new Vector2(size, size), colours[i]);
            swatch.CornerRadius = size / 2;
            swatch.Owner.AddComponent<UiLayoutSize>().PreferredWidth = size;
            UiToggle toggle = swatch.Owner.AddComponent<UiToggle>();
            toggle.TargetGraphic = swatch;
            // Starts 4 outside the swatch and is 8 larger, so it surrounds it evenly; its radius
            // grows by the same 4 to keep the two circles concentric.
            UiImage ring = Image(swatch, "ring", new Vector2(-4, -4), new Vector2(size + 8, size + 8), Theme.Colors.Accent);
            ring.CornerRadius = size / 2 + 4;
            ring.OutlineWidth = Theme.Controls.SwatchRingWidth;
            ring.ReceivesPointer = false;
            // Fixed numbers that centre the tick in a ring of 18 + 24 + 18 = 60, which is a swatch
            // of 52. Another swatch size needs another offset.
            UiIcon check = Rect(ring, "check", new Vector2(18, 18), new Vector2(24, 24)).Owner.AddComponent<UiIcon>();
            check.Icon = Icons.Check;
            check.Color = Theme.Colors.TextOnAccent;
            toggle.OnGraphic = ring.Owner;
            toggle.Group = group;
        }
    }

    private static void Slider(Component parent, Vector2 position, float width)
    {
        // A transparent area as high as the handle, so that the pointer doesn't have to hit the
        // thin track, which is centred in it.
        UiImage hit = Image(parent, "Seat height", position, new Vector2(width, Theme.Controls.SliderHandleSize), Theme.Colors.Card with { A = 0f });
        UiSlider slider = hit.Owner.AddComponent<UiSlider>();
        UiImage track = Image(hit, "track", new Vector2(0, (Theme.Controls.SliderHandleSize - Theme.Controls.SliderHeight) / 2), new Vector2(width, Theme.Controls.SliderHeight), Theme.Colors.Hairline);
        track.CornerRadius = Theme.Controls.SliderHeight / 2;
        // Has no size here because the slider sets the length of the fill from its value.
        UiImage fill = Image(track, "fill", Vector2.Zero, Vector2.Zero, Theme.Colors.Accent);
        fill.CornerRadius = Theme.Controls.SliderHeight / 2;
        UiImage handle = Image(track, "handle", Vector2.Zero, new Vector2(Theme.Controls.SliderHandleSize, Theme.Controls.SliderHandleSize), Theme.Colors.Card);
        handle.CornerRadius = Theme.Controls.SliderHandleSize / 2;
        handle.Shadow = Theme.Shape.CardShadow;
        Outline(handle, Theme.Colors.Accent, Theme.Controls.SliderHandleSize / 2);
        slider.Fill = fill.Owner.GetComponent<UiRect>();
        slider.Handle = handle.Owner.GetComponent<UiRect>();
        slider.MinValue = 40;
        slider.MaxValue = 50;
        slider.WholeNumbers = true;
        // Comes last, when the parts and the range are in place: 44 lies (44 - 40) / (50 - 40) =
        // 0.4 of the way along.
        slider.SetValueWithoutNotify(44);
    }

    private static UiTextField TextField(Component parent, Vector2 position, float width)
    {
        UiImage background = Image(parent, "Name of the configuration", position, new Vector2(width, Theme.Controls.TextFieldHeight), Theme.Colors.Card);
        background.CornerRadius = Theme.Shape.CornerRadius;
        Outline(background, Theme.Colors.Hairline, Theme.Shape.CornerRadius);
        UiTextField field = background.Owner.AddComponent<UiTextField>();
        // Created before the text so that the highlight lies behind the letters; the caret is
        // created after it and lies in front. Both have no size until the field gives them one,
        // and both let clicks through to the field.
        UiImage selection = Image(background, "selection", Vector2.Zero, Vector2.Zero, Theme.Colors.AccentTint);
        selection.ReceivesPointer = false;
        UiText text = Text(background, "", Theme.Type.Body, Theme.Colors.Text, Vector2.Zero, Vector2.Zero, UiTextAlignment.Left);
        text.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.Small, 0, Theme.Space.Small, 0);
        text.Wrap = false;
        UiText placeholder = Text(background, "Name your sofa", Theme.Type.Body, Theme.Colors.TextSecondary, Vector2.Zero, Vector2.Zero, UiTextAlignment.Left);
        // Has the same margins as the typed text, so that the first letter appears where the
        // placeholder began.
        placeholder.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.Small, 0, Theme.Space.Small, 0);
        UiImage caret = Image(background, "caret", Vector2.Zero, Vector2.Zero, Theme.Colors.Accent);
        caret.ReceivesPointer = false;
        field.TextGraphic = text;
        field.Placeholder = placeholder;
        field.Selection = selection;
        field.Caret = caret;
        return field;
    }

    private static UiScrollView ScrollList(Component parent, Vector2 position, Vector2 size, int count)
    {
        UiImage view = Image(parent, "List", position, size, Theme.Colors.Card);
        view.CornerRadius = Theme.Shape.CornerRadius;
        // Cuts the items off at the view's edges; without it the rest of the list would be drawn
        // over the buttons below.
        view.Owner.AddComponent<UiClip>();
        UiScrollView scroll = view.Owner.AddComponent<UiScrollView>();
        UiRect content = Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        // Pins the content to the view's top edge across its width, less a Medium space that keeps
        // the items clear of the scroll bar. The height starts at 0 and comes from FitHeight on
        // the column layout.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(-Theme.Space.Medium, 0);
        UiColumnLayout column = content.Owner.AddComponent<UiColumnLayout>();
        column.FitHeight = true;
        content.Owner.AddComponent<UiFocusGroup>();
        // Counts from 1 for the labels; a count of 0 leaves an empty list. The items are the
        // content's direct children in order, and the gallery script relies on that when it clicks
        // child 0 as the first cushion.
        for (int i = 1; i <= count; i++)
        {
            UiImage item = Image(content, $"Cushion {i}", Vector2.Zero, new Vector2(10, 48), Theme.Colors.Card);
            item.Owner.AddComponent<UiLayoutSize>().PreferredHeight = 48;
            UiButton button = item.Owner.AddComponent<UiButton>();
            button.TargetGraphic = item;
            // Quiet colours for the other states, but with the card colour at rest, so an idle
            // item blends into the list.
            button.Colors = Theme.QuietButton with { Normal = Theme.Colors.Card };
            Text(item, $"Cushion {i}", Theme.Type.Body, Theme.Colors.Text, Vector2.Zero, Vector2.Zero, UiTextAlignment.Left).Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.Medium, 0, Theme.Space.Medium, 0);
            UiImage hairline = Image(item, "hairline", Vector2.Zero, Vector2.Zero, Theme.Colors.Hairline);
            UiRect line = hairline.Owner.GetComponent<UiRect>()!;
            // Lays a line one unit high along the item's bottom edge, inset by a Medium space on
            // both sides to line up with the label.
            line.AnchorMin = new Vector2(0, 1);
            line.AnchorMax = new Vector2(1, 1);
            line.Pivot = new Vector2(0, 1);
            line.SizeDelta = new Vector2(-Theme.Space.Medium * 2, 1);
            line.AnchoredPosition = new Vector2(Theme.Space.Medium, 0);
            hairline.ReceivesPointer = false;
        }
        scroll.Content = content;
        // A child of the view and not of the content, so that it stays in place while the list
        // scrolls. The bar itself is transparent; what shows is its handle, which the scroll bar
        // sizes.
        UiImage bar = Image(view, "Scroll bar", Vector2.Zero, Vector2.Zero, Theme.Colors.Card with { A = 0f });
        UiRect barRect = bar.Owner.GetComponent<UiRect>()!;
        barRect.AnchorMin = new Vector2(1, 0);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(1, 0);
        barRect.SizeDelta = new Vector2(Theme.Controls.ScrollBarWidth, -Theme.Space.XSmall * 2);
        barRect.AnchoredPosition = new Vector2(-4, Theme.Space.XSmall);
        UiScrollBar scrollBar = bar.Owner.AddComponent<UiScrollBar>();
        UiImage handle = Image(bar, "handle", Vector2.Zero, Vector2.Zero, Theme.Colors.TextSecondary with { A = 0.6f });
        handle.CornerRadius = Theme.Controls.ScrollBarWidth / 2;
        scrollBar.Handle = handle.Owner.GetComponent<UiRect>();
        scroll.VerticalBar = scrollBar;
        return scroll;
    }

    private static void Caption(Component parent, string text, Vector2 position) =>
        Text(parent, text, Theme.Type.Caption, Theme.Colors.TextSecondary, position, new Vector2(600, 20), UiTextAlignment.Left);

    /// <summary>
    /// A separate child, because an image with an outline width draws a frame and the shape also
    /// needs its filled background. The radius has to equal the shape's own, or the line leaves the
    /// corners.
    /// </summary>
    private static void Outline(UiImage shape, Color color, float radius)
    {
        UiImage outline = Image(shape, "outline", Vector2.Zero, Vector2.Zero, color);
        outline.Owner.GetComponent<UiRect>()!.FillParent();
        outline.OutlineWidth = 1;
        outline.CornerRadius = radius;
        outline.ReceivesPointer = false;
    }

    private static UiText Text(Component parent, string text, Theme.TextStyle style, Color color, Vector2 position, Vector2 size, UiTextAlignment alignment)
    {
        // The object is named after its text, with a fixed name for the text field's empty string.
        // Callers that pass a zero size stretch the rectangle afterwards with FillParent.
        UiText label = Rect(parent, text.Length > 0 ? text : "text", position, size).Owner.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = style.Size;
        label.Weight = style.Weight;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    private static UiImage Image(Component parent, string name, Vector2 position, Vector2 size, Color color)
    {
        // Rect adds the UiRect before the image, which is why callers can fetch it from the
        // image's owner without a null check.
        UiImage image = Rect(parent, name, position, size).Owner.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Takes any component as the parent, since it needs just its world and transform; canvases,
    /// images and rectangles all serve. Callers that want stretching change the anchors afterwards,
    /// because Place sets a plain position and size.
    /// </summary>
    private static UiRect Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        UiRect rect = parent.World.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Place(position, size);
        return rect;
    }
}
