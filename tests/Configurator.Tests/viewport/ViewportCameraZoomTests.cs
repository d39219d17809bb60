/*
 * Drives the camera's field of view through its zoom buttons, the mouse wheel and a two-finger
 * pinch, and checks the angle it ends on. The tests that need a known start set the view to
 * MaxFOV, then feed input and run a frame so the camera takes it in; ZoomIn and ZoomOut act at
 * once, without a frame. A smaller field of view means closer in, so zooming in subtracts and
 * stops at MinFOV.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Input;

namespace Configurator.Tests.viewport;

public class ViewportCameraZoomTests
{
    [Fact]
    public void Three_zoom_ins_from_the_widest_view_reach_the_narrowest_and_stay_there()
    {
        var scene = SceneStory.ViewportOnly();
        ViewportCameraSettings settings = scene.Camera.ActiveSettings;
        scene.Camera.Camera.FieldOfView = settings.MaxFOV;

        scene.Camera.ZoomIn();
        scene.Camera.ZoomIn();
        // Two steps must not reach the limit yet; with limits of 20 and 45 the view goes 45,
        // 36.67, 28.33 and then 20.
        Assert.True(scene.Camera.Camera.FieldOfView > settings.MinFOV);
        scene.Camera.ZoomIn();
        Assert.Equal(settings.MinFOV, scene.Camera.Camera.FieldOfView);
        scene.Camera.ZoomIn();
        Assert.Equal(settings.MinFOV, scene.Camera.Camera.FieldOfView);

        scene.Camera.ZoomOut();
        scene.Camera.ZoomOut();
        scene.Camera.ZoomOut();
        Assert.Equal(settings.MaxFOV, scene.Camera.Camera.FieldOfView);
    }

    [Theory]
    [InlineData(true, false, 45f)]
    [InlineData(true, true, 45f)]
    [InlineData(false, false, 20f + 25f * 2f / 3f)]
    [InlineData(false, true, 20f + 25f / 3f)]
    public void The_default_zoom_is_the_widest_view_with_a_footstool(bool hasPoef, bool isIsolateMode, float expected)
    {
        // A footstool gives MaxFOV whether isolated or not. Without one the view is 20 + 25 * 2/3
        // = 36.67, or 28.33 in isolate mode.
        Assert.Equal(expected, DefaultZoom.FieldOfView(new ViewportCameraSettings(), hasPoef, isIsolateMode), 0.001f);
    }

    [Fact]
    public void The_wheel_zooms_over_the_viewport_but_not_over_a_panel()
    {
        var scene = SceneStory.ViewportOnly();
        scene.AddRightHalfPanel();
        ViewportCameraSettings settings = scene.Camera.ActiveSettings;
        scene.Camera.Camera.FieldOfView = settings.MaxFOV;

        // At x 1200 the pointer is over the panel, so the scroll must be swallowed; at x 400 the
        // same scroll counts in full.
        scene.Input.PointerPosition = new Vector2(1200f, 450f);
        scene.Input.Scroll(2f);
        scene.Host.RunFrame();
        Assert.Equal(settings.MaxFOV, scene.Camera.Camera.FieldOfView);

        scene.Input.PointerPosition = new Vector2(400f, 450f);
        scene.Input.Scroll(2f);
        scene.Host.RunFrame();
        Assert.Equal(settings.MaxFOV - 2f * settings.ScrollZoomSpeed, scene.Camera.Camera.FieldOfView, 0.001f);
    }

    [Fact]
    public void A_lone_vignette_under_the_pointer_does_not_count_as_a_panel()
    {
        var scene = SceneStory.ViewportOnly();
        scene.AddRightHalfPanel(ViewportCamera.VignetteName);
        float fieldOfView = scene.Camera.Camera.FieldOfView;

        // The start angle is not set here, so the check needs at least one scroll step of room
        // above MinFOV.
        scene.Input.PointerPosition = new Vector2(1200f, 450f);
        scene.Input.Scroll(1f);
        scene.Host.RunFrame();

        Assert.True(scene.Camera.IsPointerOverViewport);
        Assert.Equal(fieldOfView - scene.Camera.ActiveSettings.ScrollZoomSpeed, scene.Camera.Camera.FieldOfView, 0.001f);
    }

    [Fact]
    public void A_pinch_over_a_panel_zooms()
    {
        var scene = SceneStory.ViewportOnly();
        scene.AddRightHalfPanel();
        ViewportCameraSettings settings = scene.Camera.ActiveSettings;
        scene.Camera.Camera.FieldOfView = settings.MaxFOV;
        scene.Input.PointerPosition = new Vector2(1200f, 450f);

        // The first frame only records the fingers 200 pixels apart. The second has them 290
        // apart, and the 90 pixels of growth give 90 / 900 = 0.1 of TouchZoomSpeed.
        scene.Input.SetTouches(Finger(0, 1100f), Finger(1, 1300f));
        scene.Host.RunFrame();
        Assert.Equal(settings.MaxFOV, scene.Camera.Camera.FieldOfView);
        scene.Input.SetTouches(Finger(0, 1055f), Finger(1, 1345f));
        scene.Host.RunFrame();

        Assert.Equal(settings.MaxFOV - 90f / 900f * settings.TouchZoomSpeed, scene.Camera.Camera.FieldOfView, 0.001f);
    }

    /// <summary>
    /// Both fingers share y 450, so their distance is simply the difference in x.
    /// </summary>
    private static Touch Finger(int id, float x) => new(id, new Vector2(x, 450f), Vector2.Zero, TouchPhase.Moved);
}
