using System.Numerics;
using System.Runtime.InteropServices;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using RaylibMaterial = Raylib_cs.Material;
using RaylibShader = Raylib_cs.Shader;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Draws a key-light shadow map: depth only, into a depth texture that the surface program reads with
/// the hardware's comparison and bilinear filter, so each lookup already blends four texels. Only the
/// faces turned away from the light are drawn: a lit surface is then compared with the far side of its
/// own body, which keeps it clear of shadow acne without a bias large enough to lift shadows off their
/// casters. Without the driver's texture-parameter entry point no map is made and nothing is shadowed.
/// </summary>
internal sealed unsafe class KeyShadowPass : IDisposable
{
    private const int CullBackFaces = 1;
    private const int Texture2DTarget = 0x0DE1;
    private const int CompareModeParameter = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFuncParameter = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const string NativeLibraryName = "raylib";
    private const string TexParameterExport = "glad_glTexParameteri";

    private readonly RaylibShader _caster;
    private readonly RaylibMaterial _casterMaterial;
    private readonly delegate* unmanaged<int, int, int, void> _texParameter = TexParameter();

    public KeyShadowPass()
    {
        _caster = LoadShaderFromMemory(ShaderSource.Compose(ShaderSource.SurfaceVertex, []), ShaderSource.Compose(ShaderSource.DepthCasterFragment, []));
        _casterMaterial = LoadMaterialDefault();
        _casterMaterial.Shader = _caster;
    }

    /// <summary>Whether maps can be made here: the driver lets the depth texture compare.</summary>
    public bool IsAvailable => _texParameter != null;

    /// <summary>
    /// A framebuffer with one depth texture of the given size (as <see cref="RenderTexture2D.Depth"/>) that
    /// compares when read; its colour texture has no id, only the size that texture mode takes its viewport from.
    /// </summary>
    public RenderTexture2D LoadTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) TraceLog(TraceLogLevel.Warning, "The key-light shadow map's framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
        };
        SetTextureFilter(target.Depth, TextureFilter.Bilinear);
        SetTextureWrap(target.Depth, TextureWrap.Clamp);
        if (IsAvailable)
        {
            Rlgl.EnableTexture(depth);
            _texParameter(Texture2DTarget, CompareModeParameter, CompareRefToTexture);
            _texParameter(Texture2DTarget, CompareFuncParameter, LessOrEqual);
            Rlgl.DisableTexture();
        }
        return target;
    }

    /// <summary>Draws the casters' depth; the caller has begun the target and the light's camera.</summary>
    public void DrawCasters(List<Renderer> renderers, Func<EngineMesh, GpuMesh> gpuMeshOf)
    {
        Rlgl.SetCullFace(CullBackFaces);
        ShadowCasters.Draw(renderers, gpuMeshOf, _casterMaterial);
    }

    public void Dispose()
    {
        UnloadShader(_caster);
        MemFree(_casterMaterial.Maps);
    }

    private static delegate* unmanaged<int, int, int, void> TexParameter()
    {
        if (!NativeLibrary.TryLoad(NativeLibraryName, typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)) return null;
        if (!NativeLibrary.TryGetExport(library, TexParameterExport, out IntPtr slot)) return null;
        return (delegate* unmanaged<int, int, int, void>)*(IntPtr*)slot;
    }
}
