/*
 * Compiles the surface sources into the GPU program of one shading and feeds its uniforms. The
 * constructor looks up the locations; after that SetPass, SetMaterial and SetHighlight write
 * separate groups of uniforms, so their order is free, but they must run before the draw they are
 * meant for. Uniform values stay in the program until overwritten, which lets SetPass and
 * SetHighlight remember their last upload and skip a repeat, while SetMaterial uploads on every
 * call. The window's OpenGL context must exist from construction through Dispose.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quillmark.Engine.Rendering.Color;
using EngineMaterial = Quillmark.Engine.Rendering.Material;
using RaylibShader = Raylib_cs.Shader;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// The GPU program of one <see cref="Shading"/>, with its uniform locations looked up once. It takes
/// the pass lighting once per camera pass and a material's values before each draw.
/// </summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    /// <summary>
    /// Uniform locations, fixed once the program is linked. A location is -1 when the linked
    /// program has no active uniform of that name, as can happen when a shading's defines leave out
    /// the code that uses it.
    /// </summary>
    private readonly int _baseColor;
    private readonly int _specColor;
    private readonly int _specInt;
    private readonly int _shininess;
    private readonly int _fresnel;
    private readonly int _directionalSpecular;
    private readonly int _fadeStart;
    private readonly int _fadeEnd;
    private readonly int _mainTransform;
    private readonly int _bumpTransform;
    private readonly int _detailDiffuseTransform;
    private readonly int _detailBumpTransform;
    private readonly int _shadowTransform;
    private readonly int _keyDirection;
    private readonly int _keyColor;
    private readonly int _fillDirection;
    private readonly int _fillColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _cubemapIntensity;
    private readonly int _ambientIntensity;
    private readonly int _highlight;
    private readonly int _keyShadowMatrix;
    private readonly int _keyShadowStrength;
    private readonly int _keyShadowFilter;
    /// <summary>
    /// The pass whose lighting the program holds; -1 stands for none yet, so pass 0 still uploads
    /// the first time.
    /// </summary>
    private int _lastPass = -1;
    /// <summary>
    /// The highlight now in the uniform; it must change only together with an upload, or
    /// SetHighlight would skip one that is needed.
    /// </summary>
    private RendererHighlight _lastHighlight;

    public SurfaceProgram(Shading shading)
    {
        Shading = shading;
        IReadOnlyList<string> defines = ShaderSource.DefinesOf(shading);
        Shader = LoadShaderFromMemory(ShaderSource.Compose(ShaderSource.SurfaceVertex, defines), ShaderSource.Compose(ShaderSource.SurfaceFragment, defines));
        foreach ((int slot, string sampler) in TextureSlots.Samplers)
        {
            // DrawMesh looks up the sampler of material map i at entry MapAlbedo + i, so Shadow,
            // slot 10, goes ten entries after MapAlbedo. Locs points to native memory, so the
            // write lasts although the property returns a copy of the struct.
            Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = GetShaderLocation(Shader, sampler);
        }
        _baseColor = GetShaderLocation(Shader, "baseColor");
        _specColor = GetShaderLocation(Shader, "specColor");
        _specInt = GetShaderLocation(Shader, "specInt");
        _shininess = GetShaderLocation(Shader, "shininess");
        _fresnel = GetShaderLocation(Shader, "fresnel");
        _directionalSpecular = GetShaderLocation(Shader, "directionalSpecular");
        _fadeStart = GetShaderLocation(Shader, "fadeStart");
        _fadeEnd = GetShaderLocation(Shader, "fadeEnd");
        _mainTransform = GetShaderLocation(Shader, "mainTransform");
        _bumpTransform = GetShaderLocation(Shader, "bumpTransform");
        _detailDiffuseTransform = GetShaderLocation(Shader, "detailDiffuseTransform");
        _detailBumpTransform = GetShaderLocation(Shader, "detailBumpTransform");
        _shadowTransform = GetShaderLocation(Shader, "shadowTransform");
        _keyDirection = GetShaderLocation(Shader, "keyDirection");
        _keyColor = GetShaderLocation(Shader, "keyColor");
        _fillDirection = GetShaderLocation(Shader, "fillDirection");
        _fillColor = GetShaderLocation(Shader, "fillColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        _viewPosition = GetShaderLocation(Shader, "viewPosition");
        _cubemapIntensity = GetShaderLocation(Shader, "cubemapIntensity");
        _ambientIntensity = GetShaderLocation(Shader, "ambientIntensity");
        _highlight = GetShaderLocation(Shader, "highlight");
        _keyShadowMatrix = GetShaderLocation(Shader, "keyShadowMatrix");
        _keyShadowStrength = GetShaderLocation(Shader, "keyShadowStrength");
        _keyShadowFilter = GetShaderLocation(Shader, "keyShadowFilter");
        // Brings the uniform in line with the default value of _lastHighlight, so a first draw
        // without highlight can skip its upload.
        Set(_highlight, Vector2.Zero);
    }

    /// <summary>
    /// SurfaceDraw.SortKey puts this in its top bits, so sorted draws that share a program follow
    /// one another.
    /// </summary>
    public Shading Shading { get; }

    /// <summary>
    /// Copies of this struct share one GPU program and one Locs array, and none of them may be used
    /// after Dispose.
    /// </summary>
    public RaylibShader Shader { get; }

    /// <summary>Sets the pass's lighting unless this program already has that pass's.</summary>
    public void SetPass(int pass, in PassLighting lighting)
    {
        // Only the number is compared, not the lighting: calling with pass 3 twice uploads once,
        // even if the second lighting differs. Each camera pass therefore needs a number other
        // than the last one this program saw.
        if (pass == _lastPass) return;
        _lastPass = pass;
        Set(_keyDirection, lighting.KeyDirection);
        Set(_keyColor, lighting.KeyColor);
        Set(_fillDirection, lighting.FillDirection);
        Set(_fillColor, lighting.FillColor);
        Set(_ambientColor, lighting.AmbientColor);
        Set(_viewPosition, lighting.ViewPosition);
        Set(_cubemapIntensity, lighting.CubemapIntensity);
        Set(_ambientIntensity, lighting.AmbientIntensity);
        Set(_keyShadowStrength, lighting.KeyShadowStrength);
        Set(_keyShadowFilter, lighting.KeyShadowFilter);
        // Matrices go through a raylib call of their own, so the location check of the Set
        // overloads is repeated here.
        if (_keyShadowMatrix >= 0) SetShaderValueMatrix(Shader, _keyShadowMatrix, lighting.KeyShadowMatrix);
    }

    /// <summary>Sets the values a material gives the program; <paramref name="mainTransform"/> is already corrected for render targets.</summary>
    public void SetMaterial(EngineMaterial? material, Vector4 mainTransform)
    {
        Set(_mainTransform, mainTransform);
        Set(_baseColor, ColorOf(material, MaterialValueNames.Color));
        // Without a material the draw gets the given main transform and a white base colour; the
        // uniforms below keep the values they already had.
        if (material is null) return;
        Set(_specColor, ColorOf(material, MaterialValueNames.SpecColor));
        Set(_specInt, material.GetFloat(MaterialValueNames.SpecInt));
        Set(_shininess, material.GetFloat(MaterialValueNames.Shininess));
        Set(_fresnel, material.GetFloat(MaterialValueNames.Fresnel));
        Set(_directionalSpecular, material.GetFloat(MaterialValueNames.DirectionalSpecular));
        Set(_fadeStart, material.GetFloat(MaterialValueNames.FadeStart));
        Set(_fadeEnd, material.GetFloat(MaterialValueNames.FadeEnd));
        Set(_bumpTransform, TransformOf(material, MaterialValueNames.BumpMap));
        Set(_detailDiffuseTransform, TransformOf(material, MaterialValueNames.DetailedDiffuseMap));
        Set(_detailBumpTransform, TransformOf(material, MaterialValueNames.DetailedBumpMap));
        Set(_shadowTransform, TransformOf(material, MaterialValueNames.ShadowTexture));
    }

    /// <summary>Sets the hover and selection look of the next draw, unless the program already has it.</summary>
    public void SetHighlight(RendererHighlight highlight)
    {
        // The highlight outlasts the draw it was set for. After a draw with Selection 1, the next
        // one with Selection 0 must come through here too, or it would still look selected.
        if (highlight == _lastHighlight) return;
        _lastHighlight = highlight;
        Set(_highlight, new Vector2(highlight.Hover, highlight.Selection));
    }

    /// <summary>
    /// Frees the GPU program and its Locs array, so it has to run before RaylibWindow closes the
    /// context.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);

    private static Vector4 ColorOf(EngineMaterial? material, string name)
    {
        // A null material gives white, (1, 1, 1, 1) if channels run from 0 to 1, which leaves a
        // colour multiplied by it unchanged.
        EngineColor c = material?.GetColor(name) ?? EngineColor.White;
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    private static Vector4 TransformOf(EngineMaterial material, string name)
    {
        Vector2 scale = material.GetTextureScale(name);
        Vector2 offset = material.GetTextureOffset(name);
        // Packs the scale into x and y and the offset into z and w: scale (2, 2) with offset (0.5,
        // 0) becomes (2, 2, 0.5, 0).
        return new Vector4(scale, offset.X, offset.Y);
    }

    private void Set(int location, float value)
    {
        // Skipping -1 here lets SetPass and SetMaterial send the same values for every shading,
        // whichever uniforms its program kept. The uniform type must match the value's type, since
        // raylib reads the value as raw memory; the same holds for the overloads below.
        if (location >= 0) SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector2 value)
    {
        if (location >= 0) SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void Set(int location, Vector4 value)
    {
        if (location >= 0) SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }
}
