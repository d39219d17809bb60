using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>A lit stand-in scene: a grey floor, a coloured box, a sun and a camera looking at the box from slightly above.</summary>
public static class TestScene
{
    private const float FloorSize = 12f;
    private const float BoxSize = 1f;

    public static void Build(World world)
    {
        Shader lit = WorldRendering.Of(world).Shaders.Standard;

        SceneObject floor = world.CreateObject("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = MeshShapes.Plane(FloorSize, FloorSize);
        floorRenderer.SharedMaterial = new Material(lit, "Floor") { Color = new Color(0.55f, 0.55f, 0.55f) };

        SceneObject box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0f, BoxSize * 0.5f, 0f);
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = MeshShapes.Box(new Vector3(BoxSize));
        boxRenderer.SharedMaterial = new Material(lit, "Box") { Color = new Color(0.85f, 0.35f, 0.2f) };

        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1.1f;

        SceneObject view = world.CreateObject("Camera");
        view.Tag = Camera.MainTag;
        view.Transform.Position = new Vector3(0f, 1.8f, -4f);
        view.Transform.LookAt(box.Transform.Position);
        view.AddComponent<Camera>().FieldOfView = 45f;
    }
}
