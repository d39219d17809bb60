/*
 * Checks how a BoxCollider gets its box and how that box appears in world space, along with the
 * Bounds arithmetic behind it. A collider takes the mesh bounds of its object when it is added,
 * unless a size was chosen before, and FitToMesh repeats the fit on request. Objects live in the
 * world of a headless host, and no frame has to run.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Physics;

public class ColliderTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Two opposite corners are enough for the bounds: the centre is (1, 0.2, 0) and the size (4,
    /// 0.4, 1). The centre is off the origin so that a fit which ignored it would fail.
    /// </summary>
    private static Mesh Slab() => new() { Positions = [new Vector3(-1, 0, -0.5f), new Vector3(3, 0.4f, 0.5f)] };

    private SceneObject WithMesh(Mesh mesh)
    {
        SceneObject obj = _host.World.CreateObject("piece");
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        return obj;
    }

    [Fact]
    public void A_new_collider_fits_the_mesh_bounds_of_its_object()
    {
        BoxCollider collider = WithMesh(Slab()).AddComponent<BoxCollider>();

        Assert.Equal(new Bounds(new Vector3(1, 0.2f, 0), new Vector3(4, 0.4f, 1)), collider.LocalBounds);
    }

    [Fact]
    public void A_collider_without_a_mesh_is_a_unit_cube_and_refits_when_one_arrives()
    {
        SceneObject obj = _host.World.CreateObject("empty");
        var collider = obj.AddComponent<BoxCollider>();
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), collider.LocalBounds);
        // The return value tells whether there was a mesh to fit to.
        Assert.False(collider.FitToMesh());

        obj.AddComponent<MeshRenderer>().Mesh = Slab();

        Assert.True(collider.FitToMesh());
        Assert.Equal(new Vector3(4, 0.4f, 1), collider.Size);
    }

    [Fact]
    public void A_size_set_before_creation_is_kept_and_a_clone_keeps_its_template_box()
    {
        SceneObject obj = WithMesh(Slab());
        // The size must be set before AddComponent, because adding is when the collider would
        // otherwise take the mesh size (4, 0.4, 1).
        var chosen = new BoxCollider { Size = new Vector3(9, 9, 9) };
        obj.AddComponent(chosen);
        chosen.Center = new Vector3(0, 5, 0);

        // The clone has the mesh as well, so fitting it anew would replace the copied box and fail
        // the comparison.
        SceneObject clone = _host.World.Instantiate(obj);

        Assert.Equal(new Vector3(9, 9, 9), chosen.Size);
        Assert.Equal(chosen.LocalBounds, clone.GetComponent<BoxCollider>()!.LocalBounds);
    }

    [Fact]
    public void World_bounds_hold_the_moved_scaled_and_turned_box()
    {
        BoxCollider collider = _host.World.CreateObject("box").AddComponent<BoxCollider>();
        collider.Size = new Vector3(2, 1, 1);
        collider.Transform.Position = new Vector3(10, 0, 0);
        collider.Transform.LocalScale = new Vector3(1, 3, 1);
        // Scaling makes the box 2 by 3 by 1, and the quarter turn about Y swaps X and Z, so the
        // world size becomes 1 by 3 by 2. The tolerance absorbs rounding in the rotation.
        collider.Transform.EulerAngles = new Vector3(0, 90, 0);

        Bounds bounds = collider.WorldBounds;

        Assert.Equal(new Vector3(10, 0, 0), bounds.Center);
        Assert.Equal(1f, bounds.Size.X, 1e-5f);
        Assert.Equal(3f, bounds.Size.Y, 1e-5f);
        Assert.Equal(2f, bounds.Size.Z, 1e-5f);
    }

    [Fact]
    public void Bounds_of_several_pieces_encapsulate_them_all()
    {
        var group = new Bounds(new Vector3(0, 0, 0), new Vector3(2, 2, 2));

        // This box reaches from 3 to 5 along X and moves only the maximum there; the point after
        // it lowers only the minimum Y to -3. The centre and size follow from the new corners: (-1
        // + 5) / 2 = 2 and 5 - (-1) = 6 along X.
        group.Encapsulate(new Bounds(new Vector3(4, 0, 0), new Vector3(2, 1, 1)));
        group.Encapsulate(new Vector3(0, -3, 0));

        Assert.Equal(new Vector3(-1, -3, -1), group.Min);
        Assert.Equal(new Vector3(5, 1, 1), group.Max);
        Assert.Equal(new Vector3(2, -1, 0), group.Center);
        Assert.Equal(new Vector3(6, 4, 2), group.Size);
    }
}
