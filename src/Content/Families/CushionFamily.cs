/*
 * Gives each body of a cushion model one job under its own id. The description decides the look: a
 * known word picks the shape, and digits at its end give the motif number.
 */
using System.Globalization;
using Content.Gltf;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>Loose cushions: one pillow per element, as wide and as high as the seed says, shaped as its description names it.</summary>
public sealed class CushionFamily : IFamily
{
    /// <summary>
    /// Tried from the top, so a description with two of these words takes the upper one.
    /// </summary>
    private static readonly (string Word, PillowShape Shape)[] ShapeWords =
    [
        ("nekkussen", PillowShape.Roll),
        ("lendenkussen", PillowShape.Lumbar),
        ("rugkussen", PillowShape.Back),
        ("motief", PillowShape.Motif),
    ];

    public IEnumerable<TemplateJob> Templates(SeedModel model) =>
        model.BodyOrder.Select(id =>
        {
            SeedElement element = model.Element(id);
            // When no word matches, the default tuple gives PillowShape's zero value.
            PillowShape shape = ShapeWords.FirstOrDefault(w => element.Description.Contains(w.Word, StringComparison.Ordinal)).Shape;
            return new TemplateJob(model.Id, id, () => PillowRecipe.Build(id, shape, element.Width(45f), element.Depth(45f), MotifNumber(element)));
        });

    public Func<ContentTemplate>? Picture(SeedModel model, string elementId) => null;

    // "kussen motief 12" is motif 12.
    private static int MotifNumber(SeedElement element)
    {
        // For "kussen motief 12" the reversed text starts "21", which is turned back into "12".
        // Without digits at the end the number is 0.
        string digits = new(element.Description.Reverse().TakeWhile(char.IsDigit).Reverse().ToArray());
        return digits.Length > 0 ? int.Parse(digits, CultureInfo.InvariantCulture) : 0;
    }
}
