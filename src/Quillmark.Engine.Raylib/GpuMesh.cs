using System.Numerics;
using Quillmark.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// An engine mesh on the GPU: one raylib mesh per sub-mesh, holding only the vertices that sub-mesh
/// uses, with their normals, UVs, tangents and colours. Raylib indexes with 16 bits, so a part with more
/// vertices is drawn without indices.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private GpuMesh(RaylibMesh?[] parts) => Parts = parts;

    /// <summary>Per sub-mesh, the uploaded part; null for an empty sub-mesh.</summary>
    public RaylibMesh?[] Parts { get; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        IReadOnlyList<SubMesh> subMeshes = mesh.SubMeshes.Count > 0 ? mesh.SubMeshes : [new SubMesh(0, mesh.Indices.Length)];
        return new GpuMesh(subMeshes.Select(sub => sub.IndexCount >= 3 ? UploadPart(mesh, sub) : (RaylibMesh?)null).ToArray());
    }

    public void Release()
    {
        foreach (RaylibMesh? part in Parts)
        {
            if (part is { } uploaded) UnloadMesh(uploaded);
        }
    }

    private static RaylibMesh UploadPart(EngineMesh mesh, SubMesh sub)
    {
        int triangleIndexCount = sub.IndexCount - sub.IndexCount % 3;
        var slotOf = new Dictionary<int, int>();
        var vertices = new List<int>();
        var indices = new int[triangleIndexCount];
        for (int i = 0; i < triangleIndexCount; i++)
        {
            int vertex = mesh.Indices[sub.IndexStart + i];
            if (!slotOf.TryGetValue(vertex, out int slot))
            {
                slot = vertices.Count;
                slotOf.Add(vertex, slot);
                vertices.Add(vertex);
            }
            indices[i] = slot;
        }

        bool indexed = vertices.Count <= MaxIndexedVertices;
        int[] order = indexed ? vertices.ToArray() : Array.ConvertAll(indices, slot => vertices[slot]);
        var part = new RaylibMesh { VertexCount = order.Length, TriangleCount = triangleIndexCount / 3 };
        part.Vertices = Copy(order, mesh.Positions);
        if (mesh.Normals.Length == mesh.VertexCount) part.Normals = Copy(order, mesh.Normals);
        if (mesh.Uvs.Length == mesh.VertexCount) part.TexCoords = Copy(order, mesh.Uvs);
        if (mesh.Tangents.Length == mesh.VertexCount) part.Tangents = Copy(order, mesh.Tangents);
        if (mesh.Colors.Length == mesh.VertexCount) part.Colors = CopyColors(order, mesh.Colors);
        if (indexed)
        {
            part.Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++) part.Indices[i] = (ushort)indices[i];
        }
        UploadMesh(ref part, false);
        return part;
    }

    private static float* Copy(int[] order, Vector3[] source)
    {
        var target = (Vector3*)MemAlloc((uint)(order.Length * sizeof(Vector3)));
        for (int i = 0; i < order.Length; i++) target[i] = source[order[i]];
        return (float*)target;
    }

    private static float* Copy(int[] order, Vector4[] source)
    {
        var target = (Vector4*)MemAlloc((uint)(order.Length * sizeof(Vector4)));
        for (int i = 0; i < order.Length; i++) target[i] = source[order[i]];
        return (float*)target;
    }

    // Vertex colours go up as bytes, raylib's format for its vertex-colour attribute.
    private static byte* CopyColors(int[] order, Vector4[] source)
    {
        var target = (byte*)MemAlloc((uint)(order.Length * 4));
        for (int i = 0; i < order.Length; i++)
        {
            Vector4 c = Vector4.Clamp(source[order[i]], Vector4.Zero, Vector4.One) * 255f;
            target[i * 4] = (byte)MathF.Round(c.X);
            target[i * 4 + 1] = (byte)MathF.Round(c.Y);
            target[i * 4 + 2] = (byte)MathF.Round(c.Z);
            target[i * 4 + 3] = (byte)MathF.Round(c.W);
        }
        return target;
    }

    private static float* Copy(int[] order, Vector2[] source)
    {
        var target = (Vector2*)MemAlloc((uint)(order.Length * sizeof(Vector2)));
        for (int i = 0; i < order.Length; i++) target[i] = source[order[i]];
        return (float*)target;
    }
}
