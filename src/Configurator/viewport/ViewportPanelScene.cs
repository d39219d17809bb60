/*
 * Creates the objects of the viewport's controls and hands them to a ViewportControlPanel, which
 * does the work while the app runs. Build makes the column first, then the buttons in the column,
 * then the slider card as a separate child of the root, and only then the panel, since its
 * required properties need all of these. Clicks go from the buttons to the panel's methods. The
 * panel also shows or hides the card and moves it by a parameter that Slider ties to two poses, so
 * both classes must use the same parameter name.
 */
using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator;

/// <summary>
/// Builds the viewport control panel on the wizard's canvas: a column of round buttons at the bottom
/// left above the section bar, and the animation slider in a card along the bottom of the 3D view.
/// </summary>
public static class ViewportPanelScene
{
    public const string ColumnName = "Viewport controls";
    public const string SliderName = "Animation slider";

    // Named apart from their tooltips' texts, so a search by text never finds a button's tooltip instead.
    public const string ResetName = "Reset button";
    public const string ZoomInName = "Zoom in button";
    public const string ZoomOutName = "Zoom out button";
    public const string TopviewName = "Top view button";
    public const string UndoName = "Undo button";
    public const string RedoName = "Redo button";
    public const string HelpName = "Help button";
    public const string ArName = "AR button";

    /// <summary>
    /// Must equal the number of buttons Build puts in the column, the hidden AR button included,
    /// because Column derives its height from it. With 40 unit buttons and a gap of 4 the height is
    /// 8 × 40 + 7 × 4 = 348.
    /// </summary>
    private const int ButtonCount = 8;
    private const float SliderCardWidth = 400f;
    private const float SliderLabelWidth = 120f;

    private static readonly float Gap = Theme.Space.XSmall;

    // Beside the page panel the slider sits in the middle of the view left of it.
    private static readonly float HalfScreenShift = -(Theme.Layout.PagePanelWidth + Theme.Layout.PagePanelMargin) / 2f;
    /// <summary>
    /// Negative lifts an element here: both the column and the card are anchored at y = 1, the
    /// bottom edge, and y grows downwards.
    /// </summary>
    private static readonly float AboveSectionBar = -(Theme.Layout.SectionBarHeight + Theme.Layout.Margin);

