using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>One colour of the seed: the entry <c>getColors</c> answers.</summary>
public sealed class CatalogueColour
{
    public CatalogueColour(JsonObject wire)
    {
        Wire = wire;
        Id = SeedFile.Text(wire, "id");
        Category = SeedFile.Text(wire, "category");
        string quality = SeedFile.Text(wire, "quality_id");
        // The same fallback the client applies: the quality is the first two characters of the id.
        QualityId = quality.Length > 0 ? quality : Id[..Math.Min(2, Id.Length)];
    }

    public string Id { get; }

    public string Category { get; }

    public string QualityId { get; }

    public JsonObject Wire { get; }

    /// <summary>Fabric categories start with "F"; every other upholstery category is leather.</summary>
    public bool IsFabric => Category.StartsWith('F');
}
