/*
 * Fills the session's cart and moves it into the basket. SaveCartLine checks a configuration and
 * stores it as the current line, AddCartLine asks the cart to add a line, and MoveCartToBasket
 * transfers the lines and answers with their ids. All state sits in the cart store under the
 * session id.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary>The cart the configurator sends a configuration into, and the move of the cart into the basket.</summary>
public static class CartActions
{
    public static JsonObject ClearCart(ActionRequest request)
    {
        request.Service.Cart.Clear(request.Session.Id);
        return Answer.Success();
    }

    public static JsonObject SaveCartLine(ActionRequest request)
    {
        string modelId = request.Arguments.Get("model");
        if (request.Service.Seed.FindModel(modelId) is not { } model) return Answer.Refusal($"unknown model '{modelId}'");
        if (!CartLineReader.TryRead(request.Arguments, out List<Article> articles, out string error)) return Answer.Refusal(error);
        // Every article is checked before anything is saved, so one bad article refuses the whole
        // configuration and leaves the current line unchanged.
        foreach (Article article in articles)
        {
            if (ArticleRules.Problem(request.Service.Seed, model, article) is { } problem) return Answer.Refusal(problem);
        }
        request.Service.Cart.SaveCurrentLine(request.Session.Id, model.Id, articles);
        return Answer.Success();
    }

    public static JsonObject AddCartLine(ActionRequest request)
    {
        request.Service.Cart.AddLine(request.Session.Id);
        return Answer.Success();
    }

    public static JsonObject AddCartToBasket(ActionRequest request) => MoveCartToBasket(request.Service, request.Session.Id);

    /// <summary>
    /// Takes the service and a session id instead of an ActionRequest, so code without a request
    /// can move a cart too.
    /// </summary>
    public static JsonObject MoveCartToBasket(ServiceContext service, string session)
    {
        IReadOnlyList<long> moved = service.Cart.MoveToBasket(session);
        // An empty result means there was nothing to move, which is refused rather than answered
        // with an empty list.
        if (moved.Count == 0) return Answer.Refusal("the cart is empty");
        JsonObject answer = Answer.Success();
        answer["lines"] = new JsonArray(moved.Select(id => (JsonNode)JsonValue.Create(BasketActions.LineId(id))).ToArray());
        return answer;
    }
}
