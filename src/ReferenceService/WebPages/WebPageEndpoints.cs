/*
 * Serves the configurator's pages as JSON and the line pictures as JPEG. Map binds the routes
 * once; for each request the container supplies a WebPageEndpoints, so the class must be
 * registered there. Control then runs through Serve, which resolves the session and hands a
 * PageRequest to one private handler. The handler answers with a built page, a picture or Refuse.
 * The order form takes a detour through SendFormAsync, because its body has to be read before
 * Serve can look up arguments. State that outlives a request is kept in the ServiceContext stores,
 * keyed by session id.
 */
using System.Globalization;
using Microsoft.Extensions.Primitives;
using ReferenceService.Catalogue;
using ReferenceService.Storage;
using ReferenceService.Uploads;
using ReferenceService.Wire;

namespace ReferenceService.WebPages;

/// <summary>
/// The pages of the web host (menu, order form, basket, help) and the pictures of cart and basket lines.
/// Every answer is HTTP 200, refusals included, and a request that names a session reaches only that
/// session's cart, basket, pictures and form data.
/// </summary>
public sealed class WebPageEndpoints(ServiceContext service, ILogger<WebPageEndpoints> logger)
{
    private const string PageContentType = "application/json; charset=utf-8";
    private const string JpegContentType = "image/jpeg";
    /// <summary>
    /// The kinds Image accepts; any other kind in the address is refused before the image store is
    /// asked.
    /// </summary>
    private static readonly string[] ImageKinds = [UploadEndpoint.PreviewKind, UploadEndpoint.TopKind];

    /// <summary>
    /// Read from the catalogue folder when this object is constructed, then passed to each menu
    /// page it builds.
    /// </summary>
    private readonly ModelThumbs _thumbs = ModelThumbs.Load(service.Options.CatalogueFolder);

    public static void Map(WebApplication app)
    {
        MapPage(app, PagePaths.Menu, pages => pages.Menu);
        MapPage(app, PagePaths.Open, pages => pages.Open);
        MapPage(app, PagePaths.Add, pages => pages.Add);
        MapPage(app, PagePaths.Form, pages => pages.Form);
        // Mapped apart from MapPage because it also takes POST and must await the body; with GET
        // the fields come from the query string alone.
        app.MapMethods(PagePaths.FormSend, [HttpMethods.Get, HttpMethods.Post],
            (HttpContext context, WebPageEndpoints pages) => pages.SendFormAsync(context));
        MapPage(app, PagePaths.Basket, pages => pages.Basket);
        MapPage(app, PagePaths.BasketRemove, pages => pages.Remove);
        MapPage(app, PagePaths.BasketShow, pages => pages.ShowIn3D);
        MapPage(app, PagePaths.Help, pages => pages.Help);
        MapPage(app, PagePaths.Image, pages => pages.Image);
        // An address without a page, or a method a page does not take, still answers with a page, never with an error status.
        app.Map(PagePaths.Root + "/{**rest}", (HttpContext context, WebPageEndpoints pages) => pages.Serve(context, Query(context), pages.NotFound));
    }

    /// <summary>
    /// Map is static and has no instance yet, so the caller passes a selector. The selector picks
    /// the private handler from the instance that arrives with the request, and Serve runs it.
    /// </summary>
    private static void MapPage(WebApplication app, string path, Func<WebPageEndpoints, Func<PageRequest, IResult>> handler) =>
        app.MapGet(path, (HttpContext context, WebPageEndpoints pages) => pages.Serve(context, Query(context), handler(pages)));

    /// <summary>
    /// Parses the raw query with ActionArguments instead of the framework's collection, so a '+'
    /// stays a '+', keys match case-sensitively and the first of repeated keys wins: "?a=1&amp;a=2"
    /// finds "1". An absent key finds null, a key without a value finds the empty text.
    /// </summary>
    private static Func<string, string?> Query(HttpContext context) => ActionArguments.FromQueryString(context.Request.QueryString.Value).Find;

    private IResult Menu(PageRequest request)
    {
        // Add mode wins when both flags are set. It is also the one mode refused without a
        // session, since the chosen model is to join an existing one.
        MenuMode mode = request.Flag(PagePaths.AddKey) ? MenuMode.Add : request.Flag(PagePaths.BasketKey) ? MenuMode.WithBasket : MenuMode.Choose;
        if (mode == MenuMode.Add && request.Session is null) return NoSession();
        return Page(MenuPage.Build(service.Seed, _thumbs, request.Session, mode, request.Flag(PagePaths.OpenKey)));
    }

