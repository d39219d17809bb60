/*
 * Turns configurator operations into ordered lists of request arguments and passes them to the
 * inherited GetRequest or UploadRequest, returning the request so that a routine can yield it.
 * Simple operations go through Action, which lets Start put action and session first and then
 * appends the extra pairs. Operations with repeating keys, such as prices, cart lines and baskets,
 * fill their argument list themselves, because there the position of a key tells which piece or
 * element it belongs to. The only state the class itself keeps is a scratch list used while a
 * basket is being written.
 */
using System.Globalization;
using Quillmark.Library.Json;
using Quillmark.Library.Net;

namespace NuboConfigurator.ServerServices;

/// <summary>The configurator service's actions: each builds its arguments in wire order and starts the request.</summary>
public sealed class NuboAPI : Server
{
    /// <summary>
    /// Used both to register the secret and to add the value in Login, so the two keys can't drift
    /// apart.
    /// </summary>
    public const string PasswordArgument = "password";
    /// <summary>
    /// Has to equal the PreviewArgument text NuboServerNew passes; if they differed, the preview
    /// would go to the top-view endpoint without any error.
    /// </summary>
    private const string PreviewImage = "preview";
    private const string ImageField = "browserfile";
    private const string ImageMimeType = "image/jpg";
    /// <summary>
    /// Written in the same two-decimal form that Number produces, since it goes into the arguments
    /// directly.
    /// </summary>
    private const string FixedRotation = "180.00";

    /// <summary>
    /// Distinct basket lines in first-seen order, filled and emptied within UpdateCurrentBasket; it
    /// carries nothing from one call to the next.
    /// </summary>
    private readonly List<string> _basketLines = new();

    public NuboAPI(string hostName)
        : base(hostName, GetArgsEncoding.Query)
    {
        EscapeUrl = false;
        // Registers the key under which Login adds the password, which is what keeps its value out
        // of logs; a secret sent under another key needs its own registration.
        AddSecretArgument(PasswordArgument);
    }

    public ServerRequest<JSONGetSession> GetSession(string? sessionId, Action<JSONGetSession?>? callback = null) => Action("getSession", sessionId, callback);

    public ServerRequest<JsonObject> GetColors(string? sessionId, Action<JsonObject?>? callback = null) => Action("getColors", sessionId, callback);

    public ServerRequest<JsonObject> GetRelaxFeet(string? sessionId, Action<JsonObject?>? callback = null) => Action("getRelaxfeet", sessionId, callback);

    /// <summary>
    /// A null model or poot still adds its key, with a null value, so the argument list has the
    /// same shape for every call.
    /// </summary>
    public ServerRequest<JsonObject> GetModelInfo(string? sessionId, string? modelId, string? pootType, Action<JsonObject?>? callback = null) =>
        Action("getModelinfo", sessionId, callback, ("model", modelId), ("poot", pootType));

    public ServerRequest<JsonObject> GetModelElements(string? sessionId, string? modelId, Action<JsonObject?>? callback = null) =>
        Action("getModelelm", sessionId, callback, ("model", modelId));

    public ServerRequest<JsonObject> GetModelRelations(string? sessionId, string? modelId, Action<JsonObject?>? callback = null) =>
        Action("getModelrel", sessionId, callback, ("model", modelId));

    public ServerRequest<JsonObject> GetModelCorner(string? sessionId, string? modelId, Action<JsonObject?>? callback = null) =>
        Action("getModelcorner", sessionId, callback, ("model", modelId));

    public ServerRequest<JsonObject> GetQualityDescription(string? sessionId, string? qualityId, Action<JsonObject?>? callback = null) =>
        Action("getQlydsc", sessionId, callback, ("qualityid", qualityId));

    /// <summary><paramref name="elements"/> and <paramref name="colors"/> are parallel: element i goes with colour i.</summary>
    public ServerRequest<JsonObject> GetPrice(string? sessionId, string? modelId, IReadOnlyList<string?> elements, IReadOnlyList<string?> colors, Action<JsonObject?>? callback = null)
    {
        ServerArguments args = Start("getPrice", sessionId);
        args.Add("model", modelId);
        // The element count drives the loop: missing colours become null and surplus colours are
        // ignored. Elements A, B with the single colour red give element=A, color=red, element=B,
        // color=null, so each element keeps a colour argument right behind it.
        for (int i = 0; i < elements.Count; i++)
        {
            args.Add("element", elements[i]);
            args.Add("color", i < colors.Count ? colors[i] : null);
        }
        return GetRequest(NuboServerPaths.Services, args, callback);
    }

    public ServerRequest<JsonObject> ClearCart(string? sessionId, Action<JsonObject?>? callback = null) => Action("clrCart", sessionId, callback);

