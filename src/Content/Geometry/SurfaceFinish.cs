/*
 * Finishes a mesh in place in two steps that run over its triangles and gather sums per vertex.
 * Tangents reads the normals that SmoothNormals writes, so smoothing has to come first when both
 * are used.
 */
using System.Numerics;

namespace Content.Geometry;

/// <summary>Smooth normals over coinciding corners and tangents along the U direction of the UVs.</summary>
public static class SurfaceFinish
{
    /// <summary>
    /// A tenth of a millimetre: corners that round to the same step on all three axes count as one
    /// place.
    /// </summary>
    private const float WeldGrid = 1e-4f;
    private const float Tiny = 1e-12f;

    /// <summary>Area-weighted normals shared by corners at the same place whose own normals are alike.</summary>
    public static void SmoothNormals(MeshData mesh, float creaseCos = 0.5f)
    {
        var faceSums = new Vector3[mesh.VertexCount];
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Left unnormalised on purpose: its length is twice the triangle's area, which gives
            // the area weighting.
            Vector3 face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            faceSums[a] += face;
            faceSums[b] += face;
            faceSums[c] += face;
        }
        var groups = new Dictionary<(int, int, int), List<int>>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Positions[i] / WeldGrid;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!groups.TryGetValue(key, out List<int>? list)) groups[key] = list = new List<int>();
            list.Add(i);
        }
        // Kept apart from the mesh until the end, because the crease test must compare the old
        // normals throughout.
        var result = new Vector3[mesh.VertexCount];
        foreach (List<int> group in groups.Values)
        {
            foreach (int i in group)
            {
                Vector3 sum = Vector3.Zero;
                foreach (int j in group)
                {
                    // At the default 0.5, normals up to 60 degrees apart are blended; two box
                    // faces at 90 degrees give 0 and keep a hard edge.
                    if (Vector3.Dot(mesh.Normals[i], mesh.Normals[j]) >= creaseCos) sum += faceSums[j];
                }
                // A corner without usable triangles keeps the normal it had.
                result[i] = sum.LengthSquared() > Tiny ? Vector3.Normalize(sum) : mesh.Normals[i];
            }
        }
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Normals[i] = result[i];
    }

    public static void Tangents(MeshData mesh)
    {
        var tan = new Vector3[mesh.VertexCount];
        var bit = new Vector3[mesh.VertexCount];
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Vector3 e1 = mesh.Positions[b] - mesh.Positions[a], e2 = mesh.Positions[c] - mesh.Positions[a];
            Vector2 d1 = mesh.Uvs[b] - mesh.Uvs[a], d2 = mesh.Uvs[c] - mesh.Uvs[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            // The UVs of this triangle have no area, so no U direction can be solved from it.
            if (MathF.Abs(det) < Tiny) continue;
            float r = 1f / det;
            Vector3 s = (e1 * d2.Y - e2 * d1.Y) * r;
            Vector3 u = (e2 * d1.X - e1 * d2.X) * r;
            foreach (int i in (int[])[a, b, c])
            {
                tan[i] += s;
                bit[i] += u;
            }
        }
        mesh.Tangents.Clear();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = mesh.Normals[i];
            // Removes the part along the normal, so the tangent lies in the surface.
            Vector3 t = tan[i] - n * Vector3.Dot(n, tan[i]);
            // Happens when the summed directions cancel out or no triangle contributed; any
            // direction in the surface then serves.
            if (t.LengthSquared() < Tiny) t = Perpendicular(n);
            t = Vector3.Normalize(t);
            // W holds the handedness: -1 where the UVs are mirrored, so that cross(n, t) * w
            // follows V.
            float w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0f ? -1f : 1f;
            mesh.Tangents.Add(new Vector4(t, w));
        }
    }

    /// <summary>
    /// Switches to X when n is nearly vertical, as a cross product with Y would then shrink to
    /// zero: (0, 1, 0) gives (0, 0, -1).
    /// </summary>
    private static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
}
