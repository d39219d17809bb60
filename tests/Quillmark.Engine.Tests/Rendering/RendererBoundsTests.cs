/*
 * Moves objects and edits meshes, reading the renderer's bounds after each change to see that no
 * stale box is returned. One test covers a plain mesh under a parent, the other a skinned mesh
 * whose shape depends on its joints. No frame is run, so the bounds have to be right as soon as
 * they are read.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

/// <summary>A renderer's world box is kept between frames and follows every move of the object, its parent or its mesh.</summary>
public class RendererBoundsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests do not share a world.
    /// </summary>
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_box_follows_the_object_its_parent_and_its_mesh()
    {
        SceneObject parent = _host.World.CreateObject("piece");
        SceneObject child = _host.World.CreateObject("seat", parent.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(Vector3.One);
        // This read comes before the first move, so a box kept from here would be caught by the
        // checks below.
        Assert.Equal(Vector3.Zero, renderer.Bounds.Center);

        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), renderer.Bounds.Center);

        parent.Transform.LocalPosition = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(1, 2, 0), renderer.Bounds.Center);

        // The mesh object stays the same and gets new positions, so noticing a swapped mesh alone
        // would not be enough.
        renderer.Mesh.Positions = renderer.Mesh.Positions.Select(p => p * 2f).ToArray();
        Assert.Equal(new Vector3(2, 2, 2), renderer.Bounds.Size);

        renderer.Mesh = MeshShapes.Box(new Vector3(4, 1, 1));
        Assert.Equal(new Vector3(4, 1, 1), renderer.Bounds.Size);
    }

    [Fact]
    public void A_skinned_mesh_follows_a_joint_moved_back_and_forth()
    {
        SceneObject root = _host.World.CreateObject("root");
        SceneObject tip = _host.World.CreateObject("tip", root.Transform);
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        // Both vertices start at the origin. The first follows joint 0 and the second joint 1,
        // each with full weight, so the second must land exactly where the tip stands.
        renderer.Mesh = new Mesh("strip")
        {
            JointIndices = [new Vector4(0, 0, 0, 0), new Vector4(1, 0, 0, 0)],
            JointWeights = [new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0)],
            Positions = [Vector3.Zero, Vector3.Zero],
        };
        renderer.Joints = [root.Transform, tip.Transform];
        renderer.InverseBindMatrices = [Matrix4x4.Identity, Matrix4x4.Identity];

        // The third step goes back to an earlier place, where leftovers from step two would show.
        foreach (float x in new[] { 1f, 2f, 1f, 3f })
        {
            tip.Transform.LocalPosition = new Vector3(x, 0, 0);
            Assert.Equal(new Vector3(x, 0, 0), renderer.MeshToDraw!.Positions[1]);
            // The first vertex stays at the origin, so the moved one sets the maximum.
            Assert.Equal(new Vector3(x, 0, 0), renderer.Bounds.Max);
        }
    }
}
