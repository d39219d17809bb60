/*
 * Saves a cart line with its images, logs an editor in, and fetches categories, products and price
 * lists for the service client. Apart from the image save, each public method starts a private
 * routine that yields one request, reads its Response, builds the records and calls back. The
 * image save is returned as a routine for the caller to run. On an answer without success, login
 * and price list report null, while categories and products report an empty list. Initialize has
 * to come first, since the requests are built through API.
 */
using System.Collections;
using Quillmark.Engine.Diagnostics;
using Quillmark.Library.Json;
using Quillmark.Library.Net;

namespace NuboConfigurator.ServerServices;

public sealed partial class NuboServerNew
{
    /// <summary>
    /// NuboAPI compares this text with its own preview constant to choose the upload endpoint, so
    /// the two must stay equal.
    /// </summary>
    private const string PreviewArgument = "preview";
    private const string TopArgument = "top";
    /// <summary>
    /// Highest number tried in the list_1, list_2 and following keys; a list numbered 16 or above
    /// would not be read.
    /// </summary>
    private const int PriceListSlots = 15;
    private const string EditorModel = "6410";

    /// <summary>
    /// Saves the cart line, then uploads the two JPEG images side by side; the caller yields the
    /// returned routine to wait for all of it.
    /// </summary>
    public IEnumerator SaveCartLineWithImage(string? modelId, IReadOnlyList<ICartPiece> models, byte[]? beautyImage, byte[]? topImage)
    {
        // Waiting here means the image uploads start only after the cart line request has
        // completed.
        yield return API.UpdateCurrentCartLine(SessionID, modelId, models);
        ServerRequestBase? preview = null;
        // A missing beauty image is logged as an error but doesn't stop the routine; the top image
        // is still uploaded. A missing top image is skipped silently.
        if (beautyImage is not null) preview = API.UpdateCurrentCartLineImage(SessionID, PreviewArgument, beautyImage);
        else Log.Error("SaveCartLineWithImage: beautyImage is null!");
        ServerRequestBase? top = topImage is null ? null : API.UpdateCurrentCartLineImage(SessionID, TopArgument, topImage);
        // Both uploads were started above, so waiting for them in turn takes about as long as the
        // slower one; yielding before the second is created would run them one after the other.
        if (preview is not null) yield return preview;
        if (top is not null) yield return top;
    }

    /// <summary>Calls back with the editor's session id, or null.</summary>
    public void EditorLogin(string? user, string? password, Action<string?>? callback) => StartRoutine(EditorLoginRoutine(user, password, callback));

    public void GetCategoriesInfo(Action<List<NuboCategory>>? callback)
    {
        // Without a callback no request is sent, as nobody would receive the result; EditorLogin,
        // by contrast, runs either way.
        if (callback is not null) StartRoutine(CategoriesRoutine(callback));
    }

    public void GetProductInfo(string? productId, Action<List<NuboProduct>>? callback)
    {
        if (callback is not null) StartRoutine(ProductsRoutine(productId, callback));
    }

    public void GetPriceList(Action<NuboPriceList?>? callback)
    {
        if (callback is not null) StartRoutine(PriceListRoutine(callback));
    }

    private IEnumerator EditorLoginRoutine(string? user, string? password, Action<string?>? callback)
    {
        ServerRequest<JsonObject> request = API.Login(EditorModel, user, password, "", Version.Value);
        yield return request;
        JsonObject? answer = request.Response;
        // The new session goes only to the callback and SessionID stays as it was. Null means the
        // login failed, while a successful answer lacking a session gives an empty text.
        callback?.Invoke(ServiceAnswer.IsSuccess(answer) ? SafeParse.Text(answer!, "session", "") : null);
    }

    // Entries whose products are not a list are left out; the caller is called once.
    private IEnumerator CategoriesRoutine(Action<List<NuboCategory>> callback)
    {
        ServerRequest<JsonObject> request = API.GetCategoriesInfo(SessionID);
        yield return request;
        var categories = new List<NuboCategory>();
        // A failed answer or missing list becomes an empty sequence, so the callback still gets a
        // list; entries that aren't objects are dropped.
        foreach (JsonObject entry in ServiceAnswer.SuccessList(request.Response, "categories")?.OfType<JsonObject>() ?? [])
        {
            if (!entry.TryGetValue("products", out object? products) || products is not JsonArray productList) continue;
            var category = new NuboCategory(
                SafeParse.Text(entry, "categoryid", ""),
                SafeParse.Text(entry, "description_nl", ""),
                SafeParse.Text(entry, "description_fr", ""),
                SafeParse.Text(entry, "description_de", ""),
                SafeParse.Text(entry, "description_en", ""));
            // A product without a text form becomes an empty text instead of being dropped, so the
            // count matches the answer.
            category.Products.AddRange(productList.Select(p => SafeParse.TextForm(p) ?? ""));
            categories.Add(category);
        }
        callback(categories);
    }

    // The first entry with a models list answers; the caller is called once.
    private IEnumerator ProductsRoutine(string? productId, Action<List<NuboProduct>> callback)
    {
        ServerRequest<JsonObject> request = API.GetProductInfo(SessionID, productId);
        yield return request;
        var products = new List<NuboProduct>();
        foreach (JsonObject entry in ServiceAnswer.SuccessList(request.Response, "products")?.OfType<JsonObject>() ?? [])
        {
            if (!entry.TryGetValue("models", out object? models) || models is not JsonArray modelList) continue;
            foreach (JsonObject model in modelList.OfType<JsonObject>())
            {
                products.Add(new NuboProduct(
                    SafeParse.Text(model, "modelid", ""),
                    SafeParse.Text(model, "designer", ""),
                    SafeParse.Text(model, "description", ""),
                    SafeParse.Text(model, "type", ""),
                    SafeParse.Text(model, "categoryid", "")));
            }
            // Stops at the first entry that has a models list, even an empty one. With entries
            // holding no list, two models and three models, the result is the two.
            break;
        }
        callback(products);
    }

    private IEnumerator PriceListRoutine(Action<NuboPriceList?> callback)
    {
        ServerRequest<JsonObject> request = API.GetPriceList(SessionID);
        yield return request;
        JsonObject? answer = request.Response;
        // Null tells the caller the request failed; a successful answer with no filled slots gives
        // a price list without items.
        if (!ServiceAnswer.IsSuccess(answer))
        {
            callback(null);
            yield break;
        }
        var priceList = new NuboPriceList();
        for (int i = 1; i <= PriceListSlots; i++)
        {
            string id = SafeParse.Text(answer!, $"list_{i}", "");
            // Gaps are skipped, not taken as the end: with list_1 and list_3 filled and list_2
            // empty, two items result.
            if (id.Length == 0) continue;
            priceList.Lists.Add(new NuboPriceListItem(
                id,
                SafeParse.Text(answer!, $"list_{i}_oms", ""),
                SafeParse.Text(answer!, $"list_{i}_dsc", ""),
                SafeParse.Text(answer!, $"list_{i}_country", "")));
        }
        callback(priceList);
    }
}
