using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// The rendering side of one world: its enabled cameras, renderers and lights, its shader library,
/// the ambient light and the backend that draws it.
/// </summary>
public sealed class WorldRendering
{
    private static readonly ConditionalWeakTable<World, WorldRendering> ByWorld = new();

    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<DirectionalLight> _lights = new();

    private WorldRendering(World world) => World = world;

    public World World { get; }

    public ShaderLibrary Shaders { get; } = new();

    /// <summary>The backend that draws this world; the host sets it.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.38f);

    /// <summary>The enabled shadow map of the key light every camera's surfaces read, or null.</summary>
    public KeyLightShadow? KeyShadow { get; internal set; }

    /// <summary>Enabled renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled directional lights on active objects.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>The first enabled camera whose object is tagged <see cref="Camera.MainTag"/>, or null.</summary>
    public Camera? MainCamera => _cameras.Find(c => c.Owner.Tag == Camera.MainTag);

    /// <summary>The light that lights the scene: the first enabled directional light, or null.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The rendering of <paramref name="world"/>, made on first use.</summary>
    public static WorldRendering Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return ByWorld.GetValue(world, static w => new WorldRendering(w));
    }

    /// <summary>Enabled cameras by rising <see cref="Camera.Depth"/>; equal depths keep their enabling order.</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        var cameras = new List<Camera>();
        CollectCamerasInDrawOrder(cameras);
        return cameras;
    }

    /// <summary>Fills <paramref name="cameras"/> with <see cref="CamerasInDrawOrder()"/> without making a new list.</summary>
    public void CollectCamerasInDrawOrder(List<Camera> cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        cameras.Clear();
        foreach (Camera camera in _cameras)
        {
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > camera.Depth) at--;
            cameras.Insert(at, camera);
        }
    }

    /// <summary>The renderers <paramref name="camera"/> draws: enabled, with a mesh, on a layer of its culling mask.</summary>
    public List<Renderer> VisibleTo(Camera camera)
    {
        var renderers = new List<Renderer>();
        CollectVisible(camera, renderers);
        return renderers;
    }

    /// <summary>Fills <paramref name="renderers"/> with <see cref="VisibleTo"/> without making a new list.</summary>
    public void CollectVisible(Camera camera, List<Renderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(renderers);
        renderers.Clear();
        foreach (Renderer renderer in _renderers)
        {
            if (renderer.MeshToDraw is not null && RenderLayers.Contains(camera.CullingMask, renderer.Layer)) renderers.Add(renderer);
        }
    }

    /// <summary>Frees the backend's copies of meshes, textures and materials that no live object uses any more.</summary>
    public void ReleaseUnusedResources() => Backend?.ReleaseUnusedResources(World);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer) => _renderers.Add(renderer);

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);
}
