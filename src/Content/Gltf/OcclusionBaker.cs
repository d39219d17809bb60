using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Content.Geometry;
using Content.Imaging;
using Content.Recipes;

namespace Content.Gltf;

/// <summary>
/// Bakes ambient occlusion into every vertex of a template: rays over the hemisphere above the
/// vertex against the template's own shown geometry and that of its neighbours in a piece (hidden
/// cushion meshes cast nothing), nearer hits darkening more. Directions come from a fixed sequence turned by a hash of the vertex,
/// so the same template always gets the same values.
/// </summary>
public static class OcclusionBaker
{
    private const int Rays = 40;
    private const float Reach = 0.3f;
    private const float Lift = 0.002f;

    // Baking is the dearest step of making content and depends on the geometry alone: a process bakes each
    // geometry once (the service makes templates on demand and in the background), and builds that ask for
    // it at the same time wait for that one bake.
    private static readonly ConcurrentDictionary<string, Lazy<float[][]>> Baked = new(StringComparer.Ordinal);

    // The service bakes beside its own request handling on the shared thread pool; half the cores keep it answering.
    private static readonly ParallelOptions BakeWorkers = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    public static ContentTemplate Bake(ContentTemplate template, IEnumerable<ContentTemplate> neighbours)
    {
        var placed = new List<(MeshData Mesh, Matrix4x4 World)>();
        var hidden = new List<(MeshData Mesh, Matrix4x4 World)>();
        Gather(template.Root, Matrix4x4.Identity, shown: true, placed, hidden);
        var beside = new List<(MeshData Mesh, Matrix4x4 World)>();
        foreach (ContentTemplate neighbour in neighbours) Gather(neighbour.Root, Matrix4x4.Identity, shown: true, beside, []);
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach ((MeshData mesh, Matrix4x4 world) in placed.Concat(beside))
        {
            for (int t = 0; t < mesh.Indices.Count; t += 3)
            {
                triangles.Add((Vector3.Transform(mesh.Positions[mesh.Indices[t]], world), Vector3.Transform(mesh.Positions[mesh.Indices[t + 1]], world), Vector3.Transform(mesh.Positions[mesh.Indices[t + 2]], world)));
            }
        }
        List<(MeshData Mesh, Matrix4x4 World)> baked = placed.Concat(hidden).ToList();
        float[][] values = Baked.GetOrAdd(GeometryKey(triangles, baked), _ => new Lazy<float[][]>(() =>
        {
            var tree = new TriangleTree(triangles);
            return baked.Select((entry, meshIndex) => Bake(entry.Mesh, entry.World, tree, meshIndex)).ToArray();
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        for (int m = 0; m < baked.Count; m++)
        {
            baked[m].Mesh.Occlusion.Clear();
            baked[m].Mesh.Occlusion.AddRange(values[m]);
        }
        return template;
    }

    private static string GeometryKey(List<(Vector3, Vector3, Vector3)> triangles, List<(MeshData Mesh, Matrix4x4 World)> baked)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(triangles)));
        foreach ((MeshData mesh, Matrix4x4 world) in baked)
        {
            hash.AppendData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(mesh.Positions)));
            hash.AppendData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(mesh.Normals)));
            hash.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in world)));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static void Gather(ContentNode node, Matrix4x4 parent, bool shown, List<(MeshData, Matrix4x4)> placed, List<(MeshData, Matrix4x4)> hidden)
    {
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(node.Rotation) * Matrix4x4.CreateTranslation(node.Position) * parent;
        shown &= !node.Name.Contains(Markers.CushionPrefix, StringComparison.Ordinal);
        foreach ((_, MeshData mesh) in node.Meshes) (shown ? placed : hidden).Add((mesh, world));
        foreach (ContentNode child in node.Children) Gather(child, world, shown, placed, hidden);
    }

    private static float[] Bake(MeshData mesh, Matrix4x4 world, TriangleTree tree, int meshIndex)
    {
        var values = new float[mesh.VertexCount];
        Parallel.For(0, mesh.VertexCount, BakeWorkers, i =>
        {
            Vector3 p = Vector3.Transform(mesh.Positions[i], world);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], world));
            values[i] = Openness(tree, p + n * Lift, n, Hash.Unit(i, meshIndex, 41) * MathF.Tau);
        });
        return values;
    }

    // Cosine-weighted directions from a Hammersley set; 1 is open sky, 0 fully enclosed.
    private static float Openness(TriangleTree tree, Vector3 origin, Vector3 n, float turn)
    {
        Vector3 t = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        Vector3 b = Vector3.Cross(n, t);
        float blocked = 0f;
        for (int k = 0; k < Rays; k++)
        {
            float u = (k + 0.5f) / Rays, phi = MathF.Tau * RadicalInverse(k) + turn;
            float r = MathF.Sqrt(u);
            Vector3 direction = t * (r * MathF.Cos(phi)) + b * (r * MathF.Sin(phi)) + n * MathF.Sqrt(1f - u);
            if (tree.Nearest(origin, direction, Reach) is { } distance) blocked += 1f - distance / Reach;
        }
        return 1f - blocked / Rays;
    }

    private static float RadicalInverse(int k)
    {
        uint bits = (uint)k;
        bits = (bits << 16) | (bits >> 16);
        bits = ((bits & 0x55555555u) << 1) | ((bits & 0xAAAAAAAAu) >> 1);
        bits = ((bits & 0x33333333u) << 2) | ((bits & 0xCCCCCCCCu) >> 2);
        bits = ((bits & 0x0F0F0F0Fu) << 4) | ((bits & 0xF0F0F0F0u) >> 4);
        bits = ((bits & 0x00FF00FFu) << 8) | ((bits & 0xFF00FF00u) >> 8);
        return bits * 2.3283064e-10f;
    }
}
