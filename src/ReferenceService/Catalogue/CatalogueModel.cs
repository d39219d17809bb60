using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>One furniture model of the seed, held in the shapes the model actions answer with.</summary>
public sealed class CatalogueModel
{
    private readonly Dictionary<string, CatalogueElement> _elementsById;

    public CatalogueModel(string id, JsonObject header, JsonObject product, IReadOnlyList<CatalogueElement> elements,
        JsonArray defaultArticles, JsonObject lists, JsonArray relations, JsonArray optionalElements, JsonArray corners)
    {
        Id = id;
        Header = header;
        Product = product;
        Elements = elements;
        DefaultArticles = defaultArticles;
        Lists = lists;
        Relations = relations;
        OptionalElements = optionalElements;
        Corners = corners;
        _elementsById = new Dictionary<string, CatalogueElement>(StringComparer.Ordinal);
        foreach (CatalogueElement element in elements) _elementsById.TryAdd(element.Id, element);
    }

    public string Id { get; }

    /// <summary>The header keys of <c>getModelinfo</c>, filters included.</summary>
    public JsonObject Header { get; }

    /// <summary><c>designer</c> and <c>type</c> of the product listing.</summary>
    public JsonObject Product { get; }

    public IReadOnlyList<CatalogueElement> Elements { get; }

    /// <summary>The default configuration as complete article objects.</summary>
    public JsonArray DefaultArticles { get; }

    /// <summary><c>CoatingPairs</c>, <c>exceptions</c> and <c>exceptions_handles</c>.</summary>
    public JsonObject Lists { get; }

    /// <summary>The <c>A-elements</c> of <c>getModelrel</c>.</summary>
    public JsonArray Relations { get; }

    /// <summary>The <c>O-elements</c> of <c>getModelrel</c>.</summary>
    public JsonArray OptionalElements { get; }

    /// <summary>The <c>A-elements</c> of <c>getModelcorner</c>.</summary>
    public JsonArray Corners { get; }

    public int Category => int.TryParse(SeedFile.Text(Header, "categoryid"), out int category) ? category : 0;

    public string Description => SeedFile.Text(Header, "modeldescription");

    public CatalogueElement? FindElement(string id) => _elementsById.GetValueOrDefault(id);
}
