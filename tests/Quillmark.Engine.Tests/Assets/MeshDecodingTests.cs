/*
 * Feeds the importer the same quad in different buffer layouts and checks that the resulting
 * engine mesh does not depend on them. Unlike tests that use GlbWriter.AddTriangles, these build
 * accessors by hand with Floats and Indices, to control index width, interleaving and the number
 * of primitives. Model puts the built mesh on a node, and Import sends it through a bundle and
 * returns the mesh to draw. One test opens a bundle of twelve models and loads them in reverse
 * order.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;

namespace Quillmark.Engine.Tests.Assets;

/// <summary>However a GLB lays out its buffers, the template's mesh holds the same vertices and triangles.</summary>
public class MeshDecodingTests
{
    /// <summary>
    /// Lies on the glTF -X side, so the imported corners have X of 0 or 1.
    /// </summary>
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(0, 1, 0), new(-1, 1, 0), new(-1, 0, 0)];
    /// <summary>
    /// Two triangles that share the diagonal from corner 0 to corner 2.
    /// </summary>
    private static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The encodings store an index in one, two and four bytes.
    /// </summary>
    public static TheoryData<IndexEncodingType> IndexEncodings => new() { IndexEncodingType.UNSIGNED_BYTE, IndexEncodingType.UNSIGNED_SHORT, IndexEncodingType.UNSIGNED_INT };

    [Theory]
    [MemberData(nameof(IndexEncodings))]
    public void Indices_of_every_width_give_the_same_flipped_triangles(IndexEncodingType encoding)
    {
        EngineMesh mesh = Import(model =>
        {
            MeshPrimitive primitive = model.CreateMesh("quad").CreatePrimitive();
            primitive.SetVertexAccessor("POSITION", Floats(model, Quad, DimensionType.VEC3));
            primitive.SetIndexAccessor(Indices(model, QuadTriangles, encoding));
            // The callback has to return the mesh, which is the primitive's logical parent, so
            // that Model can put it on a node.
            return primitive.LogicalParent;
        });

        Assert.Equal([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], mesh.Positions);
        // Each triangle keeps its first index and swaps the other two: 0, 1, 2 becomes 0, 2, 1 and
        // 0, 2, 3 becomes 0, 3, 2.
        Assert.Equal([0, 2, 1, 0, 3, 2], mesh.Indices);
    }

    [Fact]
    public void Attributes_interleaved_in_one_buffer_read_as_separate_ones()
    {
        Vector2[] uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        EngineMesh mesh = Import(model =>
        {
            // Position and UV of a vertex side by side: 20 bytes a vertex.
            byte[] bytes = new byte[Quad.Length * 20];
            // Vertex i starts at byte 20 * i, with 12 bytes of position followed by 8 bytes of UV;
            // vertex 2 has its position at 40 and its UV at 52.
            for (int i = 0; i < Quad.Length; i++)
            {
                MemoryMarshal.Write(bytes.AsSpan(i * 20), Quad[i]);
                MemoryMarshal.Write(bytes.AsSpan(i * 20 + 12), uvs[i]);
            }
            // The stride of 20 has to be stated, since a reader that assumed packed values would
            // take UVs for positions.
            BufferView view = model.UseBufferView(bytes, 0, null, 20, BufferMode.ARRAY_BUFFER);
            MeshPrimitive primitive = model.CreateMesh("quad").CreatePrimitive();
            Accessor position = model.CreateAccessor();
            position.SetVertexData(view, 0, Quad.Length, new AttributeFormat(DimensionType.VEC3));
            Accessor uv = model.CreateAccessor();
            // Both accessors share the view; the UV one starts 12 bytes in, after the first
            // position.
            uv.SetVertexData(view, 12, Quad.Length, new AttributeFormat(DimensionType.VEC2));
            primitive.SetVertexAccessor("POSITION", position);
            primitive.SetVertexAccessor("TEXCOORD_0", uv);
            primitive.SetIndexAccessor(Indices(model, QuadTriangles, IndexEncodingType.UNSIGNED_SHORT));
            return primitive.LogicalParent;
        });

        Assert.Equal([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], mesh.Positions);
        // UVs come through unchanged, with no flip of V.
        Assert.Equal(uvs, mesh.Uvs);
    }

    [Fact]
    public void Two_primitives_become_two_sub_meshes_over_one_vertex_list_and_colours_default_to_white()
    {
        // Four different shades, so that a colour given to the wrong vertex would show.
        Vector4[] shade = [new(0.5f, 0.5f, 0.5f, 1), new(0.25f, 0.25f, 0.25f, 1), new(1, 1, 1, 1), new(0, 0, 0, 1)];
        EngineMesh mesh = Import(model =>
        {
            SharpGLTF.Schema2.Mesh quads = model.CreateMesh("quads");
            MeshPrimitive shaded = quads.CreatePrimitive();
            shaded.SetVertexAccessor("POSITION", Floats(model, Quad, DimensionType.VEC3));
            shaded.SetVertexAccessor("COLOR_0", Floats(model, shade, DimensionType.VEC4));
            shaded.SetIndexAccessor(Indices(model, QuadTriangles, IndexEncodingType.UNSIGNED_SHORT));
            MeshPrimitive plain = quads.CreatePrimitive();
            plain.SetVertexAccessor("POSITION", Floats(model, Quad, DimensionType.VEC3));
            plain.SetIndexAccessor(Indices(model, QuadTriangles, IndexEncodingType.UNSIGNED_SHORT));
            return quads;
        });

        // Each sub-mesh is a start and a count in the shared index list: six indices from 0, then
        // six from 6.
        Assert.Equal([new SubMesh(0, 6), new SubMesh(6, 6)], mesh.SubMeshes);
        // The second quad's indices are raised by 4, the number of vertices before it, so 0, 2, 1
        // becomes 4, 6, 5.
        Assert.Equal([0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6], mesh.Indices);
        // The primitive without COLOR_0 still needs four entries, because the colour list runs
        // parallel to the vertices of both primitives.
        Assert.Equal([.. shade, Vector4.One, Vector4.One, Vector4.One, Vector4.One], mesh.Colors);
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitZ, n) < 1e-5f, $"normal {n}"));
    }

    [Fact]
    public void Every_template_of_a_bundle_loads_whichever_order_they_are_asked_in()
    {
        string[] names = Enumerable.Range(0, 12).Select(i => $"piece{i}").ToArray();
        // Each model names its mesh after its bundle entry, so that the loop below can tell
        // whether a template received another one's data.
        byte[] zip = BundleWriter.Zip(names.Select(name => (name + ".glb", GlbWriter.Write(Model(m =>
        {
            MeshPrimitive primitive = m.CreateMesh(name).CreatePrimitive();
            primitive.SetVertexAccessor("POSITION", Floats(m, Quad, DimensionType.VEC3));
            primitive.SetIndexAccessor(Indices(m, QuadTriangles, IndexEncodingType.UNSIGNED_SHORT));
            return primitive.LogicalParent;
        })))).ToArray());
        AssetBundle bundle = AssetBundle.FromBytes(zip)!;
        // Arrays decoded ahead are held weakly; those the collector takes are decoded again on loading.
        GC.Collect();

        // Asks in the opposite order to the archive, so loading cannot rely on entries being taken
        // one after another.
        foreach (string name in names.Reverse())
        {
            EngineMesh mesh = bundle.Load<SceneObject>(name)!.GetComponentInChildren<Renderer>(includeInactive: true)!.MeshToDraw!;
            Assert.Equal(name, mesh.Name);
            Assert.Equal([0, 2, 1, 0, 3, 2], mesh.Indices);
        }
    }

    private EngineMesh Import(Func<ModelRoot, SharpGLTF.Schema2.Mesh> build)
    {
        AssetBundle bundle = AssetBundle.FromBytes(BundleWriter.Zip(("model.glb", GlbWriter.Write(Model(build)))))!;
        return bundle.Load<SceneObject>("model")!.GetComponentInChildren<Renderer>(includeInactive: true)!.MeshToDraw!;
    }

    /// <summary>
    /// The callback runs after the node is created and must return a mesh of this same model.
    /// </summary>
    private static ModelRoot Model(Func<ModelRoot, SharpGLTF.Schema2.Mesh> build)
    {
        ModelRoot model = ModelRoot.CreateModel();
        model.UseScene(0).CreateNode("body").Mesh = build(model);
        return model;
    }

    /// <summary>
    /// Gives each array a tightly packed view of its own; the element type has to fit the
    /// dimensions, because its bytes are copied as they are.
    /// </summary>
    private static Accessor Floats<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged
    {
        Accessor accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(dimensions));
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, int[] indices, IndexEncodingType encoding)
    {
        // The casts are unchecked, so an index above 255 would wrap in the byte case and one above
        // 65535 in the short case; the quads stay at 3 or below.
        byte[] bytes = encoding switch
        {
            IndexEncodingType.UNSIGNED_BYTE => indices.Select(i => (byte)i).ToArray(),
            IndexEncodingType.UNSIGNED_SHORT => MemoryMarshal.AsBytes(indices.Select(i => (ushort)i).ToArray().AsSpan()).ToArray(),
            _ => MemoryMarshal.AsBytes(indices.Select(i => (uint)i).ToArray().AsSpan()).ToArray(),
        };
        // Index views are padded to four bytes, as glTF asks.
        Array.Resize(ref bytes, (bytes.Length + 3) / 4 * 4);
        Accessor accessor = model.CreateAccessor();
        // The count is the number of indices, not of bytes, so padding is not read as indices: six
        // byte indices fill eight bytes, and the last two are ignored.
        accessor.SetIndexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Length, encoding);
        return accessor;
    }
}
