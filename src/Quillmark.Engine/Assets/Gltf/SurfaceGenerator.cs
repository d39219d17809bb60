using System.Buffers;
using System.Numerics;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>Fills in normals and tangents that a mesh was exported without.</summary>
internal static class SurfaceGenerator
{
    private const float Degenerate = 1e-12f;

    /// <summary>Beyond this, a normal is too close to the X axis to cross with it.</summary>
    private const float NearlyParallel = 0.9f;

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted sum of its triangles' face normals. With
    /// clockwise front faces in the engine's frame, cross(b - a, c - a) points out of the front.
    /// </summary>
    public static void Normals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<Vector3> normals)
    {
        normals.Clear();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int v = 0; v < normals.Length; v++) normals[v] = NormalizeOr(normals[v], Vector3.UnitY);
    }

    /// <summary>
    /// Tangents along increasing U, accumulated per triangle and made perpendicular to the normal;
    /// W is the sign that makes cross(normal, tangent) × W point along increasing V.
    /// </summary>
    public static void Tangents(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices, Span<Vector4> tangents)
    {
        Vector3[] uBuffer = ArrayPool<Vector3>.Shared.Rent(positions.Length);
        Vector3[] vBuffer = ArrayPool<Vector3>.Shared.Rent(positions.Length);
        Span<Vector3> uDirections = uBuffer.AsSpan(0, positions.Length);
        Span<Vector3> vDirections = vBuffer.AsSpan(0, positions.Length);
        uDirections.Clear();
        vDirections.Clear();
        if (uvs.Length == positions.Length)
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                AccumulateTriangle(positions, uvs, indices[i], indices[i + 1], indices[i + 2], uDirections, vDirections);
            }
        }
        for (int v = 0; v < positions.Length; v++)
        {
            Vector3 n = normals[v];
            Vector3 t = uDirections[v] - n * Vector3.Dot(n, uDirections[v]);
            if (t.LengthSquared() < Degenerate) t = AnyPerpendicular(n);
            t = Vector3.Normalize(t);
            float sign = Vector3.Dot(Vector3.Cross(n, t), vDirections[v]) < 0f ? -1f : 1f;
            tangents[v] = new Vector4(t, sign);
        }
        ArrayPool<Vector3>.Shared.Return(uBuffer);
        ArrayPool<Vector3>.Shared.Return(vBuffer);
    }

    private static void AccumulateTriangle(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, int a, int b, int c, Span<Vector3> uDirections, Span<Vector3> vDirections)
    {
        Vector3 e1 = positions[b] - positions[a];
        Vector3 e2 = positions[c] - positions[a];
        Vector2 d1 = uvs[b] - uvs[a];
        Vector2 d2 = uvs[c] - uvs[a];
        float determinant = d1.X * d2.Y - d2.X * d1.Y;
        if (MathF.Abs(determinant) < Degenerate) return;
        float r = 1f / determinant;
        Vector3 u = (e1 * d2.Y - e2 * d1.Y) * r;
        Vector3 v = (e2 * d1.X - e1 * d2.X) * r;
        uDirections[a] += u;
        uDirections[b] += u;
        uDirections[c] += u;
        vDirections[a] += v;
        vDirections[b] += v;
        vDirections[c] += v;
    }

    private static Vector3 AnyPerpendicular(Vector3 n)
    {
        Vector3 other = MathF.Abs(n.X) < NearlyParallel ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Cross(other, n);
    }

    private static Vector3 NormalizeOr(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() < Degenerate ? fallback : Vector3.Normalize(v);
}
