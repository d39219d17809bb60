/*
 * Reads the queried pairs, totals them for the model and hands the total to PriceAnswer with the
 * start prices, the session's price list and the franc rate.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Pricing;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary><c>getPrice</c>: the total of the queried (element, colour) pairs and the model's start prices.</summary>
public static class PriceActions
{
    public static JsonObject GetPrice(ActionRequest request)
    {
        string modelId = request.Arguments.Get("model");
        if (request.Service.Seed.FindModel(modelId) is not { } model) return Answer.Refusal($"unknown model '{modelId}'");
        // Totalling runs only once the pairs are read. Both calls write to the same error, so the
        // refusal carries the message of the step that failed.
        if (!PriceQueryReader.TryRead(request.Arguments, out List<PricedPair> pairs, out string error)
            || !request.Service.Prices.TryGrossTotal(model, pairs, out decimal total, out error))
        {
            return Answer.Refusal(error);
        }
        return PriceAnswer.Build(total, request.Service.Prices.StartPrices(model),
            request.Service.PriceListOf(request.Session), request.Service.Seed.ChfRate);
    }
}
