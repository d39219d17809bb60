using System.Numerics;
using Content.Geometry;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>The kinds of loose cushion, each its own shape.</summary>
public enum PillowShape
{
    /// <summary>A square cushion with piping round its edge.</summary>
    Piped,

    /// <summary>A deep, unpiped back cushion.</summary>
    Back,

    /// <summary>A thin, soft lumbar cushion.</summary>
    Lumbar,

    /// <summary>A neck roll: a bolster as long as the width, its ends gathered.</summary>
    Roll,

    /// <summary>A piped square with its motif appliquéd on the front.</summary>
    Motif,
}

/// <summary>A loose cushion standing upright, front towards +Z, bottom on its origin.</summary>
public static class PillowRecipe
{
    private const float PipedThickness = 0.15f;
    private const float BackThickness = 0.26f;
    private const float LumbarThickness = 0.11f;
    private const float RollDiameterShare = 0.42f;
    private const float MotifRelief = 0.004f;

    public static ContentTemplate Build(string assetId, PillowShape shape, float width, float height, int motif)
    {
        var root = new ContentNode(assetId);
        root.Component(Markers.PrefabInfo(0f));
        ContentNode pillow = root.Add(new ContentNode("pillow"));
        switch (shape)
        {
            case PillowShape.Roll:
                Roll(pillow, width, height * RollDiameterShare);
                break;
            case PillowShape.Back:
                Square(pillow, width, height, BackThickness, piped: false);
                break;
            case PillowShape.Lumbar:
                Square(pillow, width, height, LumbarThickness, piped: false);
                break;
            case PillowShape.Motif:
                Func<float, float, float> front = Square(pillow, width, height, PipedThickness, piped: true);
                pillow.Mesh(Slots.Decoration, Motif(motif, width, height, front));
                break;
            default:
                Square(pillow, width, height, PipedThickness, piped: true);
                break;
        }
        return new ContentTemplate(root);
    }

    // Returns where the filled front face lies (z) at a point (x, y) of its flat middle.
    private static Func<float, float, float> Square(ContentNode pillow, float width, float height, float thicknessShare, bool piped)
    {
        var size = new Vector3(width, height, MathF.Min(width, height) * thicknessShare);
        float puff = size.Z * 0.9f, radius = size.Z * 0.45f;
        pillow.Mesh(Slots.Upholstery, Upholstery.Block(size, Vector3.Zero, radius, puff));
        if (piped)
        {
            // The seam runs round the pillow's edge, in the plane between its two faces.
            List<Vector3> seam = Tube.RoundedRectangle(width - size.Z * 0.3f, height - size.Z * 0.3f, size.Z * 0.45f, 0f, Vector3.Zero);
            Matrix4x4 upright = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, height / 2f, 0f);
            pillow.Mesh(Slots.Decoration, Tube.Build(seam, Upholstery.PipingRadius * 1.3f, closed: true).Transformed(upright));
        }
        float ix = width / 2f - radius, iy = height / 2f - radius;
        return (x, y) => size.Z / 2f + puff * 0.5f * Fall(x, ix) * Fall(y - height / 2f, iy);
    }

    private static float Fall(float value, float innerHalf) => MathF.Max(0f, 1f - value / innerHalf * (value / innerHalf));

    private static void Roll(ContentNode pillow, float length, float diameter)
    {
        float r = diameter / 2f, h = length / 2f;
        // Along the lathe's axis: gathered end, full barrel, gathered end.
        List<Vector2> profile =
        [
            new(0.004f, 0f), new(r * 0.55f, 0.004f), new(r * 0.85f, r * 0.18f), new(r * 0.97f, r * 0.5f), new(r, r),
            new(r, length - r), new(r * 0.97f, length - r * 0.5f), new(r * 0.85f, length - r * 0.18f), new(r * 0.55f, length - 0.004f), new(0.004f, length),
        ];
        Matrix4x4 lying = Matrix4x4.CreateTranslation(0f, -h, 0f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, r, 0f);
        pillow.Mesh(Slots.Upholstery, Lathe.Build(profile, 28).Transformed(lying));
        foreach (float y in (float[])[r * 0.5f, length - r * 0.5f])
        {
            List<Vector3> seam = Tube.RoundedRectangle(2f * r * 0.97f, 2f * r * 0.97f, r * 0.97f, y, Vector3.Zero);
            pillow.Mesh(Slots.Decoration, Tube.Build(seam, Upholstery.PipingRadius, closed: true).Transformed(lying));
        }
    }

    // The motif number picks the figure: a medallion, stripes, a diamond or a lattice; it is laid onto the filled face.
    private static MeshData Motif(int motif, float width, float height, Func<float, float, float> front)
    {
        float size = MathF.Min(width, height) * 0.55f;
        Vector3 centre = new(0f, height / 2f, 0f);
        var mesh = new MeshData();
        switch (motif % 4)
        {
            case 1:
                mesh.Append(Disc(size * 0.36f, centre));
                mesh.Append(Disc(size * 0.18f, centre + new Vector3(0f, 0f, MotifRelief)));
                break;
            case 2:
                foreach (float y in (float[])[-0.3f, 0f, 0.3f]) mesh.Append(Patch(width * 0.78f, size * 0.12f, size * 0.03f, centre + new Vector3(0f, y * size, 0f), 0f));
                break;
            case 3:
                mesh.Append(Patch(size * 0.6f, size * 0.6f, size * 0.04f, centre, MathF.PI / 4f));
                break;
            default:
                foreach (float a in (float[])[0f, MathF.PI / 2f]) mesh.Append(Patch(size, size * 0.1f, size * 0.03f, centre, a));
                foreach (float a in (float[])[MathF.PI / 4f, -MathF.PI / 4f]) mesh.Append(Patch(size * 0.8f, size * 0.06f, size * 0.02f, centre, a));
                break;
        }
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Positions[i];
            mesh.Positions[i] = p with { Z = p.Z + front(p.X, p.Y) };
        }
        return mesh;
    }

    // A round plate lying on the front face, half of it sunk into the cushion.
    private static MeshData Disc(float radius, Vector3 centre) =>
        Lathe.Build([new(radius, -MotifRelief), new(radius, MotifRelief)], 32)
            .Transformed(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    // A thin rounded plate lying on the front face, turned about the face's normal.
    private static MeshData Patch(float width, float height, float corner, Vector3 centre, float turn)
    {
        MeshData plate = new RoundedBox { Size = new Vector3(width, height, MotifRelief * 2f), Radius = MathF.Min(corner, MotifRelief * 0.99f) }.Build();
        // Half of it sunk into the cushion.
        return plate.Transformed(Matrix4x4.CreateRotationZ(turn) * Matrix4x4.CreateTranslation(centre));
    }
}
