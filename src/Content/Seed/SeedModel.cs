namespace Content.Seed;

/// <summary>A catalogue model of the seed: its elements, which relations each body has, and its optional elements.</summary>
public sealed class SeedModel
{
    public const string SofaCategory = "710";
    public const string ReclinerCategory = "721";
    public const string ArmchairCategory = "725";
    private const string CushionMarker = "cush";

    public required string Id { get; init; }
    public required string Category { get; init; }
    public required IReadOnlyList<SeedElement> Elements { get; init; }

    /// <summary>Body id → relation code (the seed's relid, e.g. "B", "C", "A2") → elements, in seed order.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyList<string>>> Bodies { get; init; }

    public required IReadOnlyList<string> BodyOrder { get; init; }
    public required IReadOnlyList<string> OElements { get; init; }
    public required string HeadrestCushion { get; init; }
    public required string HeadrestBracket { get; init; }

    /// <summary>The start configuration: element ids with their relation codes, in order.</summary>
    public required IReadOnlyList<SeedArticle> DefaultArticles { get; init; }

    public bool IsSofa => Category == SofaCategory;
    public bool IsRecliner => Category == ReclinerCategory;
    public bool IsCushion => Id.Contains(CushionMarker, StringComparison.Ordinal);

    public SeedElement Element(string id) =>
        Elements.FirstOrDefault(e => e.Id == id) ?? throw new KeyNotFoundException($"{Id}: no element '{id}'.");

    /// <summary>The elements of one relation code that a body offers; empty when it has none.</summary>
    public IReadOnlyList<string> Related(string bodyId, string relationCode) =>
        Bodies.TryGetValue(bodyId, out var relations) && relations.TryGetValue(relationCode, out var ids) ? ids : [];

    /// <summary>The element of a relation code the start configuration gives a body first, else the body's first one of that code.</summary>
    public string? DefaultRelated(string bodyId, string relationCode)
    {
        IReadOnlyList<string> offered = Related(bodyId, relationCode);
        return DefaultArticles.Select(a => a.ElementId).FirstOrDefault(offered.Contains) ?? offered.FirstOrDefault();
    }

    /// <summary>Every element of a relation code over all bodies, first occurrence order.</summary>
    public IReadOnlyList<string> AllRelated(string relationCode) =>
        BodyOrder.SelectMany(b => Related(b, relationCode)).Distinct().ToList();
}

/// <summary>One article of a start configuration; <paramref name="Anchor"/> is where a side element goes on its body's marker.</summary>
public sealed record SeedArticle(string ElementId, string Relation, string Anchor);
