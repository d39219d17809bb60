/*
 * Shows the current total and redraws it when the price manager reports a new price ID. OnFrame
 * compares that ID with the last one shown and hands the new price to Show, which sets texts and
 * visibility and starts the fade of the change texts. Euro and franc amounts are judged
 * separately, but francs give way when there is a gross price in euro.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The current total with its change, the gross ("bruto") price and the price message. The change
/// text stays for a while after each new total and then fades out.
/// </summary>
public sealed class NewPricePanel : Component
{
    public const float ChangeFadeDuration = 2f;
    public const float ChangeFadeDelay = 10f;
    public const string StartConfigQualityID = "li";
    public const string StartConfigQualityName = "Tavira";

    /// <summary>
    /// Starts at a value that marks nothing as shown, so the first total with any other ID is
    /// drawn.
    /// </summary>
    private int _shownPriceID = int.MinValue;

    public required UiText TotalEUR { get; init; }

    public required UiText DeltaEUR { get; init; }

    public required UiText TotalCHF { get; init; }

    public required UiText DeltaCHF { get; init; }

    public required UiText BrutoEUR { get; init; }

    public required UiText BrutoCHF { get; init; }

    public required UiText PriceMessage { get; init; }

    public bool ShowDelta { get; set; } = true;

    protected override void OnCreated() => Show(new NuboPrice());

    protected override void OnFrame()
    {
        // The ID is compared and not the amount, so a new total of the same amount still redraws
        // and restarts the fade.
        if (World.Single<PriceManager>() is not { } prices || prices.TotalPriceID == _shownPriceID) return;
        _shownPriceID = prices.TotalPriceID;
        Show(prices.TotalPrice);
    }

    /// <summary>The quality behind the start configuration's price.</summary>
    public void OnStartConfigButton() => UIStarter.Of(World)?.CoatingInfo.Show(StartConfigQualityID, StartConfigQualityName);

    public void Show(NuboPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        bool showsEUR = price.TotalEUR > 0f;
        // With totals of 1200 euro and 1300 francs both show, unless HasBrutoPriceInEUR is set;
        // then only the euro total stays.
        bool showsCHF = price.TotalCHF > 0f && !price.HasBrutoPriceInEUR;
        SetVisible(TotalEUR, showsEUR);
        SetVisible(TotalCHF, showsCHF);
        SetVisible(BrutoEUR, price.BrutoTotalEUR > 0f && showsEUR);
        SetVisible(BrutoCHF, false);
        TotalEUR.Text = PriceManager.FormatPrice(price.TotalEUR, price.SuffixEUR);
        ShowChange(DeltaEUR, showsEUR, price.DeltaEUR, price.SuffixEUR);
        // Reads back the visibility set above, so SetVisible has to run first.
        if (BrutoEUR.Owner.ActiveSelf) BrutoEUR.Text = Loca.Get("price_bruto") + " " + PriceManager.FormatPrice(price.BrutoTotalEUR, price.SuffixEUR);
        TotalCHF.Text = PriceManager.FormatPrice(price.TotalCHF, price.SuffixCHF);
        ShowChange(DeltaCHF, showsCHF, price.DeltaCHF, price.SuffixCHF);
        PriceMessage.Text = World.Single<SceneController>()?.GetPriceMessage() ?? "";
        // The message needs a price to belong to, and its text must be assigned before its length
        // is tested here.
        SetVisible(PriceMessage, (price.TotalEUR > 0f || price.TotalCHF > 0f) && PriceMessage.Text.Length > 0);
    }

    // An empty change takes no line, so the card does not keep a gap under the total.
    private void ShowChange(UiText change, bool visible, float delta, string suffix)
    {
        change.Text = ShowDelta ? PriceManager.FormatPriceDelta(delta, suffix) : "";
        SetVisible(change, visible && change.Text.Length > 0);
        // Fade puts the alpha back to 1, so a change still fading from the last total is fully
        // shown again. It holds for 10 and fades over 2, so it is gone 12 after the new total.
        // Without a FadeCanvasGroup the text simply stays.
        if (ShowDelta) change.Owner.GetComponent<FadeCanvasGroup>()?.Fade(FadeTypes.FadeOut, ChangeFadeDuration, ChangeFadeDelay);
    }

    private static void SetVisible(UiText text, bool visible) => text.Owner.SetActive(visible);
}
