/*
 * Drives the server client end to end against a scripted service and checks the objects its
 * callbacks receive. Loading a model is a chain of requests for info, elements, relations and, for
 * the corner sofa, corners; harness.Actions records the order in which they reach the service.
 * Other tests cover session, colour, price and text answers, cart images and the relayed
 * notifications. Results arrive only while RunUntil advances the world, so a test starts a call,
 * waits for its callback and then asserts.
 */
using Configurator.Tests.harness;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Net;

namespace Configurator.Tests.Service;

public class NuboServerNewTests
{
    /// <summary>
    /// Category 710 makes the loader ask for corners as well. The exceptions value is text where a
    /// list could stand, and is expected to become an empty list rather than a failure.
    /// </summary>
    private const string CornerSofaInfo = """
        {"success":true,"modelid":"6254","categoryid":"710","modeldescription":"corner sofa","bies":"1",
         "elements":[{"article":"6254 body","color":"L01","pos_x":"1","relation":"A1"}],
         "CoatingPairs":[{"uni":"6254 body","double":"6254 bodyD"}],"exceptions":"none","filter2":"relax"}
        """;

    /// <summary>
    /// The last entry has no elementid and must be left out of the available elements.
    /// </summary>
    private const string CornerSofaElements = """
        {"success":true,"elements":[{"elementid":"6254 body","W":"80"},{"elementid":"6254 arm"},{"elementid":"6254 corner"},{"description":"no id"}]}
        """;

    /// <summary>
    /// Relation C is what makes the arm element resolve to NuboRelationType.Arm.
    /// </summary>
    private const string CornerSofaRelations = """
        {"success":true,"A-elements":[{"elementid":"6254 body","relations":[{"relid":"C","elements":[{"elementid":"6254 arm"}]}]}],
         "O-elements":[{"elementid":"6254 hs"}]}
        """;

    /// <summary>
    /// The Y in mustbuild becomes IsRequired, and the empty right side must give an empty list.
    /// </summary>
    private const string CornerSofaCorners = """
        {"success":true,"A-elements":[{"elementid":"6254 corner","left-elements":[{"elementid":"6254 body"}],"right-elements":[],"mustbuild":"Y"}]}
        """;

    /// <summary>
    /// Loads model 6254 and waits for the callback. The called flag marks completion because the
    /// model may be null, and the opaque array must come back as the same instance. Returns null
    /// when loading failed.
    /// </summary>
    private static NuboModel? LoadModel(SceneStory harness)
    {
        NuboModel? model = null;
        object?[]? values = null;
        bool called = false;
        object?[] passed = ["opaque"];
        harness.Client.GetCompleteModel("6254", "p1", (m, v) => (model, values, called) = (m, v, true), passed);
        Assert.True(harness.RunUntil(() => called));
        Assert.Same(passed, values);
        return model;
    }

    [Fact]
    public async Task The_service_is_asked_again_after_every_dropped_connection_until_it_answers()
    {
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new()
        {
            ["getModelinfo"] = CornerSofaInfo,
            ["getModelelm"] = CornerSofaElements,
            ["getModelrel"] = CornerSofaRelations,
            ["getModelcorner"] = CornerSofaCorners,
        });
        // Eight drops plus the answered attempt give nine getModelinfo entries; the later steps
        // are then asked once each.
        harness.DropConnections(8);

        NuboModel? model = LoadModel(harness);

