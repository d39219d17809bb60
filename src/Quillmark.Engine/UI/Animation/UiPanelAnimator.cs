using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Animation;

/// <summary>
/// Moves a panel between poses chosen by named bool parameters ("IsMinimized", "IsFullscreen"): the
/// first pose whose conditions all hold is the target, and a change of parameters tweens the panel's
/// rectangle (and canvas group, if it has one) there over <see cref="Duration"/> with an ease-out.
/// </summary>
public sealed class UiPanelAnimator : Component
{
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private readonly List<(UiPose Pose, (string Name, bool Value)[] When)> _poses = new();
    private UiPose _from;
    private UiPose? _target;
    private float _elapsed;

    /// <summary>Seconds a change takes.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>True while the panel is on its way to a new pose.</summary>
    public bool IsMoving => _target is not null && _elapsed < Duration;

    /// <summary>Adds a pose for when every condition holds; poses are tried in the order added, so add the narrowest first.</summary>
    public void AddPose(UiPose pose, params (string Name, bool Value)[] when) => _poses.Add((pose, when));

    public bool GetBool(string name) => _parameters.GetValueOrDefault(name);

    public void SetBool(string name, bool value)
    {
        if (_parameters.TryGetValue(name, out bool old) && old == value) return;
        _parameters[name] = value;
        UiPose? target = Match();
        if (target is null || target == _target) return;
        _from = CurrentPose();
        _target = target;
        _elapsed = 0f;
    }

    /// <summary>Jumps to the pose the parameters choose, without a tween.</summary>
    public void Snap()
    {
        _target = Match();
        _elapsed = Duration;
        if (_target is { } pose) pose.ApplyTo(Rect, Owner.GetComponent<UiCanvasGroup>());
    }

    protected internal override void OnFrame()
    {
        if (_target is not { } target || _elapsed >= Duration) return;
        _elapsed = MathF.Min(Duration, _elapsed + Time.UnscaledDelta);
        float t = Duration > 0f ? _elapsed / Duration : 1f;
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        UiPose.Lerp(_from, target, eased).ApplyTo(Rect, Owner.GetComponent<UiCanvasGroup>());
    }

    private UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    private UiPose CurrentPose() => UiPose.Of(Rect, Owner.GetComponent<UiCanvasGroup>()?.Alpha ?? 1f);

    private UiPose? Match()
    {
        foreach ((UiPose pose, (string Name, bool Value)[] when) in _poses)
        {
            if (when.All(c => GetBool(c.Name) == c.Value)) return pose;
        }
        return null;
    }
}
