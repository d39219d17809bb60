/*
 * Reads and changes the state of the caller's session. GetSession gathers its fields, the version
 * options and the basket state into one answer, while ShowBasket, SetPriceList and SetModel check
 * their arguments against the seed or the wire format before they touch a store. SetModel and
 * WebConfig belong together: WebConfig lists the basket line numbers of a model, and SetModel
 * takes such a number as nr to open that line again.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary>The session's own fields and switches: <c>getSession</c>, <c>showBasket</c>, price lists, <c>setModel</c>, <c>webConfig</c>.</summary>
public static class SessionActions
{
    /// <summary>
    /// Upper bound of the numbered list_ groups in the price list answer; lists beyond it are left
    /// out.
    /// </summary>
    public const int PriceListSlots = 15;

    public static JsonObject GetSession(ActionRequest request)
    {
        SessionRecord session = request.Session;
        ReferenceServiceOptions options = request.Service.Options;
        JsonObject answer = Answer.Success();
        answer["versioncheck"] = options.VersionCheck;
        answer["versionurl"] = options.VersionUrl;
        answer["versioncancel"] = options.VersionCancel;
        answer["customer"] = session.Customer;
        answer["language"] = session.Language;
        answer["pricelist"] = session.PriceList;
        answer["modelid"] = session.ModelId;
        answer["pootid"] = session.PootId;
        // Login stores "" when the requested model is unknown, so a failed lookup here yields an
        // empty description instead of a refusal.
        answer["modeldescription"] = request.Service.Seed.FindModel(session.ModelId)?.Description ?? "";
        // Existing lines are enough to report a basket, even while the session's own flag is still
        // false as Login sets it.
        answer["basket"] = session.Basket || request.Service.Basket.HasLines(session.Id);
        answer["showbasket"] = session.ShowBasket;
        answer["showconfig"] = session.ShowConfig;
        answer["showwebbasket"] = session.ShowWebBasket;
        return answer;
    }

    public static JsonObject ShowBasket(ActionRequest request)
    {
        if (!WireFlag.TryParse(request.Arguments.Get("show"), out bool show)) return Answer.Refusal("show must be True or False");
        request.Service.Sessions.SetShowBasket(request.Session.Id, show);
        return Answer.Success();
    }

    public static JsonObject GetPriceList(ActionRequest request)
    {
        JsonObject answer = Answer.Success();
        IReadOnlyList<PriceList> lists = request.Service.Seed.PriceLists;
        // Keys count from 1 and the index from 0: three lists fill list_1 to list_3, and no keys
        // are written for the unused slots.
        for (int i = 0; i < Math.Min(lists.Count, PriceListSlots); i++)
        {
            answer[$"list_{i + 1}"] = lists[i].Id;
            answer[$"list_{i + 1}_oms"] = lists[i].Description;
            answer[$"list_{i + 1}_country"] = lists[i].CountryCode;
            answer[$"list_{i + 1}_dsc"] = lists[i].DescriptionLong;
        }
        return answer;
    }

    public static JsonObject SetPriceList(ActionRequest request)
    {
        string id = request.Arguments.Get("pricelist");
        if (request.Service.Seed.FindPriceList(id) is null) return Answer.Refusal($"unknown price list '{id}'");
        request.Service.Sessions.SetPriceList(request.Session.Id, id);
        return Answer.Success();
    }

    /// <summary>Opens a model for the session: its default configuration, or (with <c>nr</c>) one of its basket lines.</summary>
    public static JsonObject SetModel(ActionRequest request)
    {
        string model = request.Arguments.Get("model");
        if (request.Service.Seed.FindModel(model) is null) return Answer.Refusal($"unknown model '{model}'");
        string nr = request.Arguments.Get("nr");
        // Without nr the session is moved to the model itself; with nr the work goes to the basket
        // instead, and SetModel on the session store is not called here.
        if (nr.Length == 0)
        {
            request.Service.Sessions.SetModel(request.Session.Id, model);
            return Answer.Success();
        }
        // An nr that is not a number gives no line and so ends in the same refusal as a number the
        // session does not have.
        StoredLine? line = long.TryParse(nr, out long id) ? request.Service.Basket.Line(request.Session.Id, id) : null;
        // The line must also belong to the named model: a line of model A requested with model B
        // is refused before anything is opened.
        if (line is null || line.ModelId != model) return Answer.Refusal($"no configuration {nr} of model {model}");
        request.Service.Basket.OpenForEditing(request.Session.Id, id);
        return Answer.Success();
    }

    /// <summary>The session's saved configurations of a model: its basket lines.</summary>
    public static JsonObject WebConfig(ActionRequest request)
    {
        string model = request.Arguments.Get("model");
        if (request.Service.Seed.FindModel(model) is null) return Answer.Refusal($"unknown model '{model}'");
        JsonObject answer = Answer.Success();
        answer["modelid"] = model;
        answer["configurations"] = new JsonArray(request.Service.Basket.Lines(request.Session.Id)
            .Where(line => line.ModelId == model)
            .Select(line => (JsonNode)new JsonObject { ["nr"] = line.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            .ToArray());
        return answer;
    }
}
