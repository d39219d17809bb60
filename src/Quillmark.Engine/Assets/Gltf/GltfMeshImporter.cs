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
        Primitive[] parts = drawn.Select(ReadPrimitive).ToArray();

        bool hasColors = parts.Any(p => p.Colors is not null);
        bool isSkinned = parts.Any(p => p.Joints is not null);
        int vertexCount = parts.Sum(p => p.Positions.Length);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var tangents = new Vector4[vertexCount];
        Vector4[] colors = hasColors ? new Vector4[vertexCount] : [];
        Vector4[] joints = isSkinned ? new Vector4[vertexCount] : [];
        Vector4[] weights = isSkinned ? new Vector4[vertexCount] : [];
        var indices = new int[parts.Sum(p => p.Indices.Length)];
        var subMeshes = new List<SubMesh>(parts.Length);

        int vertexStart = 0;
        int indexStart = 0;
        foreach (Primitive part in parts)
        {
            int count = part.Positions.Length;
            part.Positions.CopyTo(positions, vertexStart);
            part.Normals.CopyTo(normals, vertexStart);
            part.Uvs.CopyTo(uvs, vertexStart);
            part.Tangents.CopyTo(tangents, vertexStart);
            if (hasColors)
            {
                if (part.Colors is null) Array.Fill(colors, NoColor, vertexStart, count);
                else part.Colors.CopyTo(colors, vertexStart);
            }
            if (isSkinned)
            {
                part.Joints?.CopyTo(joints, vertexStart);
                part.Weights?.CopyTo(weights, vertexStart);
            }
            for (int i = 0; i < part.Indices.Length; i++) indices[indexStart + i] = part.Indices[i] + vertexStart;
            subMeshes.Add(new SubMesh(indexStart, part.Indices.Length));
            vertexStart += count;
            indexStart += part.Indices.Length;
        }

        var mesh = new Mesh(source.Name ?? $"Mesh {source.LogicalIndex}")
        {
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Tangents = tangents,
            Colors = colors,
            JointIndices = joints,
            JointWeights = weights,
            Indices = indices,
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
        int[] triangles = TriangleIndices(source);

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

    // Plain indexed triangle lists, by far the common case, are read in one go; strips and fans
    // go through the reader's triangle walk.
    private static int[] TriangleIndices(Schema.MeshPrimitive source)
    {
        int[] triangles;
        if (source.DrawPrimitiveType == Schema.PrimitiveType.TRIANGLES && source.IndexAccessor is { } accessor)
        {
            var read = accessor.AsIndicesArray();
            triangles = new int[read.Count - read.Count % 3];
            for (int i = 0; i < triangles.Length; i++) triangles[i] = (int)read[i];
        }
        else
        {
            var walked = new List<int>();
            foreach ((int a, int b, int c) in source.GetTriangleIndices()) walked.AddRange([a, b, c]);
            triangles = walked.ToArray();
        }
        GltfFrame.FlipWinding(triangles);
        return triangles;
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
