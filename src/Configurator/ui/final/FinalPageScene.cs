/*
 * Builds three parts of the interface in code: the final page's card along the right edge of its
 * root, the consumer loading panel and the message box. Each method first places rectangles by
 * anchors, pivot and offset, then creates the controls in them, and adds the controlling component
 * last, because its required properties are those finished controls. Vertical offsets run
 * downwards, so a negative one lifts an item above its anchor. The heights of neighbouring rows
 * depend on each other and have to be changed together.
 */
using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>Builds the final page in the page panel's place, the consumer screen's loading panel and the message box.</summary>
public static class FinalPageScene
{
    public const string LoadingCanvasName = "Loading";
    public const int LoadingCanvasOrder = 10;

    private const float ActionButtonWidth = 184f;
    private const float HeaderHeight = 72f;
    private const float SpinnerSize = 48f;
    private const float CircleSize = 96f;
    private const float MessageWidth = 480f;
    private const float MessageBoxHeight = 200f;

    public static PageFinal Page(SceneObject root, ViewportControlPanel viewportControlPanel)
    {
        ArgumentNullException.ThrowIfNull(root);
        float width = Theme.Layout.PagePanelWidth;
        float margin = Theme.Layout.PagePanelMargin;
        float inner = Theme.Space.Large;
        UiRect card = UiBuild.Rect(root, "Final page", Vector2.Zero, Vector2.Zero);
        card.AnchorMin = new Vector2(1, 0);
        card.AnchorMax = new Vector2(1, 1);
        card.Pivot = new Vector2(1, 0);
        // The anchors stretch the card over the root's height, so a negative height is what is
        // taken off. With a margin of 10 and a section bar of 40, 60 is taken off: 10 stays free
        // above the card and 50 below it.
        card.SizeDelta = new Vector2(width, -(margin * 2 + Theme.Layout.SectionBarHeight));
        card.AnchoredPosition = new Vector2(-margin, margin);
        UiPanelAnimator animator = card.Owner.AddComponent<UiPanelAnimator>();
        animator.Duration = Theme.Motion.Panel;
        // The pose is copied from the card, so it must be taken after size and position are set.
        // The minimised pose differs from it only in position.
        UiPose open = UiPose.Of(card);
        // The pivot is on the card's right edge, so an offset of one card width puts its left edge
        // exactly on the root's right border, just out of view.
        animator.AddPose(open with { AnchoredPosition = new Vector2(width, margin) }, (UIManager.IsMinimizedParameter, true));
        animator.AddPose(open, (UIManager.IsMinimizedParameter, false));
        UiBuild.Panel(card.Owner, "Background");
        // The negative offset hangs the button outside the card on its left. It therefore stays
        // within reach at the root's edge when the card has slid away, and can bring the card
        // back.
        UiButton minimize = UiBuild.IconButton(card.Owner, "Minimise final page", Icons.Minimise, new Vector2(-Theme.Controls.RoundButtonSize - Theme.Space.XSmall, Theme.Space.Medium));
        UiRect header = UiBuild.Rect(card.Owner, "Header", new Vector2(inner), new Vector2(width - inner * 2, 32));
        UiText modelText = UiBuild.Label(header.Owner, "", Theme.Type.PageTitle, Theme.Colors.Text);
        modelText.Owner.Name = "Model text";
        // The header has a fixed height of 32, so a long model name must be fitted into one line
        // and not wrapped into the body below.
        modelText.Wrap = false;
        modelText.BestFit = true;
        // Room kept free below the body: the button row, the gap under it and an equal gap over
        // it.
        float actions = Theme.Controls.ButtonHeight + inner * 2;
        SceneObject body = UiBuild.Fill(card.Owner, "Body", inner, HeaderHeight, inner, actions).Owner;
        UiScrollView list = UiBuild.ScrollList(body, "Overview");
        UiText overview = UiBuild.Label(list.Content!.Owner, "", Theme.Type.Body, Theme.Colors.Text);
        overview.Owner.Name = "Overview text";
        UiRect row = UiBuild.Rect(card.Owner, "Actions", Vector2.Zero, Vector2.Zero);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0, 1);
        // The row is stretched between the card's sides, so its width is given as what is taken
        // off: a card of 400 with an inner gap of 24 leaves a row of 352.
        row.SizeDelta = new Vector2(-inner * 2, Theme.Controls.ButtonHeight);
        row.AnchoredPosition = new Vector2(inner, -inner);
        UiRowLayout layout = row.Owner.AddComponent<UiRowLayout>();
        layout.Spacing = Theme.Space.XSmall;
        layout.Alignment = UiLayoutAlignment.End;
        // All four buttons are built into the same row; PageFinal.Activate then shows either the
        // PDF pair or the basket pair.
        UiButton savePdf = UiBuild.Button(row.Owner, "final_save_pdf", ButtonKind.Secondary, ActionButtonWidth);
        UiButton pdf = UiBuild.Button(row.Owner, "final_pdf", ButtonKind.Primary, ActionButtonWidth);
        UiButton addModel = UiBuild.Button(row.Owner, "final_add_model", ButtonKind.Secondary, ActionButtonWidth);
        // The caption is filled in by PageFinal.UpdateOverviewText from the basket's
        // BackButtonText, and the object gets its name by hand.
        UiButton back = UiBuild.Button(row.Owner, "", ButtonKind.Primary, ActionButtonWidth);
        back.Owner.Name = "Back to basket";
        PageFinal page = (PageFinal)card.Owner.AddComponent(new PageFinal
        {
            ModelText = modelText,
            OverviewText = overview,
            BasketBackButton = back,
            BasketBackButtonText = back.Owner.GetComponentInChildren<UiText>(includeInactive: true)!,
            BasketAddModelButton = addModel,
            PdfButton = pdf,
            SavePdfButton = savePdf,
            MinimizeButton = minimize,
            MinimizeAnimator = animator,
            ViewportControlPanel = viewportControlPanel,
        });
        // The page starts hidden, in step with PageFinal's own starting state of not active and
        // minimised.
        card.Owner.SetActive(false);
        return page;
    }

    /// <summary>The loading panel over the whole window on <paramref name="canvas"/>, above the wizard and below the pop-ups.</summary>
    public static ConsumerLoadingPanel LoadingPanel(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The component goes on this holder, and the panel it shows and hides is a child. Hiding
        // the panel thus leaves the holder active, and the component can show it again.
        SceneObject holder = UiBuild.Fill(canvas, "Loading panel").Owner;
        UiImage background = UiBuild.Fill(holder, "Loading background").Owner.AddComponent<UiImage>();
        background.Color = Theme.Colors.Panel;
        SceneObject panel = background.Owner;
        // The height adds up the circle, a gap and the 60 of the message rectangle below, so a
        // change to one of them belongs in both places.
        UiRect centre = UiBuild.Rect(panel, "Centre", Vector2.Zero, new Vector2(MessageWidth, CircleSize + Theme.Space.Large + 60f));
        // Anchors and pivot in the middle, with no offset, keep the block centred at any window
        // size.
        centre.AnchorMin = centre.AnchorMax = centre.Pivot = new Vector2(0.5f, 0.5f);
        centre.AnchoredPosition = Vector2.Zero;
        float middle = (MessageWidth - CircleSize) / 2f;
        // Spinner and circle share one centre, so switching between them causes no jump. The
        // spinner starts at (480 - 48) / 2 = 216 and the circle at (480 - 96) / 2 = 192, which
        // puts both centres at 240; vertically both are at 48.
        SceneObject spinnerPanel = UiBuild.Rect(centre.Owner, "Spinner", new Vector2((MessageWidth - SpinnerSize) / 2f, (CircleSize - SpinnerSize) / 2f), new Vector2(SpinnerSize)).Owner;
        spinnerPanel.AddComponent(new SpinnerDots { Size = SpinnerSize });
        // LoadingWidget turns the transform of its own object, so it has to sit on the same object
        // as the dots.
        spinnerPanel.AddComponent<LoadingWidget>();
        SceneObject circlePanel = UiBuild.Rect(centre.Owner, "Progress circle", new Vector2(middle, 0f), new Vector2(CircleSize)).Owner;
        UiImage track = UiBuild.Image(circlePanel, "Track", Vector2.Zero, new Vector2(CircleSize), Theme.Colors.AccentTint);
        // A radius of half the size, here 48 of 96, turns the square into a disc. Track, fill and
        // ring use the same size and radius so that they cover each other exactly.
        track.CornerRadius = CircleSize / 2f;
        // This is the image whose FillAmount follows the progress. It is translucent and rises
        // from the bottom, between the track and the ring.
        UiImage fill = UiBuild.Image(circlePanel, "Fill", Vector2.Zero, new Vector2(CircleSize), Theme.Colors.Accent with { A = 0.35f });
        fill.CornerRadius = CircleSize / 2f;
        fill.FillDirection = UiFillDirection.BottomToTop;
        UiImage ring = UiBuild.Image(circlePanel, "Ring", Vector2.Zero, new Vector2(CircleSize), Theme.Colors.Accent);
        ring.CornerRadius = CircleSize / 2f;
        ring.OutlineWidth = 3f;
        UiText percentage = UiBuild.Label(circlePanel, "", Theme.Type.Heading, Theme.Colors.Text, UiTextAlignment.Center);
        percentage.Owner.Name = "Percentage";
        UiRect messageRect = UiBuild.Rect(centre.Owner, "Message", new Vector2(0f, CircleSize + Theme.Space.Large), new Vector2(MessageWidth, 60f));
        UiText message = UiBuild.Label(messageRect.Owner, "", Theme.Type.Body, Theme.Colors.Text, UiTextAlignment.Top);
        return (ConsumerLoadingPanel)holder.AddComponent(new ConsumerLoadingPanel
        {
            LoadingPanel = panel,
            LoadingBackground = background,
            CirclePanel = circlePanel,
            SpinnerPanel = spinnerPanel,
            PercentageImage = fill,
            PercentageText = percentage,
            MessageText = message,
        });
    }

    /// <summary>The message box, centred on a scrim over everything on <paramref name="canvas"/>.</summary>
    public static MessageBoxController MessageBox(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The controller is added to the scrim itself, so hiding the box also takes away the scrim
        // around it.
        UiImage scrim = UiBuild.Fill(canvas, "Message box").Owner.AddComponent<UiImage>();
        scrim.Color = Theme.Colors.Scrim;
        float width = Theme.Layout.PopUpWidth;
        float inner = width - Theme.Space.Large * 2;
        UiRect card = UiBuild.Rect(scrim.Owner, "Card", Vector2.Zero, new Vector2(width, MessageBoxHeight));
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = Vector2.Zero;
        UiBuild.Panel(card.Owner, "Background", isCard: true);
        UiRect messageRect = UiBuild.Rect(card.Owner, "Message", new Vector2(Theme.Space.Large), new Vector2(inner, 32));
        UiText message = UiBuild.Label(messageRect.Owner, "", Theme.Type.Heading, Theme.Colors.Text);
        // The heading starts at the same top gap and is 32 high, so an offset of 40 leaves 8
        // between the two texts.
        UiRect subRect = UiBuild.Rect(card.Owner, "Sub message", new Vector2(Theme.Space.Large, Theme.Space.Large + 40), new Vector2(inner, 56));
        UiText subMessage = UiBuild.Label(subRect.Owner, "", Theme.Type.Body, Theme.Colors.TextSecondary);
        // Measured from the top so that the row ends one large gap above the card's lower edge:
        // with a gap of 24 and buttons of 40, it starts at 200 - 24 - 40 = 136.
        UiRect actions = UiBuild.Rect(card.Owner, "Actions", new Vector2(Theme.Space.Large, MessageBoxHeight - Theme.Space.Large - Theme.Controls.ButtonHeight), new Vector2(inner, Theme.Controls.ButtonHeight));
        UiRowLayout row = actions.Owner.AddComponent<UiRowLayout>();
        row.Spacing = Theme.Space.XSmall;
        row.Alignment = UiLayoutAlignment.End;
        UiButton cancel = UiBuild.Button(actions.Owner, "messagebox_cancel", ButtonKind.Secondary, ActionButtonWidth);
        UiButton ok = UiBuild.Button(actions.Owner, "messagebox_ok", ButtonKind.Primary, ActionButtonWidth);
        // No hiding is needed here as it is for the page, because MessageBoxController.OnCreated
        // switches the box off.
        return (MessageBoxController)scrim.Owner.AddComponent(new MessageBoxController
        {
            Message = message,
            SubMessage = subMessage,
            OkButton = ok,
            CancelButton = cancel,
        });
    }
}
