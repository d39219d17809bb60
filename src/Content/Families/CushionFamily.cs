using Content.Gltf;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>Loose cushions: one pillow per element, as wide and as high as the seed says.</summary>
public sealed class CushionFamily : IFamily
{
    public IEnumerable<TemplateJob> Templates(SeedModel model) =>
        model.BodyOrder.Select(id =>
        {
            SeedElement element = model.Element(id);
            return new TemplateJob(model.Id, id, () => PillowRecipe.Build(id, element.Width(45f), element.Depth(45f)));
        });

    public ContentTemplate? Picture(SeedModel model, string elementId) => null;
}
