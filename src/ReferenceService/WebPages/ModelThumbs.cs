using System.Text.Json;
using System.Text.Json.Nodes;
using Content.Seed;
using ReferenceService.Catalogue;

namespace ReferenceService.WebPages;

/// <summary>
/// The picture the menu shows for a model: the thumbnail of its first default article (its body), named as
/// the asset host names thumbnails, through the catalogue's remapping tables.
/// </summary>
internal sealed class ModelThumbs(Remapping remapping)
{
    private const string RemappingFile = "asset-remapping.json";

    public static ModelThumbs Load(string catalogueFolder)
    {
        string path = Path.Combine(catalogueFolder, RemappingFile);
        if (!File.Exists(path)) return new ModelThumbs(new Remapping(new Dictionary<string, string>(), new Dictionary<string, string>()));
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        return new ModelThumbs(Remapping.Parse(document.RootElement));
    }

    public string? For(CatalogueModel model)
    {
        string article = model.DefaultArticles.OfType<JsonObject>().Select(entry => SeedFile.Text(entry, "article")).FirstOrDefault() ?? "";
        return model.FindElement(article) is { } element ? remapping.Thumb(element.Id) : null;
    }
}
