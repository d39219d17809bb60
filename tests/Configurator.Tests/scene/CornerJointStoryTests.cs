/*
 * Checks the arms of corner sofas by geometry, using the vertices of the meshes shown in the
 * scene. Each test opens a model's start configuration and lists its joints, each a piece with one
 * linked neighbour. One test measures how close an arm comes to the neighbour's body, the other
 * whether the arm forms the end of the piece that faces away from the neighbour. The helpers turn
 * a scene object into world-space points, and all distances, boxes and projections are taken from
 * those.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using static NuboConfigurator.ServerServices.NuboRelationType;

namespace Configurator.Tests.scene;

/// <summary>Corner sofas as their start configuration stands in the scene, built from the generated content.</summary>
public sealed class CornerJointStoryTests(SofaService service) : IClassFixture<SofaService>
{
    /// <summary>
    /// The smallest gap, in metres, that must remain between an arm and the neighbour's body.
    /// </summary>
    private const float JointClearance = 0.03f;
    private const float Tolerance = 0.001f;

    public static TheoryData<string> CornerModels { get; } = new(["6254", "2691", "8236"]);

    [Theory]
    [MemberData(nameof(CornerModels))]
    public async Task No_arm_stands_where_two_linked_pieces_meet(string model)
    {
        using var scene = SceneStory.OnSharedService(service);
        await scene.OpenAsync($"model={model}&showconfig=1");

        List<(DisplayModel Piece, DisplayModel Neighbour)> joints = Joints(scene.Pieces(ModelTypes.Main)).ToList();

        // A scene without joints would pass the loop unchecked, so at least one is demanded.
        Assert.NotEmpty(joints);
        foreach ((DisplayModel piece, DisplayModel neighbour) in joints)
        {
            // A piece that shows no arm has nothing standing in the joint and passes.
            if (piece.GetAttachedObject(Arm) is not { } arm) continue;
            (Vector3 min, Vector3 max) = Bounds(Points(neighbour.GetAttachedObject(Body)!));
            // Takes the arm vertex nearest to the box around the neighbour's body. An arm reaching
            // into that box gives 0 and fails, and one 0.05 m away passes.
            float nearest = Points(arm).Min(p => DistanceToBox(p, min, max));
            Assert.True(nearest > JointClearance, $"{Name(piece)}: an arm stands {nearest:0.000} m from {Name(neighbour)}");
        }
    }

    [Theory]
    [MemberData(nameof(CornerModels))]
    public async Task The_outer_end_of_every_joined_piece_with_arms_is_its_arm(string model)
    {
        using var scene = SceneStory.OnSharedService(service);
        await scene.OpenAsync($"model={model}&showconfig=1");

        // Filters by the chosen arm element and not by the shown object, so a piece that should
        // have an arm but displays none is reported below instead of being skipped.
        List<(DisplayModel Piece, DisplayModel Neighbour)> armed = Joints(scene.Pieces(ModelTypes.Main)).Where(j => j.Piece.GetElement(Arm) is not null).ToList();

        Assert.NotEmpty(armed);
        foreach ((DisplayModel piece, DisplayModel neighbour) in armed)
        {
            SceneObject arm = piece.GetAttachedObject(Arm) ?? throw new Xunit.Sdk.XunitException($"{Name(piece)} shows no arm");
            Vector3 away = AwayFrom(piece, neighbour);
            // The dot product gives how far a point lies along the outward direction. If the piece
            // ends at 1.12 and its arm at 1.10, then 0.02 m sticks out beyond the arm, which is
            // more than the tolerance.
            float pieceEnd = SlotObjects(piece).SelectMany(Points).Max(p => Vector3.Dot(p, away));
            float armEnd = Points(arm).Max(p => Vector3.Dot(p, away));
            Assert.True(pieceEnd - armEnd <= Tolerance, $"{Name(piece)}: its far end from {Name(neighbour)} lies {pieceEnd - armEnd:0.000} m beyond its arm");
        }
    }

    // Every link of the group, seen from each of its two pieces.
    private static IEnumerable<(DisplayModel Piece, DisplayModel Neighbour)> Joints(IEnumerable<DisplayModel> pieces)
    {
        foreach (DisplayModel piece in pieces)
        {
            // Neighbour links may be null, as may the top list and its entries; the type filter in
            // the loop drops the nulls.
            IEnumerable<DisplayModel?> linked = [piece.LeftModel, piece.RightModel, .. piece.TopModels ?? []];
            foreach (DisplayModel neighbour in linked.OfType<DisplayModel>()) yield return (piece, neighbour);
        }
    }

    // Along the piece's row (its own x axis), pointing from the neighbour's body to the piece's.
    private static Vector3 AwayFrom(DisplayModel piece, DisplayModel neighbour)
    {
        Vector3 row = piece.Transform.Right;
        Vector3 between = Centre(piece.GetAttachedObject(Body)!) - Centre(neighbour.GetAttachedObject(Body)!);
        // The piece's x axis may point either way, so it is reversed when the vector between the
        // two body centres runs against it.
        return Vector3.Dot(between, row) >= 0f ? row : -row;
    }

    /// <summary>
    /// The enum value Count serves as the upper limit of the slot numbers. Slots that show no
    /// object are left out.
    /// </summary>
    private static IEnumerable<SceneObject> SlotObjects(DisplayModel piece) =>
        Enumerable.Range(0, (int)Count).Select(slot => piece.GetAttachedObject((NuboRelationType)slot)).OfType<SceneObject>();

    private static Vector3 Centre(SceneObject obj)
    {
        (Vector3 min, Vector3 max) = Bounds(Points(obj));
        return (min + max) / 2f;
    }

    /// <summary>
    /// Collects the vertices of active renderers in world space. Objects with "_CUSH" in their name
    /// are left out, so cushions neither widen a body's box nor count as the end of a piece.
    /// </summary>
    private static List<Vector3> Points(SceneObject obj) =>
        obj.GetComponentsInChildren<MeshRenderer>(false)
            .Where(r => r.Mesh is not null && !r.Owner.Name.Contains("_CUSH", StringComparison.Ordinal))
            .SelectMany(r => r.Mesh!.Positions.Select(p => Vector3.Transform(p, r.MeshToWorld)))
            .ToList();

    /// <summary>
    /// Gives the box along the world axes, which for a turned piece is larger than the piece
    /// itself. An empty list throws, so the object must show at least one mesh.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(List<Vector3> points) =>
        (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));

    /// <summary>
    /// Clamping moves the point to the nearest place in the box. For a box from 0 to 1 on each
    /// axis, the point (2, 0, 0) becomes (1, 0, 0) and the distance is 1; a point inside stays put
    /// and gives 0.
    /// </summary>
    private static float DistanceToBox(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.Distance(point, Vector3.Clamp(point, min, max));

    private static string Name(DisplayModel piece) => piece.GetElement(Body)?.ElementId ?? "a piece";
}
