using System.Diagnostics;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>
/// Runs the frames of a command-line run until its goal is met. Before every frame, whatever stage the
/// run is in, it asks for a failure and checks the time left, then waits for the transfers in flight so
/// the outcome does not depend on how fast the network answers.
/// </summary>
public sealed class FrameRunner
{
    private readonly World _world;
    private readonly Action _runFrame;
    private readonly Func<TimeSpan> _elapsed;

    /// <param name="elapsed">Time since the run started; the wall clock in the app, a scripted one in tests.</param>
    public FrameRunner(World world, Action runFrame, Func<TimeSpan> elapsed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(runFrame);
        ArgumentNullException.ThrowIfNull(elapsed);
        _world = world;
        _runFrame = runFrame;
        _elapsed = elapsed;
    }

    public static FrameRunner OnWallClock(World world, Action runFrame)
    {
        Stopwatch clock = Stopwatch.StartNew();
        return new FrameRunner(world, runFrame, () => clock.Elapsed);
    }

    /// <summary>
    /// Null once <paramref name="isDone"/> holds; else the failure's reason, or the timeout's when time ran
    /// out first. <paramref name="afterFrame"/> runs after every frame.
    /// </summary>
    public string? Run(Func<bool> isDone, Func<string?> failure, TimeSpan timeout, Func<string> timeoutReason, Action? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(isDone);
        ArgumentNullException.ThrowIfNull(failure);
        ArgumentNullException.ThrowIfNull(timeoutReason);
        while (!isDone())
        {
            if (failure() is { } reason) return reason;
            TimeSpan left = timeout - _elapsed();
            if (left <= TimeSpan.Zero) return timeoutReason();
            WebTransfers.WaitUntilHandedOver(_world, left);
            _runFrame();
            afterFrame?.Invoke();
        }
        return null;
    }
}
