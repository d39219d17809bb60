namespace Quillmark.Engine.UI.Pages;

/// <summary>The page layer's opacity on its way to shown (1) or hidden (0), linear over the asked duration of unscaled time.</summary>
internal sealed class PageFade
{
    private float _target;
    private float _speed;
    private Action? _done;

    public float Alpha { get; private set; }

    /// <summary>True from a show until the next hide: the target, not the opacity on the way.</summary>
    public bool IsShowing => _target > 0f;

    public bool IsMoving => Alpha != _target;

    /// <summary>Heads for <paramref name="alpha"/> over <paramref name="seconds"/> (0 jumps there); <paramref name="done"/> runs on arrival, in place of an earlier one still waiting.</summary>
    public void To(float alpha, float seconds, Action? done)
    {
        _target = alpha;
        _speed = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
        _done = done;
        if (float.IsPositiveInfinity(_speed)) Alpha = alpha;
    }

    /// <summary>Moves on by <paramref name="delta"/> seconds; answers the finished fade's callback once, else null.</summary>
    public Action? Step(float delta)
    {
        if (Alpha != _target)
        {
            float step = _speed * delta;
            Alpha = Alpha < _target ? MathF.Min(_target, Alpha + step) : MathF.Max(_target, Alpha - step);
        }
        if (Alpha != _target || _done is null) return null;
        Action done = _done;
        _done = null;
        return done;
    }
}
