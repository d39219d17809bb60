namespace ReferenceService.Catalogue;

/// <summary>
/// The texts of the basket screen in one language. <see cref="Description"/> lines may hold {0} (the number of
/// lines) and {1} (the total); <see cref="LineDescription"/> holds {0} (the number of articles).
/// </summary>
public sealed record BasketTexts(string Title, IReadOnlyList<string> Description, string Button, string LineDescription);
