/*
 * Collects everything known about one model through a series of Set methods, each reading its own
 * piece of an answer and replacing what it held before. Order matters where one step reads
 * another's result: SetHeaderFields and SetAvailableElements come first, then ResolveOptions,
 * ResolveRal and SetRelations, which link elements or depend on the model id. The query members at
 * the end work on the filled lists and change nothing. Ids are compared exactly, including case.
 */
using Quillmark.Library.Json;

namespace NuboConfigurator.ServerServices;

/// <summary>
/// One catalogue model: header settings, default configuration, elements, relations, corner rules,
/// filters, coating pairs, foot and handle exceptions and RAL data. Built once per load from the four
/// model answers; read-only afterwards but for <see cref="HasDoubleCoatingElements"/>.
/// </summary>
public sealed partial class NuboModel
{
    private const int FilterCount = 7;

    private static readonly string[] CushionModelIds = ["cush", "cushS", "cushA"];
    private static readonly string[] VarekModelIds = ["5833", "5831", "5834"];

    /// <summary>
    /// The configuration the model starts with, in answer order.
    /// </summary>
    private readonly List<JSONArticle> _defaultArticles = new();
    /// <summary>
    /// Not readonly, because SetAvailableElements swaps the whole list.
    /// </summary>
    private List<NuboElement> _elements = new();
    private readonly List<string> _filters = new();
    private readonly List<string> _filterTypes = new();
    private readonly List<string> _filtersInfo = new();
    /// <summary>
    /// IsFootSupportedWithArm looks up base element ids here, so one entry also covers the RAL
    /// variants of that arm and foot.
    /// </summary>
    private readonly Dictionary<string, List<string>> _footExceptions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _handleExceptions = new(StringComparer.Ordinal);
    /// <summary>
    /// Searched from the front, so the first matching pair decides in ChangeCoating.
    /// </summary>
    private readonly List<CoatingPair> _coatingPairs = new();

    /// <summary>Who calls <see cref="IsFootSupportedWithArm"/>; the answer does not depend on it.</summary>
    public enum RalMode
    {
        Validate = 0,
        FirstPage = 1,
        SecondPage = 2,
    }

    /// <summary>
    /// This and the following lists are live views, not copies: a later Set call changes what a
    /// holder of the list sees.
    /// </summary>
    public IReadOnlyList<JSONArticle> DefaultArticles => _defaultArticles;

    public IReadOnlyList<NuboElement> AvailableElements => _elements;

    public IReadOnlyList<string> AvailableFilters => _filters;

    public IReadOnlyList<string> AvailableFilterTypes => _filterTypes;

    public IReadOnlyList<string> AvailableFiltersInfo => _filtersInfo;

    /// <summary>Arm element id → the feet not allowed with that arm.</summary>
    public IReadOnlyDictionary<string, List<string>> FootExceptions => _footExceptions;

    /// <summary>Foot element id → the handle that goes with it.</summary>
    public IReadOnlyDictionary<string, string> HandleExceptions => _handleExceptions;

    public IReadOnlyList<CoatingPair> CoatingPairs => _coatingPairs;

    /// <summary>
    /// Empty when no footstool body was found; filled by FindPoefBodyElementID at the end of
    /// SetRelations.
    /// </summary>
    public string PoefBodyElementID { get; private set; } = "";

    public string ModelID { get; private set; } = "";

    /// <summary>A <see cref="ModelCategories"/> value.</summary>
    public int Category { get; private set; }

    public string Description { get; private set; } = "";

    public string OptionName { get; private set; } = "";

    public string OptionDescription { get; private set; } = "";

    public bool IsClassic { get; private set; }

    /// <summary>Set by the scene once it knows which pieces carry a double coating.</summary>
    public bool HasDoubleCoatingElements { get; set; }

    public string HoofdsteunKussen { get; private set; } = "";

    public string HoofdsteunBeugel { get; private set; } = "";

    public bool AccesoireCheckbox { get; private set; }

    public string AccesoirePageTwo { get; private set; } = "";

    public bool bies { get; private set; }

    public bool handleoption { get; private set; }

    public bool modconfig { get; private set; }

    public string coating_single { get; private set; } = "";

    public string coating_double { get; private set; } = "";

    public string coating_info_single { get; private set; } = "";

    public string coating_info_double { get; private set; } = "";

    /// <summary>
    /// False until ResolveRal has given at least one element a RAL material.
    /// </summary>
    public bool HasRal { get; private set; }

    public string promo_text { get; private set; } = "";

    public string suggested_retail_price_text { get; private set; } = "";

    public bool hide_apply_elements { get; private set; }

    public bool default_apply_elements { get; private set; } = true;

