namespace Quillmark.Engine.Routines;

/// <summary>
/// What a routine can yield. Yielding null waits one frame; yielding an <see cref="System.Collections.IEnumerator"/>
/// runs it as a nested routine (an object whose MoveNext answers true while it is still busy, such
/// as a web request, is polled once per frame); yielding a <see cref="Routine"/> waits for it to end.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits for the end of the current frame, after it has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    public static Wait Frames(int count) => new FramesWait(count);

    /// <summary>Waits for this many seconds of scaled time.</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Waits for this many seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, untilTrue: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, untilTrue: false);

    /// <summary>Called once when the routine yields this wait.</summary>
    internal virtual void Begin(RoutineClock clock) { }

    /// <summary>True when the routine may go on; asked once per frame.</summary>
    internal abstract bool IsOver(RoutineClock clock);
}

internal sealed class EndOfFrameWait : Wait
{
    internal override bool IsOver(RoutineClock clock) => true;
}

internal sealed class FramesWait(int count) : Wait
{
    private long _resumeFrame;

    internal override void Begin(RoutineClock clock) => _resumeFrame = clock.FrameCount + Math.Max(count, 1);

    internal override bool IsOver(RoutineClock clock) => clock.FrameCount >= _resumeFrame;
}

internal sealed class SecondsWait(double seconds, bool realTime) : Wait
{
    private double _resumeAt;

    internal override void Begin(RoutineClock clock) => _resumeAt = Now(clock) + seconds;

    internal override bool IsOver(RoutineClock clock) => Now(clock) >= _resumeAt - 1e-9;

    private double Now(RoutineClock clock) => realTime ? clock.RealTime : clock.Time;
}

internal sealed class ConditionWait(Func<bool> condition, bool untilTrue) : Wait
{
    internal override bool IsOver(RoutineClock clock) => condition() == untilTrue;
}
