using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>A named way of drawing a surface; materials refer to one. Shaders are found by name in a <see cref="ShaderLibrary"/>.</summary>
public sealed class Shader
{
    internal Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shader of that name in the current world's library, or null when there is none.</summary>
    public static Shader? Find(string name) => WorldRendering.Of(World.Current).Shaders.Find(name);

    public override string ToString() => $"Shader {Name}";
}
