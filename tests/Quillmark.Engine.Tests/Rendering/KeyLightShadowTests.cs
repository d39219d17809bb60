/*
 * Checks the shadow map drawn from the key light's direction. Studio builds a world with a light
 * and a KeyLightShadow limited to one layer; the tests add boxes, call Render and inspect the
 * shadow's camera, its HasCasters flag and the backend's log. They cover the fit of the view
 * around the casters, its minimum size, the cases that leave the map empty, and how the world's
 * rendering finds the map.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

public class KeyLightShadowTests
{
    /// <summary>
    /// Normalised because it is compared with the camera's forward vector, which has unit length.
    /// It leans on all three axes, so the view is not lined up with the boxes.
    /// </summary>
    private static readonly Vector3 KeyDirection = Vector3.Normalize(new Vector3(0.61f, -0.62f, 0.5f));

    /// <summary>
    /// The world is returned without casters or an ordinary camera, so a logged draw can come only
    /// from the shadow.
    /// </summary>
    private static (HeadlessHost Host, KeyLightShadow Shadow) Studio()
    {
        var host = new HeadlessHost();
        // The layer has to be registered before its mask is taken below or its index is looked up
        // by the tests.
        host.World.Layers.Register("Recliner");
        SceneObject key = host.World.CreateObject("Key light");
        key.Transform.Forward = KeyDirection;
        key.AddComponent<DirectionalLight>();
        var shadow = host.World.CreateObject("Shadows").AddComponent<KeyLightShadow>();
        shadow.CullingMask = host.World.Layers.MaskOf("Recliner");
        return (host, shadow);
    }

    [Fact]
    public void The_map_looks_along_the_key_light_and_holds_every_caster_of_its_layers_and_nothing_else()
    {
        (HeadlessHost host, KeyLightShadow shadow) = Studio();
        int furniture = host.World.Layers.IndexOf("Recliner");
        MeshRenderer sofa = host.World.AddBox("sofa", furniture);
        // A stretched box and a second one off to the side force the view to fit a group that is
        // neither square nor centred.
        sofa.Transform.LocalScale = new Vector3(2.4f, 0.8f, 0.9f);
        MeshRenderer footstool = host.World.AddBox("footstool", furniture);
        footstool.Transform.Position = new Vector3(1.5f, 0f, -1.2f);
        host.World.AddBox("label");

        shadow.Render();

        Camera camera = shadow.Camera;
        Assert.True(camera.Orthographic);
        Assert.False(camera.Enabled);
        Assert.True(camera.Target!.HoldsDepth);
        Assert.True(Vector3.Distance(KeyDirection, camera.Transform.Forward) < 1e-5f);
        CameraDraw draw = Assert.Single(host.Backend().Draws);
        Assert.Equal([sofa, footstool], draw.Renderers);
        foreach (MeshRenderer caster in new[] { sofa, footstool })
        {
            // Testing the eight corners is enough to show that the whole box is in view, as the
            // box is convex and so is the orthographic view volume.
            foreach (Vector3 corner in Corners(caster.Bounds.Min, caster.Bounds.Max))
            {
                Vector3 seen = camera.WorldToViewportPoint(corner);
                Assert.InRange(seen.X, 0f, 1f);
                Assert.InRange(seen.Y, 0f, 1f);
                // Depth has to stay between the clip planes, or part of a caster would be cut from
                // the map.
                Assert.InRange(seen.Z, camera.NearClip, camera.FarClip);
            }
        }
        Assert.True(shadow.HasCasters);
    }

    [Fact]
    public void A_single_cushion_gets_the_same_texel_size_as_a_small_sofa_so_its_shadow_is_as_soft()
    {
        (HeadlessHost host, KeyLightShadow shadow) = Studio();
        MeshRenderer cushion = host.World.AddBox("cushion", host.World.Layers.IndexOf("Recliner"));
        cushion.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.12f);

        shadow.Render();

        // The cushion is far smaller than the minimum coverage, so the minimum decides the view.
        // The orthographic size is half of what is covered, hence the division by 2.
        Assert.Equal(KeyLightShadow.MinimumCoverage / 2f, shadow.Camera.OrthographicSize, 1e-4f);
    }

    [Fact]
    public void Without_casters_or_without_a_key_light_the_map_is_left_empty_and_shadows_nothing()
    {
        (HeadlessHost host, KeyLightShadow shadow) = Studio();
        int furniture = host.World.Layers.IndexOf("Recliner");
        var floor = new Material(WorldRendering.Of(host.World).Shaders.Find(ShaderNames.ShadowFloor)!);
        // The box is on the caster layer and has a mesh, but its shadow floor shader keeps it from
        // counting as a caster.
        host.World.AddBox("floor", furniture, floor);

        shadow.Render();
        Assert.False(shadow.HasCasters);

        host.World.AddBox("sofa", furniture);
        // Now a real caster exists, so the missing light is the one reason left for an empty map.
        host.World.FindObject("Key light")!.SetActive(false);
        shadow.Render();

        Assert.False(shadow.HasCasters);
        // A Render that finds nothing to draw still counts.
        Assert.Equal(2, shadow.RenderCount);
        Assert.Empty(host.Backend().Draws);
    }

    [Fact]
    public void Every_camera_finds_the_enabled_map_of_its_world()
    {
        (HeadlessHost host, KeyLightShadow shadow) = Studio();

        Assert.Same(shadow, WorldRendering.Of(host.World).KeyShadow);
        shadow.Enabled = false;
        Assert.Null(WorldRendering.Of(host.World).KeyShadow);
    }

    private static IEnumerable<Vector3> Corners(Vector3 min, Vector3 max)
    {
        for (int corner = 0; corner < 8; corner++)
        {
            // The three low bits of the index choose min or max for X, Y and Z. Corner 5 is binary
            // 101 and gives max X, min Y, max Z.
            yield return new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
        }
    }
}
