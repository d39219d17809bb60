using Content.Gltf;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>
/// Armchairs and their footstools. An armchair's seed width includes its arms, so the body is the
/// width less two arms; the footstool is a padded stool of its own.
/// </summary>
public sealed class ArmchairFamily(SofaStyle style) : IFamily
{
    private const string FootstoolMarker = "poef";

    private readonly SofaFamily _sofa = new(style, BodyFittings.None);
    private readonly SofaBodyRecipe _bodies = new(style);
    private readonly SofaArmRecipe _arms = new(style);

    public IEnumerable<TemplateJob> Templates(SeedModel model)
    {
        foreach (string bodyId in model.BodyOrder)
        {
            SeedElement element = model.Element(bodyId);
            float width = element.Width(80f), depth = element.Depth(85f);
            if (element.Description.Contains(FootstoolMarker, StringComparison.Ordinal))
            {
                yield return new TemplateJob(model.Id, bodyId, () => FootstoolRecipe.Build(bodyId, width, depth, style.Piping));
                foreach (TemplateJob feet in _sofa.Feet(model, bodyId, width, depth, model.Id)) yield return feet;
                continue;
            }
            var body = new SofaBody(SofaShape.Seats, width - 2f * style.DefaultArmWidth, depth, 1, false);
            yield return new TemplateJob(model.Id, bodyId, () => _bodies.Build(bodyId, body, null, BodyFittings.None));
            foreach (string cushion in model.Related(bodyId, Relations.Cushion))
            {
                string name = Relations.ForBody(cushion, bodyId);
                yield return new TemplateJob(model.Id, name, () => SeatCushionRecipe.Build(name, style, body));
            }
            foreach (string armId in model.Related(bodyId, Relations.Arm))
            {
                string name = Relations.ForBody(armId, bodyId);
                bool high = model.Element(armId).Armrest == "H";
                yield return new TemplateJob(model.Id, name, () => _arms.Build(name, body, style.DefaultArmWidth, high));
            }
            foreach (TemplateJob feet in _sofa.Feet(model, bodyId, width, depth, model.Id)) yield return feet;
        }
    }

    public ContentTemplate? Picture(SeedModel model, string elementId) => null;
}
