/*
 * Times three ways of turning the same forty GLB templates into meshes: raylib's own loader, the
 * engine's decoder alone, and the engine's bundle path with a GPU upload for each mesh renderer.
 * Setup writes each template both to a file and to a zip held in memory, then opens the window
 * that loading and uploading depend on. The loading benchmarks leave their results in fields, and
 * Release frees them after the iteration, outside the measured time. Each benchmark returns its
 * mesh count, so the work has a result that cannot be optimised away.
 */
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using static Raylib_cs.Raylib;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using RaylibModel = Raylib_cs.Model;

namespace Bench;

/// <summary>
/// A bundle of 40 element templates of 20,000 triangles each, loaded through the engine up to
/// meshes on the GPU, against raylib's own <c>LoadModel</c> of the same GLB files. Both sides
/// need a window: run under Xvfb.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 10)]
[MemoryDiagnoser]
[MedianColumn]
public class BundleBenchmark
{
    private const int Templates = 40;
    /// <summary>
    /// Fixes the triangle count, 100 × 100 × 2 = 20,000, which the raylib probe checks exactly. A
    /// grid has 101 × 101 = 10,201 vertices; above 255 quads per side the indices would no longer
    /// fit the ushort casts in Element.
    /// </summary>
    private const int QuadsPerSide = 100;
    private const int WindowWidth = 320;
    private const int WindowHeight = 200;

    private string _folder = "";
    private string[] _files = [];
    private string[] _names = [];
    private byte[] _bundle = [];
    private World _world = null!;
    private RaylibRenderBackend _backend = null!;
    private AssetBundle? _loaded;
    private readonly List<RaylibModel> _models = new(Templates);

    [GlobalSetup]
    public void WriteBundleAndOpenWindow()
    {
        _folder = Directory.CreateTempSubdirectory("bundle-bench").FullName;
        _names = Enumerable.Range(0, Templates).Select(i => $"6254 el{i:00}").ToArray();
        // Shares its index with _names. Only the file name swaps spaces for underscores ("6254
        // el07" becomes "6254_el07"); the zip entries keep the spaces, because EngineBundle loads
        // by the names in _names.
        _files = _names.Select(name => Path.Combine(_folder, name.Replace(' ', '_') + AssetBundle.TemplateSuffix)).ToArray();
        using var zip = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so this block has to end
        // before ToArray takes the bytes.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (int i = 0; i < Templates; i++)
            {
                // One byte array feeds both the file and the entry, so the benchmarks read
                // identical templates. The entry stream closes at the end of each pass, as Create
                // mode allows only one open entry at a time.
                byte[] glb = Element(_names[i], i);
                File.WriteAllBytes(_files[i], glb);
                using Stream entry = archive.CreateEntry(_names[i] + AssetBundle.TemplateSuffix, CompressionLevel.Fastest).Open();
                entry.Write(glb);
            }
        }
        _bundle = zip.ToArray();

        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(WindowWidth, WindowHeight, nameof(BundleBenchmark));
        _backend = new RaylibRenderBackend();
        _world = new World(new ManualClock());
        _world.MakeCurrent();
        WorldRendering.Of(_world).Backend = _backend;
        // Comes after InitWindow because LoadModel uploads to the GPU and needs the window's
        // graphics context.
        CheckRaylibReadsTheFiles();
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        _backend.Dispose();
        // Qualified because this method has the same name; an unqualified call would bind to it
        // and recurse. The backend is disposed first, while the graphics context still exists.
        Raylib_cs.Raylib.CloseWindow();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int RaylibLoadModel()
    {
        int meshes = 0;
        foreach (string file in _files)
        {
            RaylibModel model = LoadModel(file);
            meshes += model.MeshCount;
            // Kept so that Release can unload it after the iteration; unloading here would add to
            // the measured time.
            _models.Add(model);
        }
        return meshes;
    }

    /// <summary>The same GLB files, read and decoded into engine mesh arrays on this thread.</summary>
    [Benchmark]
    public int EngineDecode()
    {
        int meshes = 0;
        foreach (string file in _files)
        {
            using FileStream stream = File.OpenRead(file);
            meshes += Quillmark.Engine.Assets.Gltf.DecodedTemplate.Decode(stream, (int)stream.Length).Meshes.Count(m => m is not null);
        }
        return meshes;
    }

    /// <summary>
    /// Goes from zip bytes to uploaded meshes. The upload is called explicitly because no frame is
    /// drawn here, and without it the comparison with LoadModel, which does upload, would be
    /// uneven.
    /// </summary>
    [Benchmark]
    public int EngineBundle()
    {
        _loaded = AssetBundle.FromBytes(_bundle, "6254");
        int meshes = 0;
        foreach (string name in _names)
        {
            SceneObject template = _loaded!.Load<SceneObject>(name)!;
            foreach (MeshRenderer renderer in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                _backend.Upload(renderer.Mesh!);
                meshes++;
            }
        }
        return meshes;
    }

