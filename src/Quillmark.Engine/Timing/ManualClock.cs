namespace Quillmark.Engine.Timing;

/// <summary>A clock for tests: every frame advances it by a fixed step, and tests may add extra time.</summary>
public sealed class ManualClock : IFrameClock
{
    private double _pending;

    public ManualClock(double stepSeconds = 1.0 / 60.0)
    {
        if (stepSeconds < 0) throw new ArgumentOutOfRangeException(nameof(stepSeconds));
        StepSeconds = stepSeconds;
    }

    public double StepSeconds { get; set; }

    public double Now { get; private set; }

    /// <summary>Adds time that the next frame will see on top of its fixed step.</summary>
    public void AddTime(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        _pending += seconds;
    }

    public void Advance()
    {
        Now += StepSeconds + _pending;
        _pending = 0;
    }
}