        Assert.Equal("6254", model?.ModelID);
        Assert.Equal(Enumerable.Repeat("getModelinfo", 9).Concat(["getModelelm", "getModelrel", "getModelcorner"]), harness.Actions);
    }

    [Fact]
    public async Task A_corner_sofa_is_built_from_its_four_answers()
    {
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new()
        {
            ["getModelinfo"] = CornerSofaInfo,
            ["getModelelm"] = CornerSofaElements,
            ["getModelrel"] = CornerSofaRelations,
            ["getModelcorner"] = CornerSofaCorners,
        });
        NuboModel? model = LoadModel(harness);

        Assert.NotNull(model);
        Assert.Equal(["getModelinfo", "getModelelm", "getModelrel", "getModelcorner"], harness.Actions);
        // The category is parsed from text to 710, the description is put in upper case, and a
        // bies value of 1 reads as true.
        Assert.Equal(("6254", 710, "CORNER SOFA", true), (model.ModelID, model.Category, model.Description, model.bies));
        Assert.Equal("6254 body", Assert.Single(model.DefaultArticles).article);
        Assert.Empty(model.FootExceptions);
        // The default article is the uni half of the coating pair, so the default configuration
        // has no double coating, while the double id 6254 bodyD is recognised as one.
        Assert.True(model.HasDefaultConfigWithDoubleCoating() is false && model.HasDoubleCoating("6254 bodyD"));
        // Filters have seven fixed places. filter2 lands at index 1 and the absent ones stay as
        // empty strings.
        Assert.Equal(["", "relax", "", "", "", "", ""], model.AvailableFilters);
        Assert.Equal(["6254 body", "6254 arm", "6254 corner"], model.AvailableElements.Select(e => e.ElementId));
        // The width is divided by 100, so 80 becomes 0.8; the comparison allows for float
        // rounding.
        Assert.Equal(0.8f, model.AvailableElements[0].Width, 4);
        Assert.Equal(NuboRelationType.Arm, ElementLookup.GetTypeFromElementID(model, "6254 arm"));
        Assert.Equal(["6254 hs"], model.OElements);
        NuboCornerRelation corner = model.CornerRelation["6254 corner"];
        Assert.True(corner.IsRequired);
        Assert.Equal(["6254 body"], corner.LeftElements);
        Assert.Empty(corner.RightElements);
        // None of the four answers mentions this value, so it is what a model has when the service
        // sends no wildcard.
        Assert.Equal("Aluminium", model.RALWildcard);
    }

    [Fact]
    public async Task A_failed_corner_answer_still_delivers_the_sofa()
    {
        // getModelcorner is left unscripted, so the last step fails after the other three have
        // succeeded. The corner data is optional: the model arrives with an empty dictionary.
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new()
        {
            ["getModelinfo"] = CornerSofaInfo,
            ["getModelelm"] = CornerSofaElements,
            ["getModelrel"] = CornerSofaRelations,
        });
        NuboModel? model = LoadModel(harness);

        Assert.NotNull(model);
        Assert.Empty(model.CornerRelation);
    }

    [Fact]
    public async Task An_armchair_stops_after_its_relations()
    {
        // The corner answer stays scripted even though the category is changed to 725, so its
        // absence from Actions shows that it was not requested, not that it failed.
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new()
        {
            ["getModelinfo"] = CornerSofaInfo.Replace("\"710\"", "\"725\""),
            ["getModelelm"] = CornerSofaElements,
            ["getModelrel"] = CornerSofaRelations,
            ["getModelcorner"] = CornerSofaCorners,
        });
        NuboModel? model = LoadModel(harness);

        Assert.Equal(725, model!.Category);
        Assert.Equal(["getModelinfo", "getModelelm", "getModelrel"], harness.Actions);
    }

    /// <summary>
    /// One row succeeds but has text instead of an element list, the other has a list but no
    /// success. Either is enough to end the chain at the first request and call back with null.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"elements":"none"}""", "getModelinfo")]
    [InlineData("""{"success":false,"elements":[]}""", "getModelinfo")]
    public async Task A_model_answer_without_success_or_list_calls_back_with_none(string info, string lastAction)
    {
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new() { ["getModelinfo"] = info });
        NuboModel? model = LoadModel(harness);

        Assert.Null(model);
        Assert.Equal(lastAction, harness.Actions[^1]);
    }

    /// <summary>
    /// An unreadable version gives 0, and a numeric one is accepted like text. The cancel flag
    /// accepts a lower-case y but not yes, and success may be the text TRUE.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"versioncheck":"9","versionurl":"u","versioncancel":"y"}""", 9, true)]
    [InlineData("""{"success":true,"versioncheck":"abc","versioncancel":"yes"}""", 0, false)]
    [InlineData("""{"success":"TRUE","versioncheck":8,"versioncancel":"N"}""", 8, false)]
    public async Task The_session_answer_sets_the_version_values(string answer, int versionCheck, bool versionCancel)
    {
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new() { ["getSession"] = answer });
        JSONGetSession? session = null;

        harness.Client.GetSessionInfo(s => session = s);

        Assert.True(harness.RunUntil(() => session is not null));
        Assert.Equal((versionCheck, versionCancel), (harness.Client.VersionCheck, harness.Client.VersionCancel));
    }

    /// <summary>
    /// The flag text is spliced in before the closing brace, so the empty row means the property is
    /// absent, which counts as true. Zero, false and no turn it off, whether given as text or as a
    /// JSON value.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(""","categoryview":"0" """, false)]
    [InlineData(""","categoryview":false""", false)]
    [InlineData(""","categoryview":"no" """, false)]
    [InlineData(""","categoryview":"TRUE" """, true)]
    [InlineData(""","categoryview":1""", true)]
    public async Task The_colour_answer_reads_the_category_view_flag(string flag, bool categoryview)
    {
        string answer = """{"success":true,"colors":[{"id":"21ab"},{"id":"F1","group_id":"G"}]""" + flag + "}";
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new() { ["getColors"] = answer });
        List<NuboColor>? colors = null;
        bool? view = null;

        harness.Client.GetColors((c, v, _) => (colors, view) = (c, v));

        // Waits on the nullable view because both values are assigned together in the callback.
        Assert.True(harness.RunUntil(() => view is not null));
        Assert.Equal(["21ab", "F1"], colors!.Select(c => c.Id));
        Assert.Equal(categoryview, view);
    }

    [Fact]
    public async Task Price_and_price_list_answers_become_records()
    {
        // The lists contain gaps on purpose: list_2 is empty and list_3 is missing, yet reading
        // goes on to CH. The number 15 is still read and 16 is not, so the expected ids are BE, CH
        // and L15.
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new()
        {
            ["getPrice"] = """{"success":true,"price":1234.5,"price_cur":"EUR","startprice":"abc"}""",
            ["getPricelist"] = """{"success":true,"list_1":"BE","list_1_oms":"Belgium","list_2":"","list_4":"CH","list_4_country":"ch","list_15":"L15","list_16":"L16"}""",
        });
        NuboPrice? price = null;
        NuboPriceList? lists = null;

        harness.Client.GetPrice("6254", ["e"], ["c"], p => price = p);
        harness.Client.GetPriceList(l => lists = l);

        Assert.True(harness.RunUntil(() => price is not null && lists is not null));
        Assert.Equal((1234.5f, true, false, "EUR"), (price!.TotalEUR, price.HasPriceInEUR, price.HasPriceInCHF, price.SuffixEUR));
        // A start price that is not a number gives 0 together with a false flag, so callers can
        // tell it from a real amount.
        Assert.Equal((0f, false), (price.StartPriceLeaderEUR, price.HasStartPriceLeaderEUR));
        Assert.Equal(["BE", "CH", "L15"], lists!.Lists.Select(l => l.ID));
        Assert.Equal(("Belgium", "ch"), (lists.Lists[0].Description, lists.Lists[1].CountryCode));
    }

    [Fact]
    public async Task Failed_answers_give_each_operation_its_empty_result()
    {
        // With nothing scripted all four calls fail, yet each callback must still run or its
        // caller would wait forever.
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new());
        NuboPrice? price = null;
        List<NuboRelaxFoot>? feet = null;
        string[]? texts = null;
        bool colorsCalled = false;
        // Starts as an empty list so that the null asserted below can only have come from the
        // callback.
        List<NuboColor>? colors = [];

        harness.Client.GetPrice("6254", [], [], p => price = p);
        harness.Client.GetRelaxFeet(f => feet = f);
        harness.Client.GetQualityDescription("21", (a, b, c, d) => texts = [a, b, c, d]);
        harness.Client.GetColors((c, _, _) => (colors, colorsCalled) = (c, true));

        Assert.True(harness.RunUntil(() => price is not null && feet is not null && texts is not null && colorsCalled));
        Assert.False(price!.HasPriceInEUR);
        Assert.Empty(feet!);
        Assert.All(texts!, t => Assert.Equal("", t));
        Assert.Null(colors);
    }

    [Fact]
    public async Task Quality_texts_turn_br_into_line_breaks()
    {
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new() { ["getQlydsc"] = """{"success":true,"general":"a<br>b","tips":"t"}""" });
        string[]? texts = null;

        harness.Client.GetQualityDescription("21", (a, b, c, d) => texts = [a, b, c, d]);

        Assert.True(harness.RunUntil(() => texts is not null));
        // The callback order is fixed: general comes first and tips fourth, with empty strings for
        // the two texts that are absent.
        Assert.Equal(["a\nb", "", "", "t"], texts!);
    }

    [Fact]
    public async Task Saving_a_cart_line_with_images_uploads_both_after_the_line()
    {
        // The cart line has no scripted answer either, so the uploads are expected to follow even
        // when saving the line fails.
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new());
        // The save is a routine that must be yielded from another routine, so a component is
        // needed to run it.
        var runner = harness.Host.World.CreateObject("export").AddComponent<Runner>();
        bool finished = false;

        runner.StartRoutine(Export());

        Assert.True(harness.RunUntil(() => finished));
        Assert.Equal("savCartline", harness.Actions[0]);
        // The paths are sorted before comparing, so the test fixes that both uploads follow the
        // line but not which of them comes first.
        Assert.Equal(["/nubocfgp/nbcfgpic.pgm", "/nubocfgp/nbcfgtop.pgm"], harness.Server.Received.Skip(1).Select(r => r.RawTarget).Order());
        Assert.All(harness.Server.Received.Skip(1), r => Assert.Equal("S1.jpg", r.Form.Single(p => p.FileName is not null).FileName));

        System.Collections.IEnumerator Export()
        {
            // The next line runs only once the whole save has ended, so finished also covers the
            // uploads.
            yield return harness.Client.SaveCartLineWithImage("6254", [], [1], [2]);
            finished = true;
        }
    }

    [Fact]
    public async Task Every_notification_is_relayed_with_the_client_as_sender()
    {
        await using SceneStory harness = await SceneStory.OnScriptedServiceAsync(new() { ["getRelaxfeet"] = """{"success":true,"feet":[{"mini":"a","medi":"b","maxi":"c"}]}""" });
        var relayed = new List<(object? Sender, bool Success)>();
        // Subscribed before the request starts, so no early notification is missed.
        harness.Client.ServerUpdatedEvent += (sender, args) => relayed.Add((sender, args.Success));
        List<NuboRelaxFoot>? feet = null;

        harness.Client.GetRelaxFeet(f => feet = f);

        // Also waits until no request is running, so that a second notification sent after the
        // callback would be counted and fail the Single check.
        Assert.True(harness.RunUntil(() => feet is not null && ServerManager.Instance.RunningRequests == 0));
        Assert.Equal(new NuboRelaxFoot("a", "b", "c"), Assert.Single(feet!));
        Assert.Equal((harness.Client, true), Assert.Single(relayed));
    }

    /// <summary>
    /// Adds nothing to Component; it exists so the test can attach it and call StartRoutine.
    /// </summary>
    private sealed class Runner : Quillmark.Engine.Scene.Component;
}
