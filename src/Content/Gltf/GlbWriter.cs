/*
 * Turns a template's node tree, meshes, materials and clips into the bytes of one GLB. Write walks
 * the tree first through AddNode, which fills a map from source node to written node, and only
 * then adds the clips, because AddClip looks its targets up in that map. BuildMesh writes one
 * primitive per material slot, and UseMaterial keeps one material per slot name for the whole
 * model. Positions, normals and rotations, both of nodes and of clip keys, go through Point and
 * Rotation, so poses and animation stay in the same mirrored frame.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Content.Geometry;
using Content.Materials;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Content.Gltf;

/// <summary>
/// Writes a template as glTF binary. The engine reads glTF's (x, y, z) as its (-x, y, z), so every
/// point, normal, tangent and rotation is mirrored back on the way out and triangles are rewound.
/// </summary>
public static class GlbWriter
{
    private const string ComponentsKey = "components";
    private const string ShaderKey = "shader";

    public static byte[] Write(ContentTemplate template, MaterialPalette palette)
    {
        ModelRoot model = ModelRoot.CreateModel();
        Scene scene = model.UseScene("Scene");
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        // ContentNode has no equality of its own, so keys are compared by reference and two nodes
        // with the same name stay apart.
        var nodes = new Dictionary<ContentNode, Node>();
        AddNode(model, scene.CreateNode(template.Root.Name), template.Root, palette, materials, nodes);
        foreach (ContentClip clip in template.Clips) AddClip(model, clip, nodes);
        return model.WriteGLB().ToArray();
    }

    private static void AddNode(ModelRoot model, Node node, ContentNode source, MaterialPalette palette, Dictionary<string, Material> materials, Dictionary<ContentNode, Node> nodes)
    {
        nodes[source] = node;
        // Content nodes carry no scale, so it is written as one.
        node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(Vector3.One, Rotation(source.Rotation), Point(source.Position));
        if (source.Components.Count > 0)
        {
            var list = new JsonArray();
            // A JSON node can have only one parent, so each declaration is cloned; adding the
            // original would tie it to this array and make a second Write of the same template
            // throw.
            foreach (JsonObject component in source.Components) list.Add(component.DeepClone());
            node.Extras = new JsonObject { [ComponentsKey] = list };
        }
        if (source.Meshes.Count > 0) node.Mesh = BuildMesh(model, source, palette, materials);
        foreach (ContentNode child in source.Children) AddNode(model, node.CreateNode(child.Name), child, palette, materials, nodes);
    }

    private static Mesh BuildMesh(ModelRoot model, ContentNode source, MaterialPalette palette, Dictionary<string, Material> materials)
    {
        Mesh mesh = model.CreateMesh(source.Name);
        foreach ((string slot, MeshData data) in source.Meshes)
        {
            // Tangents are worked out only when there isn't exactly one per vertex, and they are
            // stored in the source mesh, so this step changes the template's data.
            if (data.Tangents.Count != data.VertexCount) SurfaceFinish.Tangents(data);
            MeshPrimitive primitive = mesh.CreatePrimitive();
            Accessor position = Vertices(model, data.Positions.Select(Point).ToArray(), DimensionType.VEC3);
            // glTF requires the minimum and maximum on the POSITION accessor.
            position.UpdateBounds();
            primitive.SetVertexAccessor("POSITION", position);
            primitive.SetVertexAccessor("NORMAL", Vertices(model, data.Normals.Select(Point).ToArray(), DimensionType.VEC3));
            // W gives the side the bitangent lies on. Mirroring one axis reverses the cross
            // product of normal and tangent, so W changes sign together with X.
            primitive.SetVertexAccessor("TANGENT", Vertices(model, data.Tangents.Select(t => new Vector4(-t.X, t.Y, t.Z, -t.W)).ToArray(), DimensionType.VEC4));
            primitive.SetVertexAccessor("TEXCOORD_0", Vertices(model, data.Uvs.ToArray(), DimensionType.VEC2));
            // Colours are left out unless there is one occlusion value per vertex, as after
            // OcclusionBaker.Bake.
            if (data.Occlusion.Count == data.VertexCount) primitive.SetVertexAccessor("COLOR_0", Colours(model, data.Occlusion, palette.Look(slot).Polish));
            var indices = new uint[data.Indices.Count];
            // Mirroring turns a triangle inside out, so its last two corners swap: 0, 1, 2 becomes
            // 0, 2, 1. The index count must be a multiple of three.
            for (int t = 0; t < indices.Length; t += 3)
            {
                indices[t] = (uint)data.Indices[t];
                indices[t + 1] = (uint)data.Indices[t + 2];
                indices[t + 2] = (uint)data.Indices[t + 1];
            }
            Accessor index = model.CreateAccessor();
            index.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
            primitive.SetIndexAccessor(index);
            primitive.Material = UseMaterial(model, slot, palette, materials);
        }
        return mesh;
    }

    private static Material UseMaterial(ModelRoot model, string slot, MaterialPalette palette, Dictionary<string, Material> materials)
    {
        // Nodes that use the same slot share the material made at its first use.
        if (materials.TryGetValue(slot, out Material? known)) return known;
        SlotLook look = palette.Look(slot);
        Material material = model.CreateMaterial(slot);
        material.InitializePBRMetallicRoughness();
        MaterialChannel baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = look.Color;
        // The shader name has no place in glTF's own material fields, so it travels in the extras.
        material.Extras = new JsonObject { [ShaderKey] = look.Shader };
        materials.Add(slot, material);
        return material;
    }

    private static void AddClip(ModelRoot model, ContentClip clip, Dictionary<ContentNode, Node> nodes)
    {
        Animation animation = model.CreateAnimation(clip.Name);
        foreach (ContentTrack track in clip.Tracks)
        {
            // Throws if the track's node isn't in the template's tree.
            Node node = nodes[track.Node];
            if (track.Rotations is { } rotations)
            {
                // Zip stops at the shorter list, so surplus times or rotations are dropped. Times
                // must be distinct, since ToDictionary throws on a repeated key.
                animation.CreateRotationChannel(node, track.Times.Zip(rotations, (t, q) => (t, Rotation(q))).ToDictionary(k => k.t, k => k.Item2));
            }
            if (track.Positions is { } positions)
            {
                animation.CreateTranslationChannel(node, track.Times.Zip(positions, (t, p) => (t, Point(p))).ToDictionary(k => k.t, k => k.Item2));
            }
        }
    }

    // Occlusion in the colour's grey and the metal's polish in its alpha, one byte a channel: the engine reads them into the mesh's colours.
    private static Accessor Colours(ModelRoot model, List<float> occlusion, float polish)
    {
        // The clamp keeps the cast to a byte in range: polish 0.2 gives 51, and anything above 1
        // gives 255.
        byte alpha = (byte)MathF.Round(Math.Clamp(polish, 0f, 1f) * 255f);
        var bytes = new byte[occlusion.Count * 4];
        for (int i = 0; i < occlusion.Count; i++)
        {
            byte grey = (byte)MathF.Round(Math.Clamp(occlusion[i], 0f, 1f) * 255f);
            bytes[i * 4] = bytes[i * 4 + 1] = bytes[i * 4 + 2] = grey;
            bytes[i * 4 + 3] = alpha;
        }
        Accessor accessor = model.CreateAccessor();
        // The last argument marks the bytes as normalised, so a reader gets 0 to 1 back rather
        // than 0 to 255.
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, occlusion.Count, new AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true));
        return accessor;
    }

    /// <summary>
    /// Copies the array's memory as it stands, so T must be made of floats and match the
    /// dimensions: Vector3 with VEC3, Vector4 with VEC4.
    /// </summary>
    private static Accessor Vertices<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged
    {
        Accessor accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(dimensions));
        return accessor;
    }

    private static Vector3 Point(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Mirroring X keeps turns about X and reverses those about Y and Z: a quarter turn about Y,
    /// (0, 0.707, 0, 0.707), becomes (0, -0.707, 0, 0.707).
    /// </summary>
    private static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);
}
