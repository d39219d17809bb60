/*
 * Checks the transform hierarchy: axis directions, world poses derived from parents, reparenting,
 * lookup by name or path, and conversion between Euler angles and quaternions. ParentAndChild
 * gives several tests one shared pose with translation, rotation and scale on the parent, so a
 * mistake in the order of combining them shows in the child's position. Positions are compared
 * within a small tolerance because rotations leave floating-point residue.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Serves both as the largest allowed distance between two vectors and as the slack in the
    /// quaternion comparison.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static (World World, Transform Parent, Transform Child) ParentAndChild()
    {
        var world = new HeadlessHost().World;
        Transform parent = world.CreateObject("parent").Transform;
        // The child's world position comes from scaling, then turning, then moving: (0, 0, 1)
        // doubles to (0, 0, 2), a yaw of 90 turns it to (2, 0, 0), and the parent's position
        // brings it to (3, 0, 2).
        parent.LocalPosition = new Vector3(1, 0, 2);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        return (world, parent, child);
    }

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        var world = new HeadlessHost().World;
        Transform t = world.CreateObject("a").Transform;

        t.EulerAngles = new Vector3(0, 90, 0);

        // Forward is +Z and right is +X at rest. A quarter turn about Y brings forward to +X and
        // right to -Z.
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(-Vector3.UnitZ, t.Right);
        AssertNear(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Positive_pitch_looks_down()
    {
        var world = new HeadlessHost().World;
        Transform t = world.CreateObject("a").Transform;

        t.EulerAngles = new Vector3(30, 0, 0);

        // A pitch of 30 degrees turns +Z to about (0, -0.5, 0.87), so forward dips below the
        // horizon.
        Assert.True(t.Forward.Y < 0);
    }

    [Fact]
    public void Child_world_pose_follows_parent_rotation_scale_and_position()
    {
        (_, Transform parent, Transform child) = ParentAndChild();

        AssertNear(new Vector3(3, 0, 2), child.Position);
        AssertNear(new Vector3(0, 90, 0), child.EulerAngles);
        // The parent lies 2 world units behind the child. Dividing by the child's world scale of 2
        // gives -1 on its local Z axis.
        AssertNear(new Vector3(0, 0, -1), child.InverseTransformPoint(parent.Position));
        AssertNear(new Vector3(0, 0, 1), child.InverseTransformPoint(child.TransformPoint(new Vector3(0, 0, 1))));
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_world_position_of_its_child()
    {
        (_, Transform parent, Transform child) = ParentAndChild();
        // Reads the position once so that a value can be cached before the parent moves. Without
        // this read, a stale cache would go unnoticed.
        _ = child.Position;

        parent.LocalPosition += new Vector3(0, 5, 0);

        AssertNear(new Vector3(3, 5, 2), child.Position);
    }

    [Fact]
    public void Reparenting_keeping_the_world_pose_leaves_the_object_in_place()
    {
        (World world, _, Transform child) = ParentAndChild();
        Transform other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(-4, 1, 0);
        // The new parent has another rotation and no scale of its own, so keeping the world pose
        // means working out new local values. The local yaw has to become 135 for the world yaw to
        // stay at 90.
        other.LocalEulerAngles = new Vector3(0, -45, 0);
        Vector3 before = child.Position;
        Vector3 eulerBefore = child.EulerAngles;

        child.SetParent(other, keepWorldPose: true);

        AssertNear(before, child.Position);
        AssertNear(eulerBefore, child.EulerAngles);
        // The world scale of 2 used to come from the old parent. With an unscaled parent the child
        // has to carry it itself.
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Same(other, child.Parent);
    }

    [Fact]
    public void Reparenting_keeping_the_local_pose_moves_the_object_with_its_new_parent()
    {
        (World world, _, Transform child) = ParentAndChild();
        Transform other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(-4, 1, 0);

        child.SetParent(other, keepWorldPose: false);

        AssertNear(new Vector3(0, 0, 1), child.LocalPosition);
        // The untouched local (0, 0, 1) is added to the new parent's (-4, 1, 0), which has neither
        // rotation nor scale.
        AssertNear(new Vector3(-4, 1, 1), child.Position);
    }

    [Fact]
    public void Reparenting_to_the_root_makes_the_object_a_root()
    {
        (World world, _, Transform child) = ParentAndChild();

        child.SetParent(null);

        Assert.Contains(child.Owner, world.Roots);
        // With no second argument the world pose is kept, so the local position changes from (0,
        // 0, 1) to the former world position.
        AssertNear(new Vector3(3, 0, 2), child.LocalPosition);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        (_, Transform parent, Transform child) = ParentAndChild();

        // The child is already below the parent, so accepting this would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Children_are_found_by_name_and_by_path_in_sibling_order()
    {
        var world = new HeadlessHost().World;
        Transform root = world.CreateObject("root").Transform;
        Transform body = world.CreateObject("body", root).Transform;
        world.CreateObject("left", body);
        Transform right = world.CreateObject("right", body).Transform;

        Assert.Same(body, root.FindChild("body"));
        // FindChild looks at direct children, and "left" is a grandchild. Find follows a
        // slash-separated path down the levels and gives null when a step has no match.
        Assert.Null(root.FindChild("left"));
        Assert.Same(right, root.Find("body/right"));
        Assert.Null(root.Find("body/missing"));

        // Moving the last child to index 0 shifts the other one back, and Children must list them
        // in the new order.
        right.SetSiblingIndex(0);
        Assert.Equal(["right", "left"], body.Children.Select(c => c.Owner.Name));
    }

    /// <summary>
    /// The rows include angles beyond 180 and a pitch of 90, where yaw and roll turn about the same
    /// axis and can't be told apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 5)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = Angles.FromEuler(x, y, z);

        Quaternion back = Angles.FromEuler(Angles.ToEuler(q));

        // Compares rotations and not angles, since different angle triples can describe the same
        // turn, such as yaw 270 and -90. A quaternion and its negative also stand for one
        // rotation, hence the absolute value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 1 - Tolerance, $"{Angles.ToEuler(q)}");
    }
}
