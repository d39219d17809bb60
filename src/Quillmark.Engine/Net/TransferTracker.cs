/*
 * Counts a world's unfinished transfers under one lock. WebRequest calls Started on creation and
 * HandedOver after queueing its result, so idle means results are queued, not yet applied by a
 * frame.
 */
using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Net;

/// <summary>Counts, per world, the transfers that have not yet handed their result to the frame loop.</summary>
internal sealed class TransferTracker
{
    private static readonly ConditionalWeakTable<World, TransferTracker> Trackers = new();

    private readonly object _gate = new();
    private int _inFlight;

    public static TransferTracker Of(World world) => Trackers.GetValue(world, static _ => new TransferTracker());

    public void Started()
    {
        lock (_gate) _inFlight++;
    }

    public void HandedOver()
    {
        lock (_gate)
        {
            _inFlight--;
            Monitor.PulseAll(_gate);
        }
    }

    public bool WaitUntilIdle(TimeSpan timeout)
    {
        DateTime deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_inFlight > 0)
            {
                // Recomputed each pass, since a pulse may come while other transfers still run.
                TimeSpan left = deadline - DateTime.UtcNow;
                // Wait retakes the lock before reporting a timeout, so the count is read once
                // more.
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _inFlight == 0;
            }
            return true;
        }
    }
}
