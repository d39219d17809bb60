using System.Numerics;

namespace Content.Geometry;

/// <summary>
/// A box with rounded edges and corners (an upholstered volume), centred on the origin. Each face is
/// a grid whose rows bend around the edges in equal angle steps; <see cref="Puff"/> bulges the faces
/// like a filled cushion, strongest at the middle of each face.
/// </summary>
public sealed class RoundedBox
{
    private const int EdgeSteps = 4;
    private const float MaxFlatStep = 0.12f;
    private const float QuarterTurnHalf = MathF.PI / 4f;

    public required Vector3 Size { get; init; }
    public float Radius { get; init; } = 0.03f;

    /// <summary>How far, in metres, the middle of the top face rises (sides bulge by half of it).</summary>
    public float Puff { get; init; }

    public MeshData Build()
    {
        Vector3 half = Size / 2f;
        float r = MathF.Min(Radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        Vector3 inner = half - new Vector3(r);
        var mesh = new MeshData();
        float[] xs = Samples(inner.X, r), ys = Samples(inner.Y, r), zs = Samples(inner.Z, r);
        AddFace(mesh, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, xs, ys, half.Z, inner, r, half);
        AddFace(mesh, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, xs, ys, half.Z, inner, r, half);
        AddFace(mesh, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, zs, ys, half.X, inner, r, half);
        AddFace(mesh, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, zs, ys, half.X, inner, r, half);
        AddFace(mesh, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, xs, zs, half.Y, inner, r, half);
        AddFace(mesh, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, xs, zs, half.Y, inner, r, half);
        SurfaceFinish.SmoothNormals(mesh);
        return mesh;
    }

    // Coordinates along one axis: the edge arc in equal angles (tan keeps the projection even), then the flat middle.
    private static float[] Samples(float innerHalf, float r)
    {
        var values = new List<float>();
        for (int i = EdgeSteps; i > 0; i--) values.Add(-innerHalf - r * MathF.Tan(QuarterTurnHalf * i / EdgeSteps));
        int flat = Math.Max(1, (int)MathF.Ceiling(2f * innerHalf / MaxFlatStep));
        for (int i = 0; i <= flat; i++) values.Add(-innerHalf + 2f * innerHalf * i / flat);
        for (int i = 1; i <= EdgeSteps; i++) values.Add(innerHalf + r * MathF.Tan(QuarterTurnHalf * i / EdgeSteps));
        return values.ToArray();
    }

    private void AddFace(MeshData mesh, Vector3 normal, Vector3 uAxis, Vector3 vAxis, float[] us, float[] vs, float depth, Vector3 inner, float r, Vector3 half)
    {
        int start = mesh.VertexCount;
        foreach (float v in vs)
        {
            foreach (float u in us)
            {
                Vector3 cube = normal * depth + uAxis * u + vAxis * v;
                Vector3 core = Vector3.Clamp(cube, -inner, inner);
                Vector3 n = Vector3.Normalize(cube - core);
                Vector3 p = core + n * r + n * Bulge(core, inner, n);
                mesh.AddVertex(p, n, new Vector2(Vector3.Dot(p, uAxis), Vector3.Dot(p, vAxis)));
            }
        }
        int width = us.Length;
        for (int j = 0; j + 1 < vs.Length; j++)
        {
            for (int i = 0; i + 1 < width; i++)
            {
                int a = start + j * width + i, b = a + 1, c = a + width, d = c + 1;
                mesh.AddTriangle(a, b, d);
                mesh.AddTriangle(a, d, c);
            }
        }
    }

    private float Bulge(Vector3 core, Vector3 inner, Vector3 n)
    {
        if (Puff <= 0f) return 0f;
        Vector3 t = new(Fall(core.X, inner.X), Fall(core.Y, inner.Y), Fall(core.Z, inner.Z));
        float across = MathF.Abs(n.Y) > 0.7f ? t.X * t.Z : MathF.Abs(n.X) > 0.7f ? t.Y * t.Z : t.X * t.Y;
        float strength = MathF.Abs(n.Y) > 0.7f ? 1f : 0.5f;
        return Puff * strength * across;
    }

    private static float Fall(float value, float innerHalf) =>
        innerHalf <= 0f ? 1f : 1f - (value / innerHalf) * (value / innerHalf);
}
