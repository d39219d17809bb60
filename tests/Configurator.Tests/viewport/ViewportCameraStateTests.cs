/*
 * Follows the viewport camera through its states, the top view, the reset and idle, and through
 * its half-screen, full-screen and snapshot set-ups. Changes of layout and state take effect as
 * frames run, so tests step the host between a call and its check. What should come back is noted
 * beforehand and compared after.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Input;

namespace Configurator.Tests.viewport;

public class ViewportCameraStateTests
{
    // A quarter second is exact in binary, so four frames make the one-second reset without rounding.
    private const double QuarterSecond = 0.25;

    [Fact]
    public void A_reset_from_the_top_view_ends_in_idle_with_the_default_set_after_one_second()
    {
        var scene = SceneStory.ViewportOnly(QuarterSecond);
        ViewportCamera camera = scene.Camera;
        // The sofa mode comes first, as it selects the settings that the default rotation and zoom
        // are then taken from.
        camera.SetSofaMode();
        camera.SetDefaultRotationAndZoom();
        float defaultFieldOfView = camera.Camera.FieldOfView;
        // Turning and zooming away from the default gives the reset something to undo; otherwise
        // the checks at the end could pass without it.
        scene.Drag(PointerButton.Left, new Vector2(30f, 20f), 3);
        camera.ZoomIn();

        camera.ToggleTopview();
        Assert.Equal(CameraState.Topview, camera.State);
        Assert.Same(camera.TopSettings, camera.ActiveSettings);
        Assert.True(camera.Camera.Orthographic);

        camera.TransitionToDefaultCamera();
        // Three frames make 0.75 seconds, so the reset is still running; the fourth completes the
        // second and ends it.
        scene.Host.RunFrames(3);
        Assert.Equal(CameraState.Resetting, camera.State);
        scene.Host.RunFrame();

        Assert.Equal(CameraState.Idle, camera.State);
        Assert.Same(camera.SofaSettings, camera.ActiveSettings);
        Assert.False(camera.Camera.Orthographic);
        Assert.Equal(defaultFieldOfView, camera.Camera.FieldOfView, 0.001f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared, and it is 1 for equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.DefaultParentRotation, camera.ViewCameraParent.Rotation)) > 0.99999f);
        Assert.Equal(camera.DefaultParentPosition, camera.ViewCameraParent.Position);
    }

    [Fact]
    public void The_top_view_ignores_the_mouse()
    {
        var scene = SceneStory.ViewportOnly();
        scene.Camera.ToggleTopview();
        Quaternion rotation = scene.Camera.ViewCameraParent.Rotation;
        Vector3 position = scene.PivotPosition;

        // Left would orbit and right would pan in the normal view, so both are tried.
        scene.Drag(PointerButton.Left, new Vector2(30f, 30f), 5);
        scene.Drag(PointerButton.Right, new Vector2(30f, 30f), 5);

        Assert.Equal(rotation, scene.Camera.ViewCameraParent.Rotation);
        Assert.Equal(position, scene.PivotPosition);
    }

    [Fact]
    public void The_view_camera_hangs_below_the_pivot_and_shifts_sideways_in_the_half_screen_layout()
    {
        var scene = SceneStory.ViewportOnly();
        ViewportCamera camera = scene.Camera;
        ViewportCameraSettings settings = camera.ActiveSettings;

        Assert.True(camera.IsHalfScreen);
        // The sideways shift grows with the field of view; the distance is negative because the
        // camera sits behind its pivot on Z.
        Assert.Equal(new Vector3(camera.Camera.FieldOfView * settings.OffsetXRatio, settings.Height, -settings.Distance), camera.Camera.Transform.LocalPosition);
        Assert.Equal(settings.Tilt, camera.Camera.Transform.LocalEulerAngles.X, 0.01f);

        camera.GotoFullscreen();
        scene.Host.RunFrame();

        // Only the sideways part goes in full screen; height and distance stay.
        Assert.Equal(new Vector3(0f, settings.Height, -settings.Distance), camera.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_snapshot_draws_once_into_the_snapshot_target_and_gives_the_view_camera_back_its_values()
    {
        var scene = SceneStory.ViewportOnly();
        ViewportCamera camera = scene.Camera;
        Vector3 position = camera.Camera.Transform.Position;
        float fieldOfView = camera.Camera.FieldOfView;
        // The number of draws so far is also the index of the next one, which finds the snapshot's
        // draw in the list.
        int drawsBefore = scene.Host.NullBackend!.Draws.Count;

        // SetupSnapshot has to come before RenderSnapshot, and its hasPoef flag selects the field
        // of view checked below.
        camera.SetupSnapshot(isSofa: false, hasPoef: true, singleSofa: true);
        camera.RenderSnapshot(isSofa: false, isTop: false, singleSofa: true);

        var draw = scene.Host.NullBackend.Draws[drawsBefore];
        Assert.Same(camera.SnapshotCamera!.Target, draw.Target);
        Assert.Equal(ViewportCamera.SnapshotFieldOfViewWithPoef, camera.SnapshotCamera.FieldOfView);
        // The snapshot must not leave its target, position or field of view on the view camera.
        Assert.Null(camera.Camera.Target);
        Assert.Equal(position, camera.Camera.Transform.Position);
        Assert.Equal(fieldOfView, camera.Camera.FieldOfView);
        Assert.Equal(camera.SnapshotCamera.Target!.Width, camera.ResolveSnapShotTarget()!.Width);
    }
}