    /// <summary>The current cart line: every piece's placement and occupied element slots, in list order.</summary>
    public ServerRequest<JsonObject> UpdateCurrentCartLine(string? sessionId, string? modelId, IReadOnlyList<ICartPiece> models, Action<JsonObject?>? callback = null)
    {
        ServerArguments args = Start("savCartline", sessionId);
        args.Add("model", modelId);
        foreach (ICartPiece piece in models)
        {
            // A headrest sends no placement of its own, but its elements are still written below,
            // directly after whatever the previous piece wrote.
            if (piece.Type != ModelTypes.Headrest)
            {
                args.Add("pos_x", Number(piece.WorldX));
                args.Add("pos_z", Number(piece.WorldZ));
                // Only sofas report their real yaw; other categories send the fixed rotation
                // whatever their yaw in the scene is.
                args.Add("rot_y", piece.ModelCategory == (int)ModelCategories.Sofas ? Number(piece.Yaw) : FixedRotation);
            }
            // Count serves as the upper bound, so slots 0 to Count - 1 are visited in enum order;
            // renumbering the enum changes the order on the wire.
            for (int slot = 0; slot < (int)NuboRelationType.Count; slot++)
            {
                CartSlot content = piece.GetSlot((NuboRelationType)slot);
                // An empty slot adds none of the four keys, which keeps element, relation, anchor
                // and color together as one group per occupied slot.
                if (content.Element is null) continue;
                args.Add("element", content.Element.ElementId);
                // Since empty slots are left out, position can't identify the slot; the relation
                // text does.
                args.Add("relation", NuboRelationTypeMethods.GetString((NuboRelationType)slot));
                args.Add("anchor", content.Anchor.ToString());
                args.Add("color", content.ColorOrDefault);
            }
        }
        return GetRequest(NuboServerPaths.Services, args, callback);
    }

    public ServerRequest<JsonObject> AddCartLine(string? sessionId, Action<JsonObject?>? callback = null) => Action("addCartline", sessionId, callback);

    /// <summary>The basket's arrangement: per distinct basket line, its pieces (each as often as it is ordered) with basket placement and elements.</summary>
    public ServerRequest<JsonObject> UpdateCurrentBasket(string? sessionId, IReadOnlyList<ICartPiece> models, Action<JsonObject?>? callback = null)
    {
        ServerArguments args = Start("updateBasket", sessionId);
        _basketLines.Clear();
        foreach (ICartPiece piece in models)
        {
            // Pieces without a basket line are never collected here, so they don't appear in the
            // request at all.
            if (!string.IsNullOrEmpty(piece.BasketLine) && !_basketLines.Contains(piece.BasketLine)) _basketLines.Add(piece.BasketLine);
        }
        // Regroups pieces that may be interleaved in the list. For pieces on lines L1, L2, L1 with
        // multipliers 1, 2, 1 the request holds basketline L1, first piece, third piece, then
        // basketline L2 and the second piece twice.
        foreach (string line in _basketLines)
        {
            args.Add("basketline", line);
            foreach (ICartPiece piece in models)
            {
                if (piece.BasketLine != line) continue;
                // Repeats the piece's full argument block instead of sending a quantity; a
                // multiplier of zero adds no block, though the basketline key has already been
                // written.
                for (int copy = 0; copy < piece.OrderMultiplier; copy++) AddBasketPiece(args, piece);
            }
        }
        _basketLines.Clear();
        return GetRequest(NuboServerPaths.Services, args, callback);
    }

    public ServerRequest<JSONGetBasket> GetBasket(string? sessionId, Action<JSONGetBasket?>? callback = null) => Action("getBasket", sessionId, callback);

    /// <summary>
    /// The flag travels as the text True or False, capitalised and the same in every culture.
    /// </summary>
    public ServerRequest<JSONResponeBase> ShowBasket(string? sessionId, bool show, Action<JSONResponeBase?>? callback = null) =>
        Action("showBasket", sessionId, callback, ("show", show ? bool.TrueString : bool.FalseString));

    public ServerRequest<JSONResponeBase> RemoveBasketLine(string? sessionId, string? line, Action<JSONResponeBase?>? callback = null) =>
        Action("removeBasketline", sessionId, callback, ("line", line));

    public ServerRequest<JSONResponeBase> EditBasketLine(string? sessionId, string? line, Action<JSONResponeBase?>? callback = null) =>
        Action("editBasketline", sessionId, callback, ("line", line));

    /// <summary>Sends no session; the password never shows in logs or error texts.</summary>
    public ServerRequest<JsonObject> Login(string? modelId, string? user, string? password, string? language, int version, Action<JsonObject?>? callback = null)
    {
        // Built by hand because Start would add a session key. The password goes in under the
        // registered secret key, and the version is formatted invariantly so the device culture
        // can't alter it.
        var args = new ServerArguments
        {
            { "action", "Login" },
            { "model", modelId },
            { "user", user },
            { PasswordArgument, password },
            { "language", language },
            { "version", version.ToString(CultureInfo.InvariantCulture) },
        };
        return GetRequest(NuboServerPaths.Services, args, callback);
    }

    public ServerRequest<JsonObject> GetPriceList(string? sessionId, Action<JsonObject?>? callback = null) => Action("getPricelist", sessionId, callback);

    public ServerRequest<JsonObject> SetPriceList(string? sessionId, string? priceList, Action<JsonObject?>? callback = null) =>
        Action("setPricelist", sessionId, callback, ("pricelist", priceList));

