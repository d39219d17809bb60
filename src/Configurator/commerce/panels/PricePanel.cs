/*
 * Keeps the model's labels and its lowest prices in step with the scene by polling on each frame.
 * OnFrame refreshes the labels first and then, if the price manager has a new price ID, passes the
 * price to Show, which sets visibility from the price's Has flags. The cushion thumbnail stands
 * outside this loop: it starts hidden and then follows the calls to ShowCushionThumb. The last
 * price ID, model ID and cushion count are remembered so that unchanged texts are not built again.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The model's name, its promotional label, the lowest prices in leather and in fabric, and the
/// loose-cushion thumbnail while a cushion piece is chosen.
/// </summary>
public sealed class PricePanel : Component
{
    private int _shownPriceID = int.MinValue;
    /// <summary>
    /// Null until a model's texts have been written, so the first model with an ID gets its name
    /// and promotional text.
    /// </summary>
    private string? _shownModelID;
    // The count shown beside the cushion thumb, so its text is formatted again only when it changes.
    private int? _shownCushionCount;

    public required UiText ModelName { get; init; }

    public required UiText PromoLabel { get; init; }

    public required SceneObject StartPricePanel { get; init; }

    public required SceneObject LeatherPanel { get; init; }

    public required SceneObject FabricPanel { get; init; }

    public required UiText LeatherEUR { get; init; }

    public required UiText LeatherCHF { get; init; }

    public required UiText FabricEUR { get; init; }

    public required UiText FabricCHF { get; init; }

    public required UiText BrutoLeather { get; init; }

    public required UiText BrutoFabric { get; init; }

    public required UiImage CushionThumb { get; init; }

    public required UiText CushionCount { get; init; }

    protected override void OnCreated()
    {
        CushionThumb.Owner.SetActive(false);
        Show(new NuboPrice());
    }

    protected override void OnFrame()
    {
        // Has to come before the price check, which returns early while the total is unchanged;
        // the model can change or go away without a new total.
        UpdateModelLabel();
        if (World.Single<PriceManager>() is not { } prices || prices.TotalPriceID == _shownPriceID) return;
        _shownPriceID = prices.TotalPriceID;
        Show(prices.TotalPrice);
    }

    public void Show(NuboPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        // The outer panel shows if at least one of the four start prices exists, each inner one if
        // its own material has a price in either currency. With only a euro price for fabric, the
        // outer and fabric panels show and the leather panel is hidden.
        StartPricePanel.SetActive(price.HasStartPriceLeaderEUR || price.HasStartPriceLeaderCHF || price.HasStartPriceFabricEUR || price.HasStartPriceFabricCHF);
        LeatherPanel.SetActive(price.HasStartPriceLeaderEUR || price.HasStartPriceLeaderCHF);
        FabricPanel.SetActive(price.HasStartPriceFabricEUR || price.HasStartPriceFabricCHF);
        // The Swiss amounts make way for the gross prices, which exist in euro only.
        bool showsCHF = !price.HasStartBrutoPriceLeaderEUR && !price.HasStartBrutoPriceFabricEUR;
        Write(LeatherEUR, price.HasStartPriceLeaderEUR, price.StartPriceLeaderEUR, price.SuffixEUR);
        // showsCHF covers both materials, so a gross price for fabric alone hides the leather
        // amount in francs too.
        Write(LeatherCHF, price.HasStartPriceLeaderCHF && showsCHF, price.StartPriceLeaderCHF, price.SuffixCHF);
        Write(FabricEUR, price.HasStartPriceFabricEUR, price.StartPriceFabricEUR, price.SuffixEUR);
        Write(FabricCHF, price.HasStartPriceFabricCHF && showsCHF, price.StartPriceFabricCHF, price.SuffixCHF);
        WriteBruto(BrutoLeather, price.HasStartBrutoPriceLeaderEUR, price.BrutoStartPriceLeaderEUR, price.SuffixEUR);
        WriteBruto(BrutoFabric, price.HasStartBrutoPriceFabricEUR, price.BrutoStartPriceFabricEUR, price.SuffixEUR);
    }

    /// <summary>Shows the loose-cushion thumbnail; the count reads "3x" and only for more than one.</summary>
    public void ShowCushionThumb(bool visible, int count)
    {
        CushionThumb.Owner.SetActive(visible);
        CushionCount.Owner.SetActive(visible && count > 1);
        // The remembered count starts as null, so the first call writes the text whatever the
        // count. It is written even while hidden: a count of 1 gives "1x", which stays out of
        // sight.
        if (count != _shownCushionCount)
        {
            CushionCount.Text = $"{count}x";
            _shownCushionCount = count;
        }
        // The texture needs a family model, a selected piece and that piece's body element. If one
        // is missing, the thumbnail keeps its earlier texture but still follows the visible flag.
        if (visible && World.Single<SceneController>() is { FamilyNuboModel: { } family, SelectedFamilyModel: { } piece } scene
            && piece.GetElement(NuboRelationType.Body) is { } body)
        {
            CushionThumb.Texture = scene.GetThumb(family, body, NuboRelationType.Body);
        }
    }

    private void UpdateModelLabel()
    {
        SceneController? scene = World.Single<SceneController>();
        if (scene?.NuboModel is not { } model)
        {
            ModelName.Owner.SetActive(false);
            PromoLabel.Owner.SetActive(false);
            // Within this class only Show turns this panel on again, so it comes back with the
            // next new price.
            StartPricePanel.SetActive(false);
            return;
        }
        PromoLabel.Owner.SetActive(model.IsClassic);
        ModelName.Owner.SetActive(true);
        // Visibility is set before this return because the labels may have been hidden while there
        // was no model. When the same model comes back, its ID is unchanged and only the
        // visibility has to be restored.
        if (model.ModelID == _shownModelID) return;
        ModelName.Text = scene.GenerateFullModelName();
        PromoLabel.Text = scene.GetPromotext();
        // Stored last, so if building a text throws, the ID stays old and the next frame tries
        // again.
        _shownModelID = model.ModelID;
    }

    private static void Write(UiText text, bool visible, float amount, string suffix)
    {
        text.Owner.SetActive(visible);
        // The text is written even when hidden, whereas WriteBruto leaves the old text in place
        // and skips the lookup of its label.
        text.Text = PriceManager.FormatPrice(amount, suffix);
    }

    private static void WriteBruto(UiText text, bool visible, float amount, string suffix)
    {
        text.Owner.SetActive(visible);
        if (visible) text.Text = Loca.Get("price_bruto") + " " + PriceManager.FormatPrice(amount, suffix);
    }
}
