/*
 * Merges the triangle primitives of a glTF mesh into one set of vertex and index arrays. Decode
 * goes over the primitives twice: the first pass adds up vertices and indices and notes which
 * optional attributes occur, so the arrays can be allocated at their final size; the second fills
 * each primitive's slice through DecodeVertices. Index lists that had to be walked in the first
 * pass are kept for the second. The resulting DecodedMesh has one sub-mesh and one slot material
 * per drawn primitive, in the same order, and ToMesh later makes the engine's mesh from it.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Schema = SharpGLTF.Schema2;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// Decodes a glTF mesh into the arrays of one engine mesh with a sub-mesh per primitive, in the
/// engine's frame (<see cref="GltfFrame"/>): each attribute is read once, straight into its final
/// array. Normals and tangents missing from a primitive are generated. Touches no world, so it may
/// run on any thread.
/// </summary>
internal static class GltfMeshImporter
{
    /// <summary>
    /// Opaque white, for the vertices of a primitive without colours in a mesh where another
    /// primitive has them.
    /// </summary>
    private static readonly Vector4 NoColor = Vector4.One;

    public static DecodedMesh Decode(Schema.Mesh source)
    {
        List<Schema.MeshPrimitive> drawn = source.Primitives.Where(IsDrawn).ToList();
        // An entry stays null for a plain indexed list, and the second pass uses that to choose
        // between copying and reading from the accessor.
        var walked = new int[drawn.Count][];
        int vertexCount = 0, indexCount = 0;
        bool hasColors = false, isSkinned = false;
        for (int p = 0; p < drawn.Count; p++)
        {
            Schema.MeshPrimitive primitive = drawn[p];
            vertexCount += primitive.GetVertexAccessor("POSITION").Count;
            // Leftover indices that form no whole triangle are not counted: 8 indices count as 6.
            if (IsPlainList(primitive)) indexCount += primitive.IndexAccessor.Count - primitive.IndexAccessor.Count % 3;
            else indexCount += (walked[p] = WalkTriangles(primitive)).Length;
            // One primitive with colours or joints is enough to give the whole mesh those arrays,
            // because all primitives share one vertex numbering.
            hasColors |= primitive.GetVertexAccessor("COLOR_0") is not null;
            isSkinned |= primitive.GetVertexAccessor("JOINTS_0") is not null;
        }

        // Every value of these arrays is written below, so they are not cleared first.
        var mesh = new DecodedMesh(
            source.Name ?? $"Mesh {source.LogicalIndex}",
            GC.AllocateUninitializedArray<Vector3>(vertexCount),
            GC.AllocateUninitializedArray<Vector3>(vertexCount),
            GC.AllocateUninitializedArray<Vector2>(vertexCount),
            GC.AllocateUninitializedArray<Vector4>(vertexCount),
            hasColors ? GC.AllocateUninitializedArray<Vector4>(vertexCount) : [],
            isSkinned ? GC.AllocateUninitializedArray<Vector4>(vertexCount) : [],
            isSkinned ? GC.AllocateUninitializedArray<Vector4>(vertexCount) : [],
            GC.AllocateUninitializedArray<int>(indexCount),
            new SubMesh[drawn.Count],
            drawn.Select(p => p.Material).ToArray());

        int vertexStart = 0, indexStart = 0;
        for (int p = 0; p < drawn.Count; p++)
        {
            Schema.MeshPrimitive primitive = drawn[p];
            int count = primitive.GetVertexAccessor("POSITION").Count;
            // Must come to the same number as in the first pass, or the slices would no longer
            // fill the index array exactly.
            int triangles = walked[p]?.Length ?? primitive.IndexAccessor.Count - primitive.IndexAccessor.Count % 3;
            Span<int> indices = mesh.Indices.AsSpan(indexStart, triangles);
            if (walked[p] is { } list) list.CopyTo(indices);
            else AccessorReader.ReadIndices(primitive.IndexAccessor, indices);
            // Flipped before the vertices are decoded, so that generated normals and tangents see
            // triangles and positions that are both in the engine's frame.
            GltfFrame.FlipWinding(indices);
            DecodeVertices(primitive, mesh, vertexStart, count, indices);
            // Shifted only now, because DecodeVertices needs indices that start at the primitive's
            // own first vertex. If the first primitive has 4 vertices, index 2 of the second
            // becomes 6.
            for (int i = 0; i < indices.Length; i++) indices[i] += vertexStart;
            // Despite its name, triangles counts indices: two triangles give a sub-mesh of length
            // 6.
            mesh.SubMeshes[p] = new SubMesh(indexStart, triangles);
            vertexStart += count;
            indexStart += triangles;
        }
        return mesh;
    }

    /// <param name="indices">The primitive's triangles, still counted from its own first vertex.</param>
    private static void DecodeVertices(Schema.MeshPrimitive primitive, DecodedMesh mesh, int start, int count, ReadOnlySpan<int> indices)
    {
        Span<Vector3> positions = mesh.Positions.AsSpan(start, count);
        Span<Vector3> normals = mesh.Normals.AsSpan(start, count);
        Span<Vector2> uvs = mesh.Uvs.AsSpan(start, count);
        Span<Vector4> tangents = mesh.Tangents.AsSpan(start, count);
        // The order of the steps matters: generating normals needs the positions, and generating
        // tangents needs positions, normals and texture coordinates, so each must be filled before
        // it is used.
        AccessorReader.ReadPoints(primitive.GetVertexAccessor("POSITION"), positions);
        if (primitive.GetVertexAccessor("NORMAL") is { } normal) AccessorReader.ReadPoints(normal, normals);
        else SurfaceGenerator.Normals(positions, indices, normals);
        // The arrays were allocated without clearing, so a missing attribute has to be written as
        // well; here it becomes zero.
        if (primitive.GetVertexAccessor("TEXCOORD_0") is { } uv) AccessorReader.ReadUvs(uv, uvs);
        else uvs.Clear();
        if (primitive.GetVertexAccessor("TANGENT") is { } tangent) AccessorReader.ReadTangents(tangent, tangents);
        else SurfaceGenerator.Tangents(positions, normals, uvs, indices, tangents);
        // An empty array means that no drawn primitive has colours; otherwise each primitive must
        // fill its slice, with or without colours of its own.
        if (mesh.Colors.Length > 0)
        {
            if (primitive.GetVertexAccessor("COLOR_0") is { } color) AccessorReader.ReadColors(color, mesh.Colors.AsSpan(start, count));
            else mesh.Colors.AsSpan(start, count).Fill(NoColor);
        }
        // Joint indices alone decide whether a mesh counts as skinned: weights without any joints
        // in the mesh are ignored. In a skinned mesh, a primitive without joints or weights gets
        // zeros.
        if (mesh.JointIndices.Length > 0)
        {
            if (primitive.GetVertexAccessor("JOINTS_0") is { } joints) AccessorReader.ReadVector4s(joints, mesh.JointIndices.AsSpan(start, count));
            else mesh.JointIndices.AsSpan(start, count).Clear();
            if (primitive.GetVertexAccessor("WEIGHTS_0") is { } weights) AccessorReader.ReadVector4s(weights, mesh.JointWeights.AsSpan(start, count));
            else mesh.JointWeights.AsSpan(start, count).Clear();
        }
    }

    /// <summary>
    /// Points, lines and primitives without positions are left out entirely, so they take up
    /// neither a sub-mesh nor a material slot. The rest of the decoding relies on positions being
    /// present.
    /// </summary>
    private static bool IsDrawn(Schema.MeshPrimitive primitive) =>
        primitive.DrawPrimitiveType is Schema.PrimitiveType.TRIANGLES or Schema.PrimitiveType.TRIANGLE_STRIP or Schema.PrimitiveType.TRIANGLE_FAN
        && primitive.GetVertexAccessor("POSITION") is not null;

    // Plain indexed triangle lists, by far the common case, are read straight from the buffer;
    // strips, fans and unindexed lists go through the reader's triangle walk.
    private static bool IsPlainList(Schema.MeshPrimitive primitive) =>
        primitive.DrawPrimitiveType == Schema.PrimitiveType.TRIANGLES && primitive.IndexAccessor is not null;

    /// <summary>
    /// Unrolls strips and fans into separate triangles: a strip of 4 vertices gives 2 triangles,
    /// which are 6 indices.
    /// </summary>
    private static int[] WalkTriangles(Schema.MeshPrimitive primitive)
    {
        var walked = new List<int>();
        foreach ((int a, int b, int c) in primitive.GetTriangleIndices()) walked.AddRange([a, b, c]);
        return walked.ToArray();
    }
}

/// <summary>A glTF mesh decoded into plain arrays, ready to become an engine <see cref="Mesh"/> on the main thread.</summary>
internal sealed record DecodedMesh(
    string Name,
    Vector3[] Positions,
    Vector3[] Normals,
    Vector2[] Uvs,
    Vector4[] Tangents,
    Vector4[] Colors,
    Vector4[] JointIndices,
    Vector4[] JointWeights,
    int[] Indices,
    SubMesh[] SubMeshes,
    Schema.Material?[] SlotMaterials)
{
    /// <summary>
    /// SlotMaterials is not passed on, as it still holds glTF materials, which have to be imported
    /// separately. Its order matches the sub-meshes.
    /// </summary>
    public Mesh ToMesh()
    {
        var mesh = new Mesh(Name)
        {
            Positions = Positions,
            Normals = Normals,
            Uvs = Uvs,
            Tangents = Tangents,
            Colors = Colors,
            JointIndices = JointIndices,
            JointWeights = JointWeights,
            Indices = Indices,
        };
        mesh.SubMeshes.AddRange(SubMeshes);
        // Called last, once the arrays and the sub-meshes are all in place.
        mesh.MarkChanged();
        return mesh;
    }
}
