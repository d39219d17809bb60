/*
 * Create builds the scrim, card and both views and attaches the component, whose OnCreated wires
 * the buttons and the Escape key. Show resets the panel to its loading state and asks Describe for
 * the texts; the answer reaches Fill only if its request number is still current. Fill stores the
 * texts and shows the general view, from which the user can switch to the maintenance view and
 * back without a new request. Showing and closing both advance the request number, which is what
 * makes older answers stale.
 */
using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The information panel of a quality: its name, the general text, the technical text in two columns
/// and, when the quality has one, a maintenance view. It shows a loading line until the texts arrive and
/// can be closed meanwhile; an answer that arrives after it was closed, or after it was opened for
/// another quality, is dropped so that no quality's texts appear under another's name.
/// </summary>
public sealed class CoatingInfo : Component
{
    public const float Width = 640f;
    public const float Height = 400f;
    private const float HeaderHeight = 72f;

    /// <summary>
    /// Number of the latest request, also raised by Close. If Show takes 1, Close makes it 2 and
    /// the next Show takes 3, an answer that still carries 1 no longer matches and is dropped.
    /// </summary>
    private int _request;
    /// <summary>
    /// Set by Fill and read by ShowInfoView, which must offer the maintenance button again when the
    /// user comes back from that view.
    /// </summary>
    private bool _hasOnderhoudPage;

    public required UiText Loading { get; init; }

    public required UiText Title { get; init; }

    public required SceneObject InfoPanel { get; init; }

    public required UiText InfoText { get; init; }

    public required UiText TechnicalA { get; init; }

    public required UiText TechnicalB { get; init; }

    public required SceneObject OnderhoudPanel { get; init; }

    public required UiText OnderhoudText { get; init; }

    public required UiButton OnderhoudButton { get; init; }

    public required UiButton OnderhoudCloseButton { get; init; }

    public required UiButton CloseButton { get; init; }

    /// <summary>Asks for a quality's four texts (general, technical, maintenance, tips); the scene's service by default.</summary>
    public required Action<string, Action<string, string, string, string>> Describe { get; init; }

    /// <summary>
    /// Read from the object itself, so there is no separate flag to keep in step with SetActive.
    /// </summary>
    public bool IsOpen => Owner.ActiveSelf;

    public bool IsLoading => IsOpen && Loading.Owner.ActiveSelf;

    public bool HasOnderhoudPage => _hasOnderhoudPage;

    /// <summary>Builds the panel, closed, on <paramref name="canvas"/>; <paramref name="describe"/> asks for a quality's texts.</summary>
    public static CoatingInfo Create(SceneObject canvas, Action<string, Action<string, string, string, string>> describe)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The scrim is the root and later carries the component, so switching its object off hides
        // the card and the backdrop together.
        UiImage scrim = UiBuild.Fill(canvas, "Coating information").Owner.AddComponent<UiImage>();
        scrim.Color = Theme.Colors.Scrim;
        UiRect card = UiBuild.Rect(scrim.Owner, "Card", Vector2.Zero, new Vector2(Width, Height));
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = Vector2.Zero;
        UiBuild.Panel(card.Owner, "Background", isCard: true);
        float inner = Width - Theme.Space.Large * 2;
        float closeSize = Theme.Controls.RoundButtonSize;
        // Narrower than the content by the close button and a small gap, so a long name does not
        // run under the button.
        UiRect titleRect = UiBuild.Rect(card.Owner, "Title", new Vector2(Theme.Space.Large), new Vector2(inner - closeSize - Theme.Space.XSmall, 32));
        UiText title = UiBuild.Label(titleRect.Owner, "", Theme.Type.PageTitle, Theme.Colors.Text);
        title.Wrap = false;
        title.BestFit = true;
        UiButton close = UiBuild.IconButton(card.Owner, "Close", Icons.Close, new Vector2(Width - closeSize - Theme.Space.Medium, Theme.Space.Medium));
        // Leaves one large space between the views and the button row: the body ends at Height
        // minus the button height minus two large spaces, while the row starts only one large
        // space higher than the bottom edge allows for its buttons.
        float bodyHeight = Height - HeaderHeight - Theme.Controls.ButtonHeight - Theme.Space.Large * 2;
        float actionsTop = Height - Theme.Space.Large - Theme.Controls.ButtonHeight;
        // Shares the bottom row with the action buttons, taking its left half while they are
        // aligned to the end; Show hides those buttons for as long as the texts are loading.
        UiRect loadingRect = UiBuild.Rect(card.Owner, "Loading", new Vector2(Theme.Space.Large, actionsTop), new Vector2(inner / 2, Theme.Controls.ButtonHeight));
        UiText loading = UiBuild.Label(loadingRect.Owner, "coating_info_loading", Theme.Type.Body, Theme.Colors.TextSecondary);

