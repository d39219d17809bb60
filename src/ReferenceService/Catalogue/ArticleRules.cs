using ReferenceService.Wire;

namespace ReferenceService.Catalogue;

/// <summary>
/// What a stored article may hold: an element of its model, a relation code the client knows, an anchor
/// letter, and a colour offered for the element: one of its upholstery categories, or its own fixed
/// finish. An empty colour and the client's "no colour" id stand for none.
/// </summary>
public static class ArticleRules
{
    public const string NoColour = "wq7d";

    public static readonly IReadOnlyList<string> RelationCodes =
        ["A", "AC", "A1", "A2", "B", "C", "D", "E", "F", "G", "H", "I", "N", "O", "P", "HEADREST", "A3", "1", "2", "3", "4"];

    public static readonly IReadOnlyList<string> AnchorLetters = ["N", "C", "L", "R"];

    /// <summary>Why the article cannot be stored for <paramref name="model"/>; null when it can.</summary>
    public static string? Problem(CatalogueSeed seed, CatalogueModel model, Article article)
    {
        ArgumentNullException.ThrowIfNull(seed);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(article);
        if (model.FindElement(article.ElementId) is not { } element) return $"unknown element '{article.ElementId}' of model {model.Id}";
        if (!RelationCodes.Contains(article.Relation)) return $"unknown relation '{article.Relation}' of element '{article.ElementId}'";
        if (!AnchorLetters.Contains(article.Anchor)) return $"anchor '{article.Anchor}' of element '{article.ElementId}' is not one of {string.Join(", ", AnchorLetters)}";
        if (!IsOffered(seed, element, article.Color)) return $"colour '{article.Color}' is not offered for element '{article.ElementId}'";
        return null;
    }

    private static bool IsOffered(CatalogueSeed seed, CatalogueElement element, string colourId)
    {
        if (colourId.Length == 0 || colourId == NoColour || colourId == element.DefaultColor) return true;
        return element.DefaultColor.Length == 0 && seed.FindColour(colourId) is { } colour && element.Flags.Contains(colour.Category);
    }
}