    /// <summary>
    /// Runs after an iteration of any of the benchmarks, so it copes with an empty list and a null
    /// bundle; EngineDecode leaves both that way. The backend is asked to drop unused resources
    /// last, once the bundle's objects are unloaded.
    /// </summary>
    [IterationCleanup]
    public void Release()
    {
        foreach (RaylibModel model in _models) UnloadModel(model);
        _models.Clear();
        _loaded?.Unload(unloadLoadedObjects: true);
        _loaded = null;
        _backend.ReleaseUnusedResources(_world);
    }

    // A file raylib cannot read loads as an empty model in no time; that must not pass for a result.
    private unsafe void CheckRaylibReadsTheFiles()
    {
        RaylibModel probe = LoadModel(_files[0]);
        // The mesh pointer is read only when there is exactly one mesh; any other count gives 0
        // and so fails the check below. The number is copied out before UnloadModel frees the mesh
        // array.
        int triangles = probe.MeshCount == 1 ? probe.Meshes[0].TriangleCount : 0;
        UnloadModel(probe);
        if (triangles != QuadsPerSide * QuadsPerSide * 2) throw new InvalidOperationException($"raylib read {triangles} triangles from {_files[0]}.");
    }

    /// <summary>A wavy seat of <see cref="QuadsPerSide"/>² quads with normals, UVs and tangents, one material.</summary>
    private static byte[] Element(string name, int seed)
    {
        // Vertices per side, one more than the quads, since neighbouring quads share their edge
        // vertices.
        const int side = QuadsPerSide + 1;
        var positions = new Vector3[side * side];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var tangents = new Vector4[positions.Length];
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
            {
                float u = x / (float)QuadsPerSide, v = z / (float)QuadsPerSide;
                // The wave keeps the seat between 0.35 and 0.45 high. The seed shifts its phase,
                // so each template has different vertex data.
                float height = 0.05f * MathF.Sin(6f * u + seed) * MathF.Cos(6f * v);
                int i = z * side + x;
                positions[i] = new Vector3(u - 0.5f, 0.4f + height, v - 0.5f);
                // The unnormalised normal is (-dh/du, 1, -dh/dv) of the height above: 0.05 × 6
                // gives the factor 0.3, and the derivative of the cosine turns the last sign
                // positive. Changing the wave means changing this line too.
                normals[i] = Vector3.Normalize(new Vector3(-0.3f * MathF.Cos(6f * u + seed) * MathF.Cos(6f * v), 1f, 0.3f * MathF.Sin(6f * u + seed) * MathF.Sin(6f * v)));
                uvs[i] = new Vector2(u, v);
                tangents[i] = new Vector4(1f, 0f, 0f, 1f);
            }
        }
        var indices = new ushort[QuadsPerSide * QuadsPerSide * 6];
        int k = 0;
        for (int z = 0; z < QuadsPerSide; z++)
        {
            for (int x = 0; x < QuadsPerSide; x++)
            {
                // The first quad has a = 0, b = 1, c = 101, d = 102 and gives triangles 0, 101, 1
                // and 1, 101, 102, counter-clockwise seen from above, so the front faces up. The
                // largest index is 10,200.
                ushort a = (ushort)(z * side + x), b = (ushort)(a + 1), c = (ushort)(a + side), d = (ushort)(c + 1);
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }

        ModelRoot model = ModelRoot.CreateModel();
        SharpGLTF.Schema2.Material fabric = model.CreateMaterial("Stof");
        fabric.Extras = JsonNode.Parse("""{"shader":"NUBO WEBGL/Specular IBL"}""");
        SharpGLTF.Schema2.Mesh mesh = model.CreateMesh(name);
        MeshPrimitive primitive = mesh.CreatePrimitive();
        Accessor position = Vertices(model, positions, DimensionType.VEC3);
        // glTF requires minimum and maximum values on the POSITION accessor, so only this one has
        // its bounds computed.
        position.UpdateBounds();
        primitive.SetVertexAccessor("POSITION", position);
        primitive.SetVertexAccessor("NORMAL", Vertices(model, normals, DimensionType.VEC3));
        primitive.SetVertexAccessor("TEXCOORD_0", Vertices(model, uvs, DimensionType.VEC2));
        primitive.SetVertexAccessor("TANGENT", Vertices(model, tangents, DimensionType.VEC4));
        Accessor index = model.CreateAccessor();
        index.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Length, IndexEncodingType.UNSIGNED_SHORT);
        primitive.SetIndexAccessor(index);
        primitive.Material = fabric;
        model.UseScene(0).CreateNode(name).Mesh = mesh;
        return model.WriteGLB().ToArray();
    }

    /// <summary>
    /// Copies the array into a tightly packed buffer view of its own and describes it as floats. T
    /// has to match the dimensions, such as Vector3 with VEC3, or the accessor would misread the
    /// bytes.
    /// </summary>
    private static Accessor Vertices<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged
    {
        Accessor accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(dimensions));
        return accessor;
    }
}
