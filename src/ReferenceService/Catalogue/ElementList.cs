using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>The service's way of listing element ids: an array of objects with <c>elementid</c>.</summary>
public static class ElementList
{
    public static JsonArray Of(IEnumerable<string> ids) =>
        new(ids.Select(id => (JsonNode)new JsonObject { ["elementid"] = id }).ToArray());
}