    public ServerRequest<JsonObject> GetCategoriesInfo(string? sessionId, Action<JsonObject?>? callback = null) => Action("getCategoriesInfo", sessionId, callback);

    public ServerRequest<JsonObject> GetProductInfo(string? sessionId, string? productId, Action<JsonObject?>? callback = null) =>
        Action("getProductsInfo", sessionId, callback, ("product", productId));

    public ServerRequest<JSONResponeBase> ClearBasket(string? sessionId, Action<JSONResponeBase?>? callback = null) => Action("clearBasket", sessionId, callback);

    public ServerRequest<JSONResponeBase> BasketImage(string? sessionId, Action<JSONResponeBase?>? callback = null) => Action("displayBasket", sessionId, callback);

    public ServerRequest<JSONResponeBase> AddCartToBasket(string? sessionId, Action<JSONResponeBase?>? callback = null) => Action("addBasketline", sessionId, callback);

    public ServerRequest<JSONGetCategories> GetCategories(string? sessionId, Action<JSONGetCategories?>? callback = null) => Action("getCategories", sessionId, callback);

    public ServerRequest<JSONGetCategoryDetail> GetCategoryDetail(string? sessionId, string? category, Action<JSONGetCategoryDetail?>? callback = null) =>
        Action("getCategoryDetail", sessionId, callback, ("category", category));

    /// <summary>
    /// Takes no callback, so the caller has to yield the request to learn the outcome; the type
    /// argument is spelled out because a null callback gives the compiler nothing to infer it from.
    /// </summary>
    public ServerRequest<JSONResponeBase> SetModel(string? sessionId, string? modelId, string? nr) =>
        Action<JSONResponeBase>("setModel", sessionId, null, ("model", modelId), ("nr", nr));

    public ServerRequest<JSON_webConfig> GetWebConfig(string? sessionId, string? modelId) =>
        Action<JSON_webConfig>("webConfig", sessionId, null, ("model", modelId));

    /// <summary>Uploads a JPEG of the cart line: "preview" to the preview endpoint, anything else to the top-view endpoint.</summary>
    public ServerRequest<JsonObject> UpdateCurrentCartLineImage(string? sessionId, string argument, byte[] imageBytes, Action<JsonObject?>? callback = null)
    {
        // The comparison is exact and case-sensitive, so "Preview" would select the top-view
        // endpoint.
        string endpoint = argument == PreviewImage ? NuboServerPaths.ImageUpload : NuboServerPaths.ImageUploadTop;
        var args = new ServerArguments { { "type", argument } };
        // The session isn't among the arguments of an upload; it travels only as the file name, so
        // session abc gives abc.jpg.
        var file = new FileUploadArguments(ImageField, imageBytes, sessionId + ".jpg", ImageMimeType);
        return UploadRequest(endpoint, args, file, callback);
    }

    /// <summary>Numbers go to the service fixed-point with two decimals; the wire format is invariant, so no device culture can change what the service reads.</summary>
    public static string Number(float value) => WireNumber.Format(value);

    /// <summary>
    /// Writes one copy of a piece. The caller must have added the basketline key first, as nothing
    /// written here says which line the piece belongs to.
    /// </summary>
    private static void AddBasketPiece(ServerArguments args, ICartPiece piece)
    {
        if (piece.Type != ModelTypes.Headrest)
        {
            // A queued piece reports "0" for both coordinates and the rotation instead of its
            // scene placement; the three keys are still sent, so placed and queued pieces have the
            // same layout.
            bool queued = piece.BasketMode == BasketModes.Queued;
            args.Add("basket_pos_x", queued ? "0" : Number(piece.WorldX));
            args.Add("basket_pos_z", queued ? "0" : Number(piece.WorldZ));
            args.Add("basket_rot_y", queued ? "0" : Number(piece.Yaw));
        }
        for (int slot = 0; slot < (int)NuboRelationType.Count; slot++)
        {
            CartSlot content = piece.GetSlot((NuboRelationType)slot);
            // Skips empty slots as the cart line does, but an occupied slot sends only element and
            // color here, without relation or anchor.
            if (content.Element is null) continue;
            args.Add("element", content.Element.ElementId);
            args.Add("color", content.ColorOrDefault);
        }
    }

    /// <summary>
    /// Fixes action and session as the first two arguments; a null session still adds its key.
    /// </summary>
    private static ServerArguments Start(string action, string? sessionId) => new() { { "action", action }, { "session", sessionId } };

    /// <summary>
    /// Common path for operations whose extra keys are known at the call. The pairs are appended
    /// after action and session in the order the caller lists them, and with no pairs the request
    /// carries just those two.
    /// </summary>
    private ServerRequest<T> Action<T>(string action, string? sessionId, Action<T?>? callback, params (string Key, string? Value)[] more)
        where T : class, new()
    {
        ServerArguments args = Start(action, sessionId);
        foreach ((string key, string? value) in more) args.Add(key, value);
        return GetRequest(NuboServerPaths.Services, args, callback);
    }
}