        UiRect infoPanel = UiBuild.Rect(card.Owner, "Info", new Vector2(Theme.Space.Large, HeaderHeight), new Vector2(inner, bodyHeight));
        SceneObject infoColumn = Column(infoPanel.Owner);
        UiText general = Paragraph(infoColumn, Theme.Type.Body, Theme.Colors.Text);
        UiText technicalHeading = Paragraph(infoColumn, Theme.Type.Heading, Theme.Colors.Text, "coating_info_technical");
        UiBuild.Sized(technicalHeading, -1f, 28f);
        UiRect columns = UiBuild.Rect(infoColumn, "Technical", Vector2.Zero, new Vector2(inner, 120));
        UiBuild.Sized(columns, -1f, 120f);
        UiText technicalA = UiBuild.Label(columns.Owner, "", Theme.Type.Caption, Theme.Colors.TextSecondary, UiTextAlignment.TopLeft);
        // Each column is inset by half the width plus an extra small space on the side facing the
        // other, which leaves a gap of two such spaces between them.
        technicalA.Owner.GetComponent<UiRect>()!.FillParent(0, 0, inner / 2 + Theme.Space.XSmall, 0);
        UiText technicalB = UiBuild.Label(columns.Owner, "", Theme.Type.Caption, Theme.Colors.TextSecondary, UiTextAlignment.TopLeft);
        technicalB.Owner.GetComponent<UiRect>()!.FillParent(inner / 2 + Theme.Space.XSmall, 0, 0, 0);

        // Same place and size as the info panel; the two overlap, so only one may be active at a
        // time.
        UiRect onderhoudPanel = UiBuild.Rect(card.Owner, "Maintenance", new Vector2(Theme.Space.Large, HeaderHeight), new Vector2(inner, bodyHeight));
        SceneObject onderhoudColumn = Column(onderhoudPanel.Owner);
        UiBuild.Sized(Paragraph(onderhoudColumn, Theme.Type.Heading, Theme.Colors.Text, "coating_info_maintenance"), -1f, 28f);
        UiText onderhoudText = Paragraph(onderhoudColumn, Theme.Type.Body, Theme.Colors.Text);

        UiRect actions = UiBuild.Rect(card.Owner, "Actions", new Vector2(Theme.Space.Large, actionsTop), new Vector2(inner, Theme.Controls.ButtonHeight));
        UiRowLayout row = actions.Owner.AddComponent<UiRowLayout>();
        row.Spacing = Theme.Space.XSmall;
        row.Alignment = UiLayoutAlignment.End;
        UiButton onderhoud = UiBuild.Button(actions.Owner, "coating_info_maintenance", ButtonKind.Secondary, 160f);
        UiButton back = UiBuild.Button(actions.Owner, "coating_info_back", ButtonKind.Secondary, 160f);