    /// <summary>A model chosen in the menu: a new session for it, which the answer hands to the app.</summary>
    private IResult Open(PageRequest request)
    {
        if (FindModel(request) is not { } model) return UnknownModel(request);
        SessionRecord? from = request.Session;
        // Language, customer and price list carry over from the session the request names, if
        // there is one; without it the catalogue defaults and an empty customer apply. Cart and
        // basket are looked up by session id, so the new id does not reach those of the old
        // session.
        SessionRecord session = service.Sessions.Create(new SessionRecord(SessionIds.New(), model.Id,
            from?.Language ?? CatalogueSeed.DefaultLanguage, ShowConfig: true, PootId: "", ShowBasket: false, ShowWebBasket: false,
            Basket: false, Customer: from?.Customer ?? "", PriceList: from?.PriceList ?? service.Seed.DefaultPriceList));
        return Page(MenuPage.Build(service.Seed, _thumbs, session, MenuMode.Choose, open: true));
    }

    /// <summary>A model chosen in add mode: the same session opens it, so its basket stays.</summary>
    private IResult Add(PageRequest request)
    {
        if (request.Session is not { } session) return NoSession();
        if (FindModel(request) is not { } model) return UnknownModel(request);
        // Stored before the page is built, because the page tells the app to open the session and
        // the model to add has to be recorded by then.
        service.Sessions.SetModelToAdd(session.Id, model.Id);
        return Page(MenuPage.Build(service.Seed, _thumbs, session, MenuMode.Choose, open: true));
    }

    /// <summary>
    /// Fills the form from the session's latest saved order, so a customer who orders again starts
    /// from the details sent last time.
    /// </summary>
    private IResult Form(PageRequest request)
    {
        if (request.Session is not { } session) return NoSession();
        return Page(FormPage.Build(service, session, OrderFormInput.From(service.Orders.Latest(session.Id))));
    }

    /// <summary>
    /// Reads the body first, then lets Serve handle the request like any other page. Read errors
    /// are caught here because they happen outside Serve's own try block; a cancelled request is
    /// not among them and passes through.
    /// </summary>
    private async Task<IResult> SendFormAsync(HttpContext context)
    {
        Func<string, string?> query = Query(context);
        IFormCollection? form;
        try
        {
            // Without a form content type the body is left unread and the arguments come from the
            // query string only.
            form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync(context.RequestAborted) : null;
        }
        catch (Exception error) when (error is InvalidDataException or BadHttpRequestException or IOException)
        {
            logger.LogInformation("order form refused: {Reason}", error.Message);
            // No session is passed on: at this point none has been looked up, and the unread form
            // may have been what named it.
            return Refuse("The form could not be read. Please send it again.", null);
        }
        // A form field wins over a query argument of the same name, even when the field is empty:
        // with "name=" in the body and "name=Ann" in the address the result is the empty text. The
        // query is asked only for keys the form lacks.
        string? Argument(string key) =>
            form is not null && form.TryGetValue(key, out StringValues values) && values.Count > 0 ? values[0] : query(key);
        return Serve(context, Argument, SendForm);
    }

    /// <summary>
    /// A valid form moves the cart into the basket and shows the basket; a refused one comes back marked and
    /// moves nothing. Sent again once the cart has moved (its answer lost), it shows the basket all the same.
    /// </summary>
    private IResult SendForm(PageRequest request)
    {
        if (request.Session is not { } session) return NoSession();
        OrderFormInput input = OrderForm.Read(request.Argument);
        // Validation comes before the move, so a refused form leaves the cart as it was and the
        // customer can correct the input.
        if (!input.IsValid) return Page(FormPage.Build(service, session, input));
        // The ids of the moved lines tell a first sending from a repeated one. An empty list
        // returns before Save, so no order without lines is recorded.
        IReadOnlyList<long> moved = service.Cart.MoveToBasket(session.Id);
        if (moved.Count == 0) return Page(BasketPage.Build(service, session, fromMenu: false, "There was nothing new to place in your basket."));
        // Needs the moved ids, hence its place after the move: the order is stored together with
        // the basket lines it covers.
        service.Orders.Save(session.Id, input.ToDetails(), moved);
        return Page(BasketPage.Build(service, session, fromMenu: false, "Thank you: your configuration is in your basket."));
    }

    private IResult Basket(PageRequest request) => request.Session is { } session
        ? Page(BasketPage.Build(service, session, request.Flag(PagePaths.FromMenuKey)))
        : NoSession();

