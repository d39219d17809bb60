/*
 * Decides how a foot is modelled: Kind settles a shape and a material slot and passes the height
 * through. For both, an override by element id goes before what the seed's description or finish
 * says.
 */
using Content.Materials;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>Which foot an element is, read from its description and finish, as the maker's artists would model it.</summary>
public static class LegCatalogue
{
    /// <summary>
    /// The first word found wins, so words for a form stand ahead of words for a material: "slede
    /// zwart" is a Sled and not SquareMetal.
    /// </summary>
    private static readonly Dictionary<string, LegShape> ShapeWords = new(StringComparer.Ordinal)
    {
        ["kubus"] = LegShape.Cube,
        ["conisch"] = LegShape.Conical,
        ["slede"] = LegShape.Sled,
        ["glijder"] = LegShape.Glide,
        ["draaivoet"] = LegShape.SwivelDisc,
        ["stervoet"] = LegShape.Star,
        ["eiken"] = LegShape.RoundTapered,
        ["houten"] = LegShape.SwivelDisc,
        ["aluminium"] = LegShape.Sled,
        ["zwart"] = LegShape.SquareMetal,
        ["geborsteld"] = LegShape.SquareMetal,
        ["chroom"] = LegShape.SquareMetal,
    };

    private static readonly Dictionary<string, string> Finishes = new(StringComparer.Ordinal)
    {
        ["ZWART"] = Slots.MetalBlack,
        ["EIKEN"] = Slots.WoodOak,
        ["NOTEN"] = Slots.WoodWalnut,
        ["ALU"] = Slots.AluPolished,
        ["CHROOM"] = Slots.MetalChrome,
        ["INOX"] = Slots.MetalBrushed,
    };

    // Hidden plinth and the black cube feet that the RAL rules may recolour.
    private static readonly Dictionary<string, LegShape> ShapeOverrides = new(StringComparer.Ordinal) { ["4661 pt e"] = LegShape.HiddenBlock };
    private static readonly Dictionary<string, string> SlotOverrides = new(StringComparer.Ordinal) { ["6254 pt kb"] = Slots.VoetZwart, ["6254 pt kb 46"] = Slots.VoetZwart };

    public static LegKind Kind(SeedElement element, float height)
    {
        // A description with none of the words gives LegShape's zero value.
        LegShape shape = ShapeOverrides.TryGetValue(element.Id, out LegShape fixedShape)
            ? fixedShape
            : ShapeWords.FirstOrDefault(w => element.Description.Contains(w.Key, StringComparison.Ordinal)).Value;
        // In order: the override by id, the RAL slot if the element has RAL variants, the finish,
        // then black metal for an unknown finish.
        string slot = SlotOverrides.GetValueOrDefault(element.Id)
            ?? (element.RalVariants.Count > 0 ? Slots.RalAluminium : Finishes.GetValueOrDefault(element.DefaultColor, Slots.MetalBlack));
        // Comes last because a glide is black whatever the steps above chose.
        if (shape == LegShape.Glide) slot = Slots.GlideBlack;
        return new LegKind(shape, slot, height);
    }
}
