/*
 * Checks which boxes ViewFrustum lets through, for one perspective and one orthographic camera.
 * Each frustum is built from view times projection, and MaySee must accept a box that is only
 * partly inside.
 */
using System.Numerics;
using Quillmark.Engine.Mathematics;

namespace Quillmark.Engine.Raylib.Tests;

/// <summary>A camera at (0, 0, −5) looking along +Z with a 60° view: what it may see is drawn, the rest is culled.</summary>
public class ViewFrustumTests
{
    private static readonly ViewFrustum StartView = new(
        GlFrame.View(new Vector3(0, 0, -5), Quaternion.Identity) * GlFrame.Perspective(60f, 16f / 9f, 0.1f, 100f));

    /// <summary>
    /// A quarter turn about X points the camera from Y = 10 straight down. Half height 3 with
    /// aspect 1 shows X and Z from -3 to 3.
    /// </summary>
    private static readonly ViewFrustum TopView = new(
        GlFrame.View(new Vector3(0, 10, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)) * GlFrame.Orthographic(3f, 1f, 0.01f, 20f));

    /// <summary>
    /// At Z = 0 the view reaches about 5.13 to either side, so the box centred at X = -6 is seen
    /// only because its size of 4 brings it inside. The last box surrounds the camera and crosses
    /// the near plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(-30f, 0f, 0f, 1f, false)]
    [InlineData(30f, 0f, 0f, 1f, false)]
    [InlineData(0f, 30f, 0f, 1f, false)]
    [InlineData(0f, 0f, 200f, 1f, false)]
    [InlineData(-6f, 0f, 0f, 4f, true)]
    [InlineData(0f, 0f, -5f, 0.5f, true)]
    public void A_box_in_front_is_seen_and_one_beside_behind_or_beyond_is_not(float x, float y, float z, float size, bool seen)
    {
        Assert.Equal(seen, StartView.MaySee(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    /// <summary>
    /// A box centred at 2.5 overlaps the visible square, while one centred at 5 starts beyond its
    /// edge at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2.5f, -2.5f, true)]
    [InlineData(5f, 0f, false)]
    [InlineData(0f, -5f, false)]
    public void A_camera_looking_straight_down_sees_the_square_below_it(float x, float z, bool seen)
    {
        Assert.Equal(seen, TopView.MaySee(new Bounds(new Vector3(x, 0, z), new Vector3(1f))));
    }
}
