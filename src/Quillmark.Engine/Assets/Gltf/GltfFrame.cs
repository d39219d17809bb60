using System.Numerics;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// Converts glTF's right-handed frame (a model's front faces +Z, its right lies at -X) to the
/// engine's left-handed one (+X right, +Y up, +Z forward) by mirroring X: the glTF point (x, y, z)
/// becomes (-x, y, z). A model therefore keeps facing +Z and its right-hand side ends up at +X,
/// so it is the same object, not its mirror image. Because the mirror reverses the order in which
/// a triangle's corners run, every triangle's winding is flipped as well: glTF lists front faces
/// counter-clockwise, the engine clockwise.
/// </summary>
internal static class GltfFrame
{
    public static Vector3 Point(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A rotation seen in the mirrored frame: the axis is mirrored and the sense reverses.</summary>
    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>
    /// A tangent with its bitangent sign in W. The bitangent is cross(normal, tangent) × W in both
    /// frames; mirroring flips the cross product, so the sign flips to keep the same bitangent.
    /// </summary>
    public static Vector4 Tangent(Vector4 t) => new(-t.X, t.Y, t.Z, -t.W);

    /// <summary>A transform matrix conjugated by the mirror.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m)
    {
        Matrix4x4 mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        return mirror * m * mirror;
    }

    /// <summary>Every triangle (a, b, c) of the list becomes (a, c, b).</summary>
    public static void FlipWinding(Span<int> triangles)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
    }
}
