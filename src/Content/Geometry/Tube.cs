/*
 * Sweeps a ring of vertices along a path and joins neighbouring rings with triangles. Build takes
 * the heading at each point from Direction and lays down all rings before any cap, because its
 * index arithmetic and EndCap both find a ring vertex by its place in the mesh. RoundedRectangle
 * only makes points; it doesn't repeat the first one at the end, so the loop closes only when
 * Build is called with closed set.
 */
using System.Numerics;

namespace Content.Geometry;

/// <summary>A round tube swept along a path (piping, metal frames, handles); open paths get flat ends.</summary>
public static class Tube
{
    private const int Sides = 10;

    public static MeshData Build(IReadOnlyList<Vector3> path, float radius, bool closed)
    {
        var mesh = new MeshData();
        int count = path.Count;
        float along = 0f;
        Vector3 reference = Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) along += Vector3.Distance(path[i], path[i - 1]);
            Vector3 tangent = Direction(path, i, closed);
            // The cross product below vanishes when tangent and reference are parallel, so a
            // heading within about 18 degrees of vertical (cosine above 0.95) switches the
            // reference to X. The switch holds for later rings too.
            if (MathF.Abs(Vector3.Dot(tangent, reference)) > 0.95f) reference = Vector3.UnitX;
            Vector3 side = Vector3.Normalize(Vector3.Cross(tangent, reference));
            Vector3 up = Vector3.Cross(side, tangent);
            // One vertex more than there are sides: the last repeats the first position with its
            // own texture coordinate, so u runs on to the full circumference instead of jumping
            // back to 0.
            for (int s = 0; s <= Sides; s++)
            {
                float a = MathF.Tau * s / Sides;
                Vector3 n = side * MathF.Cos(a) + up * MathF.Sin(a);
                mesh.AddVertex(path[i] + n * radius, n, new Vector2(a * radius, along));
            }
        }
        int ring = Sides + 1;
        int segments = closed ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            // On a closed path the last ring joins ring 0; on an open one i stops at count - 2 and
            // the modulo changes nothing.
            int next = (i + 1) % count;
            for (int s = 0; s < Sides; s++)
            {
                int a = i * ring + s, b = a + 1, c = next * ring + s, d = c + 1;
                mesh.AddTriangle(a, b, d);
                mesh.AddTriangle(a, d, c);
            }
        }
        if (!closed)
        {
            EndCap(mesh, path[0], -Direction(path, 0, false), 0);
            EndCap(mesh, path[^1], Direction(path, count - 1, false), (count - 1) * ring);
        }
        return mesh;
    }

    /// <summary>A path around a rectangle in the XZ plane with rounded corners, at height y.</summary>
    public static List<Vector3> RoundedRectangle(float width, float depth, float corner, float y, Vector3 centre)
    {
        const int cornerSteps = 4;
        var points = new List<Vector3>();
        // Offsets of the arc centres: width 2, depth 1 and corner 0.1 give 0.9 and 0.4. A corner
        // above half the shorter side turns an offset negative and the arcs cross.
        float hx = width / 2f - corner, hz = depth / 2f - corner;
        (float cx, float cz, float start)[] corners = [(hx, hz, 0f), (-hx, hz, MathF.PI / 2f), (-hx, -hz, MathF.PI), (hx, -hz, 1.5f * MathF.PI)];
        foreach ((float cx, float cz, float start) in corners)
        {
            for (int s = 0; s <= cornerSteps; s++)
            {
                float a = start + MathF.PI / 2f * s / cornerSteps;
                points.Add(centre + new Vector3(cx + MathF.Cos(a) * corner, y, cz + MathF.Sin(a) * corner));
            }
        }
        return points;
    }

    private static Vector3 Direction(IReadOnlyList<Vector3> path, int i, bool closed)
    {
        int count = path.Count;
        // Open ends clamp to themselves, which leaves a one-sided difference there; closed paths
        // wrap. The two points must differ, or there is no direction to normalise.
        Vector3 prev = closed ? path[(i - 1 + count) % count] : path[Math.Max(0, i - 1)];
        Vector3 next = closed ? path[(i + 1) % count] : path[Math.Min(count - 1, i + 1)];
        return Vector3.Normalize(next - prev);
    }

    private static void EndCap(MeshData mesh, Vector3 centre, Vector3 normal, int ringStart)
    {
        int middle = mesh.AddVertex(centre, normal, Vector2.Zero);
        int first = mesh.VertexCount;
        // The rim is copied, not shared, so the cap gets its flat normal while the tube wall keeps
        // its round ones.
        for (int s = 0; s <= Sides; s++) mesh.AddVertex(mesh.Positions[ringStart + s], normal, Vector2.Zero);
        for (int s = 0; s < Sides; s++) mesh.AddTriangle(middle, first + s, first + s + 1);
    }
}
