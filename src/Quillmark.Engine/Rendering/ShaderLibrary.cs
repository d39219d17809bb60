namespace Quillmark.Engine.Rendering;

/// <summary>
/// The shaders of one world by name, and the values every shader sees unless a material sets its own.
/// It starts with the names of <see cref="ShaderNames.Catalogue"/>; any other name registered later is drawn lit.
/// </summary>
public sealed class ShaderLibrary
{
    /// <summary>The lit shader every library starts with.</summary>
    public const string StandardName = "Standard";

    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        foreach ((string name, Shading shading) in ShaderNames.Catalogue) _shaders.Add(name, new Shader(name, shading));
        Standard = _shaders[StandardName];
    }

    public Shader Standard { get; }

    /// <summary>Values shared by all materials of the world (<see cref="GlobalShaderNames"/>).</summary>
    public ShaderValues Globals { get; } = new();

    public IEnumerable<Shader> All => _shaders.Values;

    /// <summary>Adds a shader by name; a known name answers the shader already there.</summary>
    public Shader Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_shaders.TryGetValue(name, out Shader? existing)) return existing;
        var shader = new Shader(name, Shading.Lit);
        _shaders.Add(name, shader);
        return shader;
    }

    /// <summary>The shader of that exact name, or null.</summary>
    public Shader? Find(string name) => _shaders.GetValueOrDefault(name);
}
