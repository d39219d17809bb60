using System.Numerics;
using Content.Geometry;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>One optional headrest part shown as hidden meshes on every seat of a body.</summary>
/// <param name="Raised">Stands on stems above the back; otherwise it lies on top of the back.</param>
/// <param name="StemSlot">Material of the stems; null for a part without stems.</param>
/// <param name="PadSlot">Material of the pad; null for a bracket without pad.</param>
public sealed record HeadrestPart(string MeshName, float Width, float Height, bool Raised, string? PadSlot, string? StemSlot);

/// <summary>
/// The headrest meshes of a body, one set per seat. All parts of a kind come before the next kind,
/// so that the first n meshes of a name are n different seats.
/// </summary>
public sealed class HeadrestSet(IReadOnlyList<HeadrestPart> parts)
{
    private const float PadDepth = 0.10f;
    private const float Lift = 0.07f;
    private const float StemRadius = 0.006f;
    private const float StemSpread = 0.3f;

    public IReadOnlyList<HeadrestPart> Parts => parts;

    public void AddTo(ContentNode root, IReadOnlyList<BackPlace> seats, float backTop)
    {
        foreach (HeadrestPart part in parts)
        {
            foreach (BackPlace seat in seats) root.Add(Build(part, seat, backTop));
        }
    }

    public static ContentNode Build(HeadrestPart part, BackPlace seat, float backTop)
    {
        var node = new ContentNode(part.MeshName);
        Quaternion turn = Markers.Facing(seat.Facing);
        Vector3 over = seat.Foot + Vector3.Transform(new Vector3(0f, 0f, -0.08f), turn);
        float bottom = part.Raised ? backTop + Lift : backTop - 0.02f;
        if (part.PadSlot is { } pad)
        {
            node.Mesh(pad, Upholstery.Block(new Vector3(part.Width, part.Height, PadDepth), new Vector3(over.X, bottom, over.Z), 0.035f, 0.02f, turn));
        }
        if (part.StemSlot is { } stem)
        {
            float spread = part.Width * StemSpread;
            foreach (float side in (float[])[-1f, 1f])
            {
                Vector3 x = Vector3.Transform(new Vector3(side * spread, 0f, 0f), turn);
                List<Vector3> path = [new Vector3(over.X + x.X, backTop - 0.06f, over.Z + x.Z), new Vector3(over.X + x.X, bottom + part.Height * 0.4f, over.Z + x.Z)];
                node.Mesh(stem, Tube.Build(path, StemRadius, closed: false));
            }
        }
        return node;
    }
}
