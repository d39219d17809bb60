using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>A named way of drawing a surface; materials refer to one. Shaders are found by name in a <see cref="ShaderLibrary"/>.</summary>
public sealed class Shader
{
    internal Shader(string name, Shading shading)
    {
        Name = name;
        Shading = shading;
    }

    public string Name { get; }

    /// <summary>How a backend draws surfaces of this shader; <see cref="Shading.Lit"/> for a name the engine does not know.</summary>
    public Shading Shading { get; }

    /// <summary>The shader of that name in the current world's library, or null when there is none.</summary>
    public static Shader? Find(string name) => WorldRendering.Of(World.Current).Shaders.Find(name);

    public override string ToString() => $"Shader {Name}";
}
