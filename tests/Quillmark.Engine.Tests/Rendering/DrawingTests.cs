/*
 * Runs frames on a headless host and reads from its null backend which camera drew which
 * renderers, in what order and into which target. Frames count from 1, so the first RunFrame is
 * read back with DrawsInFrame(1). Objects, layers and masks are set up before the frame runs,
 * because the log holds what was drawn at that time. Two small components act from inside a frame:
 * one calls Render from OnFrame, the other counts the logged draws from OnGui.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

public class DrawingTests
{
    private sealed class RenderOnceInFrame : Component
    {
        public Camera? Camera;
        public long Frame;

        protected internal override void OnFrame()
        {
            // OnFrame runs in each frame, so the comparison limits the request to a single one.
            if (Time.FrameCount == Frame) Camera!.Render();
        }
    }

    [Fact]
    public void A_camera_draws_only_the_renderers_on_layers_of_its_culling_mask()
    {
        var host = new HeadlessHost();
        int cushion = host.World.Layers.Register("Cushion");
        int viewportOnly = host.World.Layers.Register("ViewportOnly");
        MeshRenderer onDefault = host.World.AddBox("default");
        MeshRenderer onCushion = host.World.AddBox("cushion", cushion);
        host.World.AddBox("viewport only", viewportOnly);
        Camera camera = host.World.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        // The mask leaves out ViewportOnly, so the third box must be missing from the draw
        // although it is enabled and has a mesh.
        camera.CullingMask = host.World.Layers.MaskOf(RenderLayers.DefaultName, "Cushion");

        host.RunFrame();

        CameraDraw draw = Assert.Single(host.Backend().DrawsInFrame(1));
        Assert.Same(camera, draw.Camera);
        // The comparison covers order too: the renderers come in the order they were created.
        Assert.Equal([onDefault, onCushion], draw.Renderers);
    }

    [Fact]
    public void Disabled_renderers_inactive_objects_and_renderers_without_a_mesh_are_not_drawn()
    {
        var host = new HeadlessHost();
        MeshRenderer shown = host.World.AddBox("shown");
        // Each of the next three boxes fails a different condition: the component's switch, the
        // owner's active state and the mesh.
        host.World.AddBox("disabled").Enabled = false;
        host.World.AddBox("inactive").Owner.SetActive(false);
        host.World.AddBox("no mesh").Mesh = null;
        host.World.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);

        host.RunFrame();

        Assert.Equal([shown], Assert.Single(host.Backend().DrawsInFrame(1)).Renderers);
    }

    [Fact]
    public void Cameras_draw_by_rising_depth_into_their_targets_or_the_screen()
    {
        var host = new HeadlessHost();
        Camera front = host.World.AddCamera(Vector3.Zero, Vector3.UnitZ, "front");
        // The camera created first gets the higher depth, so drawing in creation order would fail
        // the test.
        front.Depth = 1;
        Camera back = host.World.AddCamera(Vector3.Zero, Vector3.UnitZ, "back");
        back.Depth = -1;
        back.Target = new RenderTarget(64, 32);

        host.RunFrame();

        List<CameraDraw> draws = host.Backend().DrawsInFrame(1);
        Assert.Equal([back, front], draws.Select(d => d.Camera));
        Assert.Same(back.Target, draws[0].Target);
        // A null target in the log stands for the screen.
        Assert.Null(draws[1].Target);
    }

    [Fact]
    public void A_disabled_camera_asked_to_render_draws_once_in_that_frame()
    {
        var host = new HeadlessHost();
        host.World.AddBox("box");
        Camera snapshot = host.World.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, "snapshot");
        snapshot.Target = new RenderTarget(128, 128);
        // Being disabled keeps the camera out of the normal camera pass, so a draw of it can come
        // only from the explicit Render call.
        snapshot.Enabled = false;
        // The trigger asks in frame 2 of 3, which leaves a frame on either side to show that the
        // request neither comes early nor lasts.
        host.World.CreateObject("trigger").AddComponent(new RenderOnceInFrame { Camera = snapshot, Frame = 2 });

        host.RunFrames(3);

        Assert.Empty(host.Backend().DrawsInFrame(1));
        Assert.Equal([snapshot], host.Backend().DrawsInFrame(2).Select(d => d.Camera));
        Assert.Empty(host.Backend().DrawsInFrame(3));
    }

    [Fact]
    public void Reading_back_a_target_gives_a_black_image_of_its_size()
    {
        _ = new HeadlessHost();
        var target = new RenderTarget(40, 30);

        RgbImage image = target.ReadBack();

        Assert.Equal((40, 30), (image.Width, image.Height));
        Assert.All(image.Pixels, b => Assert.Equal(0, b));
        // Reading through the target and through its texture must give the same pixels.
        Assert.Equal(image.Pixels, target.Texture.ToRgbImage().Pixels);
    }

    [Fact]
    public void The_gui_pass_runs_after_the_cameras_have_drawn()
    {
        var host = new HeadlessHost();
        host.World.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var probe = host.World.CreateObject("probe").AddComponent<GuiProbe>();
        probe.Backend = host.Backend();

        host.RunFrame();

        Assert.Equal(1, probe.DrawsSeen);
    }

    private sealed class GuiProbe : Component
    {
        public NullRenderBackend? Backend;
        /// <summary>
        /// Starts at -1 to tell the failures apart: -1 means OnGui did not run, 0 that it ran
        /// before the camera drew, and 1 is the expected count.
        /// </summary>
        public int DrawsSeen = -1;

        protected internal override void OnGui() => DrawsSeen = Backend!.DrawsInFrame(Time.FrameCount).Count;
    }
}
