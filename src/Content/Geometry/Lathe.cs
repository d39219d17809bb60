/*
 * Sweeps a profile round the Y axis into rings of vertices, joins neighbouring rings with quads
 * and closes open ends through Cap. Triangle direction is left to MeshData.AddTriangle, which
 * follows the vertex normals, so the normals set here also decide which way the surface faces.
 */
using System.Numerics;

namespace Content.Geometry;

/// <summary>A surface of revolution about the Y axis from a profile of (radius, height) points, bottom to top; closed with caps.</summary>
public static class Lathe
{
    public const int DefaultSides = 20;

    /// <summary>
    /// Needs at least two points, and the first two and last two must differ, or normalising a zero
    /// step gives NaN normals.
    /// </summary>
    public static MeshData Build(IReadOnlyList<Vector2> profile, int sides = DefaultSides)
    {
        var mesh = new MeshData();
        float length = 0f;
        var along = new float[profile.Count];
        for (int i = 1; i < profile.Count; i++) along[i] = length += Vector2.Distance(profile[i], profile[i - 1]);
        for (int i = 0; i < profile.Count; i++)
        {
            Vector2 prev = profile[Math.Max(0, i - 1)], next = profile[Math.Min(profile.Count - 1, i + 1)];
            Vector2 d = Vector2.Normalize(next - prev);
            // Turns the profile's direction a quarter: straight up (0, 1) gives (1, 0), away from
            // the axis. A profile running downwards would face inwards.
            var outward = new Vector2(d.Y, -d.X);
            // The last column repeats the first one's place so that U can run on to a full turn
            // instead of jumping back to zero.
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                Vector3 n = Vector3.Normalize(dir * outward.X + Vector3.UnitY * outward.Y);
                // U is arc length, angle times radius; the 0.01 floor keeps it from collapsing
                // where the profile meets the axis.
                mesh.AddVertex(dir * profile[i].X + Vector3.UnitY * profile[i].Y, n, new Vector2(a * Math.Max(profile[i].X, 0.01f), along[i]));
            }
        }
        int ring = sides + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = i * ring + s, b = a + 1, c = a + ring, d = c + 1;
                mesh.AddTriangle(a, b, d);
                mesh.AddTriangle(a, d, c);
            }
        }
        Cap(mesh, profile[0], -Vector3.UnitY, sides);
        Cap(mesh, profile[^1], Vector3.UnitY, sides);
        return mesh;
    }

    private static void Cap(MeshData mesh, Vector2 rim, Vector3 normal, int sides)
    {
        // An end that lies on the axis is already closed.
        if (rim.X <= 0f) return;
        int centre = mesh.AddVertex(new Vector3(0f, rim.Y, 0f), normal, Vector2.Zero);
        int first = mesh.VertexCount;
        for (int s = 0; s <= sides; s++)
        {
            float a = MathF.Tau * s / sides;
            var p = new Vector3(MathF.Cos(a) * rim.X, rim.Y, MathF.Sin(a) * rim.X);
            mesh.AddVertex(p, normal, new Vector2(p.X, p.Z));
        }
        for (int s = 0; s < sides; s++) mesh.AddTriangle(centre, first + s, first + s + 1);
    }
}