    /// <summary>
    /// Starts as an empty dictionary, so readers need no null check before SetCornerRelations has
    /// run.
    /// </summary>
    public IReadOnlyDictionary<string, NuboCornerRelation> CornerRelation { get; private set; } = new Dictionary<string, NuboCornerRelation>();

    /// <summary>Body element id → the relations hanging on it, in answer order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<NuboRelation>> Relations => _relations;

    /// <summary>
    /// Ids as listed in the answer; they are not checked against AvailableElements and may repeat.
    /// </summary>
    public IReadOnlyList<string> OElements => _oElements;

    public bool IsSofa => Category == (int)ModelCategories.Sofas;

    public bool IsCushion => CushionModelIds.Contains(ModelID);

    public bool IsVarek => VarekModelIds.Contains(ModelID);

    /// <summary>
    /// Either of the two texts is enough.
    /// </summary>
    public bool HasTwoPageAccesoires => HoofdsteunBeugel.Length > 0 || AccesoirePageTwo.Length > 0;

    /// <summary>
    /// Fixed for every model, whatever the bies flag says; the same holds for BiesArmRelation.
    /// </summary>
    public NuboRelationType BiesBodyRelation => NuboRelationType.Cushion;

    public NuboRelationType BiesArmRelation => NuboRelationType.Other2;

    public bool HasPoefModel => PoefBodyElementID.Length > 0;

    /// <summary>
    /// Never true together with UseArmFootMatching, because handleoption switches this one off and
    /// that one on. Both are false for a sofa without handleoption.
    /// </summary>
    public bool UseFootArmMatching => !handleoption && Category is (int)ModelCategories.Recliner or (int)ModelCategories.Armchairs or (int)ModelCategories.Chairs;

    public bool UseArmFootMatching => handleoption;

    /// <summary>
    /// Depends on the handle list alone, not on handleoption.
    /// </summary>
    public bool UseHandleFootMarching => _handleExceptions.Count > 0;

    /// <summary>Fills the header fields from the <c>getModelinfo</c> answer.</summary>
    public void SetHeaderFields(JsonObject table)
    {
        // The model id and category steer later steps: ResolveRal picks its defaults by id, and
        // the footstool search needs both.
        ModelID = SafeParse.Text(table, "modelid", "");
        Category = SafeParse.Int(table, "categoryid", 0);
        // The invariant culture gives the same capitals on every system; a Turkish culture would
        // turn "i" into a dotted capital.
        Description = SafeParse.Text(table, "modeldescription", "").ToUpperInvariant();
        OptionName = SafeParse.Text(table, "option", "");
        IsClassic = SafeParse.Bool(table, "classic", false);
        HoofdsteunKussen = SafeParse.Text(table, "hoofdsteun_kussen", "");
        HoofdsteunBeugel = SafeParse.Text(table, "hoofdsteun_beugel", "");
        AccesoireCheckbox = SafeParse.Bool(table, "accesoire_checkbox", false);
        AccesoirePageTwo = SafeParse.Text(table, "accesoire_pagetwo", "");
        bies = SafeParse.Bool(table, "bies", false);
        handleoption = SafeParse.Bool(table, "handleoption", false);
        modconfig = SafeParse.Bool(table, "modconfig", false);
        coating_single = SafeParse.Text(table, "coating_single", "");
        coating_info_single = SafeParse.Text(table, "coating_info_single", "");
        coating_double = SafeParse.Text(table, "coating_double", "");
        coating_info_double = SafeParse.Text(table, "coating_info_double", "");
        promo_text = SafeParse.Text(table, "promo_text", "");
        suggested_retail_price_text = SafeParse.Text(table, "suggested_retail_price_text", "");
        hide_apply_elements = SafeParse.Bool(table, "hide_apply_elements", false);
        // The one flag here that is on when the key is missing, in line with the property's
        // initial value.
        default_apply_elements = SafeParse.Bool(table, "default_apply_elements", true);
    }

    /// <summary>
    /// Entries that are not objects are skipped, and the order is kept.
    /// </summary>
    public void SetDefaultElements(JsonArray list)
    {
        _defaultArticles.Clear();
        foreach (JsonObject entry in list.OfType<JsonObject>()) _defaultArticles.Add(JSONArticle.FromTable(entry));
    }

    public void SetCoatingPairs(JsonArray list)
    {
        _coatingPairs.Clear();
        foreach (JsonObject entry in list.OfType<JsonObject>())
        {
            // Both sides must be present; with half a pair, ChangeCoating could swap a real id for
            // an empty one.
            if (Has(entry, "uni") && Has(entry, "double")) _coatingPairs.Add(new CoatingPair(SafeParse.Text(entry, "uni", ""), SafeParse.Text(entry, "double", "")));
        }
    }

