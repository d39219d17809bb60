/*
 * Holds the amounts of one price query as plain numbers and tells which of them are usable.
 * FromAnswer copies the answer's keys into the properties, where keys ending in "-fs" feed the CHF
 * side and the others the EUR side. The Has properties compute their result from the current
 * amounts on each read, so they follow later changes through the setters.
 */
using Quillmark.Library.Json;

namespace NuboConfigurator.ServerServices;

/// <summary>The answer of a price query: EUR and CHF amounts side by side, with their currency texts.</summary>
public sealed class NuboPrice
{
    public float TotalEUR { get; set; }
    public float TotalCHF { get; set; }
    /// <summary>
    /// FromAnswer does not fill the two deltas; they stay 0 until a caller sets them.
    /// </summary>
    public float DeltaEUR { get; set; }
    public float DeltaCHF { get; set; }
    /// <summary>
    /// The start prices come in pairs: "startprice" is the leather amount and "startpricefabric"
    /// the fabric one.
    /// </summary>
    public float StartPriceLeaderEUR { get; set; }
    public float StartPriceLeaderCHF { get; set; }
    public float StartPriceFabricEUR { get; set; }
    public float StartPriceFabricCHF { get; set; }
    /// <summary>
    /// The bruto amounts have their own keys and are not calculated from the other prices.
    /// </summary>
    public float BrutoStartPriceLeaderEUR { get; set; }
    public float BrutoStartPriceLeaderCHF { get; set; }
    public float BrutoStartPriceFabricEUR { get; set; }
    public float BrutoStartPriceFabricCHF { get; set; }
    public float BrutoTotalEUR { get; set; }
    public float BrutoTotalCHF { get; set; }
    /// <summary>
    /// The currency text that came with the main price, one for each currency.
    /// </summary>
    public string SuffixEUR { get; set; } = "";
    public string SuffixCHF { get; set; } = "";

    /// <summary>
    /// Since absent amounts are 0, a price counts as present only above 0. An answer with "price"
    /// 1999 and no "price-fs" gives true here and false for HasPriceInCHF.
    /// </summary>
    public bool HasPriceInEUR => TotalEUR > 0;
    public bool HasPriceInCHF => TotalCHF > 0;
    public bool HasBrutoPriceInEUR => BrutoTotalEUR > 0;
    public bool HasBrutoPriceInCHF => BrutoTotalCHF > 0;
    /// <summary>
    /// Each start price is tested alone, so leather can have one while fabric has none.
    /// </summary>
    public bool HasStartPriceLeaderEUR => StartPriceLeaderEUR > 0;
    public bool HasStartPriceLeaderCHF => StartPriceLeaderCHF > 0;
    public bool HasStartPriceFabricEUR => StartPriceFabricEUR > 0;
    public bool HasStartPriceFabricCHF => StartPriceFabricCHF > 0;
    public bool HasStartBrutoPriceLeaderEUR => BrutoStartPriceLeaderEUR > 0;
    public bool HasStartBrutoPriceLeaderCHF => BrutoStartPriceLeaderCHF > 0;
    public bool HasStartBrutoPriceFabricEUR => BrutoStartPriceFabricEUR > 0;
    public bool HasStartBrutoPriceFabricCHF => BrutoStartPriceFabricCHF > 0;

    /// <summary>A price filled from a successful <c>getPrice</c> answer; absent keys stay 0.</summary>
    public static NuboPrice FromAnswer(JsonObject answer) => new()
    {
        TotalEUR = SafeParse.Float(answer, "price", 0f),
        TotalCHF = SafeParse.Float(answer, "price-fs", 0f),
        SuffixEUR = SafeParse.Text(answer, "price_cur", ""),
        SuffixCHF = SafeParse.Text(answer, "price-fs_cur", ""),
        StartPriceLeaderEUR = SafeParse.Float(answer, "startprice", 0f),
        StartPriceFabricEUR = SafeParse.Float(answer, "startpricefabric", 0f),
        StartPriceLeaderCHF = SafeParse.Float(answer, "startprice-fs", 0f),
        StartPriceFabricCHF = SafeParse.Float(answer, "startpricefabric-fs", 0f),
        BrutoTotalEUR = SafeParse.Float(answer, "brutoprice", 0f),
        BrutoTotalCHF = SafeParse.Float(answer, "brutoprice-fs", 0f),
        BrutoStartPriceLeaderEUR = SafeParse.Float(answer, "startbruto", 0f),
        BrutoStartPriceFabricEUR = SafeParse.Float(answer, "startbrutofabric", 0f),
        BrutoStartPriceLeaderCHF = SafeParse.Float(answer, "startbruto-fs", 0f),
        BrutoStartPriceFabricCHF = SafeParse.Float(answer, "startbrutofabric-fs", 0f),
    };
}
