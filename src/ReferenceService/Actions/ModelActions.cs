/*
 * Answers the model requests out of the seed's CatalogueModel objects. Each action first looks up
 * the model argument and refuses an unknown id, then fills a success answer. The seed's JSON nodes
 * are shared between requests and a JsonNode can have only one parent, so header values, lists,
 * relations and corners are deep-cloned before they are attached. GetModelInfo does the most work:
 * it translates the shown texts and picks the articles to start from.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary>The four answers a model is built from: header and default articles, elements, relations, corners.</summary>
public static class ModelActions
{
    private const string FootRelation = "B";
    private const int FilterCount = 7;
    private const string SizeFilterType = "F";

    // The model's own texts a page or a panel shows; names of models stay as they are.
    private static readonly string[] HeaderTexts =
        ["option", "coating_single", "coating_info_single", "coating_double", "coating_info_double", "promo_text", "suggested_retail_price_text"];

    public static JsonObject GetModelInfo(ActionRequest request)
    {
        if (FindModel(request) is not { } model) return UnknownModel(request);
        JsonObject answer = Answer.Success();
        CatalogueTranslations translations = request.Service.Seed.Translations;
        HashSet<string> shownTexts = ShownTexts(model.Header);
        foreach ((string key, JsonNode? value) in model.Header)
        {
            // Only a string under a shown key is translated; a number or null under such a key
            // fails the pattern and is cloned like the rest.
            answer[key] = shownTexts.Contains(key) && value is JsonValue text && text.TryGetValue(out string? words)
                ? translations.Translate(words, request.Session.Language)
                : value?.DeepClone();
        }
        // Articles under edit take precedence: while the basket returns them, the defaults and the
        // poot argument are not used.
        answer["elements"] = request.Service.Basket.EditedArticles(request.Session, model.Id) is { } edited
            ? new JsonArray(edited.Select(article => (JsonNode)article.ToJson()).ToArray())
            : WithFoot(model, request.Arguments.Get("poot"));
        // The indexer replaces an existing key, so a list named like a header key would win
        // because it is written last.
        foreach ((string key, JsonNode? value) in model.Lists) answer[key] = value?.DeepClone();
        return answer;
    }

    public static JsonObject GetModelElements(ActionRequest request)
    {
        if (FindModel(request) is not { } model) return UnknownModel(request);
        JsonObject answer = Answer.Success();
        CatalogueTranslations translations = request.Service.Seed.Translations;
        answer["elements"] = new JsonArray(model.Elements
            .Select(element => (JsonNode)translations.Translated(element.Wire, request.Session.Language, "description")).ToArray());
        return answer;
    }

    public static JsonObject GetModelRelations(ActionRequest request)
    {
        if (FindModel(request) is not { } model) return UnknownModel(request);
        JsonObject answer = Answer.Success();
        answer["A-elements"] = model.Relations.DeepClone();
        answer["O-elements"] = model.OptionalElements.DeepClone();
        return answer;
    }

    public static JsonObject GetModelCorner(ActionRequest request)
    {
        if (FindModel(request) is not { } model) return UnknownModel(request);
        JsonObject answer = Answer.Success();
        answer["A-elements"] = model.Corners.DeepClone();
        return answer;
    }

    // A size filter keeps its name: the configurator picks a recliner's relax foot by the size's name
    // ("mini", "medi", "maxi"), so a translated name would leave the foot of the old size.
    private static HashSet<string> ShownTexts(JsonObject header)
    {
        var keys = new HashSet<string>(HeaderTexts, StringComparer.Ordinal);
        // Filter keys count from 1 to 7. With filter3_type "F", only filter3ex is added and
        // filter3 stays untranslated; with another type, or none, both are added.
        for (int i = 1; i <= FilterCount; i++)
        {
            keys.Add($"filter{i}ex");
            if (SeedFile.Text(header, $"filter{i}_type") != SizeFilterType) keys.Add($"filter{i}");
        }
        return keys;
    }

    private static CatalogueModel? FindModel(ActionRequest request) => request.Service.Seed.FindModel(request.Arguments.Get("model"));

    private static JsonObject UnknownModel(ActionRequest request) => Answer.Refusal($"unknown model '{request.Arguments.Get("model")}'");

    /// <summary>The default articles, with the foot the web page chose (<c>poot</c>) when it is one of the model's feet.</summary>
    private static JsonArray WithFoot(CatalogueModel model, string foot)
    {
        // The clone must come before the loop below, which writes into the articles; otherwise one
        // visitor's foot would end up in the defaults that other requests read.
        var articles = (JsonArray)model.DefaultArticles.DeepClone();
        // An empty or unsuitable foot is not refused; the default articles go out unchanged.
        if (foot.Length == 0 || !IsFoot(model, foot)) return articles;
        foreach (JsonObject article in articles.OfType<JsonObject>())
        {
            if (SeedFile.Text(article, "relation") == FootRelation) article["article"] = foot;
        }
        return articles;
    }

    /// <summary>
    /// Searches the model's relations for those with relid "B" and compares the ids of their
    /// elements. The match is exact, case included, so an element offered only under another
    /// relation does not count as a foot.
    /// </summary>
    private static bool IsFoot(CatalogueModel model, string elementId) =>
        model.Relations.OfType<JsonObject>()
            .SelectMany(body => SeedFile.Objects(body, "relations"))
            .Where(relation => SeedFile.Text(relation, "relid") == FootRelation)
            .SelectMany(relation => SeedFile.Objects(relation, "elements"))
            .Any(element => SeedFile.Text(element, "elementid") == elementId);
}
