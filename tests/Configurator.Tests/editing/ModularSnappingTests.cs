/*
 * Pins down the rules of the snapping search: how near a side must be, how squarely two sides must
 * face, which anchor types fit and who wins a tie. The tests on a scene set a new piece at an
 * exact place through NewPiece and the transforms, then call Step once by hand and read the snap
 * it leaves in Snapping. No pointer moves are involved, so the distances are exact. The pairing
 * and tie rules are static functions and are tested without a scene.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Mathematics;
using static NuboConfigurator.ModAnchorTypes;

namespace Configurator.Tests.editing;

/// <summary>
/// The snapping search on the "6410" module body of the start configuration: its sides 1 and 2 hold a
/// side panel and the back, side 3 is free and faces −x.
/// </summary>
public sealed class ModularSnappingTests(SofaService service) : IClassFixture<SofaService>
{
    private const string LowSidePanel = "6410 zp l";
    private const string OneSeatModule = "6410 m1";

    /// <summary>
    /// The two distances stand 1 cm apart on either side of the limit, so a small change of the
    /// range shows up.
    /// </summary>
    [Theory]
    [InlineData(0.44f, true)]
    [InlineData(0.45f, false)]
    public async Task A_side_carrier_snaps_to_a_free_side_in_front_of_it_only_nearer_than_about_0_45_m(float distance, bool snaps)
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];
        PrefabModAnchor free = EditorStory.Marker(body, NuboRelationType.Side3).GetAnchor(C)!;
        DisplayModel carrier = NewPiece(story, LowSidePanel);

        carrier.Transform.Position = free.Transform.Position + free.Transform.Forward * distance;
        // The search both finds the snap and moves the carrier, so it has to run after the
        // position is set.
        story.Editor.Snapping.Step(carrier, story.Element(LowSidePanel), isDragging: true);

        Assert.Equal(snaps, story.Editor.Snapping.HasSnap);
        // Without a snap the anchor must be null, so nothing of an earlier search is left behind.
        Assert.Equal(snaps ? free : null, story.Editor.Snapping.AnchorScene);
        if (snaps) AssertClose(free.Transform.Position, carrier.Transform.Position);
    }

    /// <summary>
    /// The value is the dot product of the two forward directions: -1 is face to face, and the
    /// limit lies between -0.35 and -0.25, roughly 70 to 75 degrees away from that.
    /// </summary>
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(-0.35f, true)]
    [InlineData(-0.25f, false)]
    [InlineData(0.5f, false)]
    public async Task Two_module_sides_snap_only_when_they_face_each_other(float facing, bool snaps)
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        PrefabModAnchor free = EditorStory.Marker(story.Pieces[0], NuboRelationType.Side3).GetAnchor(C)!;
        DisplayModel module = NewPiece(story, OneSeatModule);
        PrefabMod side = EditorStory.Marker(module, NuboRelationType.Side1);

        // Side 1 faces +x at the spawn's 180°; the free side faces −x.
        module.Transform.EulerAngles = new Vector3(0f, 180f + MathF.Acos(-facing) * Angles.RadiansToDegrees, 0f);
        // Confirms the turn before it is relied on: for -0.35, Acos(0.35) is about 69.5°, which
        // gives a yaw of 249.5° and a dot product of -0.35 again.
        Assert.Equal(facing, Vector3.Dot(side.Transform.Forward, free.Transform.Forward), 1e-4f);
        // Placed after the turn, because turning the module also moves its side anchor; at 0.2 m
        // the distance cannot be what prevents a snap.
        module.Transform.Position += free.Transform.Position + free.Transform.Forward * 0.2f - side.GetAnchor(C)!.Transform.Position;
        story.Editor.Snapping.Step(module, null, isDragging: true);

        Assert.Equal(snaps, story.Editor.Snapping.SideDrag == side);
    }

    [Fact]
    public async Task A_side_that_holds_an_element_offers_no_snap_and_no_icon_until_it_is_emptied()
    {
        using EditorStory story = await EditorStory.OpenAsync(service, "6410");
        DisplayModel body = story.Pieces[0];
        PrefabMod occupied = EditorStory.Marker(body, NuboRelationType.Side1);
        PrefabModAnchor anchor = occupied.GetAnchor(C)!;
        DisplayModel carrier = NewPiece(story, LowSidePanel);
        ModularSnapping snapping = story.Editor.Snapping;

        // Well within range and straight in front, so only the element held by the side can rule
        // it out.
        carrier.Transform.Position = anchor.Transform.Position + anchor.Transform.Forward * 0.2f;
        snapping.Step(carrier, story.Element(LowSidePanel), isDragging: true);
        Assert.False(snapping.HasSnap);
        Assert.DoesNotContain(occupied, snapping.IconTargets);

        story.Controller.OnDeleteSide(body, NuboRelationType.Side1);
        // Set again so that the second search starts from the same place as the first, and only
        // the emptied side differs.
        carrier.Transform.Position = anchor.Transform.Position + anchor.Transform.Forward * 0.2f;
        snapping.Step(carrier, story.Element(LowSidePanel), isDragging: true);
        Assert.Equal(occupied, snapping.SideScene);
        Assert.Contains(occupied, snapping.IconTargets);
    }

    /// <summary>
    /// The types are seen from each piece, so two sides that meet face to face pair left with
    /// right; N fits nothing, not even itself.
    /// </summary>
    [Theory]
    [InlineData(R, L, true)]
    [InlineData(L, R, true)]
    [InlineData(C, C, true)]
    [InlineData(L, L, false)]
    [InlineData(R, R, false)]
    [InlineData(C, L, false)]
    [InlineData(R, C, false)]
    [InlineData(N, N, false)]
    [InlineData(N, C, false)]
    public void A_drag_anchor_fits_the_scene_anchor_of_the_opposite_hand_or_centre_on_centre(ModAnchorTypes drag, ModAnchorTypes scene, bool fits) =>
        Assert.Equal(fits, ModularSnapping.TypesMatch(drag, scene));

    /// <summary>
    /// Only a strictly smaller distance replaces the winner: in 0.3, 0.1, 0.1 the second entry wins
    /// and the third, being equal, does not. An empty list gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.1f }, 0)]
    [InlineData(new[] { 0.3f, 0.1f, 0.1f }, 1)]
    [InlineData(new[] { 0.3f, 0.2f, 0.1f }, 2)]
    [InlineData(new float[0], -1)]
    public void Among_equally_near_pairs_the_first_met_wins(float[] distancesSquared, int winner) =>
        Assert.Equal(winner, ModularSnapping.Nearest(distancesSquared));

    private static DisplayModel NewPiece(EditorStory story, string elementID)
    {
        DisplayModel piece = story.Controller.CreateNewModularSofaModel(story.Element(elementID))!;
        // A piece dragged in from the page is in this mode too, so the search meets the same state
        // as in a real drag.
        piece.BasketMode = BasketModes.Queued;
        story.Controller.SelectModel(piece, false);
        return piece;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
