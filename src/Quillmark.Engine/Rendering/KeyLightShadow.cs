using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// A shadow map of the world's key light (its first directional light): an orthographic camera looks
/// along the light over everything its layers hold and draws their depth, but only when
/// <see cref="Render"/> is called. While it is enabled, every camera's surfaces read it, so that the
/// key light does not reach what another surface hides from it.
/// </summary>
public sealed class KeyLightShadow : Component
{
    /// <summary>Width and height of the shadow map, in pixels.</summary>
    public const int Resolution = 512;

    /// <summary>
    /// The map covers at least this many metres across: small pieces get the same texel size, and with it
    /// the same softness at the shadow's edge, as a sofa does.
    /// </summary>
    public const float MinimumCoverage = 3f;

    /// <summary>Space around the casters inside the map and in front of them along the light, in metres.</summary>
    private const float Margin = 0.1f;

    private Camera? _camera;
    private readonly List<Renderer> _casters = new();

    /// <summary>The render layers that cast and receive the shadow; set it to the furniture's layers.</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>From 0 to 1: how much of the key light a shadowed surface loses.</summary>
    public float Strength { get; set; } = 0.85f;

    /// <summary>The camera that draws the map; it stays disabled so that frames do not draw it.</summary>
    public Camera Camera => _camera ?? throw new InvalidOperationException($"The {nameof(KeyLightShadow)} has not been created yet.");

    public RenderTarget Target { get; } = new(Resolution, Resolution, "Key-light shadow") { HoldsDepth = true };

    /// <summary>How many times the map was drawn.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Whether the map holds casters: drawn at least once, and something stood in the light then.</summary>
    public bool HasCasters { get; private set; }

    /// <summary>Turns the camera along the key light, fits it round the casters and draws the map now; without a light or casters the map is left empty.</summary>
    public void Render()
    {
        WorldRendering rendering = WorldRendering.Of(World);
        RenderCount++;
        HasCasters = rendering.MainLight is { } light && TryFit(rendering, light.Direction);
        if (HasCasters) Camera.Render();
    }

    protected internal override void OnCreated()
    {
        SceneObject view = World.CreateObject(Owner.Name + " key-light camera", Transform);
        _camera = view.AddComponent<Camera>();
        _camera.Enabled = false;
        _camera.Orthographic = true;
        _camera.Target = Target;
    }

    protected internal override void OnEnabled() => WorldRendering.Of(World).KeyShadow = this;

    protected internal override void OnDisabled()
    {
        WorldRendering rendering = WorldRendering.Of(World);
        if (rendering.KeyShadow == this) rendering.KeyShadow = null;
    }

    /// <summary>Puts the camera behind the casters' bounds along <paramref name="direction"/> so that its square view holds all of them.</summary>
    private bool TryFit(WorldRendering rendering, Vector3 direction)
    {
        Camera camera = Camera;
        camera.CullingMask = CullingMask;
        rendering.CollectVisible(camera, _casters);
        _casters.RemoveAll(static renderer => !renderer.CastsShadows);
        if (_casters.Count == 0) return false;
        Bounds bounds = _casters[0].Bounds;
        foreach (Renderer caster in _casters) bounds.Encapsulate(caster.Bounds);

        camera.Transform.Position = Vector3.Zero;
        camera.Transform.Forward = direction;
        Quaternion toLight = Quaternion.Inverse(camera.Transform.Rotation);
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vector3 local = Vector3.Transform(point, toLight);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        Vector3 center = (min + max) * 0.5f;
        float half = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + Margin, MinimumCoverage * 0.5f);
        camera.Transform.Position = Vector3.Transform(new Vector3(center.X, center.Y, min.Z - 2f * Margin), camera.Transform.Rotation);
        camera.OrthographicSize = half;
        camera.NearClip = Margin;
        camera.FarClip = max.Z - min.Z + 3f * Margin;
        return true;
    }
}
