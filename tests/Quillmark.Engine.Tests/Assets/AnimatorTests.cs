/*
 * Pins how a TransformCurve is sampled and how an Animator applies it to a scene. The first tests
 * call Sample directly. The later ones put the same curve in a clip, attach an Animator to a root
 * object and read the local position of its child "arm", the name the curve targets.
 */
using System.Numerics;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Assets;

public class AnimatorTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The keys are unevenly spaced, so a sampler must divide by the length of the segment it is
    /// in: linear at 2 s is halfway from 1 s to 3 s, giving 3.
    /// </summary>
    private static TransformCurve Slide(CurveInterpolation interpolation, Vector4[]? values = null) =>
        new("arm", AnimatedProperty.Position, interpolation, [0f, 1f, 3f], values ?? [Vector4.Zero, new(2, 0, 0, 0), new(4, 0, 0, 0)]);

    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 1f)]
    [InlineData(CurveInterpolation.Linear, 2f, 3f)]
    [InlineData(CurveInterpolation.Linear, 9f, 4f)]
    [InlineData(CurveInterpolation.Step, 0.5f, 0f)]
    [InlineData(CurveInterpolation.Step, 2.9f, 2f)]
    public void Curves_hold_outside_their_keys_and_interpolate_between(CurveInterpolation interpolation, float time, float expectedX)
    {
        Assert.Equal(expectedX, Slide(interpolation).Sample(time).X, Tolerance);
    }

    [Fact]
    public void Cubic_curves_pass_through_their_keys_and_follow_their_tangents()
    {
        Vector4 slope = new(2, 0, 0, 0);
        // Each key takes three entries, its value between two tangents. The values are 0, 2 and 6;
        // with equal slopes the tangent terms cancel at a segment's middle and leave the mean, so
        // 0.5 s gives 1 and 2 s gives 4.
        TransformCurve curve = Slide(CurveInterpolation.CubicSpline, [slope, Vector4.Zero, slope, slope, new(2, 0, 0, 0), slope, slope, new(6, 0, 0, 0), slope]);

        Assert.Equal(2f, curve.Sample(1f).X, Tolerance);
        Assert.Equal(1f, curve.Sample(0.5f).X, Tolerance);
        Assert.Equal(4f, curve.Sample(2f).X, Tolerance);
    }

    [Fact]
    public void Rotations_turn_along_the_shortest_arc()
    {
        Quaternion end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var curve = new TransformCurve("", AnimatedProperty.Rotation, CurveInterpolation.Linear, [0f, 1f], [new(0, 0, 0, 1), new(end.X, end.Y, end.Z, end.W)]);

        Vector4 half = curve.Sample(0.5f);

        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.Equal(1f, Quaternion.Dot(expected, new Quaternion(half.X, half.Y, half.Z, half.W)), Tolerance);
    }

    [Fact]
    public void Speed_zero_holds_the_pose_and_speed_one_plays_on_to_the_end()
    {
        var host = new HeadlessHost(stepSeconds: 0.25);
        SceneObject root = host.World.CreateObject("root");
        Transform arm = host.World.CreateObject("arm", root.Transform).Transform;
        var clip = new AnimationClip("slide", [Slide(CurveInterpolation.Linear)]);
        var animator = root.AddComponent<Animator>();
        animator.Clips = [clip];

        // Play takes a fraction of the clip: 0.5 of 3 s is 1.5 s, a quarter of the way from 2 to
        // 4, hence 2.5.
        animator.Play(0.5f);
        animator.Speed = 0f;
        host.RunFrames(3);
        Assert.Equal(2.5f, arm.LocalPosition.X, Tolerance);

        animator.Speed = 1f;
        // Eight steps of 0.25 s would reach 3.5 s, past the last key, so the pose and normalised
        // time must stop at the end.
        host.RunFrames(8);
        Assert.Equal(4f, arm.LocalPosition.X, Tolerance);
        Assert.Equal(1f, animator.NormalizedTime, Tolerance);
    }

    [Fact]
    public void A_clone_poses_its_own_transforms()
    {
        var host = new HeadlessHost();
        SceneObject root = host.World.CreateObject("root");
        Transform arm = host.World.CreateObject("arm", root.Transform).Transform;
        var animator = root.AddComponent<Animator>();
        animator.Clips = [new AnimationClip("slide", [Slide(CurveInterpolation.Linear)])];
        animator.Play(0f);

        SceneObject clone = host.World.Instantiate(root);
        // No frame runs in this test, so Play itself has to write the pose.
        clone.GetComponent<Animator>()!.Play(1f);

        Assert.Equal(0f, arm.LocalPosition.X);
        Assert.Equal(4f, clone.Transform.FindChild("arm")!.LocalPosition.X);
    }
}
