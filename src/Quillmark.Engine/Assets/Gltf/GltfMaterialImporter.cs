using System.Numerics;
using System.Text.Json.Nodes;
using Quillmark.Engine.Rendering;
using Schema = SharpGLTF.Schema2;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// Makes the material of a template's renderer slot: named by the glTF material, with the shader
/// named by the material's extras ({"shader": "…"}; the standard shader when absent) and its base
/// colour as "_Color". A primitive without a material gets one named <see cref="UnnamedSlot"/>.
/// </summary>
internal sealed class GltfMaterialImporter
{
    /// <summary>The key of a glTF material's extras that names its shader.</summary>
    public const string ShaderKey = "shader";

    public const string UnnamedSlot = "Default";

    private readonly ShaderLibrary _shaders;
    private readonly Dictionary<int, Material> _byIndex = new();
    private Material? _unnamed;

    public GltfMaterialImporter(ShaderLibrary shaders) => _shaders = shaders;

    /// <summary>One material per glTF material, shared by every slot that uses it.</summary>
    public Material Import(Schema.Material? source)
    {
        if (source is null) return _unnamed ??= new Material(_shaders.Standard, UnnamedSlot);
        if (_byIndex.TryGetValue(source.LogicalIndex, out Material? known)) return known;

        var material = new Material(ShaderOf(source), source.Name ?? UnnamedSlot);
        if (source.FindChannel("BaseColor") is { } baseColor)
        {
            Vector4 c = baseColor.Color;
            material.Color = new Color(c.X, c.Y, c.Z, c.W);
        }
        _byIndex.Add(source.LogicalIndex, material);
        return material;
    }

    private Shader ShaderOf(Schema.Material source) =>
        source.Extras is JsonObject extras && extras[ShaderKey] is JsonValue value && value.TryGetValue(out string? name) && !string.IsNullOrEmpty(name)
            ? _shaders.Register(name)
            : _shaders.Standard;
}