        var info = (CoatingInfo)scrim.Owner.AddComponent(new CoatingInfo
        {
            Loading = loading,
            Title = title,
            InfoPanel = infoPanel.Owner,
            InfoText = general,
            TechnicalA = technicalA,
            TechnicalB = technicalB,
            OnderhoudPanel = onderhoudPanel.Owner,
            OnderhoudText = onderhoudText,
            OnderhoudButton = onderhoud,
            OnderhoudCloseButton = back,
            CloseButton = close,
            Describe = describe,
        });
        // Starts closed; Show switches it on.
        scrim.Owner.SetActive(false);
        return info;
    }

    protected override void OnCreated()
    {
        CloseButton.Clicked.Add(_ => OnClose());
        OnderhoudButton.Clicked.Add(_ => OnOnderhoud());
        OnderhoudCloseButton.Clicked.Add(_ => OnCloseOnderhoud());
        // An existing layer is reused so that the object does not get a second one. Escape is
        // bound to the same close as the button and therefore also works while loading.
        UiLayer layer = Owner.GetComponent<UiLayer>() ?? (UiLayer)Owner.AddComponent<UiLayer>();
        layer.IsPopUp = true;
        layer.Escape = OnClose;
    }

    /// <summary>Opens the panel for quality <paramref name="id"/> under <paramref name="coatingName"/> and asks for its texts.</summary>
    public void Show(string id, string coatingName)
    {
        // A null name gives an empty title.
        Title.Text = coatingName ?? "";
        Owner.SetActive(true);
        Loading.Owner.SetActive(true);
        InfoPanel.SetActive(true);
        // Emptied so that the previous quality's texts do not stand under the new title while
        // loading.
        InfoText.Text = "";
        TechnicalA.Text = "";
        TechnicalB.Text = "";
        OnderhoudPanel.SetActive(false);
        OnderhoudButton.Owner.SetActive(false);
        OnderhoudCloseButton.Owner.SetActive(false);
        // Closable while loading: a service that never answers must not trap the user.
        CloseButton.Owner.SetActive(true);
        World.Single<UiKeyboard>()?.Focus(CloseButton, showRing: false);
        // Numbered after the loading state is set and before Describe is called. An answer that
        // arrives during the call itself is then accepted, and nothing afterwards overwrites it.
        // The local copy is what the callback compares with the field.
        int request = ++_request;
        Describe(id, (general, technical, maintenance, tips) =>
        {
            // The number rejects answers to earlier or closed requests; IsOpen also covers an
            // object that was switched off without going through Close.
            if (request == _request && IsOpen) Fill(QualityTexts.From(general, technical, maintenance, tips));
        });
    }

    public void OnOnderhoud()
    {
        // Swaps the views and replaces the maintenance button with the back button; the close
        // button stays, so the panel can be left from either view.
        InfoPanel.SetActive(false);
        OnderhoudPanel.SetActive(true);
        OnderhoudButton.Owner.SetActive(false);
        OnderhoudCloseButton.Owner.SetActive(true);
        CloseButton.Owner.SetActive(true);
    }

    /// <summary>
    /// The texts are still in place from Fill, so going back only switches the views.
    /// </summary>
    public void OnCloseOnderhoud() => ShowInfoView();

    public void OnClose() => Close();

    public void Close()
    {
        // Makes a pending answer stale, so it is still refused if the panel has been opened again
        // by the time it arrives.
        _request++;
        Owner.SetActive(false);
    }

    private void Fill(QualityTexts texts)
    {
        InfoText.Text = texts.General;
        TechnicalA.Text = texts.TechnicalA;
        TechnicalB.Text = texts.TechnicalB;
        // Must be set before ShowInfoView below, which decides from it whether the maintenance
        // button appears.
        _hasOnderhoudPage = texts.HasMaintenancePage;
        OnderhoudText.Text = texts.Maintenance;
        ShowInfoView();
        // Ends the loading state; IsLoading is read from this object.
        Loading.Owner.SetActive(false);
    }

    /// <summary>
    /// Shared by Fill and the back button, so both arrive at the same view with the same buttons.
    /// </summary>
    private void ShowInfoView()
    {
        InfoPanel.SetActive(true);
        OnderhoudPanel.SetActive(false);
        OnderhoudButton.Owner.SetActive(_hasOnderhoudPage);
        OnderhoudCloseButton.Owner.SetActive(false);
        CloseButton.Owner.SetActive(true);
    }

    private static SceneObject Column(SceneObject panel)
    {
        // The layout is added to the panel itself, so the object returned is the one passed in and
        // hiding the panel hides its column.
        UiColumnLayout layout = panel.AddComponent<UiColumnLayout>();
        layout.Spacing = Theme.Space.Small;
        return panel;
    }

    /// <summary>
    /// Headings pass a text key; the paragraphs that omit it get their text from Fill.
    /// </summary>
    private static UiText Paragraph(SceneObject column, Theme.TextStyle style, Quillmark.Engine.Rendering.Color color, string key = "")
    {
        UiText text = UiBuild.Label(column, key, style, color, UiTextAlignment.TopLeft);
        text.Wrap = true;
        return text;
    }
}
