using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Raylib.Ui;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quillmark.Engine.Rendering.Color;
using EngineMaterial = Quillmark.Engine.Rendering.Material;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using EngineTexture = Quillmark.Engine.Rendering.Texture;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Draws a world with raylib into the open window: every enabled camera by rising depth into its
/// render target or the window, then the UI and the GUI pass. Each material is drawn by the program
/// of its shader's <see cref="Shading"/>. Meshes and textures are uploaded on first use (meshes again
/// when their version changes; textures with mipmaps made on the CPU, trilinear and, where the driver has it,
/// anisotropic filtering) and kept until released as unused; materials have no GPU copy of their
/// own. Render targets are drawn at twice their size and shrunk on read-back, which smooths edges
/// where the window has no multisampling. A camera with a contact-shadow style draws a blurred
/// contact shadow instead of a picture; one whose target holds depth draws the key light's shadow map,
/// which the surfaces of every other camera read. Where the window has no multisampling, the cameras drawing
/// into it are smoothed with FXAA before the UI is painted (<see cref="Fxaa"/>). Create it after the window is open.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>Render targets are drawn at this many times their size.</summary>
    public const int TargetSupersampling = 2;

    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;
    private const int AnisotropicFilterParameter = 0x3000;
    private const byte FlatNormalChannel = 128;
    private const byte NeutralDetailChannel = 128;

    private readonly SurfaceProgram[] _programs = Enum.GetValues<Shading>().Select(shading => new SurfaceProgram(shading)).ToArray();
    private readonly ContactShadowPass _contactShadow = new();
    private readonly KeyShadowPass _keyShadow = new();
    private readonly FxaaPass _fxaa = new();
    private readonly bool _windowSmoothsEdges = WindowMultisampling.SmoothsEdges();
    private Raylib_cs.Material _drawMaterial;
    private readonly Texture2D _white;
    private readonly Texture2D _flatNormal;
    private readonly Texture2D _neutralDetail;
    private readonly int _anisotropy = Anisotropy.LevelFor(Anisotropy.DriverMaximum());
    private readonly int _driverMaximumTargetSide = RenderTargetLimit.DriverMaximum();
    private readonly ResidentResources<EngineMesh, GpuMesh> _meshes = new(GpuMesh.Upload, mesh => mesh.Release());
    private readonly ResidentResources<EngineTexture, Texture2D> _textures;
    private readonly ResidentResources<RenderTarget, RenderTexture2D> _targets;
    private readonly Func<EngineMesh, GpuMesh> _gpuMeshOf;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _visible = new();
    private readonly List<SurfaceDraw> _draws = new();
    private ulong[] _drawOrder = new ulong[64];
    private readonly UiPainter _ui;
    private int _pass;
    private bool _isDrawingFrame;
    private bool _isWindowSceneDrawn;
    private string? _screenshotPath;
    private Texture2D _keyShadowDepth;

    /// <summary>The largest width or height a <see cref="RenderTarget"/> may have, its supersampling counted; 0 when the driver cannot be asked.</summary>
    public int MaxRenderTargetSide => _driverMaximumTargetSide / TargetSupersampling;

    public RaylibRenderBackend()
    {
        _textures = new ResidentResources<EngineTexture, Texture2D>(UploadTexture, UnloadTexture);
        _targets = new ResidentResources<RenderTarget, RenderTexture2D>(UploadTarget, UnloadRenderTexture);
        _white = UploadPixels([byte.MaxValue, byte.MaxValue, byte.MaxValue, byte.MaxValue], 1, 1);
        _flatNormal = UploadPixels([FlatNormalChannel, FlatNormalChannel, byte.MaxValue, byte.MaxValue], 1, 1);
        _neutralDetail = UploadPixels([NeutralDetailChannel, NeutralDetailChannel, NeutralDetailChannel, byte.MaxValue], 1, 1);
        _drawMaterial = LoadMaterialDefault();
        _gpuMeshOf = mesh => _meshes.Get(mesh, mesh.Version);
        _ui = new UiPainter(TextureOf);
        Fxaa = !_windowSmoothsEdges;
        TraceLog(TraceLogLevel.Info, Fxaa ? "The window draws hard edges: its 3D pictures are smoothed with FXAA" : "The window is multisampled");
        if (!_keyShadow.IsAvailable) TraceLog(TraceLogLevel.Warning, "The driver's depth textures cannot compare here: the key light casts no shadow");
        TraceLog(TraceLogLevel.Info, _anisotropy > 0 ? $"Textures use {_anisotropy}x anisotropic filtering" : "Textures use trilinear filtering (no anisotropic filtering here)");
    }

    /// <summary>How many meshes and textures are on the GPU now (render targets counted as textures).</summary>
    public ResourceCounts LiveResources => new(_meshes.Count, 0, _textures.Count, _targets.Count);

    /// <summary>Whether the window's 3D pictures are smoothed with FXAA; on from the start where the window's multisampling does not work.</summary>
    public bool Fxaa { get; set; }

    /// <summary>Whether the window's own multisampling smooths edges (checked by drawing one when the backend is made).</summary>
    public bool WindowIsMultisampled => _windowSmoothsEdges;

    /// <summary>The anisotropic filtering level textures get; 0 when the driver has none.</summary>
    public int AnisotropyLevel => _anisotropy;

    /// <summary>Saves the window as an image file (PNG or JPEG by its extension) at the end of the next drawn frame.</summary>
    public void SaveScreenshotAfterNextFrame(string path) => _screenshotPath = path;

    public void DrawFrame(World world)
    {
        BeginDrawing();
        _isDrawingFrame = true;
        _ui.Collect(world);
        WorldRendering.Of(world).CollectCamerasInDrawOrder(_cameras);
        // A camera drawing into the window clears all of it; a second full clear would only cost fill.
        if (!_cameras.Exists(static camera => camera.Target is null)) ClearBackground(Raylib_cs.Color.Black);
        foreach (Camera camera in _cameras) Render(camera);
        if (_isWindowSceneDrawn) _fxaa.Resolve(GetScreenWidth(), GetScreenHeight());
        _isWindowSceneDrawn = false;
        _ui.PaintOverlay();
        world.RunGui();
        _ui.PaintImmediate(world);
        SavePendingScreenshot(world.Log);
        _isDrawingFrame = false;
        EndDrawing();
    }

    /// <summary>Draws one camera; outside a frame's drawing (a render asked for during the update) the UI is gathered afresh first.</summary>
    public void Render(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!_isDrawingFrame) _ui.Collect(camera.World);
        if (camera.Target is null)
        {
            DrawWindowCamera(camera);
            return;
        }
        RenderTexture2D target = _targets.Get(camera.Target);
        BeginTextureMode(target);
        if (camera.Target.HoldsDepth)
        {
            DrawDepthPass(camera);
            EndTextureMode();
            return;
        }
        DrawCameraPass(camera, target.Texture.Width, target.Texture.Height);
        EndTextureMode();
        if (camera.ContactShadow is { } style)
        {
            _contactShadow.Blur(target, style.BlurTexels(camera.OrthographicSize * 2f, target.Texture.Height));
        }
    }

    /// <summary>Draws a window camera, into the picture FXAA smooths at the end of the frame when it is on.</summary>
    private void DrawWindowCamera(Camera camera)
    {
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        if (!Fxaa || !_isDrawingFrame)
        {
            DrawCameraPass(camera, width, height);
            return;
        }
        BeginTextureMode(_fxaa.SceneOf(width, height));
        DrawCameraPass(camera, width, height);
        EndTextureMode();
        _isWindowSceneDrawn = true;
    }

    public unsafe RgbImage ReadBack(RenderTarget target)
    {
        if (!_targets.Contains(target) || target.HoldsDepth) return new RgbImage(target.Width, target.Height);
        Image image = LoadImageFromTexture(_targets.Get(target).Texture);
        ImageFlipVertical(ref image);
        ImageResize(ref image, target.Width, target.Height);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var pixels = new byte[target.Width * target.Height * RgbImage.BytesPerPixel];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        UnloadImage(image);
        return new RgbImage(target.Width, target.Height, pixels);
    }

    /// <summary>Puts <paramref name="mesh"/> on the GPU now, as its first draw would; nothing when it is there already.</summary>
    public void Upload(EngineMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _meshes.Get(mesh, mesh.Version);
    }

    public void ReleaseUnusedResources(World world)
    {
        ResourceUsage usage = ResourceUsage.Of(world);
        _meshes.ReleaseAllBut(usage.Meshes);
        _textures.ReleaseAllBut(usage.Textures);
        _targets.ReleaseAllBut(usage.RenderTargets);
    }

    public unsafe void Dispose()
    {
        _ui.Dispose();
        _meshes.ReleaseAll();
        _textures.ReleaseAll();
        _targets.ReleaseAll();
        UnloadTexture(_white);
        UnloadTexture(_flatNormal);
        UnloadTexture(_neutralDetail);
        _contactShadow.Dispose();
        _keyShadow.Dispose();
        _fxaa.Dispose();
        foreach (SurfaceProgram program in _programs) program.Dispose();
        MemFree(_drawMaterial.Maps);
    }

    private void DrawCameraPass(Camera camera, int width, int height)
    {
        WorldRendering rendering = WorldRendering.Of(camera.World);
        rendering.CollectVisible(camera, _visible);
        ClearBackground(ToRaylib(camera.ContactShadow is null ? camera.BackgroundColor : EngineColor.White));
        if (camera.ContactShadow is { } style)
        {
            BeginCamera(camera);
            _contactShadow.DrawCasters(style, _visible, _gpuMeshOf);
            EndCamera();
            return;
        }
        if (camera.BackgroundTopColor is { } top)
        {
            DrawRectangleGradientV(0, 0, width, height, ToRaylib(top), ToRaylib(camera.BackgroundColor));
        }
        BeginCamera(camera);
        _pass++;
        BindGlobals(rendering.Shaders.Globals);
        KeyLightShadow? keyShadow = DrawnKeyShadow(rendering);
        _keyShadowDepth = keyShadow is null ? default : _targets.Get(keyShadow.Target).Depth;
        CollectSurfaces(camera);
        DrawSurfaces(PassLighting.Of(camera, rendering, keyShadow));
        _ui.PaintWorldSpace(GlFrame.Mirror, camera.CullingMask);
        EndCamera();
    }

    /// <summary>Only the depth of what the camera sees, for a shadow map; the target has been begun.</summary>
    private void DrawDepthPass(Camera camera)
    {
        WorldRendering.Of(camera.World).CollectVisible(camera, _visible);
        ClearBackground(Raylib_cs.Color.White);
        BeginCamera(camera);
        _keyShadow.DrawCasters(_visible, _gpuMeshOf);
        EndCamera();
    }

    /// <summary>The world's key-light shadow map when it has been drawn here and holds casters.</summary>
    private KeyLightShadow? DrawnKeyShadow(WorldRendering rendering) =>
        _keyShadow.IsAvailable && rendering.KeyShadow is { HasCasters: true } shadow && _targets.Contains(shadow.Target) ? shadow : null;

    /// <summary>One draw per uploaded part of every visible renderer inside the camera's frustum, sorted by program and material.</summary>
    private void CollectSurfaces(Camera camera)
    {
        var frustum = new ViewFrustum(GlFrame.View(camera) * GlFrame.Projection(camera));
        _draws.Clear();
        foreach (Renderer renderer in _visible)
        {
            if (!frustum.MaySee(renderer.Bounds)) continue;
            EngineMesh mesh = renderer.MeshToDraw!;
            GpuMesh gpu = _meshes.Get(mesh, mesh.Version);
            Matrix4x4 model = GlFrame.ToRaylib(GlFrame.Model(renderer.MeshToWorld));
            IReadOnlyList<EngineMaterial> materials = renderer.SharedMaterials;
            RendererHighlight highlight = RendererHighlight.Drawn(camera, renderer);
            foreach (GpuPart part in gpu.Parts)
            {
                if (_draws.Count == SurfaceDraw.MaxDraws) break;
                EngineMaterial? material = materials.Count == 0 ? null : materials[Math.Min(part.SubMesh, materials.Count - 1)];
                _draws.Add(new SurfaceDraw(part.Mesh, model, material, ProgramOf(material), _draws.Count, highlight));
            }
        }
        if (_drawOrder.Length < _draws.Count) _drawOrder = new ulong[Math.Max(_draws.Count, _drawOrder.Length * 2)];
        for (int i = 0; i < _draws.Count; i++) _drawOrder[i] = _draws[i].SortKey;
        Array.Sort(_drawOrder, 0, _draws.Count);
    }

    /// <summary>Each program gets the pass's lighting and each material its values and textures once; the draws of one material follow one another.</summary>
    private void DrawSurfaces(in PassLighting lighting)
    {
        SurfaceProgram? program = null;
        EngineMaterial? material = null;
        ReadOnlySpan<SurfaceDraw> draws = CollectionsMarshal.AsSpan(_draws);
        foreach (ulong key in _drawOrder.AsSpan(0, draws.Length))
        {
            ref readonly SurfaceDraw draw = ref draws[SurfaceDraw.SequenceOf(key)];
            if (draw.Program != program || draw.Material != material)
            {
                (program, material) = (draw.Program, draw.Material);
                program.SetPass(_pass, lighting);
                BindSurface(program, material);
            }
            program.SetHighlight(draw.Highlight);
            DrawMesh(draw.Mesh, _drawMaterial, draw.Model);
        }
    }

    /// <summary>Like raylib's BeginMode3D, with our own matrices in OpenGL's frame.</summary>
    private static void BeginCamera(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlFrame.ToRaylib(GlFrame.Projection(camera)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(GlFrame.ToRaylib(GlFrame.View(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFrontFaces);
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBackFaces);
        EndMode3D();
    }

    /// <summary>The raylib material every surface is drawn with; <see cref="BindSurface"/> fills its maps.</summary>
    internal Raylib_cs.Material DrawMaterial => _drawMaterial;

    internal SurfaceProgram ProgramOf(EngineMaterial? material) => _programs[(int)(material?.Shader.Shading ?? Shading.Lit)];

    internal unsafe void BindGlobals(ShaderValues globals)
    {
        _drawMaterial.Maps[TextureSlots.Environment].Texture = TextureOr(globals.GetTexture(GlobalShaderNames.ReflectionCubemap), _white);
        _drawMaterial.Maps[TextureSlots.AmbientMatcap].Texture = TextureOr(globals.GetTexture(GlobalShaderNames.AmbientMatcap), _white);
        _drawMaterial.Maps[TextureSlots.SpecularMatcap].Texture = TextureOr(globals.GetTexture(GlobalShaderNames.SpecularMatcap), _white);
    }

    internal unsafe void BindSurface(SurfaceProgram program, EngineMaterial? material)
    {
        EngineTexture? texture = material?.MainTexture;
        Vector2 scale = material?.GetTextureScale(EngineMaterial.MainTextureName) ?? Vector2.One;
        Vector2 offset = material?.GetTextureOffset(EngineMaterial.MainTextureName) ?? Vector2.Zero;
        if (texture?.RenderTarget is not null)
        {
            // Render targets hold their rows bottom first.
            scale.Y = -scale.Y;
            offset.Y = 1f - offset.Y;
        }
        _drawMaterial.Shader = program.Shader;
        _drawMaterial.Maps[TextureSlots.Main].Texture = TextureOr(texture, _white);
        _drawMaterial.Maps[TextureSlots.Bump].Texture = TextureOr(material?.GetTexture(MaterialValueNames.BumpMap), _flatNormal);
        _drawMaterial.Maps[TextureSlots.DetailDiffuse].Texture = TextureOr(material?.GetTexture(MaterialValueNames.DetailedDiffuseMap), _neutralDetail);
        _drawMaterial.Maps[TextureSlots.DetailBump].Texture = TextureOr(material?.GetTexture(MaterialValueNames.DetailedBumpMap), _flatNormal);
        _drawMaterial.Maps[TextureSlots.Shadow].Texture = ShadowOf(material);
        program.SetMaterial(material, new Vector4(scale, offset.X, offset.Y));
    }

    /// <summary>
    /// The shadow a surface receives: a floor's contact-shadow texture (full light until its shadow has been drawn
    /// once), for anything else the key light's shadow map (white, and its strength 0, until it holds casters).
    /// </summary>
    private Texture2D ShadowOf(EngineMaterial? material)
    {
        if (material?.GetTexture(MaterialValueNames.ShadowTexture) is { RenderTarget: { } target })
        {
            return _targets.Contains(target) ? _targets.Get(target).Texture : _white;
        }
        return _keyShadowDepth.Id != 0 ? _keyShadowDepth : _white;
    }

    private Texture2D TextureOr(EngineTexture? texture, Texture2D fallback) => texture is null ? fallback : TextureOf(texture);

    private Texture2D TextureOf(EngineTexture texture) =>
        texture.RenderTarget is { } target ? _targets.Get(target).Texture : _textures.Get(texture);

    private void SavePendingScreenshot(Logger log)
    {
        if (_screenshotPath is null) return;
        Image image = LoadImageFromScreen();
        if (!ExportImage(image, _screenshotPath)) log.Error($"The screenshot could not be saved to {_screenshotPath}.");
        UnloadImage(image);
        _screenshotPath = null;
    }

    private Texture2D UploadTexture(EngineTexture texture)
    {
        byte[] chain = ArrayPool<byte>.Shared.Rent(MipChain.Length(texture.Width, texture.Height));
        MipChain.Build(texture.Pixels, texture.Width, texture.Height, chain);
        Texture2D uploaded = UploadPixels(chain, texture.Width, texture.Height, MipChain.LevelCount(texture.Width, texture.Height));
        ArrayPool<byte>.Shared.Return(chain);
        SetTextureFilter(uploaded, TextureFilter.Trilinear);
        if (_anisotropy > 0) Rlgl.TextureParameters(uploaded.Id, AnisotropicFilterParameter, _anisotropy);
        SetTextureWrap(uploaded, TextureWrap.Repeat);
        return uploaded;
    }

    /// <param name="rgba">The picture followed by its smaller mip levels, when <paramref name="mipmaps"/> is more than 1.</param>
    private static unsafe Texture2D UploadPixels(byte[] rgba, int width, int height, int mipmaps = 1)
    {
        fixed (byte* pixels = rgba)
        {
            uint id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, mipmaps);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    /// <summary>A picture at twice the target's size, or a shadow map at its own size.</summary>
    private RenderTexture2D UploadTarget(RenderTarget target)
    {
        if (target.HoldsDepth) return _keyShadow.LoadTarget(target.Width, target.Height);
        RenderTexture2D texture = LoadRenderTexture(target.Width * TargetSupersampling, target.Height * TargetSupersampling);
        SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        SetTextureWrap(texture.Texture, TextureWrap.Clamp);
        return texture;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor color) =>
        new(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));
}
