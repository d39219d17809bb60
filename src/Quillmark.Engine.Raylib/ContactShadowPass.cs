using System.Numerics;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using RaylibMaterial = Raylib_cs.Material;
using RaylibShader = Raylib_cs.Shader;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Draws a contact-shadow camera: the render target is cleared to full light, every surface is drawn
/// with the caster program under minimum blending (no depth test, no culling), so each texel keeps
/// the light left by the surface nearest the floor, and the result is blurred across and then down.
/// Floors cast nothing.
/// </summary>
internal sealed unsafe class ContactShadowPass : IDisposable
{
    private const int MinimumBlend = 0x8007;
    private const int BlendFactorOne = 1;

    private readonly RaylibShader _caster;
    private readonly RaylibMaterial _casterMaterial;
    private readonly int _floorHeight;
    private readonly int _fadeHeight;
    private readonly int _darkness;
    private readonly RaylibShader _blur;
    private readonly int _texelStep;
    private readonly int _radius;
    private readonly int _weights;
    private readonly Dictionary<int, float[]> _kernels = new();
    private readonly Dictionary<(int Width, int Height), RenderTexture2D> _scratch = new();

    public ContactShadowPass()
    {
        _caster = LoadShaderFromMemory(ShaderSource.Compose(ShaderSource.SurfaceVertex, []), ShaderSource.Compose(ShaderSource.ShadowCasterFragment, []));
        _floorHeight = GetShaderLocation(_caster, "floorHeight");
        _fadeHeight = GetShaderLocation(_caster, "fadeHeight");
        _darkness = GetShaderLocation(_caster, "darkness");
        _casterMaterial = LoadMaterialDefault();
        _casterMaterial.Shader = _caster;
        _blur = LoadShaderFromMemory(null, ShaderSource.Compose(ShaderSource.BlurFragment, []));
        _texelStep = GetShaderLocation(_blur, "texelStep");
        _radius = GetShaderLocation(_blur, "radius");
        _weights = GetShaderLocation(_blur, "weights");
    }

    /// <summary>Draws the casters of <paramref name="renderers"/>; the caller has begun the camera with its matrices.</summary>
    public void DrawCasters(ContactShadowStyle style, List<Renderer> renderers, Func<EngineMesh, GpuMesh> gpuMeshOf)
    {
        SetShaderValue(_caster, _floorHeight, style.FloorHeight, ShaderUniformDataType.Float);
        SetShaderValue(_caster, _fadeHeight, Math.Max(style.FadeHeight, float.Epsilon), ShaderUniformDataType.Float);
        SetShaderValue(_caster, _darkness, style.Darkness, ShaderUniformDataType.Float);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactors(BlendFactorOne, BlendFactorOne, MinimumBlend);
        BeginBlendMode(BlendMode.Custom);
        ShadowCasters.Draw(renderers, gpuMeshOf, _casterMaterial);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Blurs <paramref name="target"/> in place by <paramref name="radius"/> texels; call it outside any texture mode.</summary>
    public void Blur(RenderTexture2D target, int radius)
    {
        if (radius <= 0) return;
        RenderTexture2D scratch = ScratchFor(target.Texture.Width, target.Texture.Height);
        float[] weights = KernelOf(radius);
        SetShaderValue(_blur, _radius, radius, ShaderUniformDataType.Int);
        SetShaderValueV(_blur, _weights, weights, ShaderUniformDataType.Float, weights.Length);
        BlurPass(target, scratch, new Vector2(1f / target.Texture.Width, 0f));
        BlurPass(scratch, target, new Vector2(0f, 1f / target.Texture.Height));
    }

    public void Dispose()
    {
        foreach (RenderTexture2D scratch in _scratch.Values) UnloadRenderTexture(scratch);
        UnloadShader(_blur);
        UnloadShader(_caster);
        MemFree(_casterMaterial.Maps);
    }

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> blurred along <paramref name="step"/>; the flipped source rectangle keeps the picture's orientation.</summary>
    private void BlurPass(RenderTexture2D source, RenderTexture2D destination, Vector2 step)
    {
        BeginTextureMode(destination);
        BeginShaderMode(_blur);
        SetShaderValue(_blur, _texelStep, step, ShaderUniformDataType.Vec2);
        var whole = new Rectangle(0f, 0f, source.Texture.Width, -source.Texture.Height);
        DrawTextureRec(source.Texture, whole, Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    private float[] KernelOf(int radius)
    {
        if (!_kernels.TryGetValue(radius, out float[]? weights))
        {
            weights = BlurKernel.Gaussian(radius);
            _kernels.Add(radius, weights);
        }
        return weights;
    }

    private RenderTexture2D ScratchFor(int width, int height)
    {
        if (!_scratch.TryGetValue((width, height), out RenderTexture2D scratch))
        {
            scratch = LoadRenderTexture(width, height);
            SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
            SetTextureWrap(scratch.Texture, TextureWrap.Clamp);
            _scratch.Add((width, height), scratch);
        }
        return scratch;
    }
}
