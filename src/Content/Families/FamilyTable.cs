/*
 * Picks the family that makes a model: its exact id first, then the common cushion family,
 * otherwise an exception. The families are created once and serve every call, so what they hold
 * must apply to a whole range and not to one request.
 */
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>Which family and proportions each model of the demo catalogue is made with.</summary>
public static class FamilyTable
{
    /// <summary>
    /// Properties left out of an initializer keep SofaStyle's own defaults. A furniture model that
    /// is no cushion needs an entry here, as ContentPlan's constructor calls For on each model and
    /// would stop at the exception.
    /// </summary>
    private static readonly Dictionary<string, IFamily> ByModel = new(StringComparer.Ordinal)
    {
        ["6254"] = new SofaFamily(new SofaStyle { BaseHeight = 0.2f, SeatThickness = 0.13f, BackHeight = 0.72f, SeparateSeatCushions = true }, BodyFittings.None),
        ["2691"] = new SofaFamily(new SofaStyle { BaseHeight = 0.18f, SeatThickness = 0.15f, BackHeight = 0.66f, Radius = 0.06f, Puff = 0.04f, DefaultArmWidth = 0.2f, ArmRadius = 0.08f }, BodyFittings.None),
        ["4661"] = new SofaFamily(new SofaStyle { BaseHeight = 0.17f, SeatThickness = 0.14f, BackHeight = 0.68f, Radius = 0.025f, Puff = 0.02f, Piping = true, SeparateSeatCushions = true, ArmRadius = 0.05f }, new BodyFittings(Zipper: true, Handle: true)),
        ["3047"] = new ArmchairFamily(new SofaStyle { BaseHeight = 0.2f, SeatThickness = 0.13f, BackHeight = 0.78f, BackCushionHeight = 0.46f, DefaultArmWidth = 0.15f, DefaultLegHeight = 0.12f, SeparateSeatCushions = true, Radius = 0.05f, ArmRadius = 0.06f }),
        ["8236"] = new SofaFamily(new SofaStyle { DefaultArmWidth = 0.2f, DefaultLegHeight = 0.1f }, BodyFittings.None),
        ["6410"] = new ModularFamily(new SofaStyle { DefaultLegHeight = 0.015f }),
        ["7924"] = new ReclinerFamily(),
        ["5833"] = new VarekFamily(),
    };

    private static readonly CushionFamily Cushions = new();

    /// <summary>
    /// The id goes before IsCushion, so an entry above would also win for a cushion model.
    /// </summary>
    public static IFamily For(SeedModel model) =>
        ByModel.TryGetValue(model.Id, out IFamily? family) ? family
        : model.IsCushion ? Cushions
        : throw new InvalidOperationException($"No furniture family makes model '{model.Id}'.");
}
