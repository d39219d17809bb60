/*
 * Checks that FollowObject keeps a follower at the offset it had when SetTarget was called,
 * turning that offset with the target. The constructor sets up a target and a follower half a unit
 * apart along Z, with no target set yet. Tests move the target and then run frames, since the
 * follower is moved during a frame.
 */
using System.Numerics;
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.viewport;

// A side carrier keeps its place on the piece it was set to follow.
public sealed class FollowObjectTests
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _target;
    private readonly SceneObject _follower;
    private readonly FollowObject _follow;

    public FollowObjectTests()
    {
        // The world is made current before objects are created in it.
        _host.World.MakeCurrent();
        _target = _host.World.CreateObject("Body");
        _target.Transform.Position = new Vector3(1f, 0f, 0f);
        _follower = _host.World.CreateObject("Side carrier");
        // Relative to the target at (1, 0, 0) the offset is (0, 0, 0.5).
        _follower.Transform.Position = new Vector3(1f, 0f, 0.5f);
        _follow = _follower.AddComponent<FollowObject>();
    }

    [Fact]
    public void Without_a_target_the_follower_stays_where_it_is()
    {
        _target.Transform.Position += new Vector3(2f, 0f, 0f);
        _host.RunFrames(2);

        Assert.Equal(new Vector3(1f, 0f, 0.5f), _follower.Transform.Position);
    }

    [Fact]
    public void After_set_target_it_keeps_its_offset_as_the_target_moves_and_turns()
    {
        _follow.SetTarget(_target.Transform);

        _target.Transform.Position = new Vector3(3f, 0f, 1f);
        _target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        _host.RunFrames(1);

        // A quarter turn about Y carries the offset (0, 0, 0.5) to (0.5, 0, 0), so the follower
        // belongs at (3.5, 0, 1). The rotation leaves rounding, hence the distance check.
        Vector3 expected = new Vector3(3f, 0f, 1f) + Vector3.Transform(new Vector3(0f, 0f, 0.5f), Angles.FromEuler(0f, 90f, 0f));
        Assert.True(Vector3.Distance(expected, _follower.Transform.Position) < 1e-4f, $"at {_follower.Transform.Position}");
        Assert.Equal(90f, Angles.Wrap(_follower.Transform.EulerAngles.Y), 3);
    }

    [Fact]
    public void Setting_no_target_stops_the_following()
    {
        _follow.SetTarget(_target.Transform);
        // Null is a valid argument and means no target; the follower then stays where it was,
        // without jumping.
        _follow.SetTarget(null);

        _target.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.RunFrames(1);

        Assert.Equal(new Vector3(1f, 0f, 0.5f), _follower.Transform.Position);
    }
}
