using System.Buffers;
using System.IO.Compression;
using Schema = SharpGLTF.Schema2;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// A template's glTF document with the arrays of every mesh its nodes use, decoded from the GLB
/// bytes without touching any world, so workers can make it while the main thread builds objects.
/// </summary>
internal sealed class DecodedTemplate
{
    private static readonly Schema.ReadSettings Settings = new() { Validation = SharpGLTF.Validation.ValidationMode.Skip };

    private DecodedTemplate(Schema.ModelRoot model, DecodedMesh?[] meshes)
    {
        Model = model;
        Meshes = meshes;
    }

    public Schema.ModelRoot Model { get; }

    /// <summary>Per logical mesh, its arrays; null for a mesh no node uses.</summary>
    public IReadOnlyList<DecodedMesh?> Meshes { get; }

    public static DecodedTemplate Decode(ArraySegment<byte> glb)
    {
        Schema.ModelRoot model = Schema.ModelRoot.ParseGLB(glb, Settings);
        var meshes = new DecodedMesh?[model.LogicalMeshes.Count];
        foreach (Schema.Node node in model.LogicalNodes)
        {
            if (node.Mesh is { } mesh) meshes[mesh.LogicalIndex] ??= GltfMeshImporter.Decode(mesh);
        }
        return new DecodedTemplate(model, meshes);
    }

    /// <summary>Inflates a bundle entry and decodes it.</summary>
    public static DecodedTemplate Decode(ZipArchiveEntry entry)
    {
        using Stream stream = entry.Open();
        return Decode(stream, checked((int)entry.Length));
    }

    /// <summary>Reads <paramref name="length"/> GLB bytes into a pooled buffer and decodes them; the glTF reader keeps its own copy of the chunks.</summary>
    public static DecodedTemplate Decode(Stream stream, int length)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            stream.ReadExactly(buffer, 0, length);
            return Decode(new ArraySegment<byte>(buffer, 0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
