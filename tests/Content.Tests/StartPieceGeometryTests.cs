/*
 * Measures the start pieces of the demo models as assembled: overall size against the catalogue,
 * arms against the body's sides, modular sides against their markers, and the pieces joined to a
 * corner frame. StartPieces.Of puts the pieces together and StartPiece.Bounds gives their extents,
 * on which most checks rest. Gaps between arm and body are found with rays instead, since bounds
 * alone would not show them. The corner test first has to move its pieces into place with
 * JoinAtTopAnchor.
 */
using System.Numerics;
using Content.Geometry;
using Quillmark.Engine.Scene;
using static Content.Tests.LoadedTemplates;

namespace Content.Tests;

/// <summary>The pieces of every demo model's start configuration, as the scene puts them together.</summary>
public sealed class StartPieceGeometryTests(CatalogueContent content) : IClassFixture<CatalogueContent>
{
    /// <summary>
    /// In metres: a piece may be 1 cm off its catalogue size, but parts that meet only 1 mm.
    /// </summary>
    private const float SizeTolerance = 0.01f;
    private const float JoinTolerance = 0.001f;

    // Cushion models are left out: their seed "depth" is a pillow's height.
    public static TheoryData<string> FurnitureModels { get; } = new(["6254", "2691", "4661", "3047", "6410", "7924", "5833", "8236"]);

    [Theory]
    [MemberData(nameof(FurnitureModels))]
    public void Each_piece_with_its_start_arms_is_as_wide_and_deep_as_its_catalogue_body(string model)
    {
        // Modular sides are taken out before measuring, so the size is that of the body with its
        // other start parts.
        foreach (StartPiece piece in StartPieces.Of(content, model))
        {
            (Vector3 min, Vector3 max) = StartPiece.Bounds(piece.Objects.Where(o => !piece.Sides.Any(s => s.Side == o)));
            Assert.True(MathF.Abs(max.X - min.X - piece.Body.Width(0f)) <= SizeTolerance, $"{piece.Body.Id}: {max.X - min.X:0.000} m wide, catalogue {piece.Body.Width(0f):0.000} m");
            Assert.True(MathF.Abs(max.Z - min.Z - piece.Body.Depth(0f)) <= SizeTolerance, $"{piece.Body.Id}: {max.Z - min.Z:0.000} m deep, catalogue {piece.Body.Depth(0f):0.000} m");
        }
    }

    [Theory]
    [MemberData(nameof(FurnitureModels))]
    public void Arms_stand_on_their_bodys_base_line_and_meet_its_sides_without_a_gap(string model)
    {
        foreach (StartPiece piece in StartPieces.Of(content, model).Where(p => p.Arms is not null))
        {
            (Vector3 bodyMin, Vector3 bodyMax) = StartPiece.Bounds([piece.BodyObject]);
            (Vector3 armMin, Vector3 armMax) = StartPiece.Bounds([piece.Arms!]);
            Assert.True(MathF.Abs(armMin.Y - bodyMin.Y) <= JoinTolerance, $"{piece.Body.Id}: arm base {armMin.Y:0.0000} m, body base {bodyMin.Y:0.0000} m");
            TriangleTree arms = StartPiece.Tree(piece.Arms!);
            foreach (float side in (float[])[-1f, 1f])
            {
                // The outer plane of the body on this side, from which the rays are measured.
                float face = side > 0f ? bodyMax.X : bodyMin.X;
                bool hasArm = side > 0f ? armMax.X > bodyMax.X : armMin.X < bodyMin.X;
                // Arms may stand on one side only; the side without one has nothing to meet.
                if (!hasArm) continue;
                Assert.All(SidePoints(piece.BodyObject, face, bodyMin.Y), point =>
                {
                    // From inside the body outwards: the arm's surface must begin by the body's side.
                    var origin = new Vector3(face - side * 0.1f, point.Y, point.Z);
                    // The ray starts 0.1 m inside the body's side, so an arm that touches it is
                    // hit at 0.1.
                    float? hit = arms.Nearest(origin, new Vector3(side, 0f, 0f), 0.3f);
                    // A hit at 0.1005 is a gap of 0.5 mm and passes, and one at 0.103 is 3 mm and
                    // fails. No hit within 0.3 m is reported as an infinite gap.
                    Assert.True(hit is { } d && d - 0.1f <= JoinTolerance, $"{piece.Body.Id}: gap at y {point.Y:0.00}, z {point.Z:0.00} is {(hit is { } g ? g - 0.1f : float.PositiveInfinity):0.0000} m");
                });
            }
        }
    }

    [Fact]
    public void The_modular_sides_stand_on_their_markers()
    {
        StartPiece piece = StartPieces.Of(content, "6410").Single();
        Assert.Equal(["1", "2"], piece.Sides.Select(s => s.Relation));
        foreach ((SceneObject side, string relation, string anchor) in piece.Sides)
        {
            // The relation, "1" or "2", is part of the marker's name; Single fails if none or
            // several match.
            SceneObject bodyMarker = Descendants(piece.BodyObject).Single(c => c.GetComponent<SideMarker>() is not null && c.Name.Contains(relation, StringComparison.Ordinal));
            SceneObject sideMarker = Descendants(side).Single(c => c.GetComponent<SideMarker>() is not null);
            Vector3 onBody = bodyMarker.Transform.TransformPoint(StartPieces.AnchorOffset(anchor, bodyMarker.GetComponent<SideMarker>()!.Lengte));
            // The side is measured at the opposite anchor, because the two ends face each other
            // where they join.
            Vector3 onSide = sideMarker.Transform.TransformPoint(StartPieces.AnchorOffset(StartPieces.Opposite(anchor), sideMarker.GetComponent<SideMarker>()!.Lengte));
            Assert.True(Vector3.Distance(onBody, onSide) <= JoinTolerance, $"{side.Name} is {Vector3.Distance(onBody, onSide):0.0000} m off its marker");
            (Vector3 min, _) = StartPiece.Bounds([side]);
            Assert.True(MathF.Abs(min.Y - onBody.Y) <= JoinTolerance, $"{side.Name} stands {min.Y - onBody.Y:0.0000} m from its marker's height");
        }
    }

