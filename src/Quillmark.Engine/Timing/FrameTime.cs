namespace Quillmark.Engine.Timing;

/// <summary>
/// The time as one frame sees it. Every value changes only when a frame starts, so all code
/// running in a frame agrees on it.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Longest frame delta handed out, so a stall (a breakpoint, a slow load) does not make animations jump.</summary>
    public const double MaximumDelta = 1.0 / 3.0;

    private readonly IFrameClock _clock;
    private double _lastClock;

    public FrameTime(IFrameClock clock)
    {
        _clock = clock;
        _lastClock = clock.Now;
    }

    /// <summary>Seconds since the previous frame, multiplied by <see cref="Scale"/>.</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring <see cref="Scale"/>.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since the first frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the first frame.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of frames started so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor applied to scaled time; 0 pauses it.</summary>
    public float Scale { get; set; } = 1f;

    internal void BeginFrame()
    {
        _clock.Advance();
        double unscaled = Math.Min(_clock.Now - _lastClock, MaximumDelta);
        _lastClock = _clock.Now;
        UnscaledDelta = (float)unscaled;
        Delta = (float)(unscaled * Scale);
        RealTime += unscaled;
        Time += unscaled * Scale;
        FrameCount++;
    }
}