    /// <summary>Builds the panel below <paramref name="root"/>, with the scene's tooltip its buttons use.</summary>
    public static ViewportControlPanel Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        ViewportTooltip.Install(root.World);
        SceneObject column = Column(root);
        UiButton reset = Button(column, ResetName, Icons.Reset, "viewport_reset");
        UiButton zoomIn = Button(column, ZoomInName, Icons.ZoomIn, "viewport_zoom_in");
        UiButton zoomOut = Button(column, ZoomOutName, Icons.ZoomOut, "viewport_zoom_out");
        UiButton topview = Button(column, TopviewName, Icons.TopView, "viewport_top_view");
        UiButton undo = Button(column, UndoName, Icons.Undo, "Legende_undo");
        UiButton redo = Button(column, RedoName, Icons.Redo, "Legende_redo");
        UiButton help = Button(column, HelpName, Icons.Help, "viewport_help");
        UiButton ar = ArButton(column);
        (UiSlider slider, UiPanelAnimator animator) = Slider(root);
        // The panel lives on the column, not on the slider card. It switches the card on and off
        // each frame, and hiding an object other than its own leaves its frame updates running.
        var panel = (ViewportControlPanel)column.AddComponent(new ViewportControlPanel
        {
            AnimationSlider = slider,
            SliderAnimator = animator,
            TopviewButton = topview,
            TopviewButtonIcon = topview.Owner.GetComponentInChildren<UiIcon>()!,
            Topview2dIcon = Icons.TopView,
            Topview3dIcon = Icons.Perspective,
            ToggleArButton = ar,
            UndoButton = undo,
            RedoButton = redo,
        });
        // The handlers capture the panel, so they can be attached only once it exists.
        reset.Clicked.Add(_ => panel.OnResetButton());
        zoomIn.Clicked.Add(_ => panel.OnZoomInButton());
        zoomOut.Clicked.Add(_ => panel.OnZoomOutButton());
        topview.Clicked.Add(_ => panel.OnTopviewButton());
        undo.Clicked.Add(_ => panel.OnUndoButton());
        redo.Clicked.Add(_ => panel.OnRedoButton());
        help.Clicked.Add(_ => panel.InfoClicked());
        return panel;
    }

    private static SceneObject Column(SceneObject root)
    {
        float size = Theme.Controls.RoundButtonSize;
        UiRect column = UiBuild.Rect(root, ColumnName, Vector2.Zero, new Vector2(size, ButtonCount * size + (ButtonCount - 1) * Gap));
        column.AnchorMin = column.AnchorMax = new Vector2(0f, 1f);
        column.Pivot = new Vector2(0f, 1f);
        column.AnchoredPosition = new Vector2(Theme.Layout.Margin, AboveSectionBar);
        UiColumnLayout layout = column.Owner.AddComponent<UiColumnLayout>();
        layout.Spacing = Gap;
        // Packs the buttons towards the bottom, next to the section bar, when they don't fill the
        // height reserved for all eight.
        layout.Alignment = UiLayoutAlignment.End;
        column.Owner.AddComponent<UiFocusGroup>();
        return column.Owner;
    }

    /// <summary>
    /// The zero position is only a placeholder, as the column's layout places the button. The fixed
    /// square size has to match the size Column calculates with.
    /// </summary>
    private static UiButton Button(SceneObject column, string name, VectorIcon icon, string tooltipKey)
    {
        UiButton button = UiBuild.IconButton(column, name, icon, Vector2.Zero);
        UiBuild.Sized(button, Theme.Controls.RoundButtonSize, Theme.Controls.RoundButtonSize);
        button.Owner.AddComponent(new Tooltip { LocaTag = tooltipKey });
        return button;
    }

    // The AR button shows only where the camera reports AR; its label is the same in every language.
    private static UiButton ArButton(SceneObject column)
    {
        UiButton button = UiBuild.IconButton(column, ArName, Icons.Perspective, Vector2.Zero);
        UiBuild.Sized(button, Theme.Controls.RoundButtonSize, Theme.Controls.RoundButtonSize);
        // Hidden until the panel starts and sets it from the camera's IsArSupported; with no
        // camera instance it stays hidden.
        button.Owner.SetActive(false);
        return button;
    }

    /// <summary>
    /// Builds the card from back to front: background, label, then a transparent hit area that
    /// carries the slider, with track, fill and handle below it. Returns the slider for its value
    /// and the animator for the card's place and visibility.
    /// </summary>
    private static (UiSlider Slider, UiPanelAnimator Animator) Slider(SceneObject root)
    {
        float height = Theme.Controls.ButtonHeight;
        UiRect card = UiBuild.Rect(root, SliderName, Vector2.Zero, new Vector2(SliderCardWidth, height));
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 1f);
        card.Pivot = new Vector2(0.5f, 1f);
        card.AnchoredPosition = new Vector2(HalfScreenShift, AboveSectionBar);
        UiImage background = UiBuild.Fill(card.Owner, "Card").Owner.AddComponent<UiImage>();
        background.Color = Theme.Colors.Card;
        background.CornerRadius = Theme.Shape.RoundRadius;
        background.Shadow = Theme.Shape.CardShadow;
        UiRect labelRect = UiBuild.Rect(card.Owner, "Label", new Vector2(Theme.Space.Large, 0f), new Vector2(SliderLabelWidth, height));
        UiText label = UiBuild.Label(labelRect.Owner, "viewport_animation", Theme.Type.Caption, Theme.Colors.Text);
        label.Wrap = false;
        label.BestFit = true;
        // The track takes what the label and the paddings leave of the card. With a large space of
        // 16 and a small one of 8 it starts at 16 + 120 + 8 = 144 and is 400 - 144 - 16 = 240
        // wide.
        float trackLeft = Theme.Space.Large + SliderLabelWidth + Theme.Space.Small;
        float trackWidth = SliderCardWidth - trackLeft - Theme.Space.Large;
        float handle = Theme.Controls.SliderHandleSize;
        // Invisible, but as tall as the handle, so the slider can be grabbed above and below its
        // thinner track. The track, fill and handle decline the pointer so that this area receives
        // it.
        UiImage hit = UiBuild.Image(card.Owner, "Slider", new Vector2(trackLeft, (height - handle) / 2), new Vector2(trackWidth, handle), Theme.Colors.Card with { A = 0f });
        UiSlider slider = hit.Owner.AddComponent<UiSlider>();
        UiImage track = UiBuild.Image(hit.Owner, "Track", new Vector2(0f, (handle - Theme.Controls.SliderHeight) / 2), new Vector2(trackWidth, Theme.Controls.SliderHeight), Theme.Colors.Hairline);
        track.CornerRadius = Theme.Controls.SliderHeight / 2;
        track.ReceivesPointer = false;
        UiImage fill = UiBuild.Image(track.Owner, "Fill", Vector2.Zero, Vector2.Zero, Theme.Colors.Accent);
        fill.CornerRadius = Theme.Controls.SliderHeight / 2;
        fill.ReceivesPointer = false;
        UiImage knob = UiBuild.Image(track.Owner, "Handle", Vector2.Zero, new Vector2(handle), Theme.Colors.Card);
        knob.CornerRadius = handle / 2;
        knob.Shadow = Theme.Shape.CardShadow;
        knob.ReceivesPointer = false;
        UiBuild.Outline(knob, Theme.Colors.Accent, handle / 2);
        slider.Fill = fill.Owner.GetComponent<UiRect>();
        slider.Handle = knob.Owner.GetComponent<UiRect>();
        UiPanelAnimator animator = card.Owner.AddComponent<UiPanelAnimator>();
        animator.Duration = Theme.Motion.Panel;
        // Copies the card's placement, so it must come after the anchors, pivot and position are
        // set. The full-screen pose differs only in x, which is 0 there and centres the card in
        // the window.
        UiPose halfScreen = UiPose.Of(card);
        animator.AddPose(halfScreen with { AnchoredPosition = new Vector2(0f, AboveSectionBar) }, (ViewportControlPanel.IsFullscreenParameter, true));
        animator.AddPose(halfScreen, (ViewportControlPanel.IsFullscreenParameter, false));
        // Starts hidden; the panel shows it once SetStartPosition has asked for the slider and a
        // piece with a default animation clip is found.
        card.Owner.SetActive(false);
        return (slider, animator);
    }
}
