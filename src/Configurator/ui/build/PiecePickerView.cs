/*
 * Build assembles the card once, from the outside in: placement, slide poses, header, tabs and
 * tile list, and then the page component that drives them. The animator, toggle group and scroll
 * view are made first because PageSofaPieces takes them in its constructor. The card is returned
 * inactive and appears when the page's Open is called.
 */
using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// Builds the piece picker: a card above the section bar, left of the page panel, with its title, the
/// close button, a row of filter tabs and a sideways list of piece tiles. It slides up into place.
/// </summary>
public static class PiecePickerView
{
    public const string CardName = "Piece picker";
    public const string TabsName = "Filter tabs";
    public const string PiecesName = "Pieces";
    public const float Width = 760f;
    public const float Height = 288f;

    private const float HeaderTop = 20f;
    private const float TabsTop = 64f;
    /// <summary>
    /// Stacked from the tab row, so a change to TabsTop or the tab height moves the tiles along;
    /// Height does not follow and must be checked by hand.
    /// </summary>
    private const float PiecesTop = TabsTop + FilterButton.TabHeight + Theme.Space.Small;

    // Closed, the card lies lower by its own height and a little more, faded out.
    private const float SlideDistance = 48f;

    public static PageSofaPieces Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        float inner = Width - Theme.Space.Large * 2;
        UiRect card = UiBuild.Rect(root, CardName, Vector2.Zero, Vector2.Zero);
        // Anchored and pivoted at the parent's bottom right corner, so the negative offsets below
        // move the card left past the page panel and up past the section bar.
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(1, 1);
        card.SizeDelta = new Vector2(Width, Height);
        float right = Theme.Layout.PagePanelWidth + Theme.Layout.PagePanelMargin * 2;
        card.AnchoredPosition = new Vector2(-right, -(Theme.Layout.SectionBarHeight + Theme.Space.Medium));
        card.Owner.AddComponent<UiCanvasGroup>();
        UiPanelAnimator slide = card.Owner.AddComponent<UiPanelAnimator>();
        slide.Duration = Theme.Motion.Panel;
        // The open pose is read from the card, so size and position must be final before this
        // line.
        UiPose open = UiPose.Of(card);
        slide.AddPose(open, (PageSofaPieces.OpenParameter, true));
        // The closed pose is the open one moved 48 down with zero alpha. Both poses are keyed to
        // the parameter that SlideIn and DeActivate set.
        slide.AddPose(open with { AnchoredPosition = open.AnchoredPosition + new Vector2(0, SlideDistance), Alpha = 0f }, (PageSofaPieces.OpenParameter, false));
        UiBuild.Panel(card.Owner, "Card", isCard: true);

        UiRect header = UiBuild.Rect(card.Owner, "Header", new Vector2(Theme.Space.Large, HeaderTop), new Vector2(inner - Theme.Controls.RoundButtonSize, 32));
        UiBuild.Label(header.Owner, "build_pieces_title", Theme.Type.PageTitle, Theme.Colors.Text).Wrap = false;

        UiRect tabs = UiBuild.Rect(card.Owner, TabsName, new Vector2(Theme.Space.Large, TabsTop), new Vector2(inner, FilterButton.TabHeight));
        UiImage hairline = UiBuild.Image(tabs.Owner, "Hairline", new Vector2(0, FilterButton.TabHeight - 1), new Vector2(inner, 1), Theme.Colors.Hairline);
        // The line lies within the tab row's own area, so it must not take the pointer from the
        // tabs.
        hairline.ReceivesPointer = false;
        UiRowLayout row = UiBuild.Row(tabs.Owner, "Tabs", Theme.Space.XSmall);
        row.StretchAcross = false;
        row.Owner.AddComponent<UiFocusGroup>();
        UiToggleGroup group = row.Owner.AddComponent<UiToggleGroup>();

        UiRect pieces = UiBuild.Rect(card.Owner, PiecesName, new Vector2(Theme.Space.Large, PiecesTop), new Vector2(inner, PieceTile.Height));
        UiScrollView list = PieceTile.Row(pieces.Owner, "Piece list");

        PageSofaPieces picker = (PageSofaPieces)card.Owner.AddComponent(new PageSofaPieces(slide, group, list));
        UiButton close = UiBuild.IconButton(card.Owner, "Close", Icons.Close, new Vector2(Width - Theme.Controls.RoundButtonSize - Theme.Space.Medium, Theme.Space.Medium));
        close.Clicked.Add(_ => picker.ClosedClicked());
        // Escape takes the same path as the close button, so the opener is called back either way.
        card.Owner.AddComponent(new UiLayer { Escape = picker.ClosedClicked });
        card.Owner.SetActive(false);
        return picker;
    }
}
