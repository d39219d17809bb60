using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Quillmark.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quillmark.Engine.Raylib;

/// <summary>One raylib mesh of a <see cref="GpuMesh"/> and the sub-mesh (material slot) it draws.</summary>
internal readonly record struct GpuPart(RaylibMesh Mesh, int SubMesh);

/// <summary>
/// An engine mesh on the GPU, built once: per sub-mesh one raylib mesh over the range of vertices it
/// uses, with 16-bit indices, its normals, UVs, tangents and, where the mesh has them, its vertex
/// colours. The vertex arrays go to the GPU straight from the engine's arrays and are not kept on the
/// native side; only the indices stay there, as raylib draws indexed meshes by them. A sub-mesh whose
/// vertices do not fit 16 bits is split into parts that each do.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private GpuMesh(GpuPart[] parts) => Parts = parts;

    public GpuPart[] Parts { get; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        IReadOnlyList<SubMesh> subMeshes = mesh.SubMeshes.Count > 0 ? mesh.SubMeshes : [new SubMesh(0, mesh.Indices.Length)];
        var parts = new List<GpuPart>(subMeshes.Count);
        for (int s = 0; s < subMeshes.Count; s++)
        {
            SubMesh sub = subMeshes[s];
            ReadOnlySpan<int> triangles = mesh.Indices.AsSpan(sub.IndexStart, sub.IndexCount - sub.IndexCount % 3);
            if (triangles.Length == 0) continue;
            (int first, int last) = RangeOf(triangles);
            if (last - first < MaxIndexedVertices) parts.Add(new GpuPart(UploadRange(mesh, triangles, first, last - first + 1), s));
            else UploadSplit(mesh, triangles, s, parts);
        }
        return new GpuMesh(parts.ToArray());
    }

    public void Release()
    {
        foreach (GpuPart part in Parts) UnloadMesh(part.Mesh);
    }

    private static (int First, int Last) RangeOf(ReadOnlySpan<int> indices)
    {
        int first = int.MaxValue, last = int.MinValue;
        foreach (int index in indices)
        {
            first = Math.Min(first, index);
            last = Math.Max(last, index);
        }
        return (first, last);
    }

    /// <summary>Uploads vertices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1 as they lie in the mesh's arrays.</summary>
    private static RaylibMesh UploadRange(EngineMesh mesh, ReadOnlySpan<int> triangles, int first, int count)
    {
        ushort* indices = (ushort*)MemAlloc((uint)(triangles.Length * sizeof(ushort)));
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)(triangles[i] - first);
        return UploadVertices(
            mesh.Positions.AsSpan(first, count),
            Slice(mesh.Normals, mesh.VertexCount, first, count),
            Slice(mesh.Uvs, mesh.VertexCount, first, count),
            Slice(mesh.Tangents, mesh.VertexCount, first, count),
            Slice(mesh.Colors, mesh.VertexCount, first, count),
            indices,
            triangles.Length);
    }

    /// <summary>Cuts the triangles into runs whose vertices fit 16 bits, each gathered into pooled arrays of its own.</summary>
    private static void UploadSplit(EngineMesh mesh, ReadOnlySpan<int> triangles, int subMesh, List<GpuPart> parts)
    {
        int[] slotOf = ArrayPool<int>.Shared.Rent(mesh.VertexCount);
        int[] vertices = ArrayPool<int>.Shared.Rent(MaxIndexedVertices);
        slotOf.AsSpan(0, mesh.VertexCount).Fill(-1);
        int start = 0;
        while (start < triangles.Length)
        {
            int used = 0, end = start;
            while (end < triangles.Length)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) fresh += slotOf[triangles[end + k]] < 0 ? 1 : 0;
                if (used + fresh > MaxIndexedVertices) break;
                for (int k = 0; k < 3; k++)
                {
                    int vertex = triangles[end + k];
                    if (slotOf[vertex] >= 0) continue;
                    slotOf[vertex] = used;
                    vertices[used++] = vertex;
                }
                end += 3;
            }
            ushort* indices = (ushort*)MemAlloc((uint)((end - start) * sizeof(ushort)));
            for (int i = start; i < end; i++) indices[i - start] = (ushort)slotOf[triangles[i]];
            ReadOnlySpan<int> order = vertices.AsSpan(0, used);
            parts.Add(new GpuPart(UploadGathered(mesh, order, indices, end - start), subMesh));
            foreach (int vertex in order) slotOf[vertex] = -1;
            start = end;
        }
        ArrayPool<int>.Shared.Return(slotOf);
        ArrayPool<int>.Shared.Return(vertices);
    }

    private static RaylibMesh UploadGathered(EngineMesh mesh, ReadOnlySpan<int> order, ushort* indices, int indexCount)
    {
        Vector3[] positions = Gather(mesh.Positions, mesh.VertexCount, order);
        Vector3[] normals = Gather(mesh.Normals, mesh.VertexCount, order);
        Vector2[] uvs = Gather(mesh.Uvs, mesh.VertexCount, order);
        Vector4[] tangents = Gather(mesh.Tangents, mesh.VertexCount, order);
        Vector4[] colors = Gather(mesh.Colors, mesh.VertexCount, order);
        RaylibMesh part = UploadVertices(
            positions.AsSpan(0, order.Length),
            normals.AsSpan(0, normals.Length == 0 ? 0 : order.Length),
            uvs.AsSpan(0, uvs.Length == 0 ? 0 : order.Length),
            tangents.AsSpan(0, tangents.Length == 0 ? 0 : order.Length),
            colors.AsSpan(0, colors.Length == 0 ? 0 : order.Length),
            indices,
            indexCount);
        Return(positions);
        Return(normals);
        Return(uvs);
        Return(tangents);
        Return(colors);
        return part;
    }

    /// <summary>Uploads the given vertices; an empty attribute span leaves that attribute out.</summary>
    private static RaylibMesh UploadVertices(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Vector4> tangents,
        ReadOnlySpan<Vector4> colors,
        ushort* indices,
        int indexCount)
    {
        var part = new RaylibMesh { VertexCount = positions.Length, TriangleCount = indexCount / 3, Indices = indices };
        byte[] colorBytes = colors.IsEmpty ? [] : ArrayPool<byte>.Shared.Rent(colors.Length * 4);
        for (int i = 0; i < colors.Length; i++)
        {
            Vector4 c = Vector4.Clamp(colors[i], Vector4.Zero, Vector4.One) * byte.MaxValue;
            int at = i * 4;
            (colorBytes[at], colorBytes[at + 1], colorBytes[at + 2], colorBytes[at + 3]) = ((byte)(c.X + 0.5f), (byte)(c.Y + 0.5f), (byte)(c.Z + 0.5f), (byte)(c.W + 0.5f));
        }
        fixed (Vector3* p = positions)
        fixed (Vector3* n = normals)
        fixed (Vector2* t = uvs)
        fixed (Vector4* g = tangents)
        fixed (byte* c = colorBytes)
        {
            part.Vertices = (float*)p;
            part.Normals = (float*)n;
            part.TexCoords = (float*)t;
            part.Tangents = (float*)g;
            part.Colors = colors.IsEmpty ? null : c;
            UploadMesh(ref part, false);
        }
        // The GPU has its copy; raylib must neither keep nor free the managed arrays.
        part.Vertices = null;
        part.Normals = null;
        part.TexCoords = null;
        part.Tangents = null;
        part.Colors = null;
        if (colorBytes.Length > 0) ArrayPool<byte>.Shared.Return(colorBytes);
        return part;
    }

    /// <summary>The attribute's range, or nothing when the mesh has no such attribute per vertex.</summary>
    private static ReadOnlySpan<T> Slice<T>(T[] attribute, int vertexCount, int first, int count) =>
        attribute.Length == vertexCount ? attribute.AsSpan(first, count) : ReadOnlySpan<T>.Empty;

    private static T[] Gather<T>(T[] attribute, int vertexCount, ReadOnlySpan<int> order)
    {
        if (attribute.Length != vertexCount) return [];
        T[] gathered = ArrayPool<T>.Shared.Rent(order.Length);
        for (int i = 0; i < order.Length; i++) gathered[i] = attribute[order[i]];
        return gathered;
    }

    private static void Return<T>(T[] pooled)
    {
        if (pooled.Length > 0) ArrayPool<T>.Shared.Return(pooled);
    }
}
