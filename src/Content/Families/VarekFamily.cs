/*
 * Lists the jobs for a relax chair: each body with its bases, then the backs once for the whole
 * model. Bases come from ReclinerFamily, meshes from VarekRecipe, and nothing is built until a
 * job's Build runs.
 */
using Content.Gltf;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>The Varek relax chair: a body per arm type holding both arm heights, and the backs as templates of their own.</summary>
public sealed class VarekFamily : IFamily
{
    private const string MobileArms = "M";
    private const string RelaxBackMarker = "relax";

    public IEnumerable<TemplateJob> Templates(SeedModel model)
    {
        foreach (string bodyId in model.BodyOrder)
        {
            SeedElement element = model.Element(bodyId);
            float width = element.Width(78f), depth = element.Depth(90f);
            bool mobile = element.MobielVast == MobileArms;
            yield return new TemplateJob(model.Id, bodyId, () => VarekRecipe.Body(bodyId, width, depth, mobile));
            foreach (TemplateJob feet in ReclinerFamily.Bases(model, bodyId, bodyId, width)) yield return feet;
        }
        // Backs are shared by the bodies, so they take their size from the first one; the model
        // must have at least one body.
        SeedElement first = model.Element(model.BodyOrder[0]);
        foreach (string backId in model.AllRelated(Relations.Other1))
        {
            // The back's id alone decides whether it reclines; the match is case-sensitive.
            bool reclines = backId.Contains(RelaxBackMarker, StringComparison.Ordinal);
            yield return new TemplateJob(model.Id, backId, () => VarekRecipe.Back(backId, first.Width(78f), first.Depth(90f), reclines));
        }
    }

    public Func<ContentTemplate>? Picture(SeedModel model, string elementId) => null;
}
