/*
 * Compares the corner rules in the seed files with the drawn geometry: a body listed for one side
 * of a corner must have no arm on the end that joins it. Corners reads the rules from the model's
 * JSON, and HasArmOn instantiates the body with its default arm and compares their bounds. Corner
 * frames follow a looser rule and have a test of their own.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Content.Families;
using Content.Seed;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;
using static Content.Tests.LoadedTemplates;

namespace Content.Tests;

/// <summary>The corner rules of the demo sofas against the arms the content draws for the bodies they name.</summary>
public sealed class CornerRuleTests(CatalogueContent content) : IClassFixture<CatalogueContent>
{
    // A body joins a corner's left on its own right end (its template's -X side), and its right on its left end (+X).
    private static readonly (string List, float JoiningSide)[] Sides = [("left", -1f), ("right", 1f)];

    public static TheoryData<string> CornerModels { get; } = new(["6254", "2691", "8236"]);

    [Theory]
    [MemberData(nameof(CornerModels))]
    public void Every_body_a_corner_or_chaise_takes_is_open_on_the_end_that_joins_it(string modelId)
    {
        SeedModel model = content.Catalogue.Model(modelId);
        int checkedBodies = 0;
        // Corner frames, known by "hoekframe" in their description, are left out because they take
        // pieces open on either end.
        foreach (JsonNode corner in Corners(modelId).Where(c => !model.Element(c["elementid"]!.GetValue<string>()).Description.Contains("hoekframe", StringComparison.Ordinal)))
        {
            foreach ((string list, float joiningSide) in Sides)
            {
                foreach (string bodyId in corner[list]!.AsArray().Select(n => n!.GetValue<string>()))
                {
                    Assert.False(HasArmOn(model, bodyId, joiningSide), $"{bodyId} has an arm where it joins {corner["elementid"]}");
                    Assert.True(HasArmOn(model, bodyId, -joiningSide), $"{bodyId} has no arm on its open end");
                    checkedBodies++;
                }
            }
        }
        // Without this the test would pass when the lists are empty.
        Assert.True(checkedBodies > 0);
    }

    [Fact]
    public void A_corner_frame_takes_pieces_open_on_either_end()
    {
        SeedModel model = content.Catalogue.Model("2691");
        JsonNode frame = Corners("2691").Single(c => c["elementid"]!.GetValue<string>() == "2691 hkfr");
        // The list can hold other elements too, so only those with "zits" in their description are
        // kept.
        string[] seats = frame["left"]!.AsArray().Select(n => n!.GetValue<string>()).Where(id => model.Element(id).Description.Contains("zits", StringComparison.Ordinal)).ToArray();

        Assert.Contains(seats, id => !HasArmOn(model, id, -1f));
        Assert.Contains(seats, id => !HasArmOn(model, id, 1f));
        // The two answers must differ, which means exactly one end has an arm.
        Assert.All(seats, id => Assert.True(HasArmOn(model, id, -1f) != HasArmOn(model, id, 1f), $"{id} has one arm"));
    }

    private bool HasArmOn(SeedModel model, string bodyId, float side)
    {
        // A body without a default arm stops the test rather than counting as open on both ends.
        string arm = model.DefaultRelated(bodyId, Relations.Arm) ?? throw new InvalidOperationException($"{bodyId} offers no arm");
        (Vector3 bodyMin, Vector3 bodyMax) = StartPiece.Bounds([Instance(model, bodyId)]);
        (Vector3 armMin, Vector3 armMax) = StartPiece.Bounds([Instance(model, Relations.ForBody(arm, bodyId))]);
        // An arm is on a side if it reaches past the body there. With a body from -1 to 1 and arms
        // from -1.2 to 1, only the -X side has one.
        return side > 0f ? armMax.X > bodyMax.X : armMin.X < bodyMin.X;
    }

    private SceneObject Instance(SeedModel model, string asset)
    {
        // Instantiate needs a current world; one made earlier is reused.
        if (World.CurrentOrNull is null) new World(new ManualClock()).MakeCurrent();
        return World.Current.Instantiate(Load(content, content.Plan.TemplatesOf(model.Id)[asset].Bundle, asset));
    }

    /// <summary>
    /// OfType drops null entries, so callers can index each corner directly.
    /// </summary>
    private static IEnumerable<JsonNode> Corners(string modelId) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(CatalogueContent.CatalogueFolder, "models", modelId + ".json")))!["corners"]!.AsArray().OfType<JsonNode>();
}
