using System.Numerics;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// The studio the pieces stand in: the floor (<see cref="SceneController.FloorObjectName"/>) with its
/// fading shadow material, the contact shadow and the key light's shadow map that <see cref="FloorShadowCamera"/>
/// renders when a piece changes, the shadow catcher that shows the contact shadow while the floor is hidden,
/// the studio's global shader values and a key and a fill light (the key first: it casts the shadow map).
/// </summary>
public static class StudioScene
{
    public const string ShadowObjectName = "FloorShadowCamera";
    public const string ShadowCatcherObjectName = "ShadowCatcher";

    private const float FloorSize = 24f;
    private const float FloorColliderDepth = 0.01f;
    private const float FloorFadeStart = 3f;
    private const float FloorFadeEnd = 9f;
    private const float CatcherSize = 4f;
    private const float CatcherFadeStart = 1f;
    private const float CatcherFadeEnd = 2f;
    private const float KeyIntensity = 0.8f;
    private const float FillIntensity = 0.3f;

    public static readonly Color FloorColor = new(0.86f, 0.85f, 0.83f);
    public static readonly Color BackgroundTopColor = new(0.70f, 0.71f, 0.73f);

    /// <summary>The catcher's shadow: a cool dark grey, as the floor's shadow reads against the studio.</summary>
    private static readonly Color CatcherShadowColor = new(0.16f, 0.16f, 0.18f);

    private static readonly Color AmbientColor = new(0.42f, 0.42f, 0.44f);
    private static readonly Vector3 KeyDirection = new(0.61f, -0.62f, 0.5f);
    private static readonly Vector3 FillDirection = new(-0.76f, -0.37f, 0.53f);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        WorldRendering rendering = WorldRendering.Of(world);
        rendering.AmbientColor = AmbientColor;
        world.CreateObject("GlobalShaderValues").AddComponent<GlobalShaderValues>();

        SceneObject shadowObject = world.CreateObject(ShadowObjectName);
        var shadow = shadowObject.AddComponent<FloorShadow>();
        shadow.CullingMask = world.Layers.MaskOf(SceneController.MainModelsLayerName, SceneController.CushionModelsLayerName);
        var keyShadow = shadowObject.AddComponent<KeyLightShadow>();
        keyShadow.CullingMask = shadow.CullingMask;
        shadowObject.AddComponent<FloorShadowCamera>();

        var floorMaterial = new Material(rendering.Shaders.Find(ShaderNames.ShadowFloor)!, SceneController.FloorObjectName) { Color = FloorColor };
        floorMaterial.SetFloat(MaterialValueNames.FadeStart, FloorFadeStart);
        floorMaterial.SetFloat(MaterialValueNames.FadeEnd, FloorFadeEnd);
        shadow.ApplyTo(floorMaterial);
        SceneObject floor = world.CreateObject(SceneController.FloorObjectName);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Plane(FloorSize, FloorSize);
        renderer.SharedMaterial = floorMaterial;
        // On "Default", so the editor's pointer ray finds the floor: a double click there adds a piece.
        floor.Layer = world.Layers.IndexOf(SceneController.DefaultLayerName);
        floor.AddComponent(new BoxCollider { Center = new Vector3(0f, -FloorColliderDepth / 2f, 0f), Size = new Vector3(FloorSize, FloorColliderDepth, FloorSize) });
        AddShadowCatcher(world, rendering, shadow, floor);

        AddLight(world, "Key light", KeyDirection, KeyIntensity);
        AddLight(world, "Fill light", FillDirection, FillIntensity);
    }

    /// <summary>No collider: with the floor hidden nothing is placed on the floor, and the pointer ray passes through.</summary>
    private static void AddShadowCatcher(World world, WorldRendering rendering, FloorShadow shadow, SceneObject floor)
    {
        var material = new Material(rendering.Shaders.Find(ShaderNames.ShadowCatcher)!, ShadowCatcherObjectName) { Color = CatcherShadowColor };
        material.SetFloat(MaterialValueNames.FadeStart, CatcherFadeStart);
        material.SetFloat(MaterialValueNames.FadeEnd, CatcherFadeEnd);
        shadow.ApplyTo(material);
        SceneObject catcher = world.CreateObject(ShadowCatcherObjectName);
        catcher.Layer = world.Layers.IndexOf(SceneController.DefaultLayerName);
        var renderer = catcher.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Plane(CatcherSize, CatcherSize);
        renderer.SharedMaterial = material;
        renderer.Enabled = false;
        catcher.AddComponent(new ShadowCatcher { Floor = floor });
    }

    private static void AddLight(World world, string name, Vector3 direction, float intensity)
    {
        SceneObject light = world.CreateObject(name);
        light.Transform.Forward = direction;
        light.AddComponent<DirectionalLight>().Intensity = intensity;
    }
}
