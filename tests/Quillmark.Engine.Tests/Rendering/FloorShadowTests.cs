/*
 * Checks the contact shadow under the furniture, which an orthographic camera draws from above
 * into a texture. The shadow is rendered on request: tests call Render directly or through a
 * component at the end of a chosen frame, then read the draws from the null backend. Further tests
 * cover the texture scale and offset that ApplyTo writes into a floor material, and the change of
 * a blur radius from metres to texels.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

public class FloorShadowTests
{
    private sealed class RenderInFrame : Component
    {
        public FloorShadow? Shadow;
        public long Frame;

        protected internal override void OnEndOfFrame()
        {
            // The shadow is requested from inside the running frame, so the logged draw carries
            // that frame's number.
            if (Time.FrameCount == Frame) Shadow!.Render();
        }
    }

    [Fact]
    public void The_shadow_is_drawn_only_in_the_frame_it_is_asked_for()
    {
        var host = new HeadlessHost();
        MeshRenderer box = host.World.AddBox("sofa");
        host.World.AddCamera(new Vector3(0, 1, -5), Vector3.Zero);
        SceneObject floor = host.World.CreateObject("Floor shadow");
        // The object's height is what the contact shadow must later report as its floor height.
        floor.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var shadow = floor.AddComponent<FloorShadow>();
        floor.AddComponent(new RenderInFrame { Shadow = shadow, Frame = 3 });

        host.RunFrames(6);

        // The ordinary camera draws in these frames too, so the log is narrowed to the shadow's
        // own camera.
        List<CameraDraw> shadowDraws = host.Backend().Draws.Where(d => d.Camera == shadow.Camera).ToList();
        CameraDraw draw = Assert.Single(shadowDraws);
        Assert.Equal(3, draw.Frame);
        Assert.Same(shadow.Target, draw.Target);
        Assert.Equal([box], draw.Renderers);
        Assert.Equal(1, shadow.RenderCount);
        Assert.Equal(0.02f, shadow.Camera.ContactShadow!.FloorHeight);
    }

    [Fact]
    public void The_shadow_camera_looks_straight_down_over_the_square_it_covers_and_draws_only_the_layers_asked_for()
    {
        var host = new HeadlessHost();
        int furniture = host.World.Layers.Register("Recliner");
        MeshRenderer sofa = host.World.AddBox("sofa", furniture);
        host.World.AddBox("label");
        var shadow = host.World.CreateObject("Floor shadow").AddComponent<FloorShadow>();
        // An orthographic size is half the height of the view, so a square of 8 must give 4.
        shadow.Size = 8f;
        shadow.CullingMask = host.World.Layers.MaskOf("Recliner");

        // No frame is run here: Render draws at once, and the disabled camera does not prevent it.
        shadow.Render();

        Camera camera = shadow.Camera;
        Assert.True(camera.Orthographic);
        Assert.False(camera.Enabled);
        Assert.Equal(4f, camera.OrthographicSize);
        Assert.True(Vector3.Distance(-Vector3.UnitY, camera.Transform.Forward) < 1e-5f);
        // The label sits on the default layer, outside the mask, so the sofa alone is drawn.
        Assert.Equal([sofa], Assert.Single(host.Backend().Draws).Renderers);
    }

    [Theory]
    [InlineData(2f, -1f, 0.5f, 0.5f)]
    [InlineData(0f, -3f, 0f, 0f)]
    [InlineData(4f, 1f, 1f, 1f)]
    [InlineData(3f, -1f, 0.75f, 0.5f)]
    public void The_floor_finds_its_place_on_the_shadow_texture_from_world_x_and_z(float x, float z, float u, float v)
    {
        var host = new HeadlessHost();
        SceneObject obj = host.World.CreateObject("Floor shadow");
        // A square of size 4 centred on (2, -1) spans x from 0 to 4 and z from -3 to 1. World (3,
        // -1) thus lands at u = 3 / 4 = 0.75 and v = (-1 + 3) / 4 = 0.5.
        obj.Transform.Position = new Vector3(2f, 0f, -1f);
        var shadow = obj.AddComponent<FloorShadow>();
        shadow.Size = 4f;
        var floor = new Material(WorldRendering.Of(host.World).Shaders.Find(ShaderNames.ShadowFloor)!);

        shadow.ApplyTo(floor);

        Vector2 scale = floor.GetTextureScale(MaterialValueNames.ShadowTexture);
        Vector2 offset = floor.GetTextureOffset(MaterialValueNames.ShadowTexture);
        // The floor's texture place is world x and z times the scale plus the offset; here the
        // scale is 0.25 and the offset (0, 0.75).
        Vector2 place = new Vector2(x, z) * scale + offset;
        Assert.Equal(u, place.X, 5);
        Assert.Equal(v, place.Y, 5);
        Assert.Same(shadow.Target.Texture, floor.GetTexture(MaterialValueNames.ShadowTexture));
    }

    [Theory]
    [InlineData(0.15f, 6f, 512, 13)]
    [InlineData(0f, 6f, 512, 0)]
    [InlineData(2f, 6f, 512, BlurKernel.MaxRadius)]
    public void The_blur_radius_turns_into_texels_within_the_kernels_limit(float metres, float across, int pixels, int texels)
    {
        var style = new ContactShadowStyle { BlurRadius = metres };

        // The radius is scaled by pixels over metres: 0.15 / 6 * 512 = 12.8 becomes 13, while 2
        // metres would be about 171 and is held at the kernel's maximum.
        Assert.Equal(texels, style.BlurTexels(across, pixels));
    }
}
