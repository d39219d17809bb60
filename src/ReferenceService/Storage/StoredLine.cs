using ReferenceService.Wire;

namespace ReferenceService.Storage;

/// <summary>A cart or basket line as stored: its id, model and articles in the order they were sent.</summary>
public sealed record StoredLine(long Id, string ModelId, IReadOnlyList<Article> Articles);
