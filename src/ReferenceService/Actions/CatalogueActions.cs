/*
 * Builds answers from the loaded catalogue seed and the service options. The session matters here
 * only for its language, which picks the colour and quality texts; the other answers are the same
 * for every session. Models are tied to categories by the categoryid in their header, and ModelsOf
 * makes that link for the category and product answers.
 */
using System.Text.Json.Nodes;
using ReferenceService.Catalogue;
using ReferenceService.Wire;

namespace ReferenceService.Actions;

/// <summary>The static catalogue data: colours, relax feet, quality texts, categories and products.</summary>
public static class CatalogueActions
{
    public static JsonObject GetColors(ActionRequest request)
    {
        JsonObject answer = Answer.Success();
        CatalogueTranslations translations = request.Service.Seed.Translations;
        // The session's language is applied to the two description fields named here, on the
        // colour's wire form.
        answer["colors"] = new JsonArray(request.Service.Seed.Colours
            .Select(colour => (JsonNode)translations.Translated(colour.Wire, request.Session.Language, "description", "group_description")).ToArray());
        // The category view and button come from the service options, not from the seed.
        answer["categoryview"] = request.Service.Options.CategoryView;
        answer["categorybutton"] = request.Service.Options.CategoryButton;
        return answer;
    }

    public static JsonObject GetRelaxFeet(ActionRequest request)
    {
        JsonObject answer = Answer.Success();
        // A JsonNode can have only one parent, so the seed's own node can't be attached to answer
        // after answer; each gets a copy.
        answer["feet"] = request.Service.Seed.RelaxFeet.DeepClone();
        return answer;
    }

    public static JsonObject GetQualityDescription(ActionRequest request)
    {
        string id = request.Arguments.Get("qualityid");
        // An id that is missing from the seed is refused instead of answered with empty texts.
        if (!request.Service.Seed.Qualities.TryGetValue(id, out Quality? quality)) return Answer.Refusal($"unknown quality '{id}'");
        QualityTexts texts = quality.In(request.Session.Language);
        JsonObject answer = Answer.Success();
        answer["general"] = texts.General;
        answer["technical"] = texts.Technical;
        answer["maintenance"] = texts.Maintenance;
        answer["tips"] = texts.Tips;
        return answer;
    }

    public static JsonObject GetCategoriesInfo(ActionRequest request)
    {
        JsonObject answer = Answer.Success();
        // OfType passes over entries that aren't JSON objects, nulls included.
        answer["categories"] = new JsonArray(request.Service.Seed.Categories.OfType<JsonObject>().Select(category =>
        {
            // The products are written into a copy, which keeps the shared seed entry unchanged
            // and lets the node take this answer as its parent.
            var entry = (JsonObject)category.DeepClone();
            entry["products"] = new JsonArray(ModelsOf(request, SeedFile.Text(category, "categoryid"))
                .Select(model => (JsonNode)JsonValue.Create(model.Id)).ToArray());
            return (JsonNode)entry;
        }).ToArray());
        return answer;
    }

    /// <summary>The models of a product: <c>product</c> is a model id or a category id; empty means all models.</summary>
    public static JsonObject GetProductsInfo(ActionRequest request)
    {
        string product = request.Arguments.Get("product");
        CatalogueSeed seed = request.Service.Seed;
        // A model id is tried before a category id, so if one text were both, only that single
        // model would be returned. Text that matches neither falls through to ModelsOf and gives
        // an empty sequence.
        IEnumerable<CatalogueModel> models = product.Length == 0 ? seed.Models.Values
            : seed.FindModel(product) is { } model ? [model]
            : ModelsOf(request, product);
        // The array runs the query once, so its length can be tested before the answer is built.
        JsonNode[] entries = models.Select(model => (JsonNode)new JsonObject
        {
            ["modelid"] = model.Id,
            ["designer"] = SeedFile.Text(model.Product, "designer"),
            ["description"] = model.Description,
            ["type"] = SeedFile.Text(model.Product, "type"),
            ["categoryid"] = SeedFile.Text(model.Header, "categoryid"),
        }).ToArray();
        // A category that exists but has no models is refused here too, with the same text as an
        // unknown id.
        if (entries.Length == 0) return Answer.Refusal($"unknown product '{product}'");
        JsonObject answer = Answer.Success();
        // All the models go into one product entry, even when they come from several categories.
        answer["products"] = new JsonArray(new JsonObject { ["models"] = new JsonArray(entries) });
        return answer;
    }

    public static JsonObject GetCategories(ActionRequest request)
    {
        JsonObject answer = Answer.Success();
        // Lists the ids only; a client gets the description and models of one category through
        // GetCategoryDetail.
        answer["categories"] = new JsonArray(request.Service.Seed.Categories.OfType<JsonObject>()
            .Select(category => (JsonNode)new JsonObject { ["categoryid"] = SeedFile.Text(category, "categoryid") }).ToArray());
        return answer;
    }

    public static JsonObject GetCategoryDetail(ActionRequest request)
    {
        string id = request.Arguments.Get("category");
        // If two entries share an id, the first in seed order is used.
        JsonObject? category = request.Service.Seed.Categories.OfType<JsonObject>()
            .FirstOrDefault(entry => SeedFile.Text(entry, "categoryid") == id);
        if (category is null) return Answer.Refusal($"unknown category '{id}'");
        JsonObject answer = Answer.Success();
        answer["categoryid"] = id;
        answer["description_en"] = SeedFile.Text(category, "description_en");
        // Unlike in GetProductsInfo, a known category without models succeeds, with an empty
        // products array.
        answer["products"] = new JsonArray(ModelsOf(request, id)
            .Select(model => (JsonNode)new JsonObject { ["model"] = model.Id, ["name"] = model.Description }).ToArray());
        return answer;
    }

    /// <summary>
    /// Scans all models each time it is enumerated, and yields nothing for an unknown category
    /// instead of failing, so callers decide whether empty is an error.
    /// </summary>
    private static IEnumerable<CatalogueModel> ModelsOf(ActionRequest request, string categoryId) =>
        request.Service.Seed.Models.Values.Where(model => SeedFile.Text(model.Header, "categoryid") == categoryId);
}
