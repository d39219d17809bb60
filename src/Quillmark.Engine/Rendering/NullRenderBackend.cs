using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// A backend without a GPU, for tests: it records which camera drew which renderers in which frame,
/// keeps count of the resources a real backend would have uploaded, and reads back black images.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    /// <summary>How many frames of draws are kept.</summary>
    public const int FramesKept = 100;

    private readonly List<CameraDraw> _draws = new();
    private readonly ResidentResources<Mesh, Mesh> _meshes = new(m => m, _ => { });
    private readonly ResidentResources<Material, Material> _materials = new(m => m, _ => { });
    private readonly ResidentResources<Texture, Texture> _textures = new(t => t, _ => { });
    private readonly ResidentResources<RenderTarget, RenderTarget> _targets = new(t => t, _ => { });

    /// <summary>The draws of the last <see cref="FramesKept"/> frames, oldest first.</summary>
    public IReadOnlyList<CameraDraw> Draws => _draws;

    /// <summary>What a real backend would hold now.</summary>
    public ResourceCounts LiveResources => new(_meshes.Count, _materials.Count, _textures.Count, _targets.Count);

    /// <summary>How many times a mesh was uploaded, first uploads and re-uploads after a change.</summary>
    public int MeshUploads => _meshes.UploadCount;

    /// <summary>How many times a texture was uploaded.</summary>
    public int TextureUploads => _textures.UploadCount;

    /// <summary>The draws made during frame <paramref name="frame"/>, in order.</summary>
    public List<CameraDraw> DrawsInFrame(long frame) => _draws.FindAll(d => d.Frame == frame);

    public void DrawFrame(World world)
    {
        foreach (Camera camera in WorldRendering.Of(world).CamerasInDrawOrder()) Render(camera);
        world.RunGui();
    }

    public void Render(Camera camera)
    {
        WorldRendering rendering = WorldRendering.Of(camera.World);
        List<Renderer> drawn = rendering.VisibleTo(camera);
        foreach (Renderer renderer in drawn) Upload(renderer);
        UploadTextures(rendering.Shaders.Globals);
        if (camera.Target is not null) _targets.Get(camera.Target);
        long frame = camera.World.Time.FrameCount;
        _draws.RemoveAll(d => d.Frame <= frame - FramesKept);
        _draws.Add(new CameraDraw(frame, camera, camera.Target, drawn, drawn.ConvertAll(r => RendererHighlight.Drawn(camera, r))));
    }

    public RgbImage ReadBack(RenderTarget target) => new(target.Width, target.Height);

    public void ReleaseUnusedResources(World world)
    {
        ResourceUsage usage = ResourceUsage.Of(world);
        _meshes.ReleaseAllBut(usage.Meshes);
        _materials.ReleaseAllBut(usage.Materials);
        _textures.ReleaseAllBut(usage.Textures);
        _targets.ReleaseAllBut(usage.RenderTargets);
    }

    private void Upload(Renderer renderer)
    {
        Mesh mesh = renderer.MeshToDraw!;
        _meshes.Get(mesh, mesh.Version);
        foreach (Material material in renderer.SharedMaterials)
        {
            _materials.Get(material);
            UploadTextures(material);
        }
    }

    private void UploadTextures(ShaderValues values)
    {
        foreach (string name in values.TextureNames)
        {
            if (values.GetTexture(name) is { } texture) _textures.Get(texture);
        }
    }
}

/// <summary>One camera drawing once: the frame, the camera, its target (null for the screen), the renderers drawn and the highlight each was drawn with.</summary>
public sealed record CameraDraw(long Frame, Camera Camera, RenderTarget? Target, IReadOnlyList<Renderer> Renderers, IReadOnlyList<RendererHighlight> Highlights);

/// <summary>How many uploaded copies of each kind of resource a backend holds.</summary>
public readonly record struct ResourceCounts(int Meshes, int Materials, int Textures, int RenderTargets)
{
    public int Total => Meshes + Materials + Textures + RenderTargets;
}
