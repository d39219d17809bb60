/*
 * Checks the plane on its own, without a host or world: where rays meet it, when they miss, and
 * how its normal and distance come from the constructor's arguments.
 */
using System.Numerics;
using Quillmark.Engine.Mathematics;
using Plane = Quillmark.Engine.Mathematics.Plane;

namespace Quillmark.Engine.Tests.Physics;

public class PlaneTests
{
    /// <summary>
    /// With an upright normal only the point's height counts, so this is the plane y = 0.25.
    /// </summary>
    private static readonly Plane Floor = new(Vector3.UnitY, new Vector3(5, 0.25f, -3));

    [Fact]
    public void A_ray_from_above_meets_the_floor_where_it_crosses_the_floor_height()
    {
        // The ray falls 2 units to reach 0.25 and moves 2 along Z meanwhile, from -4 to -2.
        var ray = new Ray(new Vector3(0, 2.25f, -4), new Vector3(0, -1, 1));

        Assert.True(Floor.Intersect(ray, out float distance));

        Vector3 point = ray.GetPoint(distance);
        Assert.Equal(0.25f, point.Y, 1e-5f);
        Assert.Equal(-2f, point.Z, 1e-5f);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 1)]
    public void A_ray_parallel_to_or_leaving_the_plane_does_not_meet_it(float x, float y, float z)
    {
        // The start lies above the floor, so the first direction runs level with it and the second
        // climbs away.
        var ray = new Ray(new Vector3(0, 1, 0), new Vector3(x, y, z));

        Assert.False(Floor.Intersect(ray, out _));
    }

    [Fact]
    public void A_plane_through_a_point_keeps_that_point_on_it_and_normalises_its_normal()
    {
        // The normal shrinks to (0, 0, 1), so the distance is 3, the point's Z, and a point at Z =
        // 2 lies at 2 - 3 = -1.
        var plane = new Plane(new Vector3(0, 0, 4), new Vector3(1, 2, 3));

        Assert.Equal(Vector3.UnitZ, plane.Normal);
        Assert.Equal(3f, plane.Distance);
        Assert.Equal(-1f, plane.SignedDistanceTo(new Vector3(7, 7, 2)), 1e-6f);
    }
}
