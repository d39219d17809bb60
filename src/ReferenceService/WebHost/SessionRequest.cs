/*
 * Turns the query arguments of a session request into a SessionRecord, or into one message that
 * says what is wrong. TryRead fills in defaults, runs its checks as a chain that stops at the
 * first failure, and makes the record once they have passed; TryFlag reads the 0/1 arguments for
 * it. Storing the record is left to the caller.
 */
using ReferenceService.Catalogue;
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.WebHost;

/// <summary>
/// Reads the arguments with which the maker's pages open a session (model, language, the show flags, basket,
/// customer, price list, foot preset) and checks them against the catalogue.
/// </summary>
public static class SessionRequest
{
    public static bool TryRead(ActionArguments arguments, CatalogueSeed seed, out SessionRecord session, out string error)
    {
        // On a false return the session stays null despite its non-null type, so a caller must
        // test the result first.
        session = null!;
        string model = arguments.Get("model");
        string language = (arguments.Find("language") ?? CatalogueSeed.DefaultLanguage).ToLowerInvariant();
        string priceList = arguments.Find("pricelist") ?? seed.DefaultPriceList;
        bool showConfig = true, showBasket = false, showWebBasket = false, basket = false;
        // The flags come first because the model check reads showBasket: an empty model is let
        // through with showbasket=1, while a model that is named must be in the catalogue either
        // way.
        error = !TryFlag(arguments, "showconfig", ref showConfig) ? "showconfig must be 0 or 1"
            : !TryFlag(arguments, "showbasket", ref showBasket) ? "showbasket must be 0 or 1"
            : !TryFlag(arguments, "showwebbasket", ref showWebBasket) ? "showwebbasket must be 0 or 1"
            : !TryFlag(arguments, "basket", ref basket) ? "basket must be 0 or 1"
            : (model.Length > 0 || !showBasket) && seed.FindModel(model) is null ? $"unknown model '{model}'"
            : language.Length != 2 || !language.All(char.IsAsciiLetterLower) ? $"language must be a two-letter code, not '{language}'"
            : seed.FindPriceList(priceList) is null ? $"unknown price list '{priceList}'"
            : "";
        if (error.Length > 0) return false;
        session = new SessionRecord(SessionIds.New(), model, language, showConfig, arguments.Get("pootid"), showBasket,
            showWebBasket, basket, arguments.Get("customer"), priceList);
        return true;
    }

    private static bool TryFlag(ActionArguments arguments, string key, ref bool value)
    {
        // An absent flag succeeds and keeps the default passed in by ref, so showconfig stays true
        // when it is left out.
        if (arguments.Find(key) is not { } text) return true;
        return WireFlag.TryParse(text, out value);
    }
}
