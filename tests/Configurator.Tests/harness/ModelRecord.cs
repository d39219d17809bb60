using System.Globalization;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Json;

namespace Configurator.Tests.harness;

/// <summary>
/// A catalogue model written in a test, built through the same service fields the client reads: bodies
/// with their relation lists ("B: f1, f2; C: a1", relation code and element ids), every element named
/// anywhere available and described by its id, and the few element and model fields a test needs.
/// </summary>
public sealed class ModelRecord(string modelID, ModelCategories category)
{
    private const float MetresToCentimetres = 100f;

    private readonly List<(string Body, string Relations)> _bodies = new();
    private readonly Dictionary<string, JsonObject> _elementFields = new(StringComparer.Ordinal);
    private bool _isModular;

    /// <summary>A model of the given bodies and their relations, with nothing else set.</summary>
    public static NuboModel Of(string modelID, ModelCategories category, params (string Body, string Relations)[] bodies) =>
        new ModelRecord(modelID, category).WithBodies(bodies).Build();

    /// <summary>A model read from the service's own answers: its element list and its relation table.</summary>
    public static NuboModel FromAnswers(string modelID, ModelCategories category, string elements = "[]", string relations = """{"success":true}""")
    {
        var model = new NuboModel();
        model.SetHeaderFields(JsonTables.Table($$"""{"modelid":"{{modelID}}","categoryid":{{(int)category}}}"""));
        model.SetAvailableElements(((JsonArray)JsonReader.Parse(elements)!).OfType<JsonObject>().Select(e => new NuboElement(e)).ToList());
        model.SetRelations(JsonTables.Table(relations));
        return model;
    }

    public static NuboElement Element(NuboModel model, string id) => ElementLookup.GetElementFromElementID(model, id, showWarning: false)!;

    public static JSONArticle Article(string article, string relation) => new() { article = article, relation = relation };

    public ModelRecord WithBody(string body, string relations)
    {
        _bodies.Add((body, relations));
        return this;
    }

    public ModelRecord WithBodies(IEnumerable<(string Body, string Relations)> bodies)
    {
        _bodies.AddRange(bodies);
        return this;
    }

    public ModelRecord WithExternalCode(string elementID, string code) => WithElementField(elementID, "externalcode", code);

    public ModelRecord WithSize(string elementID, float widthMetres, float depthMetres) =>
        WithElementField(elementID, "W", Centimetres(widthMetres)).WithElementField(elementID, "D", Centimetres(depthMetres));

    /// <summary>A modular sofa, built from pieces the user adds.</summary>
    public ModelRecord Modular()
    {
        _isModular = true;
        return this;
    }

    public NuboModel Build()
    {
        (List<string> ids, JsonArray bodyList) = BodyRelations(_bodies);
        var model = new NuboModel();
        var header = new JsonObject { ["modelid"] = modelID, ["categoryid"] = (int)category };
        if (_isModular) header["modconfig"] = "1";
        model.SetHeaderFields(header);
        model.SetAvailableElements(ids.Distinct().Select(Element).ToList());
        model.SetRelations(new JsonObject { ["A-elements"] = bodyList });
        return model;
    }

    private ModelRecord WithElementField(string elementID, string key, string value)
    {
        if (!_elementFields.TryGetValue(elementID, out JsonObject? fields)) _elementFields[elementID] = fields = new JsonObject();
        fields[key] = value;
        return this;
    }

    private NuboElement Element(string id)
    {
        var table = new JsonObject { ["elementid"] = id, ["description"] = id };
        if (_elementFields.TryGetValue(id, out JsonObject? fields))
        {
            foreach (KeyValuePair<string, object?> field in fields) table[field.Key] = field.Value;
        }
        return new NuboElement(table);
    }

    private static string Centimetres(float metres) => ((int)MathF.Round(metres * MetresToCentimetres)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The "A-elements" list of bodies written as "B: id, id; O1: id" per body, and every element id it
    /// names (bodies first), as the service answers them.
    /// </summary>
    public static (List<string> Ids, JsonArray Bodies) BodyRelations(IEnumerable<(string Body, string Relations)> bodies)
    {
        var ids = new List<string>();
        var bodyList = new JsonArray();
        foreach ((string body, string relations) in bodies)
        {
            ids.Add(body);
            var relationList = new JsonArray();
            foreach (string relation in relations.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] parts = relation.Split(':', 2, StringSplitOptions.TrimEntries);
                var elements = new JsonArray();
                foreach (string id in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    ids.Add(id);
                    elements.Add(new JsonObject { ["elementid"] = id });
                }
                relationList.Add(new JsonObject { ["relid"] = parts[0], ["optional"] = "N", ["elements"] = elements });
            }
            bodyList.Add(new JsonObject { ["elementid"] = body, ["relations"] = relationList });
        }
        return (ids, bodyList);
    }
}
