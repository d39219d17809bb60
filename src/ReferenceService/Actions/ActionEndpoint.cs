/*
 * Answers calls whose action name and arguments arrive in the query string, by looking the name up
 * in a table of handlers. Handle parses the arguments, logs the name when the options ask for it,
 * and runs Dispatch inside Answer.Guard, whose answer becomes the HTTP result. Dispatch resolves
 * the session before it calls a handler from the table, so those handlers receive an ActionRequest
 * with a session that was found and don't check it again.
 */
using System.Text.Json.Nodes;
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary>The action endpoint: one GET per action, <c>action</c> first; every action but <c>Login</c> needs a known session.</summary>
public sealed class ActionEndpoint(ServiceContext service, ILogger<ActionEndpoint> logger)
{
    public const string Path = "/nubocfgp/nbcfgctl2.pgm";

    /// <summary>
    /// Names match by exact case, so "getbasket" is an unknown action. An entry here is enough to
    /// make a handler reachable and to list it in ActionNames.
    /// </summary>
    private static readonly Dictionary<string, Func<ActionRequest, JsonObject>> Actions = new(StringComparer.Ordinal)
    {
        ["getSession"] = SessionActions.GetSession,
        ["getColors"] = CatalogueActions.GetColors,
        ["getRelaxfeet"] = CatalogueActions.GetRelaxFeet,
        ["getModelinfo"] = ModelActions.GetModelInfo,
        ["getModelelm"] = ModelActions.GetModelElements,
        ["getModelrel"] = ModelActions.GetModelRelations,
        ["getModelcorner"] = ModelActions.GetModelCorner,
        ["getQlydsc"] = CatalogueActions.GetQualityDescription,
        ["getPrice"] = PriceActions.GetPrice,
        ["clrCart"] = CartActions.ClearCart,
        ["savCartline"] = CartActions.SaveCartLine,
        ["addCartline"] = CartActions.AddCartLine,
        ["updateBasket"] = BasketActions.UpdateBasket,
        ["getBasket"] = BasketActions.GetBasket,
        ["showBasket"] = SessionActions.ShowBasket,
        ["removeBasketline"] = BasketActions.RemoveBasketLine,
        ["editBasketline"] = BasketActions.EditBasketLine,
        ["getPricelist"] = SessionActions.GetPriceList,
        ["setPricelist"] = SessionActions.SetPriceList,
        ["getCategoriesInfo"] = CatalogueActions.GetCategoriesInfo,
        ["getProductsInfo"] = CatalogueActions.GetProductsInfo,
        ["clearBasket"] = BasketActions.ClearBasket,
        ["displayBasket"] = BasketActions.DisplayBasket,
        ["addBasketline"] = CartActions.AddCartToBasket,
        ["getCategories"] = CatalogueActions.GetCategories,
        ["getCategoryDetail"] = CatalogueActions.GetCategoryDetail,
        ["setModel"] = SessionActions.SetModel,
        ["webConfig"] = SessionActions.WebConfig,
    };

    public const string LoginActionName = "Login";

    /// <summary>
    /// Login is appended by hand because it has no entry in the table; the collection is built anew
    /// on each read.
    /// </summary>
    public static IReadOnlyCollection<string> ActionNames => [.. Actions.Keys, LoginActionName];

    public IResult Handle(HttpContext context)
    {
        ActionArguments arguments = ActionArguments.FromQueryString(context.Request.QueryString.Value);
        string action = arguments.Get("action");
        if (service.Options.LogRequests) logger.LogInformation("action {Action}", action);
        return Answer.ToResult(Answer.Guard(logger, action, () => Dispatch(action, arguments)));
    }

    private JsonObject Dispatch(string action, ActionArguments arguments)
    {
        // Login comes before the session check and outside the table because its caller may have
        // no session yet, and an ActionRequest can't be built without one.
        if (action == LoginActionName) return LoginAction.Login(service, arguments);
        if (!Actions.TryGetValue(action, out Func<ActionRequest, JsonObject>? handler)) return Answer.Refusal($"unknown action '{action}'");
        string id = arguments.Get("session");
        // An id that isn't well formed skips the lookup and ends as null, so it gets the same
        // refusal as a well-formed id that isn't found.
        SessionRecord? session = SessionIds.IsWellFormed(id) ? service.Sessions.Find(id) : null;
        if (session is null) return Answer.Refusal("unknown session");
        return handler(new ActionRequest(service, arguments, session));
    }
}
