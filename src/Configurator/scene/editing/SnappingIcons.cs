using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// The icons on the free sides a dragged piece may snap to: a pool of 80 made from the icon template
/// the first time there are targets, each placed on its target and shown, growing along the scale
/// curve, once the targets have been there for 0.1 s.
/// </summary>
public sealed class SnappingIcons(World world)
{
    public const int PoolSize = 80;

    /// <summary>Icons show once their targets have been there this long.</summary>
    public const float ShowDelay = 0.1f;

    /// <summary>An icon's size at the curve's value 1.</summary>
    public const float IconScale = 0.25f;

    private List<SceneObject>? _snappingIcons;
    private float _snappingIconsTimer;

    /// <summary>The template each icon is made from; built on first use when the scene sets none.</summary>
    public SceneObject? SnappingIconPrefab { get; set; }

    public SnappingAnimCurve SnappingAnimCurve { get; set; } = new();

    /// <summary>The icons made so far; null before the first targets.</summary>
    public IReadOnlyList<SceneObject>? Icons => _snappingIcons;

    public float Timer => _snappingIconsTimer;

    public void Step(IReadOnlyList<PrefabMod> targets, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (_snappingIcons is null && targets.Count > 0) _snappingIcons = CreatePool();
        if (_snappingIcons is null) return;
        _snappingIconsTimer = targets.Count > 0 ? _snappingIconsTimer + deltaTime : 0f;
        bool isShown = _snappingIconsTimer > ShowDelay;
        float scale = IconScale * SnappingAnimCurve.Evaluate(_snappingIconsTimer - ShowDelay);
        for (int i = 0; i < _snappingIcons.Count; i++)
        {
            SceneObject icon = _snappingIcons[i];
            if (i >= targets.Count)
            {
                icon.SetActive(false);
                continue;
            }
            Transform target = targets[i].Transform;
            icon.Transform.Position = target.Position;
            icon.Transform.Rotation = target.Rotation;
            icon.Transform.LocalScale = new Vector3(scale);
            icon.SetActive(isShown);
        }
    }

    public void DestroySnappingIcons()
    {
        if (_snappingIcons is null) return;
        foreach (SceneObject icon in _snappingIcons) world.Destroy(icon);
        _snappingIcons = null;
        _snappingIconsTimer = 0f;
    }

    private List<SceneObject> CreatePool()
    {
        SnappingIconPrefab ??= SnappingIconTemplate.Build(world);
        var icons = new List<SceneObject>(PoolSize);
        for (int i = 0; i < PoolSize; i++)
        {
            SceneObject icon = world.Instantiate(SnappingIconPrefab);
            icon.SetActive(false);
            icons.Add(icon);
        }
        return icons;
    }
}

/// <summary>Our snapping icon: a flat accent-green disc with a white plus, one metre across before scaling.</summary>
public static class SnappingIconTemplate
{
    public const string Name = "SnappingIcon";

    private const float DiscHeight = 0.02f;
    private const float BarLength = 0.56f;
    private const float BarWidth = 0.12f;
    private static readonly Color Accent = new(0.18f, 0.369f, 0.306f);

    public static SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ShaderLibrary shaders = WorldRendering.Of(world).Shaders;
        Shader shader = shaders.Find(ShaderNames.Specular) ?? shaders.Standard;
        int layer = Math.Max(0, world.Layers.IndexOf(SceneController.ViewportOnlyLayerName));
        SceneObject icon = world.CreateObject(Name);
        icon.SetActive(false);
        icon.Layer = layer;
        AddPart(world, icon, "Disc", MeshShapes.Cylinder(0.5f, DiscHeight), new Material(shader, "SnappingIconDisc") { Color = Accent }, layer);
        var bar = new Material(shader, "SnappingIconPlus") { Color = Color.White };
        AddPart(world, icon, "Plus across", MeshShapes.Box(new Vector3(BarLength, DiscHeight, BarWidth)), bar, layer).Transform.LocalPosition = new Vector3(0f, DiscHeight, 0f);
        AddPart(world, icon, "Plus along", MeshShapes.Box(new Vector3(BarWidth, DiscHeight, BarLength)), bar, layer).Transform.LocalPosition = new Vector3(0f, DiscHeight, 0f);
        return icon;
    }

    private static SceneObject AddPart(World world, SceneObject icon, string name, Mesh mesh, Material material, int layer)
    {
        SceneObject part = world.CreateObject(name, icon.Transform);
        part.Layer = layer;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }
}
