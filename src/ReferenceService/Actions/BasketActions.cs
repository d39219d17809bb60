/*
 * Shows and changes the basket lines stored under the caller's session id. GetBasket prices the
 * stored lines anew on each call, through LinePrice, and joins them with texts in the session's
 * language. The other handlers parse their arguments first and then leave the change to the basket
 * store, turning its result into a success or a refusal. Line ids travel as plain decimal text:
 * LineId writes them and TryLine reads them back.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Pricing;
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary>The basket: its screen texts and lines, the editor's placements, and editing or removing a line.</summary>
public static class BasketActions
{
    // The client turns these two characters back into a line break.
    private const string LineBreak = "\\n";

    /// <summary>
    /// Must stay readable by TryLine, which accepts digits only: 1234 goes out as "1234", without
    /// group separators.
    /// </summary>
    public static string LineId(long id) => id.ToString(CultureInfo.InvariantCulture);

    public static JsonObject GetBasket(ActionRequest request)
    {
        ServiceContext service = request.Service;
        IReadOnlyList<StoredLine> lines = service.Basket.Lines(request.Session.Id);
        BasketTexts texts = service.Seed.TextsFor(request.Session.Language);
        // A session without a price list is priced with factor 1.
        decimal factor = service.PriceListOf(request.Session)?.Factor ?? 1m;
        decimal total = 0, startTotal = 0;
        var entries = new JsonArray();
        foreach (StoredLine line in lines)
        {
            // A line whose model is no longer in the catalogue stays in the answer, with an empty
            // description and 0 in both totals, so the client can still see and remove it.
            CatalogueModel? model = service.Seed.FindModel(line.ModelId);
            total += model is null ? 0 : LinePrice(service, model, line);
            // The start total adds the model's leather start price for each line, whatever
            // articles the line holds.
            startTotal += model is null ? 0 : service.Prices.StartPrices(model).Leather;
            entries.Add(new JsonObject
            {
                ["basketline"] = LineId(line.Id),
                ["model"] = line.ModelId,
                ["modeldescription"] = model?.Description ?? "",
                ["description"] = string.Format(CultureInfo.InvariantCulture, texts.LineDescription, line.Articles.Count),
                ["elements"] = new JsonArray(line.Articles.Select(article => (JsonNode)article.ToJson()).ToArray()),
            });
        }
        // The factor is applied once, to the sum of the lines, not to each line. The same text is
        // used in the description and in totalprice, so the two can't differ.
        string totalText = WireNumber.Format(PriceAnswer.Net(total, factor));
        JsonObject answer = Answer.Success();
        answer["title"] = texts.Title;
        // In each description text {0} is the number of lines and {1} the formatted total: with 2
        // lines and a total text of "150.00", "{0} items, {1}" becomes "2 items, 150.00". Literal
        // braces in a text must be doubled or the formatting throws.
        answer["description"] = string.Join(LineBreak, texts.Description.Select(text =>
            string.Format(CultureInfo.InvariantCulture, text, lines.Count, totalText)));
        answer["button"] = texts.Button;
        answer["totalprice"] = totalText;
        answer["totalprice_cur"] = PriceAnswer.Euro;
        answer["totalstartprice"] = WireNumber.Format(PriceAnswer.Net(startTotal, factor));
        answer["totalstartprice_cur"] = PriceAnswer.Euro;
        answer["lines"] = entries;
        return answer;
    }

    public static JsonObject UpdateBasket(ActionRequest request)
    {
        // The arguments are read in full before the store is touched, so a refusal here leaves the
        // placements as they were.
        if (!BasketUpdateReader.TryRead(request.Arguments, out Dictionary<long, IReadOnlyList<BasketPlacement>> placements, out string error))
        {
            return Answer.Refusal(error);
        }
        JsonObject answer = Answer.Success();
        answer["placed"] = request.Service.Basket.Place(request.Session.Id, placements);
        return answer;
    }

    /// <summary>
    /// The store is asked only when the id parses. A malformed id and one for which the store
    /// removes nothing end in the same refusal.
    /// </summary>
    public static JsonObject RemoveBasketLine(ActionRequest request) =>
        TryLine(request, out long id) && request.Service.Basket.Remove(request.Session.Id, id)
            ? Answer.Success()
            : UnknownLine(request);

    public static JsonObject EditBasketLine(ActionRequest request) =>
        TryLine(request, out long id) && request.Service.Basket.OpenForEditing(request.Session.Id, id) is not null
            ? Answer.Success()
            : UnknownLine(request);

    public static JsonObject ClearBasket(ActionRequest request)
    {
        request.Service.Basket.Clear(request.Session.Id);
        return Answer.Success();
    }

    /// <summary>The basket picture is drawn by the web pages; the service only acknowledges.</summary>
    public static JsonObject DisplayBasket(ActionRequest request) => Answer.Success();

    // A line that no longer prices (a model changed under it) counts as 0 rather than spoiling the basket.
    internal static decimal LinePrice(ServiceContext service, CatalogueModel model, StoredLine line) =>
        service.Prices.TryGrossTotal(model, line.Articles.Select(article => new PricedPair(article.ElementId, article.Color)),
            out decimal price, out _) ? price : 0;

    /// <summary>
    /// NumberStyles.None takes digits only: "12" gives 12, while "", "-12", " 12" and a number too
    /// large for a long all return false.
    /// </summary>
    private static bool TryLine(ActionRequest request, out long id) =>
        long.TryParse(request.Arguments.Get("line"), NumberStyles.None, CultureInfo.InvariantCulture, out id);

    private static JsonObject UnknownLine(ActionRequest request) => Answer.Refusal($"unknown basket line '{request.Arguments.Get("line")}'");
}
