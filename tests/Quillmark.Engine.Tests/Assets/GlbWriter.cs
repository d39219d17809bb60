/*
 * Writes geometry into a SharpGLTF model and the model into GLB bytes. AddTriangles builds a whole
 * primitive and AddAttribute puts a further stream on it; both go through Vertices, which copies
 * an array into a buffer view of its own and describes it with an accessor.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Quillmark.Engine.Tests.Assets;

/// <summary>Small helpers over the glTF schema model for writing test files.</summary>
internal static class GlbWriter
{
    public static byte[] Write(ModelRoot model) => model.WriteGLB().ToArray();

    public static JsonNode Json(string text) => JsonNode.Parse(text)!;

    /// <summary>Adds a triangle list primitive; normals, UVs and tangents are left out when null.</summary>
    public static MeshPrimitive AddTriangles(
        Mesh mesh, Vector3[] positions, int[] indices, Material? material = null,
        Vector3[]? normals = null, Vector2[]? uvs = null, Vector4[]? tangents = null)
    {
        // Accessors and buffer views belong to the model, not to the mesh, so the owning model is
        // fetched first.
        ModelRoot model = mesh.LogicalParent;
        MeshPrimitive primitive = mesh.CreatePrimitive();
        Accessor position = Vertices(model, positions, DimensionType.VEC3);
        // glTF requires minimum and maximum bounds on the POSITION accessor, so they are computed
        // before it is attached.
        position.UpdateBounds();
        primitive.SetVertexAccessor("POSITION", position);
        if (normals is not null) primitive.SetVertexAccessor("NORMAL", Vertices(model, normals, DimensionType.VEC3));
        if (uvs is not null) primitive.SetVertexAccessor("TEXCOORD_0", Vertices(model, uvs, DimensionType.VEC2));
        if (tangents is not null) primitive.SetVertexAccessor("TANGENT", Vertices(model, tangents, DimensionType.VEC4));
        // Indices are widened to 32-bit unsigned values to match the UNSIGNED_INT encoding
        // declared below; the two must change together.
        byte[] indexBytes = MemoryMarshal.AsBytes(indices.Select(i => (uint)i).ToArray().AsSpan()).ToArray();
        Accessor index = model.CreateAccessor();
        index.SetIndexData(model.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(index);
        primitive.Material = material;
        return primitive;
    }

    /// <summary>Adds a vertex attribute stream of four floats per vertex (joints or weights).</summary>
    public static void AddAttribute(MeshPrimitive primitive, string key, Vector4[] values) =>
        primitive.SetVertexAccessor(key, Vertices(primitive.LogicalParent.LogicalParent, values, DimensionType.VEC4));

    /// <summary>
    /// The element type must fit the dimensions, such as Vector3 with VEC3, because the array is
    /// copied as raw bytes. A stride of 0 means the values are tightly packed.
    /// </summary>
    private static Accessor Vertices<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged
    {
        byte[] bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        Accessor accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(dimensions));
        return accessor;
    }
}
