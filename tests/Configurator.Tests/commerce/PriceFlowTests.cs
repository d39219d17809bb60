/*
 * Follows a colour change from the scene controller through the price query to the published
 * total. Each test opens the same corner sofa on the shared service, waits for a first positive
 * total and then changes the body colour. TotalPriceID serves as the publication counter: tests
 * note it before a change and run frames until it moves. The helpers find the price manager,
 * record the getPrice requests and rebuild the element list a query should carry.
 */
using System.Web;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Net;

namespace Configurator.Tests.commerce;

/// <summary>Price queries of a real configuration against the reference service.</summary>
public sealed class PriceFlowTests : IClassFixture<SofaService>
{
    private const int SettleFrames = 30;
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(30);

    private readonly SofaService _service;

    public PriceFlowTests(SofaService service) => _service = service;

    [Fact]
    public async Task A_fabric_colour_on_the_corner_sofa_recolours_the_group_and_publishes_a_new_total_with_its_change()
    {
        using var scene = SceneStory.OnSharedService(_service);
        List<string> priceQueries = RecordPriceQueries(scene);
        await scene.OpenAsync("model=6254&showconfig=1");
        PriceManager prices = Prices(scene);
        Assert.True(scene.RunUntil(() => prices.TotalPrice.TotalEUR > 0f));
        float startTotal = prices.TotalPrice.TotalEUR;
        Assert.Equal(0f, prices.TotalPrice.DeltaEUR);
        // Drops the queries made while the sofa loaded, so that the single query asserted below
        // belongs to the colour change.
        priceQueries.Clear();
        SceneController controller = scene.Controller;
        DisplayModel first = controller.AllModels[0];
        NuboColor current = first.GetElementColor(NuboRelationType.Body)!;
        // The new fabric must have another quality, or the total might not move, and the body must
        // offer its category.
        NuboColor fabric = controller.AvailableColors.First(c =>
            c.Type == MaterialTypes.Fabric && c.QualityID != current.QualityID && first.GetElement(NuboRelationType.Body)!.HasProperty(c.Category));
        int publishedBefore = prices.TotalPriceID;

        controller.SetCornerMaterialColor(false, first, NuboRelationType.Body, fabric);
        scene.Host.RunFrame();

        // Only the first model was given the colour, yet every main model of the group must have
        // it.
        Assert.All(controller.AllModels.Where(m => m.Type == ModelTypes.Main), m => Assert.Equal(fabric.Id, m.GetElementColorID(NuboRelationType.Body)));
        Assert.True(scene.RunUntil(() => prices.TotalPriceID != publishedBefore));
        string query = Assert.Single(priceQueries);
        // The order counts as well: the element parameters must follow the pieces and their slots.
        Assert.Equal(ExpectedElements(controller), HttpUtility.ParseQueryString(new Uri(query).Query).GetValues("element"));
        Assert.NotEqual(startTotal, prices.TotalPrice.TotalEUR);
        Assert.Equal(prices.TotalPrice.TotalEUR - startTotal, prices.TotalPrice.DeltaEUR, 2);
    }

    [Fact]
    public async Task Of_two_quick_changes_only_the_answer_to_the_second_is_published()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        PriceManager prices = Prices(scene);
        Assert.True(scene.RunUntil(() => prices.TotalPrice.TotalEUR > 0f));
        SceneController controller = scene.Controller;
        DisplayModel first = controller.AllModels[0];
        NuboColor[] fabrics = controller.AvailableColors.Where(c => c.Type == MaterialTypes.Fabric && first.GetElement(NuboRelationType.Body)!.HasProperty(c.Category)).ToArray();
        // Both fabrics are picked by position and quality id, not by price; the test only needs
        // them to differ.
        NuboColor cheap = fabrics.First(c => c.QualityID != first.GetElementColor(NuboRelationType.Body)!.QualityID);
        NuboColor dear = fabrics.Last(c => c.QualityID != cheap.QualityID);
        int publishedBefore = prices.TotalPriceID;

        controller.SetCornerMaterialColor(false, first, NuboRelationType.Body, cheap);
        // One frame runs between the two changes, so they are handled in separate frames and not
        // merged into one.
        scene.Host.RunFrame();
        controller.SetCornerMaterialColor(false, first, NuboRelationType.Body, dear);
        scene.Host.RunFrame();
        Assert.True(scene.RunUntil(() => prices.TotalPriceID != publishedBefore));
        // The condition is never true, so this runs on until a limit is reached and gives a late
        // answer to the first change time to arrive.
        scene.Host.RunUntilWithTransfers(() => false, SettleFrames, SettleTimeout);

        Assert.Equal(publishedBefore + 1, prices.TotalPriceID);
        float dearTotal = prices.TotalPrice.TotalEUR;
        // Asks for the second colour again on its own. An equal total shows that the single
        // publication above was the answer to that colour and not to the first.
        controller.SetCornerMaterialColor(false, first, NuboRelationType.Body, dear);
        scene.Host.RunFrame();
        Assert.True(scene.RunUntil(() => prices.TotalPriceID == publishedBefore + 2));
        Assert.Equal(dearTotal, prices.TotalPrice.TotalEUR);
    }

    private static PriceManager Prices(SceneStory scene)
    {
        // Instance is static, so the scene's world is made current before it is read.
        scene.Host.World.MakeCurrent();
        return PriceManager.Instance!;
    }

    private static List<string> RecordPriceQueries(SceneStory scene)
    {
        var queries = new List<string>();
        scene.Host.World.MakeCurrent();
        NuboServerNew server = scene.Host.World.Single<NuboServerNew>()!;
        // The list keeps growing after this method returns, because the handler stays attached;
        // callers read or clear the same list.
        server.ServerUpdatedEvent += (_, args) =>
        {
            if (HttpUtility.ParseQueryString(new Uri(args.Request.Url).Query)["action"] == "getPrice") queries.Add(args.Request.Url);
        };
        return queries;
    }

    private static string?[] ExpectedElements(SceneController controller)
    {
        var pieces = new List<DisplayModel>();
        controller.GatherModelForPriceOrCartlineQuery(controller.NuboModel!.ModelID, pieces);
        // Slot numbers double as relation types. Empty slots give null, which OfType removes, so
        // each piece contributes only its filled slots, in slot order.
        return pieces.SelectMany(p => Enumerable.Range(0, DisplayModel.SlotCount).Select(slot => p.GetElement((NuboRelationType)slot)?.ElementId).OfType<string>()).ToArray<string?>();
    }
}
