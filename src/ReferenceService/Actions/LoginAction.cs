/*
 * Checks a dealer's credentials, stores a new session built from the request and the catalogue,
 * and answers with its id.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary><c>Login</c>: a dealer's account opens a new session on the dealer's price list.</summary>
public static class LoginAction
{
    public static JsonObject Login(ServiceContext service, ActionArguments arguments)
    {
        string? priceList = service.Dealers.Verify(arguments.Get("user"), arguments.Get("password"));
        if (priceList is null) return Answer.Refusal("unknown user or wrong password");
        string model = arguments.Get("model");
        string language = arguments.Get("language").ToLowerInvariant();
        // Only bad credentials are refused; other unusable input falls back. An unknown model is
        // stored as "", and a price list the catalogue lacks gives way to its default. The
        // language must be two ASCII letters after lowering: "EN" is kept as "en", while "eng"
        // becomes "nl".
        var session = new SessionRecord(
            SessionIds.New(),
            service.Seed.FindModel(model) is null ? "" : model,
            language.Length == 2 && language.All(char.IsAsciiLetterLower) ? language : CatalogueSeed.DefaultLanguage,
            ShowConfig: true,
            PootId: "",
            ShowBasket: false,
            ShowWebBasket: false,
            Basket: false,
            Customer: arguments.Get("user"),
            PriceList: service.Seed.FindPriceList(priceList) is null ? service.Seed.DefaultPriceList : priceList);
        service.Sessions.Create(session);
        JsonObject answer = Answer.Success();
        answer["session"] = session.Id;
        return answer;
    }
}
