/*
 * Gives the tests short ways to reach the null backend and to add a ready camera or box to a
 * world.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

/// <summary>Small builders for rendering tests on a headless host.</summary>
internal static class RenderScene
{
    /// <summary>
    /// Needs a host that runs on the null backend; the operator merely silences the compiler.
    /// </summary>
    public static NullRenderBackend Backend(this HeadlessHost host) => host.NullBackend!;

    public static Camera AddCamera(this World world, Vector3 position, Vector3 lookAt, string name = "Camera")
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        // LookAt depends on where the object stands, so the position is set first.
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }

    public static MeshRenderer AddBox(this World world, string name, int layer = 0, Material? material = null)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Layer = layer;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(Vector3.One, name);
        // Without a given material the box gets a new one, so two such boxes share neither mesh
        // nor material.
        renderer.SharedMaterial = material ?? new Material(WorldRendering.Of(world).Shaders.Standard, name);
        return renderer;
    }
}
