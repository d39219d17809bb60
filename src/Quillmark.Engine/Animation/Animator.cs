using System.Numerics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Animation;

/// <summary>
/// Poses the transforms below its object from animation clips. <see cref="Play(float)"/> puts the
/// default clip (the first) at a normalised time from 0 (start) to 1 (end); from there it moves on
/// by <see cref="Speed"/> each frame and stops at the end. Speed 0 holds the pose.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<AnimationClip, Transform?[]> _bindings = new();
    private float _time;

    /// <summary>The clips this animator can play; shared between clones.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; set; } = [];

    /// <summary>The clip <see cref="Play(float)"/> plays, or null when there are no clips.</summary>
    public AnimationClip? DefaultClip => Clips.Count > 0 ? Clips[0] : null;

    /// <summary>The clip being played, or null before the first play.</summary>
    public AnimationClip? Current { get; private set; }

    /// <summary>How fast time runs for the current clip; 1 is real time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Where the current clip stands, from 0 to 1.</summary>
    public float NormalizedTime => Current is null || Current.Duration <= 0f ? 0f : _time / Current.Duration;

    /// <summary>Plays the default clip from <paramref name="normalizedTime"/>, clamped to 0..1, and poses it at once.</summary>
    public void Play(float normalizedTime)
    {
        if (DefaultClip is not null) Play(DefaultClip, normalizedTime);
    }

    /// <summary>Plays the clip of that name from <paramref name="normalizedTime"/>; false when there is no such clip.</summary>
    public bool Play(string clipName, float normalizedTime)
    {
        foreach (AnimationClip clip in Clips)
        {
            if (clip.Name != clipName) continue;
            Play(clip, normalizedTime);
            return true;
        }
        return false;
    }

    protected internal override void OnFrame()
    {
        if (Current is null || Speed == 0f) return;
        float time = Math.Clamp(_time + Time.Delta * Speed, 0f, Current.Duration);
        if (time == _time) return;
        _time = time;
        Pose(Current, _time);
    }

    protected internal override Component CreateClone()
    {
        var clone = (Animator)base.CreateClone();
        clone._bindings = new Dictionary<AnimationClip, Transform?[]>();
        return clone;
    }

    private void Play(AnimationClip clip, float normalizedTime)
    {
        Current = clip;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * clip.Duration;
        Pose(clip, _time);
    }

    private void Pose(AnimationClip clip, float time)
    {
        Transform?[] targets = Bind(clip);
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            Transform? target = targets[i];
            if (target is null) continue;
            TransformCurve curve = clip.Curves[i];
            Vector4 value = curve.Sample(time);
            switch (curve.Property)
            {
                case AnimatedProperty.Position: target.LocalPosition = new Vector3(value.X, value.Y, value.Z); break;
                case AnimatedProperty.Rotation: target.LocalRotation = TransformCurve.ToQuaternion(value); break;
                case AnimatedProperty.Scale: target.LocalScale = new Vector3(value.X, value.Y, value.Z); break;
            }
        }
    }

    private Transform?[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out Transform?[]? targets)) return targets;
        targets = clip.Curves.Select(c => Transform.Find(c.TargetPath)).ToArray();
        _bindings.Add(clip, targets);
        return targets;
    }
}