    /// <summary>
    /// Groups the feet by arm: the entries (A, F1), (B, F1) and (A, F2) give A the feet F1 and F2,
    /// and B the foot F1. Entries lacking either side are skipped.
    /// </summary>
    public void SetFootExceptions(JsonArray list)
    {
        _footExceptions.Clear();
        foreach (JsonObject entry in list.OfType<JsonObject>())
        {
            if (!Has(entry, "arm") || !Has(entry, "foot")) continue;
            string arm = SafeParse.Text(entry, "arm", "");
            // The first entry of an arm creates its list; later ones add to that same list.
            if (!_footExceptions.TryGetValue(arm, out List<string>? feet)) _footExceptions[arm] = feet = new List<string>();
            feet.Add(SafeParse.Text(entry, "foot", ""));
        }
    }

    /// <summary>The first handle listed for a foot wins.</summary>
    public void SetHandleExceptions(JsonArray list)
    {
        _handleExceptions.Clear();
        foreach (JsonObject entry in list.OfType<JsonObject>())
        {
            if (Has(entry, "foot") && Has(entry, "handle")) _handleExceptions.TryAdd(SafeParse.Text(entry, "foot", ""), SafeParse.Text(entry, "handle", ""));
        }
    }

    /// <summary>Reads the seven filters from the <c>getModelinfo</c> answer; each list always has seven entries.</summary>
    public void SetFilters(JsonObject table)
    {
        _filters.Clear();
        _filterTypes.Clear();
        _filtersInfo.Clear();
        // Keys count from 1 but the lists from 0, so "filter1" is at index 0. Missing texts are
        // added as empty ones to keep the three lists aligned by index.
        for (int i = 1; i <= FilterCount; i++)
        {
            _filters.Add(SafeParse.Text(table, $"filter{i}", ""));
            _filterTypes.Add(SafeParse.Text(table, $"filter{i}_type", ""));
            _filtersInfo.Add(SafeParse.Text(table, $"filter{i}ex", ""));
        }
    }

    /// <summary>
    /// Keeps the caller's list itself, not a copy. Relations hold element objects from the list
    /// that was current when they were built, so a new list calls for SetRelations and both Resolve
    /// steps again.
    /// </summary>
    public void SetAvailableElements(List<NuboElement> elements) => _elements = elements;

    /// <summary>Gives every element that is another's option variant the id it is the variant of.</summary>
    public void ResolveOptions()
    {
        foreach (NuboElement element in _elements)
        {
            // Without this check, an element with no option variant could match another one that
            // has no id.
            if (string.IsNullOrEmpty(element.OptionVariantOn)) continue;
            foreach (NuboElement variant in _elements)
            {
                // When A names B as its option variant, B gets A's id. If several elements name B,
                // the last one in the list wins.
                if (variant.ElementId == element.OptionVariantOn) variant.OptionVariantOff = element.ElementId;
            }
        }
    }

    /// <summary>
    /// True only for an id on the double side of a pair; its single counterpart gives false.
    /// </summary>
    public bool HasDoubleCoating(string? elementID) => _coatingPairs.Any(p => p.Double == elementID);

    public bool HasDefaultConfigWithDoubleCoating() => _defaultArticles.Any(a => HasDoubleCoating(a.article));

    /// <summary>The element's variant with the other coating; the element itself when it has none.</summary>
    public string? ChangeCoating(string? elementID, SofaCoatingType type)
    {
        foreach (CoatingPair pair in _coatingPairs)
        {
            if (type == SofaCoatingType.EnkeleBekleding && pair.Double == elementID) return pair.Single;
            if (type == SofaCoatingType.DubbeleBekleding && pair.Single == elementID) return pair.Double;
        }
        return elementID;
    }

    /// <summary>
    /// A restriction applies only when both sides state one: no body colour, or a foot without
    /// flags, always passes. Otherwise the colour's category must be among the foot's flags.
    /// </summary>
    public bool IsFootSupportedWithBodyMaterial(NuboElement footElement, NuboColor? bodyColor) =>
        bodyColor is null || footElement.Properties.Count == 0 || footElement.HasProperty(bodyColor.Category);

    public ArmHeights GetArmHeight(NuboElement element) => element.armrest switch
    {
        "L" => ArmHeights.Low,
        "H" => ArmHeights.High,
        _ => ArmHeights.None,
    };

    /// <summary>
    /// A key whose value is null counts as missing.
    /// </summary>
    private static bool Has(JsonObject entry, string key) => entry.TryGetValue(key, out object? value) && value is not null;
}
