/*
 * Lists the jobs of an armchair model, body by body in seed order. A footstool gives one job; a
 * chair gives its body and one job for each related cushion and arm. Both are followed by feet
 * from a SofaFamily that shares the style. Cushions and arms are named for their body through
 * Relations.ForBody, since their geometry depends on it. The jobs made here only hold closures, so
 * listing them builds no geometry.
 */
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
            // The footstool is known by this word in its description, matched with case; it takes
            // the full width, as it has no arms.
            if (element.Description.Contains(FootstoolMarker, StringComparison.Ordinal))
            {
                yield return new TemplateJob(model.Id, bodyId, () => FootstoolRecipe.Build(bodyId, width, depth, style.Piping));
                foreach (TemplateJob feet in _sofa.Feet(model, bodyId, width, depth, model.Id)) yield return feet;
                continue;
            }
            // With the 0.15 arms of model 3047, a chair 0.80 wide leaves a body of 0.50. The feet
            // below still get the full 0.80.
            var body = new SofaBody(SofaShape.Seats, width - 2f * style.DefaultArmWidth, depth, 1, false);
            ContentTemplate BuildBody() => _bodies.Build(bodyId, body, null, BodyFittings.None);
            ContentTemplate BuildCushion(string cushion) => SeatCushionRecipe.Build(Relations.ForBody(cushion, bodyId), style, body);
            ContentTemplate BuildArm(string armId) => _arms.Build(Relations.ForBody(armId, bodyId), body, style.DefaultArmWidth, model.Element(armId).Armrest == "H");
            string? startCushion = model.DefaultRelated(bodyId, Relations.Cushion);
            string? startArm = model.DefaultRelated(bodyId, Relations.Arm);
            // Supplies the neighbours of a part from the body's default cushion and arm, leaving
            // out the kind being built: the body is given both, a cushion the body and arm, an arm
            // the body and cushion. A chair without a default simply has fewer neighbours.
            IEnumerable<ContentTemplate> Beside(bool withCushion, bool withArm)
            {
                if (withCushion && startCushion is not null) yield return BuildCushion(startCushion);
                if (withArm && startArm is not null) yield return BuildArm(startArm);
            }

            yield return new TemplateJob(model.Id, bodyId, BuildBody, () => Beside(true, true));
            foreach (string cushion in model.Related(bodyId, Relations.Cushion))
            {
                yield return new TemplateJob(model.Id, Relations.ForBody(cushion, bodyId), () => BuildCushion(cushion), () => [BuildBody(), .. Beside(false, true)]);
            }
            foreach (string armId in model.Related(bodyId, Relations.Arm))
            {
                yield return new TemplateJob(model.Id, Relations.ForBody(armId, bodyId), () => BuildArm(armId), () => [BuildBody(), .. Beside(true, false)]);
            }
            foreach (TemplateJob feet in _sofa.Feet(model, bodyId, width, depth, model.Id)) yield return feet;
        }
    }

    /// <summary>
    /// Null tells the plan that an element without a template has no other picture.
    /// </summary>
    public Func<ContentTemplate>? Picture(SeedModel model, string elementId) => null;
}
