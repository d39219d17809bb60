using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Configurator.Tests.harness;
using Quillmark.Library.Json;

namespace Configurator.Tests.rules;

/// <summary>
/// A catalogue model written in a rule test: bodies with their relations ("C: arm1, arm2; B: f1"), extra
/// header fields, element fields (armrest, RAL data, colour categories, option variants) and the foot
/// and handle exception tables, read through the same setters the service answers go through.
/// </summary>
public sealed class CatalogueSketch(string modelID, ModelCategories category)
{
    private readonly List<(string Body, string Relations)> _bodies = new();
    private readonly Dictionary<string, JsonObject> _elements = new(StringComparer.Ordinal);
    private readonly JsonObject _header = new() { ["modelid"] = modelID, ["categoryid"] = (int)category };
    private readonly JsonArray _footExceptions = new();
    private readonly JsonArray _handleExceptions = new();

    public CatalogueSketch Body(string body, string relations)
    {
        _bodies.Add((body, relations));
        return this;
    }

    public CatalogueSketch Header(string key, object value)
    {
        _header[key] = value;
        return this;
    }

    public CatalogueSketch Field(string elementID, string key, object value)
    {
        Fields(elementID)[key] = value;
        return this;
    }

    /// <summary>A RAL colour variant of <paramref name="baseID"/>: its id starts with the five-letter RAL code.</summary>
    public CatalogueSketch RalVariant(string baseID, string ralID)
    {
        Field(ralID, "ralelement", "1");
        if (!Fields(baseID).TryGetValue("ralvariants", out object? list)) Fields(baseID)["ralvariants"] = list = new JsonArray();
        ((JsonArray)list!).Add(new JsonObject { ["elementid"] = ralID });
        return this;
    }

    public CatalogueSketch FootException(string arm, string foot)
    {
        _footExceptions.Add(new JsonObject { ["arm"] = arm, ["foot"] = foot });
        return this;
    }

    public CatalogueSketch HandleException(string foot, string handle)
    {
        _handleExceptions.Add(new JsonObject { ["foot"] = foot, ["handle"] = handle });
        return this;
    }

    public NuboModel Build()
    {
        (List<string> ids, JsonArray bodyList) = ModelRecord.BodyRelations(_bodies);
        var model = new NuboModel();
        model.SetHeaderFields(_header);
        model.SetAvailableElements(ids.Concat(_elements.Keys).Distinct().Select(ElementOf).ToList());
        model.SetRelations(new JsonObject { ["A-elements"] = bodyList });
        model.SetFootExceptions(_footExceptions);
        model.SetHandleExceptions(_handleExceptions);
        model.ResolveOptions();
        model.ResolveRal(null);
        return model;
    }

    private JsonObject Fields(string elementID)
    {
        if (!_elements.TryGetValue(elementID, out JsonObject? fields)) _elements[elementID] = fields = new JsonObject();
        return fields;
    }

    private NuboElement ElementOf(string id)
    {
        var table = new JsonObject { ["elementid"] = id, ["description"] = id };
        if (_elements.TryGetValue(id, out JsonObject? fields))
        {
            foreach (KeyValuePair<string, object?> field in fields) table[field.Key] = field.Value;
        }
        return new NuboElement(table);
    }
}
