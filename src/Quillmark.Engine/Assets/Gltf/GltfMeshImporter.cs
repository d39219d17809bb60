using System.Numerics;
using Quillmark.Engine.Rendering;
using Schema = SharpGLTF.Schema2;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// Turns a glTF mesh into one engine mesh with a sub-mesh per primitive, in the engine's frame
/// (<see cref="GltfFrame"/>). Normals and tangents missing from a primitive are generated.
/// </summary>
internal static class GltfMeshImporter
{
    private static readonly Vector4 NoColor = Vector4.One;

    /// <summary>The mesh, and the glTF material of each of its sub-meshes in order.</summary>
    public static (Mesh Mesh, IReadOnlyList<Schema.Material?> SlotMaterials) Import(Schema.Mesh source)
    {
        List<Schema.MeshPrimitive> drawn = source.Primitives.Where(IsDrawn).ToList();
        List<Primitive> parts = drawn.Select(ReadPrimitive).ToList();

        bool hasColors = parts.Any(p => p.Colors is not null);
        bool isSkinned = parts.Any(p => p.Joints is not null);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tangents = new List<Vector4>();
        var colors = new List<Vector4>();
        var joints = new List<Vector4>();
        var weights = new List<Vector4>();
        var indices = new List<int>();
        var subMeshes = new List<SubMesh>();

        foreach (Primitive part in parts)
        {
            int offset = positions.Count;
            positions.AddRange(part.Positions);
            normals.AddRange(part.Normals);
            uvs.AddRange(part.Uvs);
            tangents.AddRange(part.Tangents);
            if (hasColors) colors.AddRange(part.Colors ?? Enumerable.Repeat(NoColor, part.Positions.Length));
            if (isSkinned)
            {
                joints.AddRange(part.Joints ?? new Vector4[part.Positions.Length]);
                weights.AddRange(part.Weights ?? new Vector4[part.Positions.Length]);
            }
            subMeshes.Add(new SubMesh(indices.Count, part.Indices.Length));
            indices.AddRange(part.Indices.Select(i => i + offset));
        }

        var mesh = new Mesh(source.Name ?? $"Mesh {source.LogicalIndex}")
        {
            Positions = positions.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Tangents = tangents.ToArray(),
            Colors = colors.ToArray(),
            JointIndices = joints.ToArray(),
            JointWeights = weights.ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.SubMeshes.AddRange(subMeshes);
        mesh.MarkChanged();
        return (mesh, drawn.Select(p => p.Material).ToList());
    }

    private static bool IsDrawn(Schema.MeshPrimitive primitive) =>
        primitive.DrawPrimitiveType is Schema.PrimitiveType.TRIANGLES or Schema.PrimitiveType.TRIANGLE_STRIP or Schema.PrimitiveType.TRIANGLE_FAN
        && primitive.GetVertexAccessor("POSITION") is not null;

    private static Primitive ReadPrimitive(Schema.MeshPrimitive source)
    {
        Vector3[] positions = source.GetVertexAccessor("POSITION").AsVector3Array().Select(GltfFrame.Point).ToArray();
        var indices = new List<int>();
        foreach ((int a, int b, int c) in source.GetTriangleIndices()) GltfFrame.AddTriangle(indices, a, b, c);
        int[] triangles = indices.ToArray();

        Vector3[] normals = source.GetVertexAccessor("NORMAL")?.AsVector3Array().Select(GltfFrame.Point).ToArray()
            ?? SurfaceGenerator.Normals(positions, triangles);
        Vector2[] uvs = source.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array().ToArray() ?? new Vector2[positions.Length];
        Vector4[] tangents = source.GetVertexAccessor("TANGENT")?.AsVector4Array().Select(GltfFrame.Tangent).ToArray()
            ?? SurfaceGenerator.Tangents(positions, normals, uvs, triangles);
        Vector4[]? colors = source.GetVertexAccessor("COLOR_0")?.AsColorArray(1f).ToArray();
        Vector4[]? joints = source.GetVertexAccessor("JOINTS_0")?.AsVector4Array().ToArray();
        Vector4[]? weights = source.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array().ToArray();
        return new Primitive(positions, normals, uvs, tangents, colors, joints, weights, triangles);
    }

    private sealed record Primitive(
        Vector3[] Positions,
        Vector3[] Normals,
        Vector2[] Uvs,
        Vector4[] Tangents,
        Vector4[]? Colors,
        Vector4[]? Joints,
        Vector4[]? Weights,
        int[] Indices);
}
