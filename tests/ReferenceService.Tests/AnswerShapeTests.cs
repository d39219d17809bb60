/*
 * Checks the shape of the service's answers, not their values: which keys are present and which
 * JSON kind each one has. The expected shape is written as a compact text of "key:kind" entries,
 * which AssertKeys takes apart. Two tables feed the theories, one for the top level of an answer
 * and one for the entries of a list inside it, and both go through CallAsync, which opens a
 * session and sends the action. Two facts cover what the tables can't express: lists nested inside
 * list entries, and settings that must arrive as text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

/// <summary>Every action answers with the keys the client reads, in the JSON kinds its records and reading rules expect.</summary>
public sealed class AnswerShapeTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    /// <summary>
    /// Entries are separated by single spaces, so each piece that is joined to another must keep
    /// its trailing space. Without it "startprice-fs:N" and the next entry would be read as one
    /// key.
    /// </summary>
    private const string Price = "price:N price_cur:S price-fs:N price-fs_cur:S startprice:N startpricefabric:N startprice-fs:N "
        + "startpricefabric-fs:N brutoprice:N brutoprice-fs:N startbruto:N startbrutofabric:N startbruto-fs:N startbrutofabric-fs:N";

    private const string ModelHeader = "modelid:S categoryid:S modeldescription:S option:S classic:B hoofdsteun_beugel:S hoofdsteun_kussen:S "
        + "accesoire_checkbox:B accesoire_pagetwo:S bies:B handleoption:B modconfig:B coating_single:S coating_info_single:S "
        + "coating_double:S coating_info_double:S promo_text:S suggested_retail_price_text:S hide_apply_elements:B default_apply_elements:B "
        + "elements:A CoatingPairs:A exceptions:A exceptions_handles:A";

    private const string Article = "article:S color:S pos_x:N pos_z:N rot_y:N basket_pos_x:N basket_pos_z:N basket_rot_y:N relation:S anchor:S";

    /// <summary>
    /// Each row holds an action, its arguments and the keys its answer must have. An empty key text
    /// leaves just the success flag to check. The space between ModelHeader and Filters() matters:
    /// without it the last header entry would become the key "exceptions_handles:Afilter1" of kind
    /// S.
    /// </summary>
    public static TheoryData<string, string, string> Answers => new()
    {
        { "getSession", "", "versioncheck:S versionurl:S versioncancel:S customer:S language:S pricelist:S modelid:S pootid:S "
            + "modeldescription:S basket:B showbasket:B showconfig:B showwebbasket:B" },
        { "getColors", "", "colors:A categoryview:B categorybutton:B" },
        { "getRelaxfeet", "", "feet:A" },
        { "getModelinfo", "model=6254&poot=", ModelHeader + " " + Filters() },
        { "getModelelm", "model=6254", "elements:A" },
        { "getModelrel", "model=6254", "A-elements:A O-elements:A" },
        { "getModelcorner", "model=6254", "A-elements:A" },
        { "getPrice", "model=6254&element=6254 3z&color=61GR&element=6254 pt kb&color=ZWART", Price },
        { "getQlydsc", "qualityid=21", "general:S technical:S maintenance:S tips:S" },
        { "getPricelist", "", "list_1:S list_1_oms:S list_1_country:S list_1_dsc:S list_4:S" },
        { "getCategoriesInfo", "", "categories:A" },
        { "getProductsInfo", "product=710", "products:A" },
        { "getBasket", "", "title:S description:S button:S totalprice:S totalprice_cur:S totalstartprice:S totalstartprice_cur:S lines:A" },
        { "clrCart", "", "" },
        { "savCartline", "model=3047&pos_x=0.00&pos_z=0.00&rot_y=180.00&element=3047 fa&relation=A1&anchor=N&color=61ZA", "" },
        { "addCartline", "", "" },
        { "updateBasket", "", "" },
        { "showBasket", "show=False", "" },
        { "setPricelist", "pricelist=DLRB", "" },
        { "clearBasket", "", "" },
        { "displayBasket", "", "" },
        { "getCategories", "", "categories:A" },
        { "getCategoryDetail", "category=721", "categoryid:S description_en:S products:A" },
        { "setModel", "model=7924&nr=", "" },
        { "webConfig", "model=6254", "modelid:S configurations:A" },
    };

    /// <summary>
    /// Each row names a list in the answer and the keys of its entries. The model must be one whose
    /// list has entries, because an empty list fails the test; that is why a row can't simply be
    /// switched to another model.
    /// </summary>
    public static TheoryData<string, string, string, string> ListItems => new()
    {
        { "getColors", "", "colors", "id:S description:S category:S asset_id:S" },
        { "getRelaxfeet", "", "feet", "mini:S medi:S maxi:S" },
        { "getModelinfo", "model=6254&poot=", "elements", Article },
        { "getModelinfo", "model=6254&poot=", "CoatingPairs", "uni:S double:S" },
        { "getModelinfo", "model=6254&poot=", "exceptions", "arm:S foot:S" },
        { "getModelinfo", "model=4661&poot=", "exceptions_handles", "foot:S handle:S" },
        { "getModelelm", "model=7924", "elements", "elementid:S description:S" },
        { "getModelrel", "model=6254", "A-elements", "elementid:S relations:A" },
        { "getModelrel", "model=6254", "O-elements", "elementid:S" },
        { "getModelcorner", "model=6254", "A-elements", "elementid:S right-elements:A left-elements:A mustbuild:S" },
        { "getCategoriesInfo", "", "categories", "categoryid:S description_nl:S description_fr:S description_de:S description_en:S products:A" },
        { "getProductsInfo", "product=", "products", "models:A" },
        { "getCategories", "", "categories", "categoryid:S" },
        { "getCategoryDetail", "category=710", "products", "model:S name:S" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Answer_has_the_keys_in_their_kinds(string action, string arguments, string keys)
    {
        JsonObject answer = await CallAsync(action, arguments);

        // The answer's own text is the failure message, so a refused action shows its reason in
        // the test output.
        Assert.True(answer.Succeeded(), answer.ToJsonString());
        AssertKeys(answer, keys);
    }

    [Theory]
    [MemberData(nameof(ListItems))]
    public async Task List_entries_have_the_keys_in_their_kinds(string action, string arguments, string list, string keys)
    {
        JsonObject answer = await CallAsync(action, arguments);

        // The loop below would pass without checking anything on an empty list, so emptiness has
        // to fail first.
        Assert.NotEmpty(answer.List(list));
        foreach (JsonObject entry in answer.Objects(list)) AssertKeys(entry, keys);
    }

    [Fact]
    public async Task Relation_and_corner_lists_name_elements_by_elementid()
    {
        string session = await service.OpenSessionAsync("6254");
        JsonObject relations = await service.SessionActionAsync("getModelrel", session, ("model", "6254"));
        JsonObject corners = await service.SessionActionAsync("getModelcorner", session, ("model", "6254"));

        // First() throws on an empty list, so this line also demands at least one element with a
        // relation. The path goes two lists deep, from A-elements to relations to elements, which
        // the ListItems table can't describe.
        JsonObject relation = relations.Objects("A-elements").First().Objects("relations").First();
        AssertKeys(relation, "relid:S optional:S elements:A");
        AssertKeys(relation.Objects("elements").First(), "elementid:S");
        AssertKeys(corners.Objects("A-elements").First().Objects("left-elements").First(), "elementid:S");
    }

    [Fact]
    public async Task Session_answers_the_version_check_of_the_settings_as_text()
    {
        string session = await service.OpenSessionAsync("6254");

        JsonObject answer = await service.SessionActionAsync("getSession", session);

        // Text throws when the value isn't a JSON string, so a numeric 9 would fail here even
        // though it reads the same.
        Assert.Equal("9", answer.Text("versioncheck"));
        Assert.Equal("Y", answer.Text("versioncancel"));
    }

    /// <summary>
    /// Turns "model=6254&amp;poot=" into the pairs (model, 6254) and (poot, ""). Empty arguments
    /// give no pairs, and a value may itself contain "=" because the split stops after two parts.
    /// Order and repeated keys are kept, which getPrice needs for its alternating element and color
    /// pairs. Values are sent as written in the table, without URL decoding, and the session is
    /// opened on 6254 whichever model the row asks for.
    /// </summary>
    private async Task<JsonObject> CallAsync(string action, string arguments)
    {
        string session = await service.OpenSessionAsync("6254");
        var pairs = arguments.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .Select(parts => (parts[0], parts.Length > 1 ? parts[1] : ""))
            .ToArray();
        return await service.SessionActionAsync(action, session, pairs);
    }

    /// <summary>
    /// Gives three keys for each i from 1 to 7, so 21 in all; for 1 they are filter1, filter1_type
    /// and filter1ex.
    /// </summary>
    private static string Filters() => string.Join(" ", Enumerable.Range(1, 7).SelectMany(i => new[] { $"filter{i}:S", $"filter{i}_type:S", $"filter{i}ex:S" }));

    /// <summary>
    /// Reads the kind from the last character and the key from what precedes the last colon, so
    /// "pos_x:N" means that pos_x must be a number. Keys beyond the listed ones are not reported. A
    /// key that is present with a JSON null still fails, since its node is null.
    /// </summary>
    private static void AssertKeys(JsonObject answer, string keys)
    {
        foreach (string spec in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string key = spec[..spec.LastIndexOf(':')];
            // B needs two kinds because JSON has no single boolean kind: true and false are
            // separate values of JsonValueKind.
            JsonValueKind[] kinds = spec[^1] switch
            {
                'S' => [JsonValueKind.String],
                'N' => [JsonValueKind.Number],
                'B' => [JsonValueKind.True, JsonValueKind.False],
                'A' => [JsonValueKind.Array],
                _ => throw new ArgumentException(spec),
            };
            Assert.True(answer.ContainsKey(key), $"missing key '{key}' in {answer.ToJsonString()}");
            Assert.Contains(answer[key]!.GetValueKind(), kinds);
        }
    }
}
