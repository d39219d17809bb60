/*
 * Turns gross amounts into the price part of a success answer. Build applies the price list's
 * factor for the net keys, leaves it out of the bruto keys, and converts both to francs with the
 * given rate.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Wire;

namespace ReferenceService.Pricing;

/// <summary>Writes gross amounts as the price keys of <c>getPrice</c>: net by the session's price list, in euros and Swiss francs.</summary>
public static class PriceAnswer
{
    public const string Euro = "EUR";
    public const string SwissFranc = "CHF";

    public static JsonObject Build(decimal grossTotal, (decimal Leather, decimal Fabric) grossStart, PriceList? list, decimal chfRate)
    {
        // Without a price list the factor is 1, so net equals gross.
        decimal factor = list?.Factor ?? 1m;
        JsonObject answer = Answer.Success();
        answer["price"] = Net(grossTotal, factor);
        answer["price_cur"] = Euro;
        // Francs come from the net amount already rounded to cents: gross 100.01 at factor 0.5
        // gives 50.01, and at rate 0.95 that becomes 47.51, where the unrounded 50.005 would give
        // 47.50.
        answer["price-fs"] = Francs(Net(grossTotal, factor), chfRate);
        answer["price-fs_cur"] = SwissFranc;
        answer["startprice"] = Net(grossStart.Leather, factor);
        answer["startpricefabric"] = Net(grossStart.Fabric, factor);
        answer["startprice-fs"] = Francs(Net(grossStart.Leather, factor), chfRate);
        answer["startpricefabric-fs"] = Francs(Net(grossStart.Fabric, factor), chfRate);
        answer["brutoprice"] = Round(grossTotal);
        answer["brutoprice-fs"] = Francs(grossTotal, chfRate);
        answer["startbruto"] = Round(grossStart.Leather);
        answer["startbrutofabric"] = Round(grossStart.Fabric);
        answer["startbruto-fs"] = Francs(grossStart.Leather, chfRate);
        answer["startbrutofabric-fs"] = Francs(grossStart.Fabric, chfRate);
        return answer;
    }

    public static decimal Net(decimal gross, decimal factor) => Round(gross * factor);

    private static decimal Francs(decimal euros, decimal chfRate) => Round(euros * chfRate);

    /// <summary>
    /// Halves go away from zero, so 0.125 becomes 0.13; the default of Math.Round would give 0.12.
    /// </summary>
    private static decimal Round(decimal amount) => Math.Round(amount, 2, MidpointRounding.AwayFromZero);
}
