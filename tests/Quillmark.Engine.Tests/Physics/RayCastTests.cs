/*
 * Checks ray casts against box colliders in a headless world: which box is hit, where, and which
 * are left out. Box places a collider on the Z axis, and most tests shoot AlongZ at a row of them
 * and name the one they expect. The turned and scaled cases shoot along X instead and compare with
 * outlines worked out by hand. Casts see moved, disabled or deactivated objects at once; only the
 * destroy test runs a frame first.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Physics;

public class RayCastTests
{
    private const float Tolerance = 1e-4f;

    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Without a mesh the collider is a unit cube, so its near face lies half a unit before z. For
    /// z = 2 that is 1.5, which is 11.5 from the start of AlongZ.
    /// </summary>
    private BoxCollider Box(string name, float z, int layer = 0)
    {
        SceneObject obj = _host.World.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.Layer = layer;
        return obj.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Picks_the_nearest_of_several_boxes_with_its_point_distance_and_normal()
    {
        // The nearest box is created neither first nor last, so an answer by order of creation
        // would be wrong.
        Box("far", 6);
        BoxCollider near = Box("near", 2);
        Box("middle", 4);

        RayHit hit = _host.World.Physics.RayCast(AlongZ)!.Value;

        Assert.Same(near, hit.Collider);
        Assert.Equal(11.5f, hit.Distance, Tolerance);
        Assert.Equal(new Vector3(0, 0, 1.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Cast_all_answers_every_hit_nearest_first()
    {
        Box("far", 6);
        Box("near", 2);
        Box("middle", 4);

        List<RayHit> hits = _host.World.Physics.RayCastAll(AlongZ);

        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.Collider.Owner.Name));
    }

    /// <summary>
    /// Layer n answers to bit n of the mask: "near" on layer 1 needs the value 2 and "far" on layer
    /// 0 the value 1. A mask of 3 admits both and the nearer wins; 0 admits none.
    /// </summary>
    [Theory]
    [InlineData(1, "far")]
    [InlineData(2, "near")]
    [InlineData(3, "near")]
    [InlineData(0, null)]
    public void Honours_the_layer_mask(int layerMask, string? expected)
    {
        Box("near", 2, layer: 1);
        Box("far", 6, layer: 0);

        RayHit? hit = _host.World.Physics.RayCast(AlongZ, layerMask: layerMask);

        Assert.Equal(expected, hit?.Collider.Owner.Name);
    }

    /// <summary>
    /// The near face is 11.5 away, so the two limits lie just short of it and just beyond it.
    /// </summary>
    [Theory]
    [InlineData(11.4f, false)]
    [InlineData(11.6f, true)]
    public void Honours_the_maximum_distance(float maxDistance, bool hits)
    {
        Box("box", 2);

        Assert.Equal(hits, _host.World.Physics.RayCast(AlongZ, maxDistance).HasValue);
    }

    [Fact]
    public void Ignores_disabled_colliders_and_inactive_objects_until_they_are_back()
    {
        BoxCollider disabled = Box("disabled", 2);
        BoxCollider inactive = Box("inactive", 4);
        Box("far", 6);
        disabled.Enabled = false;
        inactive.Owner.SetActive(false);

        Assert.Equal("far", _host.World.Physics.RayCast(AlongZ)?.Collider.Owner.Name);

        // Only the inactive object comes back; the disabled collider at 2 would be nearer and must
        // still be passed over.
        inactive.Owner.SetActive(true);
        Assert.Equal("inactive", _host.World.Physics.RayCast(AlongZ)?.Collider.Owner.Name);
    }

    [Fact]
    public void Ignores_destroyed_colliders()
    {
        BoxCollider near = Box("near", 2);
        Box("far", 6);

        _host.World.Destroy(near.Owner);
        // The cast comes after a frame, so the test demands that the collider is gone by then, not
        // at the moment of Destroy.
        _host.RunFrame();

        Assert.Equal("far", _host.World.Physics.RayCast(AlongZ)?.Collider.Owner.Name);
    }

    [Fact]
    public void Hits_a_turned_box_on_its_turned_face()
    {
        BoxCollider box = Box("turned", 0);
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        var ray = new Ray(new Vector3(-10, 0, 0), Vector3.UnitX);

        RayHit hit = _host.World.Physics.RayCast(ray)!.Value;

        // A unit cube turned 45° about Y shows an edge to the ray, half a diagonal from its centre.
        float halfDiagonal = MathF.Sqrt(2f) / 2f;
        Assert.Equal(10f - halfDiagonal, hit.Distance, Tolerance);
        Assert.Equal(-halfDiagonal, hit.Point.X, Tolerance);
        // Two faces meet at the edge that is hit, and either may supply the normal. Both have the
        // same X part, so X and the length are checked and the sign of Z is left open.
        Assert.Equal(-halfDiagonal, hit.Normal.X, Tolerance);
        Assert.Equal(1f, hit.Normal.Length(), Tolerance);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_scaled_and_turned_box_is_hit_within_its_turned_outline(float height, bool hits)
    {
        // Stretched to 2 along X and rolled 90° about Z, the unit cube stands 2 high and 1 wide.
        BoxCollider box = Box("standing", 0);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 0, 90);
        // The standing box reaches from -1 to 1 in height, so 0.9 hits and 1.1 passes over.
        // Without the turn it would end at 0.5 and the first case would miss.
        var ray = new Ray(new Vector3(-10, height, 0), Vector3.UnitX);

        RayHit? hit = _host.World.Physics.RayCast(ray);

        Assert.Equal(hits, hit.HasValue);
        // Half the width is 0.5, so the face lies 10 - 0.5 = 9.5 from the start.
        if (hits) Assert.Equal(9.5f, hit!.Value.Distance, Tolerance);
    }

    [Fact]
    public void A_ray_starting_inside_a_box_does_not_hit_it()
    {
        Box("around", 0);
        // The ray starts at the centre of the first box, so the answer must be this one, whose
        // near face is at 4.5.
        BoxCollider ahead = Box("ahead", 5);

        Assert.Same(ahead, _host.World.Physics.RayCast(new Ray(Vector3.Zero, Vector3.UnitZ))?.Collider);
    }
}