    private IResult Remove(PageRequest request)
    {
        if (request.Session is not { } session) return NoSession();
        // Only a malformed line number is refused. A well-formed number that removes nothing, as
        // when the same link is followed twice, shows the basket again without a message.
        if (!TryLine(request, out long line)) return Refuse("There is no such configuration in your basket.", session.Id);
        bool removed = service.Basket.Remove(session.Id, line);
        return Page(BasketPage.Build(service, session, request.Flag(PagePaths.FromMenuKey), removed ? "The configuration was removed." : null));
    }

    /// <summary>The basket in 3D: the session opens its basket scene, and sends from there go to this page.</summary>
    private IResult ShowIn3D(PageRequest request)
    {
        if (request.Session is not { } session) return NoSession();
        // Checked before the session is switched, so an empty basket leaves the session's scene
        // unchanged.
        if (!service.Basket.HasLines(session.Id)) return Refuse("Your basket is empty: there is nothing to show in 3D.", session.Id);
        service.Sessions.ShowBasketIn3D(session.Id);
        // The message runs when the page loads and makes the app load the session again, by which
        // time the line above has set it to the basket scene.
        return Page(BasketPage.Build(service, session, fromMenu: false, onLoad: new SendMessageJson("loadSession",
            new Dictionary<string, string> { ["session"] = session.Id })));
    }

    private IResult Help(PageRequest request) => Page(HelpPage.Build(request.Session?.Id));

    private IResult NotFound(PageRequest request) => Refuse("There is no such page.", request.Session?.Id);

    private IResult Image(PageRequest request)
    {
        if (request.Session is not { } session) return NoSession();
        string kind = request.Get(PagePaths.KindKey);
        // The checks run left to right, so the store is asked only with a parsed line and a known
        // kind. A failed check and a picture that is not found both end as null and give the same
        // refusal, which is a JSON page and not an image.
        byte[]? jpeg = TryLine(request, out long line) && ImageKinds.Contains(kind) ? service.Images.Find(session.Id, line, kind) : null;
        return jpeg is null ? Refuse("There is no such picture.", session.Id) : Results.Bytes(jpeg, JpegContentType);
    }

    /// <summary>
    /// The common path around the handlers: forbids caching, resolves the session, runs the handler
    /// and turns a fault into a refusal page. The argument function hides whether values come from
    /// the query or from a form.
    /// </summary>
    private IResult Serve(HttpContext context, Func<string, string?> argument, Func<PageRequest, IResult> serve)
    {
        context.Response.Headers.CacheControl = "no-store";
        // Declared outside the try block so that the refusal after a fault can still carry the
        // session, once it has been found.
        SessionRecord? session = null;
        try
        {
            string id = argument(PagePaths.SessionKey) ?? "";
            // No id is allowed and gives the handler a null session, which it may refuse itself.
            // An id that is given but malformed or unknown is refused here, even for pages such as
            // Help that work without one.
            if (id.Length > 0)
            {
                session = SessionIds.IsWellFormed(id) ? service.Sessions.Find(id) : null;
                if (session is null) return Refuse("This session is not known here. Please choose a model again.", null);
            }
            return serve(new PageRequest(argument, session));
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // The details go to the log only; the page shows a general text. Cancellation is
            // excluded by the filter above and leaves the method as an exception.
            logger.LogError(error, "{Path} failed", context.Request.Path.Value);
            return Refuse("Something went wrong on our side. Please try again.", session?.Id);
        }
    }

    private CatalogueModel? FindModel(PageRequest request) => service.Seed.FindModel(request.Get(PagePaths.ModelKey));

    /// <summary>
    /// NumberStyles.None admits digits only: "12" gives 12, while "-12", "+12", " 12", "1.2", the
    /// empty text and numbers too large for a long give false.
    /// </summary>
    private static bool TryLine(PageRequest request, out long line) =>
        long.TryParse(request.Get(PagePaths.LineKey), NumberStyles.None, CultureInfo.InvariantCulture, out line);

    // The refusal does not repeat the model asked for: a page holds texts of limited length only.
    private static IResult UnknownModel(PageRequest request) => Refuse("There is no such model.", request.Session?.Id);

    private static IResult NoSession() => Refuse("This page needs a session: please choose a model from the menu first.", null);

    private static IResult Refuse(string reason, string? session) => Page(RefusalPage.Build(reason, session));

    private static IResult Page(string json) => Results.Text(json, PageContentType, null, StatusCodes.Status200OK);
}
