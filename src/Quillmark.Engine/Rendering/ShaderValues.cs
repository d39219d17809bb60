using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Named values a shader reads: colours, numbers and textures with a scale and offset per texture.
/// Names are free text ("_Color", "_MainTex"); a missing value reads as its default.
/// </summary>
public class ShaderValues
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, Vector2> _textureScales = new();
    private readonly Dictionary<string, Vector2> _textureOffsets = new();

    public ShaderValues()
    {
    }

    /// <summary>A copy of every value of <paramref name="source"/>; textures are shared, not copied.</summary>
    public ShaderValues(ShaderValues source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _colors = new Dictionary<string, Color>(source._colors);
        _floats = new Dictionary<string, float>(source._floats);
        _textures = new Dictionary<string, Texture?>(source._textures);
        _textureScales = new Dictionary<string, Vector2>(source._textureScales);
        _textureOffsets = new Dictionary<string, Vector2>(source._textureOffsets);
    }

    public IEnumerable<string> ColorNames => _colors.Keys;

    public IEnumerable<string> FloatNames => _floats.Keys;

    public IEnumerable<string> TextureNames => _textures.Keys;

    /// <summary>True when a colour, number or texture of that name was set.</summary>
    public bool HasValue(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color color) => _colors[name] = color;

    /// <summary>The named colour, white when it was never set.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The named number, 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Sets or, with null, clears the named texture; its scale and offset stay.</summary>
    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTextureScale(string name, Vector2 scale) => _textureScales[name] = scale;

    /// <summary>How often the named texture repeats across the UVs; (1, 1) when never set.</summary>
    public Vector2 GetTextureScale(string name) => _textureScales.GetValueOrDefault(name, Vector2.One);

    public void SetTextureOffset(string name, Vector2 offset) => _textureOffsets[name] = offset;

    /// <summary>The UV shift of the named texture; (0, 0) when never set.</summary>
    public Vector2 GetTextureOffset(string name) => _textureOffsets.GetValueOrDefault(name);
}
