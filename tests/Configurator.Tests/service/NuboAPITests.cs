/*
 * Checks the request URLs that NuboAPI builds, without sending anything: a test calls a builder
 * method and reads the Url of the ServerRequestBase it returns. A table covers the plain actions,
 * while cart lines, basket updates, image uploads and number formatting have tests of their own.
 * The expected strings are compared in full, so parameter names, order, escaping and empty values
 * are all part of the contract. Pieces and slots come from small in-memory records, and the
 * constructor sets up a headless world before a test body runs.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Library.Json;
using Quillmark.Library.Net;
using static Configurator.Tests.harness.JsonTables;

namespace Configurator.Tests.Service;

public class NuboAPITests
{
    /// <summary>
    /// Ends in a slash because the endpoint paths are appended to it directly, with no separator
    /// added.
    /// </summary>
    private const string Host = "http://127.0.0.1:9/nubocfgp/";

    /// <summary>
    /// Field initialisers run before the constructor body, so this builder is created before the
    /// HeadlessHost; only the requests made from it need the world.
    /// </summary>
    private readonly NuboAPI _api = new(Host);

    // Requests start in the current world.
    public NuboAPITests() => _ = new HeadlessHost();

    /// <summary>
    /// The id contains a space so the expected URLs show it escaped as %20. The default colour
    /// differs from the slot colour F77, which reveals which of the two was sent.
    /// </summary>
    private static readonly NuboElement Body = new(Table("""{"elementid":"5001 body","default_color":"L01"}"""));
    private static readonly NuboElement Arm = new(Table("""{"elementid":"5001 arm","default_color":"L02"}"""));

    /// <summary>
    /// The body slot has its own colour, F77, which wins over the default L01. The arm slot has
    /// null, so its default L02 is expected in the cart line.
    /// </summary>
    private static Dictionary<NuboRelationType, CartSlot> Slots() => new()
    {
        [NuboRelationType.Body] = new CartSlot(Body, ModAnchorTypes.N, "F77"),
        [NuboRelationType.Arm] = new CartSlot(Arm, ModAnchorTypes.L, null),
    };

    /// <summary>
    /// Cuts off the host and the services path by length, leaving the text from the question mark
    /// on. The prefix itself is not compared here, so a request for another endpoint would give a
    /// misleading remainder.
    /// </summary>
    private static string Query(ServerRequestBase request) => request.Url[(Host.Length + NuboServerPaths.Services.Length)..];

    /// <summary>
    /// A row holds a label, the call and the exact query expected from it. Note the edge cases: an
    /// empty language or a null session still writes its parameter with no value, a bool is written
    /// as False, empty piece lists add nothing, and GetPrice interleaves its two arrays as
    /// element=e1, color=c1, element=e2, color=c2.
    /// </summary>
    public static TheoryData<string, Func<NuboAPI, ServerRequestBase>, string> Actions => new()
    {
        { "GetSession", a => a.GetSession("S"), "?action=getSession&session=S" },
        { "GetColors", a => a.GetColors("S"), "?action=getColors&session=S" },
        { "GetRelaxFeet", a => a.GetRelaxFeet("S"), "?action=getRelaxfeet&session=S" },
        { "GetModelInfo", a => a.GetModelInfo("S", "6254", "p1"), "?action=getModelinfo&session=S&model=6254&poot=p1" },
        { "GetModelElements", a => a.GetModelElements("S", "6254"), "?action=getModelelm&session=S&model=6254" },
        { "GetModelRelations", a => a.GetModelRelations("S", "6254"), "?action=getModelrel&session=S&model=6254" },
        { "GetModelCorner", a => a.GetModelCorner("S", "6254"), "?action=getModelcorner&session=S&model=6254" },
        { "GetQualityDescription", a => a.GetQualityDescription("S", "21"), "?action=getQlydsc&session=S&qualityid=21" },
        { "GetPrice", a => a.GetPrice("S", "6254", ["e1", "e2"], ["c1", "c2"]), "?action=getPrice&session=S&model=6254&element=e1&color=c1&element=e2&color=c2" },
        { "ClearCart", a => a.ClearCart("S"), "?action=clrCart&session=S" },
        { "UpdateCurrentCartLine", a => a.UpdateCurrentCartLine("S", "6254", []), "?action=savCartline&session=S&model=6254" },
        { "AddCartLine", a => a.AddCartLine("S"), "?action=addCartline&session=S" },
        { "UpdateCurrentBasket", a => a.UpdateCurrentBasket("S", []), "?action=updateBasket&session=S" },
        { "GetBasket", a => a.GetBasket("S"), "?action=getBasket&session=S" },
        { "ShowBasket", a => a.ShowBasket("S", false), "?action=showBasket&session=S&show=False" },
        { "RemoveBasketLine", a => a.RemoveBasketLine("S", "L7"), "?action=removeBasketline&session=S&line=L7" },
        { "EditBasketLine", a => a.EditBasketLine("S", "L7"), "?action=editBasketline&session=S&line=L7" },
        { "Login", a => a.Login("6410", "ann", "pw", "", 8), "?action=Login&model=6410&user=ann&password=pw&language=&version=8" },
        { "GetPriceList", a => a.GetPriceList("S"), "?action=getPricelist&session=S" },
        { "SetPriceList", a => a.SetPriceList("S", "BE"), "?action=setPricelist&session=S&pricelist=BE" },
        { "GetCategoriesInfo", a => a.GetCategoriesInfo("S"), "?action=getCategoriesInfo&session=S" },
        { "GetProductInfo", a => a.GetProductInfo("S", "P1"), "?action=getProductsInfo&session=S&product=P1" },
        { "ClearBasket", a => a.ClearBasket("S"), "?action=clearBasket&session=S" },
        { "BasketImage", a => a.BasketImage("S"), "?action=displayBasket&session=S" },
        { "AddCartToBasket", a => a.AddCartToBasket("S"), "?action=addBasketline&session=S" },
        { "GetCategories", a => a.GetCategories("S"), "?action=getCategories&session=S" },
        { "GetCategoryDetail", a => a.GetCategoryDetail("S", "710"), "?action=getCategoryDetail&session=S&category=710" },
        { "SetModel", a => a.SetModel("S", "6254", "3"), "?action=setModel&session=S&model=6254&nr=3" },
        { "GetWebConfig", a => a.GetWebConfig("S", "6254"), "?action=webConfig&session=S&model=6254" },
        { "no session", a => a.GetColors(null), "?action=getColors&session=" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_action_sends_its_arguments_in_wire_order(string method, Func<NuboAPI, ServerRequestBase> send, string query)
    {
        ServerRequestBase request = send(_api);

        // Assert.True with a message is used so that a failure names the action beside the URL
        // that was built.
        Assert.True(request.Url == Host + NuboServerPaths.Services + query, $"{method}: {request.Url}");
    }

    [Fact]
    public void The_login_password_never_shows_outside_the_wire()
    {
        ServerRequestBase request = _api.Login("6410", "ann", "pw", "", 8);

        // The same request carries both forms: Url keeps the real password because the server
        // needs it, and RedactedUrl differs only in that value.
        Assert.EndsWith("password=pw&language=&version=8", request.Url);
        Assert.EndsWith("password=***&language=&version=8", request.RedactedUrl);
    }

    /// <summary>
    /// Both rows use a world rotation of 90, yet the armchair row expects 180.00 where the sofa row
    /// expects 90.00, so the rotation sent depends on the category.
    /// </summary>
    [Theory]
    [InlineData((int)ModelCategories.Sofas, "pos_x=1.25&pos_z=-2.00&rot_y=90.00")]
    [InlineData((int)ModelCategories.Armchairs, "pos_x=1.25&pos_z=-2.00&rot_y=180.00")]
    public void A_cart_line_sends_placement_then_the_occupied_slots(int category, string placement)
    {
        var piece = new TestPiece(ModelTypes.Main, category, 1.25f, -2f, 90f, null, BasketModes.Placed, 1, Slots());
        // The headrest copies the main piece's placement, but the expected query holds only one
        // placement, so a headrest adds just its slot parameters.
        var headrest = piece with { Type = ModelTypes.Headrest, Slots = new() { [NuboRelationType.SofaHeadrest] = new CartSlot(Body, ModAnchorTypes.C, "X9") } };

        ServerRequestBase request = _api.UpdateCurrentCartLine("S", "6254", [piece, headrest]);

        Assert.Equal(
            $"?action=savCartline&session=S&model=6254&{placement}"
            + "&element=5001%20body&relation=A1&anchor=N&color=F77"
            + "&element=5001%20arm&relation=C&anchor=L&color=L02"
            + "&element=5001%20body&relation=HEADREST&anchor=C&color=X9",
            Query(request));
    }

    [Fact]
    public void A_basket_update_groups_pieces_by_line_and_repeats_them_by_their_order_multiplier()
    {
        // The six pieces differ from the first in one or two properties each, so a difference in
        // the output can be traced to a single rule.
        var slots = new Dictionary<NuboRelationType, CartSlot> { [NuboRelationType.Body] = new CartSlot(Body, ModAnchorTypes.N, "F77") };
        var placed = new TestPiece(ModelTypes.Main, (int)ModelCategories.Armchairs, 1f, 2f, 45f, "L1", BasketModes.Placed, 1, slots);
        var queued = placed with { BasketLine = "L2", BasketMode = BasketModes.Queued, OrderMultiplier = 2 };
        var sameLine = placed with { WorldX = 3f };
        var noLine = placed with { BasketLine = "" };
        var headrest = placed with { Type = ModelTypes.Headrest, BasketLine = "L2" };
        var unordered = placed with { OrderMultiplier = 0 };

        ServerRequestBase request = _api.UpdateCurrentBasket("S", [placed, queued, noLine, sameLine, headrest, unordered]);

        const string body = "&element=5001%20body&color=F77";
        // L1 holds the placed piece and sameLine, though they are not adjacent in the input. L2
        // holds the queued piece twice, for its multiplier of 2, with zero placement, then the
        // headrest's slot without placement. The piece with an empty line and the one with
        // multiplier 0 leave nothing behind. Unlike in the cart line, the armchair's rotation is
        // sent unchanged as 45.00.
        Assert.Equal(
            "?action=updateBasket&session=S"
            + "&basketline=L1&basket_pos_x=1.00&basket_pos_z=2.00&basket_rot_y=45.00" + body
            + "&basket_pos_x=3.00&basket_pos_z=2.00&basket_rot_y=45.00" + body
            + "&basketline=L2&basket_pos_x=0&basket_pos_z=0&basket_rot_y=0" + body
            + "&basket_pos_x=0&basket_pos_z=0&basket_rot_y=0" + body
            + body,
            Query(request));
    }

    /// <summary>
    /// Only the preview row expects the ImageUpload endpoint; side, like top, goes to
    /// ImageUploadTop.
    /// </summary>
    [Theory]
    [InlineData("preview", NuboServerPaths.ImageUpload)]
    [InlineData("top", NuboServerPaths.ImageUploadTop)]
    [InlineData("side", NuboServerPaths.ImageUploadTop)]
    public void An_image_upload_goes_to_the_endpoint_of_its_argument(string argument, string endpoint)
    {
        ServerRequestBase request = _api.UpdateCurrentCartLineImage("S1", argument, [1, 2, 3]);

        Assert.Equal(Host + endpoint, request.Url);
    }

    /// <summary>
    /// These cultures can differ from the wire format in decimal separator or minus sign; nl-BE,
    /// for instance, would write 1,50.
    /// </summary>
    [Theory]
    [InlineData("nl-BE", 1.5f, "1.50")]
    [InlineData("sv-SE", -1.5f, "-1.50")]
    [InlineData("fa-IR", -0.25f, "-0.25")]
    public void Numbers_are_written_with_two_decimals_and_a_point_whatever_the_device_culture(string culture, float value, string expected)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            Assert.Equal(expected, NuboAPI.Number(value));
        }
        finally
        {
            // Restored in a finally block so that a failed assertion does not leave the changed
            // culture behind for later code.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
