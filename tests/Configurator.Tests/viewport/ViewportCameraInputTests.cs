/*
 * Feeds pointer presses and moves to the viewport camera and reads the pivot it orbits: pitch, yaw
 * and position. Expected angles and distances are worked out from the camera's settings and the
 * screen height, as the motion scales with pixels over that height. SceneStory.Drag takes the step
 * per move and the number of moves, so their product is the whole drag.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Input;

namespace Configurator.Tests.viewport;

public class ViewportCameraInputTests
{
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(0f, -60f)]
    [InlineData(45f, 45f)]
    [InlineData(-80f, -30f)]
    public void Pitch_stays_within_the_limits_whatever_the_drag(float stepX, float stepY)
    {
        var scene = SceneStory.ViewportOnly();
        ViewportCameraSettings settings = scene.Camera.ActiveSettings;
        var pitches = new List<float>();

        // The pointer is placed before the button goes down, so the first move is one step and not
        // a jump to the centre.
        scene.Input.PointerPosition = SceneStory.ScreenCentre;
        scene.Input.Press(PointerButton.Left);
        // Even the smallest vertical step, 30 pixels, adds up to 3600 over 120 frames. Each
        // frame's pitch is kept, so a brief overshoot is caught too.
        for (int i = 0; i < 120; i++)
        {
            scene.Input.PointerPosition += new Vector2(stepX, stepY);
            scene.Host.RunFrame();
            pitches.Add(scene.Pitch);
        }

        Assert.All(pitches, pitch => Assert.InRange(pitch, settings.MinAngle - 0.01f, settings.MaxAngle + 0.01f));
        // Dragging down the screen pitches the pivot down, so the view comes from above.
        float limit = stepY > 0f ? settings.MaxAngle : settings.MinAngle;
        Assert.Equal(limit, pitches[^1], 0.01f);
        // Yaw and pitch together must not leave any roll.
        Assert.Equal(0f, scene.Camera.ViewCameraParent.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void Yaw_follows_a_sideways_drag_without_a_limit()
    {
        var scene = SceneStory.ViewportOnly();
        float degreesPerPixel = scene.Camera.ActiveSettings.FreeLookRotationSpeed / scene.Host.World.Screen.Height;

        scene.Drag(PointerButton.Left, new Vector2(25f, 0f), 10);

        // Ten moves of 25 pixels make 250 pixels.
        Assert.Equal(250f * degreesPerPixel, scene.Yaw, 0.05f);
    }

    [Fact]
    public void A_drag_that_starts_over_the_panel_does_not_orbit()
    {
        var scene = SceneStory.ViewportOnly();
        scene.AddRightHalfPanel();
        float yaw = scene.Yaw;

        scene.Input.PointerPosition = new Vector2(1200f, 450f);
        scene.Input.Press(PointerButton.Left);
        // A frame runs while the pointer is still where it was pressed, so the press is handled
        // over the panel before the movement begins.
        scene.Host.RunFrame();
        scene.Input.PointerPosition = new Vector2(1000f, 450f);
        scene.Host.RunFrame();

        Assert.Equal(yaw, scene.Yaw);
    }

    [Theory]
    [InlineData(PointerButton.Right, -40f, 0f, 0f, 3.5f)]
    [InlineData(PointerButton.Middle, 40f, 0f, 0f, -3.5f)]
    [InlineData(PointerButton.Right, -40f, 0f, 90f, -3.5f)]
    [InlineData(PointerButton.Middle, 40f, 0f, 90f, 3.5f)]
    public void Panning_far_away_stops_at_the_scene_bounds(PointerButton button, float stepX, float stepY, float yaw, float expected)
    {
        var scene = SceneStory.ViewportOnly();
        scene.Camera.ViewCameraParent.EulerAngles = new Vector3(0f, yaw, 0f);

        // 200 moves of 40 pixels are 8000 pixels, about 17.8 metres at two metres per 900 pixels,
        // far beyond the limit of 3.5.
        scene.Drag(button, new Vector2(stepX, stepY), 200);

        // At a yaw of 90 degrees the camera's right points along negative Z, so the same drag
        // moves the pivot on Z and with the opposite sign.
        float moved = yaw == 0f ? scene.PivotPosition.X : scene.PivotPosition.Z;
        Assert.Equal(expected, moved, 0.001f);
        Assert.Equal(ViewportCamera.PanLimit, MathF.Abs(expected));
    }

    [Fact]
    public void A_short_pan_moves_the_pivot_two_metres_per_screen_height_against_the_pointer()
    {
        var scene = SceneStory.ViewportOnly();
        scene.Camera.ViewCameraParent.EulerAngles = Vector3.Zero;
        float x = scene.PivotPosition.X;

        scene.Drag(PointerButton.Right, new Vector2(9f, 0f), 10);

        // The drag is 90 of 900 pixels, a tenth of the screen height, so the pivot moves 0.2
        // metres the other way.
        Assert.Equal(x - 2f * 90f / 900f, scene.PivotPosition.X, 0.001f);
    }
}
