namespace Quillmark.Engine.Rendering;

/// <summary>How a surface looks: a shader and the named values it reads.</summary>
public sealed class Material : ShaderValues
{
    /// <summary>The base colour value.</summary>
    public const string ColorName = "_Color";

    /// <summary>The base texture value.</summary>
    public const string MainTextureName = "_MainTex";

    public Material(Shader shader, string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/> with its own values; textures and the shader are shared.</summary>
    public Material(Material source) : base(source)
    {
        Shader = source.Shader;
        Name = source.Name;
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>The base colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>The base texture ("_MainTex").</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public override string ToString() => $"Material {Name} ({Shader.Name})";
}
