/*
 * Creates the wizard's objects in one pass of Build and connects them: the main canvas carries the
 * page panel, bar, final page and picker, while the loading panel and the pop-ups have canvases of
 * their own. Private helpers each build one part and return the handles that Build gathers into a
 * WizardView for the UIManager. Sections, bar buttons and SectionKeys are joined by index, so
 * their orders must match. The home, minimise and finish handlers look the UIManager up when
 * clicked, because those parts are built before it exists. The UIStarter comes last, as it takes
 * references to the finished parts.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// Builds the wizard in code: the page panel with the pages of a <see cref="WizardLayout"/>, the
/// section bar, the home button, the final page, the piece picker and the pop-up, and wires them to
/// the UI manager and the start screen.
/// </summary>
public static class WizardScene
{
    public const string WizardCanvasName = "Wizard";
    public const string PopUpCanvasName = "Pop-ups";
    /// <summary>
    /// The wizard's canvas has order 0; the pop-ups need a higher one to lie over it.
    /// </summary>
    public const int PopUpCanvasOrder = 20;

    /// <summary>
    /// The row has no spacing, so the eight section buttons take 8 x 128 = 1024 units. A wider
    /// button or a ninth section needs that much more room beside the final button.
    /// </summary>
    private const float BarButtonWidth = 128f;
    /// <summary>
    /// Also reserved at the right of the section row, so widening the final button narrows the row
    /// with it.
    /// </summary>
    private const float FinalButtonWidth = 240f;
    private const float ActionButtonWidth = 140f;
    /// <summary>
    /// Shared by two layouts: the top of a page's body, and the top of the description and image on
    /// the pop-up card. A change moves both.
    /// </summary>
    private const float HeaderHeight = 72f;
    /// <summary>
    /// Fixed height of the pop-up card. The action row is placed up from its bottom edge and the
    /// description gets the height that is left.
    /// </summary>
    private const float QuestionHeight = 240f;

    /// <summary>
    /// Text keys of the bar's labels, where entry i belongs to the section with number i. Build
    /// reads a button for each section, so with fewer keys than UIManager.SectionCount it would
    /// fail with an index out of range.
    /// </summary>
    private static readonly string[] SectionKeys =
        ["section_build", "section_format", "section_comfort", "section_cushions", "section_upholstery", "section_arms", "page_foot_2", "section_accessories"];

    /// <summary>Builds the wizard of <paramref name="layout"/> for <paramref name="controller"/>; answers the start screen.</summary>
    public static UIStarter Build(World world, SceneController controller, WizardLayout layout)
    {
        // The arguments are checked before anything is created, so a null leaves the world
        // untouched.
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(layout);
        UiKeyboard keyboard = UiSetup.Install(world);
        keyboard.RingColor = Theme.Colors.Accent;
        keyboard.RingWidth = Theme.Controls.FocusRingWidth;
        keyboard.RingGap = Theme.Controls.FocusRingGap;
        Canvas wizard = Canvas(world, WizardCanvasName, 0);
        SceneObject root = wizard.Owner;
        (SceneObject home, UiText modelName) = HomeButton(root);
        (UiRect panel, SceneObject background, SceneObject pages) = PagePanel(root);
        // The numbers from 0 up to SectionCount are cast to Sections, so the enum's values have to
        // follow that range. ToList runs the query here, once; a lazy query would build the
        // sections anew each time it was enumerated.
        List<Section> sections = Enumerable.Range(0, UIManager.SectionCount).Select(i => BuildSection(pages, layout.PagesOf((Sections)i), (Sections)i)).ToList();
        (SceneObject bar, List<BottomButton> buttons, BottomButton finalButton, UiText finalText) = SectionBar(root);
        // Built before the final page, which takes it as an argument; the view gets the same
        // panel.
        ViewportControlPanel viewportControlPanel = ViewportPanelScene.Build(root);
        PageFinal finalPage = FinalPageScene.Page(root, viewportControlPanel);
        PageSofaPieces picker = PiecePickerView.Build(root);
        (PricePanel pricePanel, _) = PricePanelScene.Build(root, modelName);
        BasketScene.Build(root);
        // Needs the parts above to exist: PagePanel has put the animator on the panel, and the
        // Poot text is picked from the bar by the enum's number, which is right only while the bar
        // is in section order.
        var view = new WizardView(bar, sections, buttons, background, finalPage, picker, panel.Owner.GetComponent<UiPanelAnimator>()!,
            viewportControlPanel, pricePanel, finalButton, finalText, buttons[(int)Sections.Poot].Text!, home);
        // Pairs by position, and does so before the manager is added, so that each section already
        // has its button when the UIManager is attached.
        for (int i = 0; i < sections.Count; i++) sections[i].BottomButton = buttons[i];
        // Must sit on the wizard's root: the home and minimise handlers look for it on that
        // object, and the final button finds it by searching upwards from the bar.
        UIManager manager = (UIManager)root.AddComponent(new UIManager(view));
        root.AddComponent<EditShortcuts>();
        ConsumerLoadingPanel loadingPanel = FinalPageScene.LoadingPanel(Canvas(world, FinalPageScene.LoadingCanvasName, FinalPageScene.LoadingCanvasOrder).Owner);
        // One canvas for the message box, the coating information and the general pop-up, so the
        // three share one sorting order against the wizard.
        SceneObject popUps = Canvas(world, PopUpCanvasName, PopUpCanvasOrder).Owner;
        FinalPageScene.MessageBox(popUps);
        CoatingInfo coatingInfo = CoatingInfo.Create(popUps, controller.GetQualityDescriptions);
        InfoPopUp popUp = PopUp(popUps);
        SceneObject starter = world.CreateObject("UIStarter");
        // The properties are set before AddComponent receives the object, so the starter has its
        // references by the time it is attached.
        return (UIStarter)starter.AddComponent(new UIStarter
        {
            Controller = controller,
            ReclinerManager = manager,
            LoadingPanel = loadingPanel,
            InfoPopUp = popUp,
            CoatingInfo = coatingInfo,
        });
    }

    /// <summary>
    /// The wizard, loading and pop-up canvases are made here with the same reference resolution, so
    /// sizes from the theme mean the same on each of them.
    /// </summary>
    private static Canvas Canvas(World world, string name, int order)
    {
        Canvas canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.ScaleWithHeight(Theme.ReferenceResolution);
        return canvas;
    }

    /// <summary>
    /// The name label starts empty; Build hands it to the price panel's builder and the holder to
    /// the view.
    /// </summary>
    private static (SceneObject Home, UiText ModelName) HomeButton(SceneObject root)
    {
        UiRect home = UiBuild.Rect(root, "Home", new Vector2(Theme.Layout.Margin), new Vector2(600, Theme.Controls.RoundButtonSize));
        UiButton button = UiBuild.IconButton(home.Owner, "Home button", Icons.Home, Vector2.Zero);
        // The manager is looked up at the click, since it is added to the root only after this
        // method has run; fetching it here would give null. A click without a manager does
        // nothing.
        button.Clicked.Add(_ => root.GetComponent<UIManager>()?.OnHomeButton(true));
        UiText name = UiBuild.Label(home.Owner, "", Theme.Type.Heading, Theme.Colors.Text);
        name.Owner.Name = "Model name";
        // The left inset of one round button plus a small gap keeps the name clear of the icon.
        name.Owner.GetComponent<UiRect>()!.FillParent(Theme.Controls.RoundButtonSize + Theme.Space.Small, 0, 0, 0);
        name.Wrap = false;
        return (home.Owner, name);
    }

    private static (UiRect Panel, SceneObject Background, SceneObject Pages) PagePanel(SceneObject root)
    {
        float width = Theme.Layout.PagePanelWidth;
        float margin = Theme.Layout.PagePanelMargin;
        UiRect panel = UiBuild.Rect(root, "Page panel", Vector2.Zero, Vector2.Zero);
        // Y runs downwards in these layouts, so the anchors tie the panel to the right edge over
        // the full height, and the pivot is its top right corner.
        panel.AnchorMin = new Vector2(1, 0);
        panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 0);
        // With stretched anchors the height is relative to the parent. If the margin were 16 and
        // the bar 80, a root of 1080 would give 1080 - 112 = 968: the panel runs from 16 to 984
        // and leaves 96 below, the bar plus one margin.
        panel.SizeDelta = new Vector2(width, -(margin * 2 + Theme.Layout.SectionBarHeight));
        panel.AnchoredPosition = new Vector2(-margin, margin);
        UiPanelAnimator animator = panel.Owner.AddComponent<UiPanelAnimator>();
        animator.Duration = Theme.Motion.Panel;
        // Taken after the rectangle is fully set, because both poses derive from it; a later
        // change to the panel's place would not be in them.
        UiPose open = UiPose.Of(panel);
        // Minimised, the panel leaves the window and only its tab stays on the right edge.
        animator.AddPose(open with { AnchoredPosition = new Vector2(width, margin) }, (UIManager.IsMinimizedParameter, true));
        // The two conditions cover both values of the parameter, so one pose applies at a time. As
        // the pivot is on the right, the x of width in the other pose puts the panel's left edge
        // exactly on the parent's right edge.
        animator.AddPose(open, (UIManager.IsMinimizedParameter, false));
        SceneObject background = UiBuild.Panel(panel.Owner, "Background").Owner;
        // The negative x places the tab outside the panel, to its left, while it remains a child
        // and so moves along with it.
        UiButton tab = UiBuild.IconButton(panel.Owner, "Minimise", Icons.Minimise, new Vector2(-Theme.Controls.RoundButtonSize - Theme.Space.XSmall, Theme.Space.Medium));
        tab.Clicked.Add(_ => root.GetComponent<UIManager>()?.MinimizeClicked());
        return (panel, background, UiBuild.Fill(panel.Owner, "Pages").Owner);
    }

    private static Section BuildSection(SceneObject pages, IReadOnlyList<PageSpec> specs, Sections which)
    {
        SceneObject holder = UiBuild.Fill(pages, which.ToString()).Owner;
        // Sections fill the same area, so each starts switched off; code that searches below this
        // holder during the build must include inactive objects.
        holder.SetActive(false);
        var built = new List<Page>();
        for (int i = 0; i < specs.Count; i++) built.Add(BuildPage(holder, specs[i], specs.Count));
        return (Section)holder.AddComponent(new Section(built));
    }

    /// <summary>
    /// The order matters: the page is made, its settings are copied, and only then does Content
    /// fill the body, which may read them. The checkbox and the action row are added to the page
    /// itself, outside the body.
    /// </summary>
    private static Page BuildPage(SceneObject holder, PageSpec spec, int count)
    {
        float inner = Theme.Space.Large;
        SceneObject obj = UiBuild.Fill(holder, spec.TitleKey).Owner;
        UiRect header = UiBuild.Rect(obj, "Header", new Vector2(inner), new Vector2(Theme.Layout.PagePanelWidth - inner * 2, 32));
        UiText title = UiBuild.Label(header.Owner, spec.TitleKey, Theme.Type.PageTitle, Theme.Colors.Text);
        title.Wrap = false;
        // A section with a single page gets no counter, so SectionCounter can be null.
        UiText? counter = count > 1 ? UiBuild.Label(header.Owner, "", Theme.Type.Caption, Theme.Colors.TextSecondary, UiTextAlignment.Right) : null;
        float actions = Theme.Controls.ButtonHeight + inner * 2;
        // The 28 is the height ApplyAllBox gives its box, so the two must change together. A value
        // above 0 also serves below as the sign that the box has to be made.
        float checkBox = spec.ApplyAllType == ApplyAllTypes.Checkbox ? 28f + Theme.Space.Small : 0f;
        // The bottom inset leaves room for the buttons with a margin above and below, plus the box
        // if there is one. With a button height of 40, a margin of 24 and a small space of 8, that
        // is 88 without the box and 88 + 36 = 124 with it.
        SceneObject body = UiBuild.Fill(obj, "Body", inner, HeaderHeight, inner, actions + checkBox).Owner;
        Page page = (Page)obj.AddComponent(spec.Create());
        page.ModelType = spec.ModelType;
        page.PageType = spec.PageType;
        page.ApplyAllType = spec.ApplyAllType;
        page.SectionCounter = counter;
        if (spec.Content is { } content) content(page, body);
        else UiBuild.Label(body, "page_stand_in", Theme.Type.Body, Theme.Colors.TextSecondary, UiTextAlignment.TopLeft);
        if (checkBox > 0f) page.AllElementsCheckbox = ApplyAllBox(obj, actions);
        Actions(obj, page, inner);
        return page;
    }

    private static AllElementsCheckbox ApplyAllBox(SceneObject page, float bottom)
    {
        UiRect holder = UiBuild.Rect(page, "Apply to all", Vector2.Zero, Vector2.Zero);
        holder.AnchorMin = new Vector2(0, 1);
        holder.AnchorMax = new Vector2(1, 1);
        holder.Pivot = new Vector2(0, 1);
        holder.SizeDelta = new Vector2(-Theme.Space.Large * 2, 28);
        // The pivot is the box's bottom edge, which lies the given distance above the page's
        // bottom. The box thus starts where the action row's upper margin ends, and the small
        // space counted in BuildPage separates it from the body.
        holder.AnchoredPosition = new Vector2(Theme.Space.Large, -bottom);
        UiToggle toggle = UiBuild.CheckBox(holder.Owner, "apply_all_elements");
        toggle.Owner.GetComponent<UiRect>()!.FillParent();
        return (AllElementsCheckbox)holder.Owner.AddComponent(new AllElementsCheckbox { Toggle = toggle });
    }

    private static void Actions(SceneObject page, Page owner, float inner)
    {
        UiRect actions = UiBuild.Rect(page, "Actions", Vector2.Zero, Vector2.Zero);
        actions.AnchorMin = new Vector2(0, 1);
        actions.AnchorMax = new Vector2(1, 1);
        actions.Pivot = new Vector2(0, 1);
        // The anchors span the page's width, so the negative width takes one margin off each side.
        actions.SizeDelta = new Vector2(-inner * 2, Theme.Controls.ButtonHeight);
        actions.AnchoredPosition = new Vector2(inner, -inner);
        UiRowLayout row = actions.Owner.AddComponent<UiRowLayout>();
        row.Spacing = Theme.Space.XSmall;
        row.Alignment = UiLayoutAlignment.End;
        row.StretchAcross = true;
        UiButton previous = UiBuild.Button(actions.Owner, "page_previous", ButtonKind.Secondary, ActionButtonWidth);
        previous.Clicked.Add(_ => owner.PreviousClicked());
        UiButton next = UiBuild.Button(actions.Owner, "page_next", ButtonKind.Primary, ActionButtonWidth);
        next.Clicked.Add(_ => owner.NextClicked());
        // The keys press the buttons instead of calling the page, so keyboard and pointer take the
        // same path.
        page.AddComponent(new UiShortcut { Key = Key.PageDown, Pressed = () => Press(next) });
        page.AddComponent(new UiShortcut { Key = Key.PageUp, Pressed = () => Press(previous) });
        // The section's holder is already inactive at this point, so the search has to include
        // inactive objects to find the label.
        page.AddComponent(new PageActions { Page = owner, NextLabel = next.Owner.GetComponentInChildren<LocalizedText>(includeInactive: true)! });
    }

    /// <summary>
    /// Gives the shortcuts the bool result they expect; it is true whatever the click did.
    /// </summary>
    private static bool Press(UiButton button)
    {
        button.Click();
        return true;
    }

    private static (SceneObject Bar, List<BottomButton> Buttons, BottomButton Final, UiText FinalText) SectionBar(SceneObject root)
    {
        float height = Theme.Layout.SectionBarHeight;
        UiRect bar = UiBuild.Rect(root, "Section bar", Vector2.Zero, Vector2.Zero);
        // With y running down, an anchor and pivot of 1 hold the bar against the bottom edge at
        // full width.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0, 1);
        bar.SizeDelta = new Vector2(0, height);
        bar.AnchoredPosition = Vector2.Zero;
        UiImage fill = UiBuild.Fill(bar.Owner, "Bar background").Owner.AddComponent<UiImage>();
        fill.Color = Theme.Colors.Panel;
        UiImage hairline = UiBuild.Image(bar.Owner, "Bar hairline", Vector2.Zero, Vector2.Zero, Theme.Colors.Hairline);
        UiRect line = hairline.Owner.GetComponent<UiRect>()!;
        // The zero sizes given above are replaced here: the line stretches along the bar's top
        // edge and is one unit high.
        line.AnchorMin = Vector2.Zero;
        line.AnchorMax = new Vector2(1, 0);
        line.SizeDelta = new Vector2(0, 1);
        line.Pivot = Vector2.Zero;
        line.AnchoredPosition = Vector2.Zero;
        UiRowLayout row = UiBuild.Row(bar.Owner, "Sections", 0f);
        // The final button stands a medium space from the right edge, so this inset leaves the
        // large space minus the medium one between it and the row.
        row.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.Medium, 0, FinalButtonWidth + Theme.Space.Large, 0);
        row.StretchAcross = true;
        row.Owner.AddComponent<UiFocusGroup>();
        var buttons = new List<BottomButton>();
        for (int i = 0; i < SectionKeys.Length; i++) buttons.Add(BarButton(row.Owner, SectionKeys[i], i));
        (BottomButton final, UiText finalText) = FinalButton(bar.Owner);
        return (bar.Owner, buttons, final, finalText);
    }

    private static BottomButton BarButton(SceneObject row, string key, int index)
    {
        // Fully transparent, but it covers the whole cell, so the button reacts across the cell
        // and not only on its label.
        UiImage hit = UiBuild.Image(row, key, Vector2.Zero, new Vector2(BarButtonWidth, Theme.Layout.SectionBarHeight), Theme.Colors.Panel with { A = 0f });
        UiBuild.Sized(hit, BarButtonWidth);
        UiButton button = hit.Owner.AddComponent<UiButton>();
        button.TargetGraphic = hit;
        button.Colors = Theme.QuietButton;
        // The label comes first: the button takes the first text below it as its label.
        UiRect labelRect = UiBuild.Rect(hit.Owner, "Label", new Vector2(Theme.Space.XSmall, 40), new Vector2(BarButtonWidth - Theme.Space.XSmall * 2, 22));
        UiText label = UiBuild.Label(labelRect.Owner, key, Theme.Type.Caption, Theme.Colors.Text, UiTextAlignment.Top);
        label.Wrap = false;
        float circle = Theme.Controls.IconSize + 4;
        UiImage number = UiBuild.Image(hit.Owner, "Step", new Vector2((BarButtonWidth - circle) / 2, Theme.Space.XSmall + 2), new Vector2(circle), Theme.Colors.TextSecondary);
        number.CornerRadius = circle / 2;
        number.OutlineWidth = 1.5f;
        // The circle lies over the cell's hit image and must leave the pointer to it; the
        // underline does the same.
        number.ReceivesPointer = false;
        UiText digit = UiBuild.Label(number.Owner, "", Theme.Type.Hint, Theme.Colors.TextSecondary, UiTextAlignment.Center);
        // Set as plain text, since the label's argument is a text key. Index 0 shows 1.
        digit.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiImage underline = UiBuild.Image(hit.Owner, "Underline", new Vector2(Theme.Space.Medium, Theme.Layout.SectionBarHeight - Theme.Layout.SectionUnderline),
            new Vector2(BarButtonWidth - Theme.Space.Medium * 2, Theme.Layout.SectionUnderline), Theme.Colors.Accent);
        underline.ReceivesPointer = false;
        // Hidden at first; it is handed to the BottomButton as its SelectedObject.
        underline.Owner.SetActive(false);
        return (BottomButton)hit.Owner.AddComponent(new BottomButton { SelectedObject = underline.Owner });
    }

    private static (BottomButton Button, UiText Text) FinalButton(SceneObject bar)
    {
        UiImage fill = UiBuild.Image(bar, "Final", Vector2.Zero, Vector2.Zero, Theme.Colors.Accent);
        UiRect rect = fill.Owner.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(1, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.Pivot = new Vector2(1, 0.5f);
        rect.SizeDelta = new Vector2(FinalButtonWidth, Theme.Controls.ButtonHeight);
        rect.AnchoredPosition = new Vector2(-Theme.Space.Medium, 0);
        fill.CornerRadius = Theme.Shape.CornerRadius;
        UiButton button = fill.Owner.AddComponent<UiButton>();
        button.TargetGraphic = fill;
        button.Colors = Theme.PrimaryButton;
        UiIcon arrow = UiBuild.Icon(fill.Owner, Icons.Next, Theme.Colors.TextOnAccent, new Vector2(FinalButtonWidth - Theme.Controls.IconSize - Theme.Space.Small, (Theme.Controls.ButtonHeight - Theme.Controls.IconSize) / 2));
        UiText text = UiBuild.Label(fill.Owner, "", Theme.Type.Button, Theme.Colors.TextOnAccent, UiTextAlignment.Center);
        // The right inset is the icon plus a medium space, while the icon itself ends a small
        // space from the edge, so the text stays clear of the arrow by the difference.
        text.Owner.GetComponent<UiRect>()!.FillParent(Theme.Space.Medium, 0, Theme.Controls.IconSize + Theme.Space.Medium, 0);
        text.Wrap = false;
        // Normal and selected state get the same colour and size, so selection leaves the label's
        // look alone. The casts to int drop any fraction of the theme's size.
        BottomButton final = (BottomButton)fill.Owner.AddComponent(new BottomButton
        {
            DisableOnClick = true,
            FontColor = Theme.Colors.TextOnAccent,
            FontColorSelected = Theme.Colors.TextOnAccent,
            FontSize = (int)Theme.Type.Button.Size,
            FontSizeSelected = (int)Theme.Type.Button.Size,
            ArrowSelected = arrow.Owner,
        });
        // Only the bar is known here, so the manager is searched for among its parents, again at
        // the click because it is added later.
        button.Clicked.Add(_ => bar.GetComponentInParent<UIManager>()?.FinishButtonClicked());
        return (final, text);
    }

    private static InfoPopUp PopUp(SceneObject canvas)
    {
        // The scrim fills the canvas and is the root of the pop-up: the card is its child and the
        // InfoPopUp component sits on it, so card and scrim are switched together with that
        // object.
        UiImage scrim = UiBuild.Fill(canvas, "Pop-up").Owner.AddComponent<UiImage>();
        scrim.Color = Theme.Colors.Scrim;
        SceneObject root = scrim.Owner;
        UiRect card = UiBuild.Rect(root, "Card", Vector2.Zero, new Vector2(Theme.Layout.PopUpWidth, QuestionHeight));
        // Anchors and pivot at the middle keep the card centred whatever the size of the window.
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = Vector2.Zero;
        SceneObject panel = UiBuild.Panel(card.Owner, "Default panel", isCard: true).Owner;
        float inner = Theme.Layout.PopUpWidth - Theme.Space.Large * 2;
        UiRect titleRect = UiBuild.Rect(card.Owner, "Title", new Vector2(Theme.Space.Large), new Vector2(inner, 32));
        UiText title = UiBuild.Label(titleRect.Owner, "", Theme.Type.PageTitle, Theme.Colors.Text);
        // Takes the height between header and action row. With a button height of 40 and a large
        // space of 24 it is 240 - 72 - 40 - 48 = 80, so the text ends at 152 and the buttons start
        // at 176, one large space lower.
        UiRect textRect = UiBuild.Rect(card.Owner, "Description", new Vector2(Theme.Space.Large, HeaderHeight), new Vector2(inner, QuestionHeight - HeaderHeight - Theme.Controls.ButtonHeight - Theme.Space.Large * 2));
        UiText description = UiBuild.Label(textRect.Owner, "", Theme.Type.Body, Theme.Colors.TextSecondary);
        UiImage image = UiBuild.Image(card.Owner, "Image", new Vector2(Theme.Space.Large, HeaderHeight), new Vector2(inner, 60), Theme.Colors.Card);
        UiRect actions = UiBuild.Rect(card.Owner, "Actions", new Vector2(Theme.Space.Large, QuestionHeight - Theme.Space.Large - Theme.Controls.ButtonHeight), new Vector2(inner, Theme.Controls.ButtonHeight));
        UiRowLayout row = actions.Owner.AddComponent<UiRowLayout>();
        row.Spacing = Theme.Space.XSmall;
        row.Alignment = UiLayoutAlignment.End;
        // The buttons are created in their order along the row. All seven are made here and handed
        // to InfoPopUp; this method does not choose which of them show.
        UiButton prev = UiBuild.Button(actions.Owner, "popup_previous", ButtonKind.Secondary, ActionButtonWidth);
        UiButton cancel = UiBuild.Button(actions.Owner, "", ButtonKind.Secondary, ActionButtonWidth);
        // Four of the buttons are created with an empty text, so they are named by hand to tell
        // them apart in the scene.
        cancel.Owner.Name = "Cancel";
        UiButton skip = UiBuild.Button(actions.Owner, "", ButtonKind.Secondary, ActionButtonWidth);
        skip.Owner.Name = "Skip";
        UiButton confirm = UiBuild.Button(actions.Owner, "", ButtonKind.Primary, ActionButtonWidth);
        confirm.Owner.Name = "Confirm";
        UiButton download = UiBuild.Button(actions.Owner, "", ButtonKind.Primary, ActionButtonWidth);
        download.Owner.Name = "Download";
        UiButton next = UiBuild.Button(actions.Owner, "page_next", ButtonKind.Primary, ActionButtonWidth);
        UiButton close = UiBuild.Button(actions.Owner, "popup_close", ButtonKind.Primary, ActionButtonWidth);
        // Finds a button's label even when it is inactive. The result is taken as not null, so
        // each button passed in must have a text below it.
        static UiText TextOf(UiButton button) => button.Owner.GetComponentInChildren<UiText>(includeInactive: true)!;
        return (InfoPopUp)root.AddComponent(new InfoPopUp
        {
            Title = title,
            Description = description,
            Image = image,
            CloseButton = close,
            NextButton = next,
            PrevButton = prev,
            ConfirmButton = confirm,
            CancelButton = cancel,
            DownloadButton = download,
            SkipButton = skip,
            DownloadButtonText = TextOf(download),
            SkipDownloadButtonText = TextOf(skip),
            ConfirmButtonText = TextOf(confirm),
            CancelButtonText = TextOf(cancel),
            DefaultPanel = panel,
        });
    }
}