    [Fact]
    public void The_corner_frames_start_pieces_continue_its_two_backs_and_face_out()
    {
        // The order matters: the frame comes first, then the rear piece, then the front piece.
        StartPiece[] pieces = StartPieces.Of(content, "2691").ToArray();
        StartPiece frame = pieces[0];
        // The frame has several nodes named "right", told apart only by child order: the first
        // takes the rear piece, the second the front piece.
        Transform[] anchors = Children(frame.BodyObject).Where(c => c.Name == "right").Select(c => c.Transform).ToArray();
        // The pieces must be joined before the bounds below are taken.
        for (int i = 1; i < pieces.Length; i++) JoinAtTopAnchor(pieces[i], anchors[i - 1]);
        (Vector3 frameMin, Vector3 frameMax) = StartPiece.Bounds(frame.Objects);
        (Vector3 rearMin, Vector3 rearMax) = StartPiece.Bounds(pieces[1].Objects);
        (Vector3 frontMin, _) = StartPiece.Bounds(pieces[2].Objects);

        // A dot product above 0.99 allows about 8 degrees of turn.
        Assert.True(Vector3.Dot(Root(pieces[1]).Forward, Vector3.UnitZ) > 0.99f, "the rear piece faces as the frame does");
        AssertTouch(frameMax.X, rearMin.X, "the rear piece stands against the frame's right side");
        AssertTouch(frameMin.Z, rearMin.Z, "the rear piece's back is on the frame's rear line");
        Assert.True(rearMax.Z < frameMax.Z, "the rear piece is no deeper than the frame");

        // The front piece is turned to face +X, so its back is at its lowest X and its joining end
        // at its lowest Z.
        Assert.True(Vector3.Dot(Root(pieces[2]).Forward, Vector3.UnitX) > 0.99f, "the front piece faces into the corner");
        AssertTouch(frameMax.Z, frontMin.Z, "the front piece stands against the frame's front");
        AssertTouch(frameMin.X, frontMin.X, "the front piece's back is on the frame's left line");
    }

    // As the scene attaches a piece on a top anchor: turned to the anchor, its right anchor (its body's "left" node) on it.
    private static void JoinAtTopAnchor(StartPiece piece, Transform anchor)
    {
        Transform root = Root(piece);
        Transform right = Children(piece.BodyObject).Single(c => c.Name == "left").Transform;
        // The rightmost factor applies first: half a turn, then the node's own turn undone, then
        // the anchor's turn. With turns about Y only, the node ends up facing the anchor.
        root.Rotation = anchor.Rotation * Quaternion.Inverse(right.LocalRotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // With the root turned and at zero, the node's world position is its offset from the root.
        // An offset of (1, 0, 0) and an anchor at (3, 0, 0) put the root at (2, 0, 0).
        root.Position = Vector3.Zero;
        root.Position = anchor.Position - right.Position;
    }

    private static Transform Root(StartPiece piece) => piece.BodyObject.Transform.Parent!;

    private static void AssertTouch(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= JoinTolerance, $"{what}: {actual - expected:0.0000} m off");

    // Points over the flat part of the body's side below its seat (where the body's own rounding has
    // ended), off the mesh's grid lines so that no ray runs along an edge.
    private static IEnumerable<Vector3> SidePoints(SceneObject body, float face, float baseLine)
    {
        const float lowestSeat = 0.17f, inset = 0.002f, off = 0.0037f;
        // Keeps corners within 0.5 mm of the side's plane and less than 0.17 m above the base.
        var flat = StartPiece.Triangles(body).SelectMany(t => new[] { t.A, t.B, t.C })
            .Where(p => MathF.Abs(p.X - face) < 5e-4f && p.Y < baseLine + lowestSeat).ToList();
        // Min throws when no corner qualifies, so a body without a flat side fails instead of
        // passing unchecked.
        float y0 = flat.Min(p => p.Y) + inset, y1 = flat.Max(p => p.Y) - inset;
        float z0 = flat.Min(p => p.Z) + inset, z1 = flat.Max(p => p.Z) - inset;
        // A flat part from y 0.05 to 0.15 gives ten rows, from 0.0557 to 0.1457. X stays 0, since
        // the caller uses only y and z.
        for (float y = y0 + off; y <= y1; y += 0.01f)
        {
            for (float z = z0 + off; z <= z1; z += 0.02f) yield return new Vector3(0f, y, z);
        }
        // Two opposite corners are added, so even a flat part too small for the grid gets checked.
        yield return new Vector3(0f, y0, z0);
        yield return new Vector3(0f, y1, z1);
    }
}
