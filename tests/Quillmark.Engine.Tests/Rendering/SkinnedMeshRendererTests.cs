/*
 * Checks that a skinned mesh renderer bends vertices by joint transforms, refreshes its output
 * when a joint moves, and keeps a clone apart from its source. The tests build a headless world,
 * call Rig for a root and tip joint with a two-vertex mesh, then move a joint and read MeshToDraw
 * again. No frame is run, so the reads alone must bring the skinned result up to date.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    /// <summary>A two-vertex strip: the first vertex follows the root joint, the second the tip joint.</summary>
    private static (SkinnedMeshRenderer Renderer, Transform Tip) Rig(World world)
    {
        SceneObject root = world.CreateObject("root");
        SceneObject tip = world.CreateObject("tip", root.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh("strip")
        {
            JointIndices = [new Vector4(0, 0, 0, 0), new Vector4(1, 0, 0, 0)],
            JointWeights = [new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0)],
            Positions = [Vector3.Zero, new Vector3(0, 1, 0)],
        };
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Joints = [root.Transform, tip.Transform];
        // An inverse bind matrix takes a vertex from mesh space to its joint's space. The tip
        // rests at (0, 1, 0), so its matrix subtracts that offset and the rest pose leaves the
        // vertices unmoved.
        renderer.InverseBindMatrices = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)];
        return (renderer, tip.Transform);
    }

    [Fact]
    public void Vertices_follow_their_joints_and_the_bounds_follow_the_vertices()
    {
        var host = new HeadlessHost();
        (SkinnedMeshRenderer renderer, Transform tip) = Rig(host.World);
        Assert.Equal(new Vector3(0, 1, 0), renderer.MeshToDraw!.Positions[1]);

        tip.LocalPosition = new Vector3(2, 1, 0);

        // The second vertex goes from (0, 1, 0) to (0, 0, 0) through the inverse bind matrix, then
        // to (2, 1, 0) with the tip.
        Assert.Equal(new Vector3(2, 1, 0), renderer.MeshToDraw!.Positions[1]);
        Assert.Equal(Vector3.Zero, renderer.MeshToDraw!.Positions[0]);
        Assert.Equal(new Vector3(2, 1, 0), renderer.Bounds.Max);
    }

    [Fact]
    public void The_skinned_mesh_is_remade_only_when_a_joint_moves()
    {
        var host = new HeadlessHost();
        (SkinnedMeshRenderer renderer, Transform tip) = Rig(host.World);
        int version = renderer.MeshToDraw!.Version;

        // This extra read with no joint moved in between would raise the version if reading alone
        // rebuilt the mesh.
        _ = renderer.MeshToDraw;
        int unchanged = renderer.MeshToDraw!.Version;
        tip.LocalPosition = new Vector3(0, 2, 0);

        Assert.Equal(version, unchanged);
        Assert.NotEqual(version, renderer.MeshToDraw!.Version);
    }

    [Fact]
    public void A_clone_is_bent_by_its_own_joints()
    {
        var host = new HeadlessHost();
        (SkinnedMeshRenderer renderer, Transform _) = Rig(host.World);

        SceneObject clone = host.World.Instantiate(renderer.Owner);
        clone.Transform.Find("tip")!.LocalPosition = new Vector3(0, 3, 0);

        var cloned = clone.GetComponent<SkinnedMeshRenderer>()!;
        // The joint list must be redirected to the copied tip, or moving it would leave the
        // clone's vertices behind.
        Assert.Same(clone.Transform.Find("tip"), cloned.Joints[1]);
        Assert.Equal(new Vector3(0, 3, 0), cloned.MeshToDraw!.Positions[1]);
        Assert.Equal(new Vector3(0, 1, 0), renderer.MeshToDraw!.Positions[1]);
    }
}
