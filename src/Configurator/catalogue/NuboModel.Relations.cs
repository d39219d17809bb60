/*
 * Builds the part of the model that says what may be attached to what. SetRelations resolves
 * element ids against the element list and reads the model id and category, so SetHeaderFields and
 * SetAvailableElements must run before it. It ends by searching for the footstool body, which
 * HasPoefModel then reports. SetCornerRelations keeps plain ids and needs no element list.
 */
using Quillmark.Engine.Diagnostics;
using Quillmark.Library.Json;

namespace NuboConfigurator.ServerServices;

public sealed partial class NuboModel
{
    private const string PoeflessModel = "3326";
    private const string PoefModelWithF = "8164";
    private const string PoefModelWithZero = "2378";
    /// <summary>
    /// Zero-based place of the mark in an element id: in "1234 po" it is the "p" after four digits
    /// and a space.
    /// </summary>
    private const int PoefMarkerIndex = 5;

    /// <summary>
    /// Ordered, so that Relations can be walked in the order of the answer.
    /// </summary>
    private OrderedDictionary<string, IReadOnlyList<NuboRelation>> _relations = new(StringComparer.Ordinal);
    private List<string> _oElements = new();

    /// <summary>Builds the relations and optional elements from the <c>getModelrel</c> answer, then finds the footstool body.</summary>
    public void SetRelations(JsonObject table)
    {
        // New collections replace the old ones, so a reader still holding the earlier Relations
        // does not see it change.
        _relations = new OrderedDictionary<string, IReadOnlyList<NuboRelation>>(StringComparer.Ordinal);
        _oElements = new List<string>();
        if (table.TryGetValue("A-elements", out object? bodies) && bodies is JsonArray bodyList)
        {
            foreach (JsonObject entry in bodyList.OfType<JsonObject>())
            {
                if (!entry.ContainsKey("elementid")) continue;
                string key = SafeParse.Text(entry, "elementid", "");
                List<NuboRelation> relations = ReadRelations(entry);
                // The first entry for an id stays; a later one is logged and dropped.
                if (!_relations.TryAdd(key, relations)) Log.Error($"Duplicated relation element id:{key}");
            }
        }
        if (table.TryGetValue("O-elements", out object? optional) && optional is JsonArray optionalList)
        {
            foreach (JsonObject entry in optionalList.OfType<JsonObject>())
            {
                if (entry.ContainsKey("elementid")) _oElements.Add(SafeParse.Text(entry, "elementid", ""));
            }
        }
        // Comes last because the search asks for the type of an element in this model, whose
        // relations are now filled.
        FindPoefBodyElementID();
    }

    /// <summary>Builds the corner rules from the <c>getModelcorner</c> answer; a repeated element id keeps the first.</summary>
    public void SetCornerRelations(JsonObject table)
    {
        var corners = new Dictionary<string, NuboCornerRelation>(StringComparer.Ordinal);
        // Assigned before the answer is checked, so an answer without a usable list leaves no
        // corner rules rather than the earlier ones.
        CornerRelation = corners;
        if (!table.TryGetValue("A-elements", out object? entries) || entries is not JsonArray list) return;
        foreach (JsonObject entry in list.OfType<JsonObject>())
        {
            string key = SafeParse.Text(entry, "elementid", "");
            if (corners.ContainsKey(key))
            {
                Log.Error("SetCornerRelations() duplicated key skipped. key:" + key);
                continue;
            }
            // A corner is required only on an exact "Y"; a missing key means it is not.
            bool required = SafeParse.Text(entry, "mustbuild", "") == "Y";
            corners.Add(key, new NuboCornerRelation(required, ElementIds(entry, "left-elements"), ElementIds(entry, "right-elements")));
        }
    }

    /// <summary>The footstool body of an armchair model: the first body element whose id carries the model's footstool mark.</summary>
    public void FindPoefBodyElementID()
    {
        // Leaves before the reset below, so PoefBodyElementID keeps its value, which is empty at
        // first.
        if (Category != (int)ModelCategories.Armchairs || ModelID == PoeflessModel) return;
        PoefBodyElementID = "";
        foreach (NuboElement element in _elements)
        {
            if (element.ElementId is not { } id || !IsPoefId(id)) continue;
            // The mark alone is not enough: an element of another type may carry it too, and the
            // search then goes on.
            if (ElementLookup.GetTypeFromElementID(this, id) != NuboRelationType.Body) continue;
            PoefBodyElementID = id;
            return;
        }
    }

    /// <summary>
    /// Two models have their own mark: "8164 F" and "2378 p0" match, while other models need "po"
    /// as in "1234 po". The length tests come first so that a short id gives false instead of an
    /// index error. Case matters.
    /// </summary>
    private bool IsPoefId(string id) => ModelID switch
    {
        PoefModelWithF => id.Length >= PoefMarkerIndex + 1 && id[PoefMarkerIndex] == 'F',
        PoefModelWithZero => id.Length >= PoefMarkerIndex + 2 && id[PoefMarkerIndex] == 'p' && id[PoefMarkerIndex + 1] == '0',
        _ => id.Length >= PoefMarkerIndex + 2 && id[PoefMarkerIndex] == 'p' && id[PoefMarkerIndex + 1] == 'o',
    };

    private List<NuboRelation> ReadRelations(JsonObject body)
    {
        var relations = new List<NuboRelation>();
        if (!body.TryGetValue("relations", out object? items) || items is not JsonArray list) return relations;
        foreach (JsonObject item in list.OfType<JsonObject>())
        {
            // A missing code means BaseElement, whereas an unknown code becomes None through
            // GetType.
            NuboRelationType type = item.ContainsKey("relid")
                ? NuboRelationTypeMethods.GetType(SafeParse.Text(item, "relid", ""))
                : NuboRelationType.BaseElement;
            // A missing key means not optional; once the key is there, every text but "N" means
            // optional.
            bool optional = item.ContainsKey("optional") && SafeParse.Text(item, "optional", "") != "N";
            var elements = new List<NuboElement>();
            foreach (string id in ElementIds(item, "elements"))
            {
                // Ids that are not in the element list are dropped, yet the relation is still
                // added, if need be with no elements.
                NuboElement? element = _elements.FirstOrDefault(e => e.ElementId == id);
                if (element is not null) elements.Add(element);
            }
            relations.Add(new NuboRelation(type, optional, elements));
        }
        return relations;
    }

    /// <summary>
    /// Gives an empty list when the key is missing or holds no array. Order and repeated ids are
    /// kept.
    /// </summary>
    private static List<string> ElementIds(JsonObject entry, string key)
    {
        var ids = new List<string>();
        if (!entry.TryGetValue(key, out object? items) || items is not JsonArray list) return ids;
        foreach (JsonObject item in list.OfType<JsonObject>())
        {
            if (item.ContainsKey("elementid")) ids.Add(SafeParse.Text(item, "elementid", ""));
        }
        return ids;
    }
}
