/*
 * Builds the widget tree of the two price panels in code and hands back the components that hold
 * it. Build runs StartPrices and then Total, which hang their holders side by side under the same
 * root and share nothing else. Both go through Card and Text, so padding, background and label
 * settings are decided once for the two panels. The labels made through Text start empty; the
 * references passed to PricePanel and NewPricePanel are how prices reach them later.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Layout;

namespace NuboConfigurator.Consumer;

/// <summary>
/// Builds the two price panels on the wizard's canvas: the start prices and cushion thumbnail under
/// the model's name at the top left, the current total at the top right beside the page panel.
/// </summary>
public static class PricePanelScene
{
    /// <summary>
    /// Only widths are fixed here. Both holders are created with height 0 and get their height from
    /// a column layout with FitHeight.
    /// </summary>
    private const float StartPriceWidth = 280f;
    private const float TotalWidth = 260f;
    private const float CushionThumbSize = 64f;

    // Left of the page panel and its minimise tab.
    private const float TotalRightOffset = Theme.Layout.PagePanelMargin * 2 + Theme.Layout.PagePanelWidth + Theme.Controls.RoundButtonSize + Theme.Space.Small;

    /// <summary>Builds both panels; <paramref name="modelName"/> is the name beside the home button.</summary>
    public static (PricePanel Start, NewPricePanel Total) Build(SceneObject root, UiText modelName)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(modelName);
        return (StartPrices(root, modelName), Total(root));
    }

    /// <summary>
    /// The column stacks its children in the order they are created: promotion line, price card,
    /// cushion thumbnail. Moving a block of code here moves it on screen.
    /// </summary>
    private static PricePanel StartPrices(SceneObject root, UiText modelName)
    {
        // Starts below the row of the round button: the margin, the button's height and a small
        // gap.
        float top = Theme.Layout.Margin + Theme.Controls.RoundButtonSize + Theme.Space.XSmall;
        UiRect holder = UiBuild.Rect(root, "Price panel", new Vector2(Theme.Layout.Margin, top), new Vector2(StartPriceWidth, 0f));
        UiColumnLayout column = holder.Owner.AddComponent<UiColumnLayout>();
        column.FitHeight = true;
        column.Spacing = Theme.Space.XSmall;
        UiText promo = Text(holder.Owner, "Promotion", Theme.Type.Caption, Theme.Colors.Accent);
        promo.Weight = Quillmark.Engine.UI.Text.UiFontWeight.Bold;
        // The card is kept as an object of its own, apart from the promotion and the thumbnail, so
        // PricePanel can address the prices as one block through StartPricePanel.
        SceneObject startPrices = Card(holder.Owner, "Start prices", Theme.Space.XSmall);
        (SceneObject leather, UiText leatherEUR, UiText leatherCHF, UiText brutoLeather) = Material(startPrices, "final_leader", "Leather");
        (SceneObject fabric, UiText fabricEUR, UiText fabricCHF, UiText brutoFabric) = Material(startPrices, "final_fabric", "Fabric");
        UiImage thumb = UiBuild.Image(holder.Owner, "Cushion thumbnail", Vector2.Zero, new Vector2(CushionThumbSize), Color.White);
        // The thumbnail is a child of the column, so its size is also given to UiBuild.Sized and
        // not just to the rect.
        UiBuild.Sized(thumb, CushionThumbSize, CushionThumbSize);
        thumb.CornerRadius = Theme.Shape.CornerRadius;
        thumb.Shadow = Theme.Shape.CardShadow;
        // A child of the thumbnail, not of the column, so it overlaps the picture and takes no
        // row. With a size of 64 it starts at x = 36 and ends at 36 + 34 = 70, 6 units past the
        // right edge, and its y of -6 lifts it as far above the top.
        UiImage badge = UiBuild.Image(thumb.Owner, "Cushion count", new Vector2(CushionThumbSize - 28f, -6f), new Vector2(34f, 22f), Theme.Colors.Accent);
        // Half the badge's height of 22, which makes its ends round.
        badge.CornerRadius = 11f;
        UiText count = UiBuild.Label(badge.Owner, "", Theme.Type.Hint, Theme.Colors.TextOnAccent, UiTextAlignment.Center);
        count.Wrap = false;
        // The initializer fills in the references before AddComponent receives the panel, so it is
        // never attached half wired.
        return (PricePanel)holder.Owner.AddComponent(new PricePanel
        {
            ModelName = modelName,
            PromoLabel = promo,
            StartPricePanel = startPrices,
            LeatherPanel = leather,
            FabricPanel = fabric,
            LeatherEUR = leatherEUR,
            LeatherCHF = leatherCHF,
            FabricEUR = fabricEUR,
            FabricCHF = fabricCHF,
            BrutoLeather = brutoLeather,
            BrutoFabric = brutoFabric,
            CushionThumb = thumb,
            CushionCount = count,
        });
    }

    /// <summary>
    /// One material's block: a caption above the EUR, CHF and bruto lines. The key is the caption's
    /// text, while the name only labels the scene objects. The keys passed in equal LeatherWordKey
    /// and FabricWordKey of ColorTables, so the spelling "final_leader" has to stay.
    /// </summary>
    private static (SceneObject Panel, UiText EUR, UiText CHF, UiText Bruto) Material(SceneObject card, string key, string name)
    {
        UiColumnLayout panel = UiBuild.Column(card, name, 2f);
        UiText label = UiBuild.Label(panel.Owner, key, Theme.Type.Caption, Theme.Colors.TextSecondary);
        label.Wrap = false;
        UiText eur = Text(panel.Owner, name + " EUR", Theme.Type.Heading, Theme.Colors.Text);
        UiText chf = Text(panel.Owner, name + " CHF", Theme.Type.Body, Theme.Colors.Text);
        UiText bruto = Text(panel.Owner, name + " bruto", Theme.Type.Caption, Theme.Colors.TextSecondary);
        return (panel.Owner, eur, chf, bruto);
    }

    private static NewPricePanel Total(SceneObject root)
    {
        UiRect holder = UiBuild.Rect(root, "Total price", Vector2.Zero, new Vector2(TotalWidth, 0f));
        // Anchors and pivot in the top right corner keep the panel's right edge in place when the
        // window's width changes and let it grow downwards.
        holder.AnchorMin = holder.AnchorMax = holder.Pivot = new Vector2(1, 0);
        // Negative x moves left from the right edge, far enough to clear the page panel.
        holder.AnchoredPosition = new Vector2(-TotalRightOffset, Theme.Layout.Margin);
        SceneObject card = Card(holder.Owner, "Total card", 2f);
        // Sits on the holder and takes its height from the card, which in turn follows its texts.
        UiColumnLayout fit = holder.Owner.AddComponent<UiColumnLayout>();
        fit.FitHeight = true;
        UiText message = Text(card, "Price message", Theme.Type.Caption, Theme.Colors.TextSecondary);
        UiText totalEUR = Text(card, "Total EUR", Theme.Type.Price, Theme.Colors.Text);
        UiText deltaEUR = Text(card, "Change EUR", Theme.Type.Caption, Theme.Colors.Accent);
        UiText totalCHF = Text(card, "Total CHF", Theme.Type.Heading, Theme.Colors.Text);
        UiText deltaCHF = Text(card, "Change CHF", Theme.Type.Caption, Theme.Colors.Accent);
        // Each change label has its own fade group, so it can fade without the totals around it.
        deltaEUR.Owner.AddComponent<FadeCanvasGroup>();
        deltaCHF.Owner.AddComponent<FadeCanvasGroup>();
        UiText brutoEUR = Text(card, "Bruto EUR", Theme.Type.Caption, Theme.Colors.TextSecondary);
        UiText brutoCHF = Text(card, "Bruto CHF", Theme.Type.Caption, Theme.Colors.TextSecondary);
        return (NewPricePanel)holder.Owner.AddComponent(new NewPricePanel
        {
            TotalEUR = totalEUR,
            DeltaEUR = deltaEUR,
            TotalCHF = totalCHF,
            DeltaCHF = deltaCHF,
            BrutoEUR = brutoEUR,
            BrutoCHF = brutoCHF,
            PriceMessage = message,
        });
    }

    // A card whose height follows the texts in it.
    private static SceneObject Card(SceneObject parent, string name, float spacing)
    {
        // The texts are added to the returned owner, so they become rows of this column.
        UiColumnLayout column = UiBuild.Column(parent, name, spacing);
        column.Padding = UiPadding.All(Theme.Space.Medium);
        UiImage background = UiBuild.Panel(column.Owner, "Background", isCard: true);
        // Without Ignore the column would treat the background as its first row and push the texts
        // down.
        background.Owner.AddComponent(new UiLayoutSize { Ignore = true });
        return column.Owner;
    }

    /// <summary>
    /// A single-line label that starts empty. Label takes no object name, so the name is set on the
    /// owner afterwards.
    /// </summary>
    private static UiText Text(SceneObject parent, string name, Theme.TextStyle style, Color color)
    {
        UiText text = UiBuild.Label(parent, "", style, color);
        text.Owner.Name = name;
        text.Wrap = false;
        return text;
    }
}
