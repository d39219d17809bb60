/*
 * Lists the jobs of a modular range and dresses a module for its picture. Templates goes over the
 * bodies first, giving each module its own template, its feet and back panels cut to its width,
 * and then over the side elements, which are made once under their own ids. Dress later fetches
 * finished parts through the caller's find and places them around the module.
 */
using System.Numerics;
using Content.Gltf;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>
/// A modular range: modules in the model's bundle, the side elements shared by the range in its
/// group bundle ("641g"), the glides in the wider group's bundle ("64ge").
/// </summary>
public sealed class ModularFamily(SofaStyle style) : IFamily
{
    private const string ModuleType = "A";
    private const string HighArmrest = "H";
    private const float LowSide = 0.52f;
    private const float HighSide = 0.66f;
    private const float BackPanel = 0.74f;
    private const string BackSide = "2";

    private readonly SofaFamily _sofa = new(style, BodyFittings.None);

    /// <summary>
    /// Models whose ids agree in the first three characters share this bundle, so both this name
    /// and the feet bundle's must be in the seed's bundle list.
    /// </summary>
    public static string SideBundle(SeedModel model) => model.Id[..3] + "g";

    public static string FeetBundle(SeedModel model) => model.Id[..2] + "ge";

    public IEnumerable<TemplateJob> Templates(SeedModel model)
    {
        foreach (string bodyId in model.BodyOrder)
        {
            SeedElement element = model.Element(bodyId);
            // Bodies of another type are no modules; those with a type are made by the second
            // loop.
            if (element.ModType != ModuleType) continue;
            float width = element.Width(80f), depth = element.Depth(100f);
            yield return new TemplateJob(model.Id, bodyId, () => ModularRecipe.Module(bodyId, width, depth, style.DefaultLegHeight));
            foreach (TemplateJob feet in _sofa.Feet(model, bodyId, width, depth, FeetBundle(model))) yield return feet;
            foreach (SeedElement back in Backs(model, bodyId))
            {
                string name = Relations.ForBody(back.Id, bodyId);
                yield return new TemplateJob(SideBundle(model), name, () => ModularRecipe.Side(name, width, back.Depth(15f), BackPanel, true));
            }
        }
        // Back panels come round again here, in their own width and under their plain id, which
        // Resolve tries after the one made for the module.
        foreach (SeedElement side in model.Elements.Where(e => e.ModType is { Length: > 0 } and not ModuleType))
        {
            float width = side.Width(15f), depth = side.Depth(100f);
            bool isBack = IsBack(side);
            // Length is the long way of the panel. A back 80 wide and 15 deep has length 80 and
            // thickness 15; a side 15 wide and 100 deep has length 100 and thickness 15.
            float length = isBack ? width : depth, thickness = isBack ? depth : width;
            float height = isBack ? BackPanel : side.Armrest == HighArmrest ? HighSide : LowSide;
            yield return new TemplateJob(SideBundle(model), side.Id, () => ModularRecipe.Side(side.Id, length, thickness, height, isBack));
        }
    }

    public Func<ContentTemplate>? Picture(SeedModel model, string elementId) => null;

    // A back panel runs the whole length of the module's back, so each module has its own.
    private static IEnumerable<SeedElement> Backs(SeedModel model, string bodyId) =>
        model.Related(bodyId, BackSide).Select(model.Element).Where(IsBack);

    /// <summary>
    /// Tells a back by its proportions: less deep than wide. A square element counts as a side.
    /// </summary>
    private static bool IsBack(SeedElement side) => side.Depth(100f) < side.Width(15f);

    /// <summary>Low panels on the left and right and its back panel, as a shop would show a module.</summary>
    public IEnumerable<ContentTemplate> Dress(SeedModel model, string bodyId, Func<string, ContentTemplate?> find)
    {
        SeedElement module = model.Element(bodyId);
        float width = module.Width(80f), depth = module.Depth(100f);
        // The first related arm serves both sides, while the back is the last one related. A part
        // that is missing or not found is left out.
        string? arm = model.Related(bodyId, "1").FirstOrDefault();
        string? back = model.Related(bodyId, "2").LastOrDefault();
        // For a module 0.8 wide the arms go to x = -0.4 and 0.4, each facing inwards. Calling find
        // once per side matters: the plan's find builds at each call, so each holder gets its own
        // result.
        if (arm is not null && find(arm) is { } left) yield return Placed(left, new Vector3(-width / 2f, 0f, 0f), Vector3.UnitX);
        if (arm is not null && find(arm) is { } right) yield return Placed(right, new Vector3(width / 2f, 0f, 0f), -Vector3.UnitX);
        if (back is not null && find(back) is { } panel) yield return Placed(panel, new Vector3(0f, 0f, -depth / 2f), Vector3.UnitZ);
    }

    /// <summary>
    /// Position and rotation go on a new parent node, so the panel's own root transform is kept
    /// beneath them.
    /// </summary>
    private static ContentTemplate Placed(ContentTemplate side, Vector3 at, Vector3 facing)
    {
        var holder = new ContentNode(side.Root.Name) { Position = at, Rotation = Markers.Facing(facing) };
        holder.Add(side.Root);
        return new ContentTemplate(holder);
    }
}
