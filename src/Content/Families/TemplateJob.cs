using Content.Gltf;

namespace Content.Families;

/// <summary>One template to make: the bundle it goes in, its asset id and how to build it.</summary>
/// <param name="Neighbours">Templates that stand beside it in a piece and shade it (a body's cushions and arms); none when null.</param>
public sealed record TemplateJob(string Bundle, string AssetId, Func<ContentTemplate> Build, Func<IEnumerable<ContentTemplate>>? Neighbours = null)
{
    public IEnumerable<ContentTemplate> BuildNeighbours() => Neighbours?.Invoke() ?? [];
}

/// <summary>What a furniture family makes for a model: its templates, and pictures for elements that have no template of their own.</summary>
public interface IFamily
{
    IEnumerable<TemplateJob> Templates(Seed.SeedModel model);

    /// <summary>How to build the geometry standing in for an element in its thumbnail when no template shows it (headrest parts); null when there is none.</summary>
    Func<ContentTemplate>? Picture(Seed.SeedModel model, string elementId);

    /// <summary>Elements placed on a body for its picture beyond its cushion, arms and feet (the sides of a module).</summary>
    IEnumerable<ContentTemplate> Dress(Seed.SeedModel model, string bodyId, Func<string, ContentTemplate?> find) => [];
}
