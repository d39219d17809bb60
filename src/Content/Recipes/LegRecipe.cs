/*
 * Builds the feet of a body as a single mesh in one material slot, and declares their height on
 * the root. Build picks the shape: a sled, swivel base, star or hidden block is made whole, while
 * the other shapes go through Corners, which copies one Leg to each standing point. Dimensions are
 * metres with the floor at y = 0.
 */
using System.Numerics;
using Content.Geometry;
using Content.Gltf;

namespace Content.Recipes;

/// <summary>
/// The feet under one body (legs at the corners, a sled frame, glides or a swivel base), standing on
/// the floor; their height is the template's height offset, which lifts the rest of the piece.
/// </summary>
public static class LegRecipe
{
    private const float Inset = 0.07f;
    /// <summary>
    /// Width above which a middle row of legs is added; for depth the limit is 0.8 of this, 1.36 m.
    /// </summary>
    private const float MiddleLegSpan = 1.7f;
    private const float CentimetresPerMetre = 100f;

    public static ContentTemplate Build(string assetId, LegKind kind, float width, float depth)
    {
        var root = new ContentNode(assetId);
        // The offset is declared in centimetres, so a height of 0.12 becomes 12.
        root.Component(Markers.PrefabInfo(kind.Height * CentimetresPerMetre));
        ContentNode legs = root.Add(new ContentNode("legs"));
        // A shape without its own arm here or in Leg ends up as round tapered legs at the corners.
        legs.Mesh(kind.Slot, kind.Shape switch
        {
            LegShape.Sled => Sled(kind.Height, width, depth),
            LegShape.SwivelDisc => Swivel(kind.Height, width),
            LegShape.Star => Star(kind.Height, width),
            LegShape.HiddenBlock => Upholstery.Block(new Vector3(width - 0.2f, kind.Height, depth - 0.2f), Vector3.Zero, 0.005f),
            _ => Corners(kind, width, depth),
        });
        return new ContentTemplate(root);
    }

    private static MeshData Corners(LegKind kind, float width, float depth)
    {
        var mesh = new MeshData();
        float hx = width / 2f - Inset, hz = depth / 2f - Inset;
        var xs = new List<float> { -hx, hx };
        var zs = new List<float> { -hz, hz };
        // A zero in one list adds a leg to each row of the other: 2.0 by 0.9 m gives 3 x 2 = 6
        // legs, and exceeding both limits gives 9, one of them in the centre.
        if (width > MiddleLegSpan) xs.Add(0f);
        if (depth > MiddleLegSpan * 0.8f) zs.Add(0f);
        MeshData leg = Leg(kind);
        foreach (float x in xs)
        {
            foreach (float z in zs) mesh.Append(leg.Transformed(Matrix4x4.CreateTranslation(x, 0f, z)));
        }
        return mesh;
    }

    /// <summary>
    /// Lathe points are radius and height, listed from the floor up.
    /// </summary>
    private static MeshData Leg(LegKind kind) => kind.Shape switch
    {
        LegShape.Cube => Upholstery.Block(new Vector3(0.05f, kind.Height, 0.05f), Vector3.Zero, 0.004f),
        LegShape.SquareMetal => Upholstery.Block(new Vector3(0.025f, kind.Height, 0.025f), Vector3.Zero, 0.003f),
        LegShape.Glide => Lathe.Build([new(0.018f, 0f), new(0.02f, kind.Height * 0.4f), new(0.016f, kind.Height)]),
        LegShape.Conical => Lathe.Build([new(0.012f, 0f), new(0.024f, kind.Height)]),
        _ => Lathe.Build([new(0.014f, 0f), new(0.017f, kind.Height * 0.5f), new(0.021f, kind.Height)]),
    };

    private static MeshData Sled(float height, float width, float depth)
    {
        var mesh = new MeshData();
        float hz = depth / 2f - Inset, r = 0.01f;
        foreach (float x in (float[])[-(width / 2f - Inset), width / 2f - Inset])
        {
            // Each runner goes down at the back, along the floor and up at the front. Its centre
            // line lies r above the floor so that the tube's underside touches it, and the extra
            // points cut the bends.
            List<Vector3> path =
            [
                new(x, height - r, -hz), new(x, r + 0.02f, -hz), new(x, r, -hz + 0.03f),
                new(x, r, hz - 0.03f), new(x, r + 0.02f, hz), new(x, height - r, hz),
            ];
            mesh.Append(Tube.Build(path, r, closed: false));
        }
        return mesh;
    }

    /// <summary>
    /// The profile keeps rising only while height is above 0.04 m, since the column's top is at
    /// height - 0.01 and its foot at 0.03.
    /// </summary>
    private static MeshData Swivel(float height, float width) =>
        Lathe.Build([new(width * 0.3f, 0f), new(width * 0.31f, 0.012f), new(width * 0.29f, 0.022f), new(0.04f, 0.03f), new(0.035f, height - 0.01f), new(0.12f, height)], 32);

    private static MeshData Star(float height, float width)
    {
        const int spokes = 5;
        MeshData mesh = Lathe.Build([new(0.04f, 0.05f), new(0.035f, height), new(0.12f, height)]);
        // Spokes scale with width alone: a 0.8 m body gets a reach of 0.288 m.
        float reach = width * 0.36f;
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * i / spokes;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            mesh.Append(Tube.Build([dir * 0.03f + new Vector3(0f, 0.06f, 0f), dir * reach + new Vector3(0f, 0.025f, 0f)], 0.018f, closed: false));
            // A 20 mm pad carries each spoke end, whose tube stops 7 mm above the floor; the
            // column itself starts at 50 mm.
            mesh.Append(Lathe.Build([new(0.022f, 0f), new(0.022f, 0.02f)], 12).Transformed(Matrix4x4.CreateTranslation(dir * reach)));
        }
        return mesh;
    }
}
