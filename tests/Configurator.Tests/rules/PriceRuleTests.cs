/*
 * Follows price queries from a change in the scene to the total held by the price manager. The
 * tests open a session, wait until a first price above zero has arrived, then change a colour,
 * reset the price or add a piece, and let frames and transfers run on. Queries are observed
 * through the server's update event, which fills a list that the tests read later. Expected query
 * values are worked out from the slots of the pieces themselves, so they follow the catalogue
 * instead of fixed numbers.
 */
using System.Web;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Net;

namespace Configurator.Tests.rules;

/// <summary>What the price query asks for and which of its answers the price panel shows.</summary>
public sealed class PriceRuleTests : IClassFixture<SofaService>
{
    /// <summary>
    /// Frame count given to the runs that wait for something not to happen. Their condition is
    /// constantly false, so it never ends the wait early.
    /// </summary>
    private const int SettleFrames = 30;
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(30);

    private readonly SofaService _service;

    public PriceRuleTests(SofaService service) => _service = service;

    [Fact]
    public async Task A_price_asked_before_the_scene_was_reset_is_never_shown_after_it()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        PriceManager prices = PricesOf(scene);
        scene.RunUntil("the first price", () => prices.TotalPrice.TotalEUR > 0f);
        SceneController controller = scene.Controller;
        DisplayModel first = controller.AllModels[0];
        // The colour must fit the body and also differ from the present one, as setting the same
        // colour again would be no change to price.
        NuboColor other = controller.AvailableColors.First(c => first.GetElement(NuboRelationType.Body)!.HasProperty(c.Category) && c.Id != first.GetElementColorID(NuboRelationType.Body));
        controller.SetCornerMaterialColor(false, first, NuboRelationType.Body, other);
        // One frame runs between the colour change and the reset, so that the change is processed
        // before the price is thrown away.
        scene.Host.RunFrame();

        prices.ResetPrice();
        // The id is read after the reset, because the reset itself may change it. From here on it
        // must stay the same, whatever answers still come in.
        int afterReset = prices.TotalPriceID;
        scene.Host.RunUntilWithTransfers(() => false, SettleFrames, SettleTimeout);

        Assert.Equal(afterReset, prices.TotalPriceID);
        Assert.Equal(0f, prices.TotalPrice.TotalEUR);
    }

    [Fact]
    public async Task An_element_without_a_colour_of_its_own_is_priced_in_its_default_colour()
    {
        using var scene = SceneStory.OnSharedService(_service);
        // Recording starts before the session opens, so the queries sent while it loads are in the
        // list too.
        List<Uri> queries = RecordPriceQueries(scene);
        await scene.OpenAsync("model=4661&showconfig=1");
        PriceManager prices = PricesOf(scene);
        scene.RunUntil("the first price", () => prices.TotalPrice.TotalEUR > 0f);
        SceneController controller = scene.Controller;
        DisplayModel piece = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        // Guards the premise: at least one slot must lack its own colour but have a default one,
        // or the comparison below would prove nothing about the fallback.
        Assert.Contains(Slots(piece), s => s.ColourID is null && !string.IsNullOrEmpty(s.Element.DefaultColor));

        var query = HttpUtility.ParseQueryString(queries[^1].Query);

        var pieces = new List<DisplayModel>();
        controller.GatherModelForPriceOrCartlineQuery(controller.NuboModel!.ModelID, pieces);
        // The controller's own gathering gives the order of the pieces and the slot number the
        // order within a piece. A slot with its own colour contributes that id, one without it the
        // element's default colour, and one with neither an empty string, so the two lists line up
        // entry by entry.
        Assert.Equal(pieces.SelectMany(Slots).Select(s => s.ColourID ?? s.Element.DefaultColor ?? ""), query.GetValues("color")!.Select(c => c ?? ""));
    }

    [Fact]
    public async Task A_piece_that_takes_no_part_in_the_price_neither_asks_again_nor_is_priced()
    {
        using var scene = SceneStory.OnSharedService(_service);
        List<Uri> queries = RecordPriceQueries(scene);
        await scene.OpenAsync("model=6254&showconfig=1");
        PriceManager prices = PricesOf(scene);
        scene.RunUntil("the first price", () => prices.TotalPrice.TotalEUR > 0f);
        SceneController controller = scene.Controller;
        DisplayModel priced = controller.AllModels.First(m => m.Type == ModelTypes.Main);
        // The extra piece shares its body element with a priced one, so only the skip flag set
        // next tells the two apart.
        DisplayModel carrier = controller.GenerateDefaultModel(controller.NuboModel!, [ModelRecord.Article(priced.GetElement(NuboRelationType.Body)!.ElementId!, "A1")], null).Single();
        carrier.SkipPriceAndCartQuery = true;
        // Adding the piece may itself cause queries. They are left to finish and then cleared, so
        // that a query seen later can only stem from the colour changes.
        scene.Host.RunUntilWithTransfers(() => false, SettleFrames, SettleTimeout);
        NuboColor other = controller.AvailableColors.First(c => carrier.GetElement(NuboRelationType.Body)!.HasProperty(c.Category) && c.Id != carrier.GetElementColorID(NuboRelationType.Body));
        queries.Clear();

        controller.SetMaterialColor(carrier, NuboRelationType.Body, other);
        scene.Host.RunUntilWithTransfers(() => false, SettleFrames, SettleTimeout);
        Assert.Empty(queries);

        // The same colour on the priced piece does cause a query. This shows that the silence
        // before came from the flag and not from a recorder that hears nothing.
        controller.SetMaterialColor(priced, NuboRelationType.Body, other);
        scene.RunUntil("a query for the priced piece", () => queries.Count > 0);
        string[] elements = HttpUtility.ParseQueryString(queries[^1].Query).GetValues("element")!;
        // The query carries one element value for each filled slot. Two pieces with 3 and 4 filled
        // slots would give 7, and the flagged piece must add none.
        Assert.Equal(controller.AllModels.Where(m => m.NuboModelID == controller.NuboModel!.ModelID && m != carrier).Sum(m => Slots(m).Count()), elements.Length);
    }

    /// <summary>
    /// Lists the filled slots in ascending slot number, leaving out empty ones. The colour is null
    /// where the piece has none of its own, and the caller decides on the fallback.
    /// </summary>
    private static IEnumerable<(NuboElement Element, string? ColourID)> Slots(DisplayModel piece) =>
        Enumerable.Range(0, DisplayModel.SlotCount).Select(s => (NuboRelationType)s)
            .Where(t => piece.GetElement(t) is not null)
            .Select(t => (piece.GetElement(t)!, piece.GetElementColorID(t)));

    private static PriceManager PricesOf(SceneStory scene)
    {
        // The manager is reached through a static property, so this scene's world is made current
        // before it is read.
        scene.Host.World.MakeCurrent();
        return PriceManager.Instance!;
    }

    /// <summary>
    /// The returned list is live: the handler keeps adding to it for as long as the server raises
    /// the event, so callers may clear it and watch for new entries. Other requests raise the event
    /// as well, hence the filter on the action parameter.
    /// </summary>
    private static List<Uri> RecordPriceQueries(SceneStory scene)
    {
        var queries = new List<Uri>();
        scene.Host.World.MakeCurrent();
        NuboServerNew server = scene.Host.World.Single<NuboServerNew>()!;
        server.ServerUpdatedEvent += (_, args) =>
        {
            var url = new Uri(args.Request.Url);
            if (HttpUtility.ParseQueryString(url.Query)["action"] == "getPrice") queries.Add(url);
        };
        return queries;
    }
}
