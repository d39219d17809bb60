using System.Text.Json.Nodes;
using ReferenceService.Actions;
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.WebHost;

/// <summary>
/// What the maker's web pages do on the server: open a session for a model (the menu page) and move the
/// cart into the basket (the order form).
/// </summary>
public sealed class WebHostEndpoints(ServiceContext service, ILogger<WebHostEndpoints> logger)
{
    public const string SessionPath = "/app/v8/session";
    public const string BasketAddPath = "/app/v8/basket/add";

    public IResult OpenSession(HttpContext context) => Answer.ToResult(Answer.Guard(logger, SessionPath, () =>
    {
        ActionArguments arguments = ActionArguments.FromQueryString(context.Request.QueryString.Value);
        if (!SessionRequest.TryRead(arguments, service.Seed, out SessionRecord session, out string error)) return Answer.Refusal(error);
        service.Sessions.Create(session);
        JsonObject answer = Answer.Success();
        answer["session"] = session.Id;
        return answer;
    }));

    public IResult AddCartToBasket(HttpContext context) => Answer.ToResult(Answer.Guard(logger, BasketAddPath, () =>
    {
        string id = ActionArguments.FromQueryString(context.Request.QueryString.Value).Get("session");
        if (!SessionIds.IsWellFormed(id) || service.Sessions.Find(id) is null) return Answer.Refusal("unknown session");
        return CartActions.MoveCartToBasket(service, id);
    }));
}
