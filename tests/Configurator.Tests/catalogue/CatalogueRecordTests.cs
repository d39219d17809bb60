/*
 * Covers how catalogue JSON becomes elements, relations, colours and models, including the
 * fallbacks for missing or odd values. Tests of a whole model go through the Model helper, which
 * feeds header, elements and relations to a NuboModel and resolves options and RAL data between
 * them. Smaller tests build a NuboElement or NuboColor straight from a table, or call one setter
 * on an empty model. The headless host collects the log messages that two of the tests read back.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Library.Json;
using static Configurator.Tests.harness.JsonTables;

namespace Configurator.Tests.Catalogue;

public class CatalogueRecordTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// One instance for the whole class, so that a test can recognise the very material that was
    /// passed to ResolveRal.
    /// </summary>
    private static Material Aluminium { get; } = new(Shader.Find(ShaderLibrary.StandardName)!, "Aluminium high gloss");

    /// <summary>
    /// Relations name their elements by id, so the elements are set first. The default relations
    /// table holds only the success flag, which leaves a model without bodies for tests that don't
    /// need them.
    /// </summary>
    private static NuboModel Model(string header, string elements, string relations = """{"success":true}""")
    {
        var model = new NuboModel();
        model.SetHeaderFields(Table(header));
        model.SetAvailableElements(((JsonArray)JsonReader.Parse(elements)!).OfType<JsonObject>().Select(e => new NuboElement(e)).ToList());
        model.ResolveOptions();
        model.ResolveRal(Aluminium);
        model.SetRelations(Table(relations));
        return model;
    }

    /// <summary>
    /// Sizes arrive as text or number in centimetres and come out in metres: "80" and 80 both give
    /// 0.8. "80.5" is not a whole number and gives 0, just as unreadable text and a missing key do.
    /// </summary>
    [Theory]
    [InlineData("""{"elementid":"e","W":"80","D":80}""", 0.8f, 0.8f)]
    [InlineData("""{"elementid":"e","W":"80.5","D":"x"}""", 0f, 0f)]
    [InlineData("""{"elementid":"e"}""", 0f, 0f)]
    public void Element_sizes_are_whole_centimetres(string json, float width, float depth)
    {
        var element = new NuboElement(Table(json));
        Assert.Equal(width, element.Width, 4);
        Assert.Equal(depth, element.Depth, 4);
    }

    [Fact]
    public void Unnamed_flag_keys_become_properties_and_price_keys_never_do()
    {
        // "Y" and 1 switch a flag on, while "N" and "2" do not. The price keys hold "1" and "Y"
        // too, so only their names can keep them out of the list. No thumbnail is given, and
        // ThumbId falls back to the element id.
        var element = new NuboElement(Table("""{"elementid":"e","LEATHER":"Y","relax":1,"FABRIC":"N","x":"2","price_leather":"1","price_fabric":"Y"}"""));

        Assert.Equal(["LEATHER", "relax"], element.Properties);
        Assert.Equal("e", element.ThumbId);
    }

    /// <summary>
    /// The match is case-sensitive, and "Y", which does switch on an ordinary flag key, does not
    /// count for this one.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("TRUE", false)]
    [InlineData("Y", false)]
    public void Ral_element_flag(string value, bool isRal) =>
        Assert.Equal(isRal, new NuboElement(Table($$"""{"elementid":"e","ralelement":"{{value}}"}""")).IsRalElement);

    /// <summary>
    /// A missing relid gives BaseElement, whereas the unknown code "X" gives None. A missing
    /// optional means required, but the unrecognised "maybe" counts as optional, so only "N" and
    /// absence give false here.
    /// </summary>
    [Theory]
    [InlineData("""{"relid":"C","optional":"N"}""", NuboRelationType.Arm, false)]
    [InlineData("""{"relid":"X","optional":"Y"}""", NuboRelationType.None, true)]
    [InlineData("""{"optional":"maybe"}""", NuboRelationType.BaseElement, true)]
    [InlineData("""{"relid":"HEADREST"}""", NuboRelationType.SofaHeadrest, false)]
    public void Relation_type_and_optional_flag(string item, NuboRelationType type, bool optional)
    {
        // Cuts the closing brace and appends an elements list, so {"relid":"HEADREST"} becomes
        // {"relid":"HEADREST","elements":[...]}. This works as long as the inline items stay flat,
        // because TrimEnd would remove several closing braces in a row.
        string withElements = item.TrimEnd('}') + ""","elements":[{"elementid":"m a"},{"elementid":"unknown"}]}""";
        NuboModel model = Model("""{"modelid":"m"}""", """[{"elementid":"m b"},{"elementid":"m a"}]""",
            $$"""{"A-elements":[{"elementid":"m b","relations":[{{withElements}}]}]}""");

        NuboRelation relation = Assert.Single(model.Relations["m b"]);
        Assert.Equal((type, optional), (relation.RelationType, relation.Optional));
        // "unknown" is not among the available elements and is dropped without failing the
        // relation.
        Assert.Equal(["m a"], relation.Elements.Select(e => e.ElementId));
    }

    [Fact]
    public void A_repeated_body_keeps_its_first_relations_and_logs()
    {
        // The second entry for "m b" has no relations, so a later one that replaced the first
        // would leave the list empty.
        NuboModel model = Model("""{"modelid":"m"}""", """[{"elementid":"m b"}]""",
            """{"A-elements":[{"elementid":"m b","relations":[{"relid":"B"}]},{"elementid":"m b"}]}""");

        Assert.Single(model.Relations["m b"]);
        Assert.Contains("Duplicated relation element id:m b", _host.LogRecord.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The accepted suffix depends on the model: "F" for 8164, "p0" with a zero for 2378, and "po"
    /// with a letter for 5000, while 3326 refuses "po". The last row repeats the accepted "5000 po"
    /// under category 710 and gets nothing, so the category has a say as well.
    /// </summary>
    [Theory]
    [InlineData("8164", "725", "8164 F", "8164 F")]
    [InlineData("8164", "725", "8164 x", "")]
    [InlineData("2378", "725", "2378 p0", "2378 p0")]
    [InlineData("2378", "725", "2378 po", "")]
    [InlineData("5000", "725", "5000 po", "5000 po")]
    [InlineData("5000", "725", "5000 p", "")]
    [InlineData("3326", "725", "3326 po", "")]
    [InlineData("5000", "710", "5000 po", "")]
    public void Footstool_body_follows_the_model_pattern(string modelId, string category, string bodyId, string poef)
    {
        // The arm body comes first in both lists, so the footstool must be found by its id and not
        // by its position.
        NuboModel model = Model($$"""{"modelid":"{{modelId}}","categoryid":"{{category}}"}""",
            $$"""[{"elementid":"{{modelId}} arm"},{"elementid":"{{bodyId}}"}]""",
            $$"""{"A-elements":[{"elementid":"{{modelId}} arm"},{"elementid":"{{bodyId}}"}]}""");

        Assert.Equal(poef, model.PoefBodyElementID);
        Assert.Equal(poef.Length > 0, model.HasPoefModel);
    }

    /// <summary>
    /// The first five characters, model id and space, give way to the RAL code: "6254 g" with R3000
    /// becomes "R3000g". An id with nothing after the space comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("t804 5yyxr h", "R9005", "R90055yyxr h")]
    [InlineData("t804 ", "R9005", "t804 ")]
    [InlineData("6254 g", "R3000", "R3000g")]
    public void MakeRal_puts_the_ral_code_in_place_of_the_model_id(string elementId, string ralId, string expected) =>
        Assert.Equal(expected, NuboModel.MakeRal(elementId, ralId));

    [Fact]
    public void Ral_material_ids_and_variant_feet_are_resolved()
    {
        // The first element lists the third as its RAL variant, the second lists an empty id and
        // one that is not available, and the fourth has no RAL data at all.
        NuboModel model = Model("""{"modelid":"6254"}""", """
            [{"elementid":"6254 gmfxr s","ralvariants":[{"elementid":"R3000gmfxr s"}],"variantfoot":"6254 leg a","seatingheight":"45"},
             {"elementid":"6254 other","ralvariants":[{"elementid":""}, {"elementid":"R1000other"}]},
             {"elementid":"R3000gmfxr s","ralelement":"1"},
             {"elementid":"6254 plain"}]
            """);

        Assert.Equal(["R9005", "RAluminium", "R3000", ""], model.AvailableElements.Select(e => e.RalMaterialID));
        Assert.True(model.HasRal);
        NuboElement ral = model.AvailableElements[2];
        // The RAL element's own record has neither foot nor seating height. Both come from the
        // base element that lists it as a variant, and the foot is then recoloured the way MakeRal
        // does it: "6254 leg a" with R3000 becomes "R3000leg a".
        Assert.Equal(("6254 gmfxr s", "6254 leg a", "R3000leg a", "45"), (ral.RalBaseElementID, ral.RalOriginalVariantFoot, ral.VariantFoot, ral.SeatingHeight));
        Assert.Equal(("Aluminium", Aluminium), (model.RALWildcard, model.RALOverrideDefaultMaterial));
        // The empty variant id is left out, while "R1000other" stays although no such element is
        // available.
        Assert.Equal(["R1000other"], model.AvailableElements[1].RalVariants!);
    }

    /// <summary>
    /// The wildcard name depends on the model id, and 5000 shows the value for a model without a
    /// name of its own. The aluminium passed to ResolveRal is not taken over for these models, and
    /// with no elements HasRal stays false.
    /// </summary>
    [Theory]
    [InlineData("4660", "Aluminium Black")]
    [InlineData("t562", "Bronze")]
    [InlineData("5000", "WILDCARD")]
    public void Ral_wildcard_by_model(string modelId, string wildcard)
    {
        NuboModel model = Model($$"""{"modelid":"{{modelId}}"}""", "[]");
        Assert.Equal((wildcard, (Material?)null, false), (model.RALWildcard, model.RALOverrideDefaultMaterial, model.HasRal));
    }

    /// <summary>
    /// "a1" is the single coating and "a2" the double one. Asking for the coating an id already has
    /// returns it unchanged, and so does an id that is in no pair, which means callers get no sign
    /// that nothing was swapped.
    /// </summary>
    [Theory]
    [InlineData("a1", SofaCoatingType.DubbeleBekleding, "a2")]
    [InlineData("a2", SofaCoatingType.EnkeleBekleding, "a1")]
    [InlineData("a1", SofaCoatingType.EnkeleBekleding, "a1")]
    [InlineData("zz", SofaCoatingType.DubbeleBekleding, "zz")]
    [InlineData("zz", SofaCoatingType.EnkeleBekleding, "zz")]
    public void ChangeCoating_swaps_within_a_pair(string elementId, SofaCoatingType type, string expected)
    {
        var model = new NuboModel();
        // The second pair lacks its double half, which the reader has to accept without throwing.
        model.SetCoatingPairs((JsonArray)JsonReader.Parse("""[{"uni":"a1","double":"a2"},{"uni":"b1"}]""")!);
        Assert.Equal(expected, model.ChangeCoating(elementId, type));
    }

    [Fact]
    public void Default_articles_filters_and_exceptions_are_read()
    {
        var model = new NuboModel();
        model.SetDefaultElements((JsonArray)JsonReader.Parse("""[{"article":"a","pos_x":"1.5","rot_y":90},{}]""")!);
        model.SetFootExceptions((JsonArray)JsonReader.Parse("""[{"arm":"A","foot":"f1"},{"arm":"A","foot":"f2"},{"arm":"B"}]""")!);
        model.SetHandleExceptions((JsonArray)JsonReader.Parse("""[{"foot":"f1","handle":"h1"},{"foot":"f1","handle":"h2"}]""")!);
        model.SetFilters(Table("""{"filter1":"relax","filter1_type":"size","filter7ex":"info"}"""));

        // Missing text fields read as empty, but a missing anchor reads as "N".
        Assert.Equal(("a", "", 90f, "", "N"), (model.DefaultArticles[0].article, model.DefaultArticles[0].color, model.DefaultArticles[0].rot_y, model.DefaultArticles[0].relation, model.DefaultArticles[0].anchor));
        // Repeated keys are treated differently: an arm collects all its feet in order, while a
        // foot keeps only its first handle.
        Assert.Equal(["f1", "f2"], model.FootExceptions["A"]);
        Assert.Equal("h1", model.HandleExceptions["f1"]);
        Assert.True(model.UseHandleFootMarching);
        // There are seven filter slots, numbered from 1 in the JSON and from 0 in the lists, so
        // filter7ex lands at index 6 even though filter7 itself is missing.
        Assert.Equal((7, "relax", "size", "info"), (model.AvailableFilters.Count, model.AvailableFilters[0], model.AvailableFilterTypes[0], model.AvailableFiltersInfo[6]));
    }

    [Fact]
    public void Foot_and_arm_compatibility_follows_ral_colours_and_exceptions()
    {
        NuboModel model = Model("""{"modelid":"5000"}""", """
            [{"elementid":"5000 arm"},{"elementid":"5000 foot1"},{"elementid":"5000 foot2"},{"elementid":"R3000foot","ralelement":"1"}]
            """);
        // An exception forbids a pair instead of allowing it: the listed foot2 is refused and the
        // unlisted foot1 accepted. The last foot is refused without any exception, being a RAL
        // element next to an arm that is not one.
        model.SetFootExceptions((JsonArray)JsonReader.Parse("""[{"arm":"5000 arm","foot":"5000 foot2"}]""")!);
        NuboElement arm = model.AvailableElements[0];

        Assert.True(model.IsFootSupportedWithArm(model.AvailableElements[1], arm, NuboModel.RalMode.Validate));
        Assert.False(model.IsFootSupportedWithArm(model.AvailableElements[2], arm, NuboModel.RalMode.FirstPage));
        Assert.False(model.IsFootSupportedWithArm(model.AvailableElements[3], arm, NuboModel.RalMode.Validate));
    }

    [Fact]
    public void Element_look_ups_answer_by_id_and_warn_when_asked()
    {
        // Each id gets its type from a different place: "m b" is a body because it heads an
        // A-elements entry, "m a" an arm through relation code C, and "m h" a headrest through
        // O-elements. "m x" is nowhere and yields None.
        NuboModel model = Model("""{"modelid":"m"}""", """[{"elementid":"m b"},{"elementid":"m a"},{"elementid":"m h"}]""",
            """{"A-elements":[{"elementid":"m b","relations":[{"relid":"C","elements":[{"elementid":"m a"}]}]}],"O-elements":[{"elementid":"m h"}]}""");

        Assert.Equal(
            [NuboRelationType.Body, NuboRelationType.Arm, NuboRelationType.SofaHeadrest, NuboRelationType.None],
            new[] { "m b", "m a", "m h", "m x" }.Select(id => ElementLookup.GetTypeFromElementID(model, id)));
        Assert.Equal("m a", ElementLookup.GetElementFromElementID(model, "m a", true)!.ElementId);
        Assert.Null(ElementLookup.GetElementFromElementID(model, "m x", false));
        // Checked before the warning look-up, so it proves that the type queries and the silent
        // miss log nothing.
        Assert.Empty(_host.LogRecord.Messages(LogLevel.Warning));
        Assert.Null(ElementLookup.GetElementFromElementID(model, "m x", true));
        Assert.Equal(["element 'm x' not found on model 'm'."], _host.LogRecord.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Without a quality_id the leading digits of the id are used, "21ab" giving "21", and the
    /// asset id falls back to the whole id. The description yields "Cat 21" only when it contains
    /// that category text; plain "black" yields nothing. Explicit fields win over these fallbacks.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"21ab","description":"cat 21 black"}""", "21", "21ab", "Cat 21")]
    [InlineData("""{"id":"7","description":"black"}""", "7", "7", "")]
    [InlineData("""{"id":"21ab","quality_id":"Q","asset_id":"A","quality_description":"D"}""", "Q", "A", "D")]
    public void Colour_fallbacks(string json, string qualityId, string assetId, string qualityDescription)
    {
        var color = new NuboColor(Table(json));
        Assert.Equal((qualityId, assetId, qualityDescription), (color.QualityID, color.AssetID, color.QualityDescription));
    }

    /// <summary>
    /// Only the capital F marks fabric here; a lower-case one and an empty category both end up as
    /// leather.
    /// </summary>
    [Theory]
    [InlineData("F12", MaterialTypes.Fabric)]
    [InlineData("f12", MaterialTypes.Leather)]
    [InlineData("", MaterialTypes.Leather)]
    public void Colour_material_type_by_category(string category, MaterialTypes type) =>
        Assert.Equal(type, new NuboColor(Table($$"""{"id":"x","category":"{{category}}"}""")).Type);

    [Theory]
    [InlineData("A", NuboRelationType.BaseElement)]
    [InlineData("HEADREST", NuboRelationType.SofaHeadrest)]
    [InlineData("4", NuboRelationType.Side4)]
    [InlineData("a", NuboRelationType.None)]
    [InlineData("", NuboRelationType.None)]
    public void Relation_codes(string code, NuboRelationType type)
    {
        Assert.Equal(type, NuboRelationTypeMethods.GetType(code));
        // The way back is checked for real types only, since several codes, such as "a" and the
        // empty one, share None.
        if (type != NuboRelationType.None) Assert.Equal(code, NuboRelationTypeMethods.GetString(type));
    }
}
