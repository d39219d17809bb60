/*
 * Checks how cameras map between world, viewport and screen, and how the main camera is chosen.
 * The projection tests build a headless host, place a camera in its world and compare the mapped
 * points with values worked out from the camera's transform, clip distance or pixel size. Screen
 * points are in pixels of the host window or of the camera's render target, and their Z is a depth
 * in world units. The last test leaves projection aside and switches tags, components and objects
 * to see which camera Camera.Main returns.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The camera sits off the axes and looks slightly down, so a mix-up of axes or signs shows in
    /// the results.
    /// </summary>
    private static Camera StartCamera(HeadlessHost host, bool orthographic)
    {
        Camera camera = host.World.AddCamera(new Vector3(0, 1, -5), new Vector3(0, 0.5f, 0));
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(false, 0.3f, 0.2f, 1.5f)]
    [InlineData(false, -2f, 1.5f, 3f)]
    [InlineData(true, 1.2f, -0.4f, 2f)]
    [InlineData(true, -3f, 2f, -1f)]
    public void A_ray_through_the_screen_point_of_a_world_point_passes_through_it(bool orthographic, float x, float y, float z)
    {
        var host = new HeadlessHost();
        Camera camera = StartCamera(host, orthographic);
        var point = new Vector3(x, y, z);

        Vector3 screen = camera.WorldToScreenPoint(point);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The dot product gives the distance along the unit direction to the place on the ray
        // nearest the point. GetPoint(along) therefore meets the point just when the ray really
        // passes through it.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < Tolerance, $"ray misses {point} by {Vector3.Distance(ray.GetPoint(along), point)}");
        // Screen Z is the depth along the camera's forward axis, not the straight distance to the
        // point, and this holds for both projections.
        Assert.True(MathF.Abs(screen.Z - Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward)) < Tolerance);
    }

    [Fact]
    public void The_screen_centre_looks_along_the_camera_and_starts_on_the_near_plane()
    {
        var host = new HeadlessHost(1600, 900);
        Camera camera = StartCamera(host, orthographic: false);

        // Half of 1600 by 900 is the pixel (800, 450).
        Ray ray = camera.ScreenPointToRay(new Vector2(800, 450));

        Assert.True(Vector3.Distance(ray.Direction, camera.Transform.Forward) < Tolerance);
        Assert.True(Vector3.Distance(ray.Origin, camera.Transform.Position + camera.Transform.Forward * camera.NearClip) < Tolerance);
    }

    [Theory]
    [InlineData(1f, 0f, true, false)]
    [InlineData(-1f, 0f, false, false)]
    [InlineData(0f, 1f, false, true)]
    public void For_the_start_camera_plus_x_is_right_and_plus_y_is_up(float x, float y, bool right, bool top)
    {
        var host = new HeadlessHost();
        Camera camera = host.World.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);

        Vector3 viewport = camera.WorldToViewportPoint(new Vector3(x, y, 0));

        // A zero coordinate projects onto the middle line at 0.5, which is neither side, so that
        // axis is left unchecked.
        if (x != 0) Assert.Equal(right, viewport.X > 0.5f);
        // Viewport Y grows downwards: a point above the centre has a Y below 0.5.
        if (y != 0) Assert.Equal(top, viewport.Y < 0.5f);
        // The points lie in the plane z = 0 and the camera at z = -5 looks along +Z, which makes
        // the depth 5.
        Assert.Equal(5f, viewport.Z, Tolerance);
    }

    [Fact]
    public void A_camera_with_a_render_target_measures_its_pixels_by_the_target()
    {
        var host = new HeadlessHost(1600, 900);
        Camera camera = StartCamera(host, orthographic: false);
        // The square target replaces the 1600 by 900 window as the measure, so the aspect becomes
        // 1 and the centre (200, 200).
        camera.Target = new RenderTarget(400, 400);

        Vector3 centre = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 3f);

        Assert.Equal(1f, camera.Aspect);
        Assert.Equal(200f, centre.X, Tolerance);
        Assert.Equal(200f, centre.Y, Tolerance);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_with_the_main_tag()
    {
        var host = new HeadlessHost();
        // This camera comes first but lacks the main tag, so creation order alone cannot decide
        // the result.
        host.World.AddCamera(Vector3.Zero, Vector3.UnitZ, "Untagged");
        Camera first = host.World.AddCamera(Vector3.Zero, Vector3.UnitZ, "First");
        Camera second = host.World.AddCamera(Vector3.Zero, Vector3.UnitZ, "Second");
        first.Owner.Tag = Camera.MainTag;
        second.Owner.Tag = Camera.MainTag;

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the owner rules a camera out just as clearing Enabled does, and with no
        // candidate left Main is null.
        second.Owner.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
