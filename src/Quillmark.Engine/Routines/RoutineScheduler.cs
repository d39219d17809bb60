/*
 * Keeps a world's routines in one list and resumes those whose wait is over. Start runs a routine
 * at once to its first wait; StepFrame and StepEndOfFrame later share Step, which picks the
 * routines for its pass. Stopping only marks a routine finished, and the sweep that closes Step
 * drops it from the list.
 */
using System.Collections;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Routines;

/// <summary>
/// Steps every routine of a world: once per frame after the frame steps, and once more at the end
/// of the frame for routines waiting on it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed) throw new InvalidOperationException($"{nameof(Start)}: {owner} is destroyed.");
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Resume(this, Clock);
        return routine;
    }

    internal void Stop(Routine routine) => routine.Finish();

    internal void StopAllOf(Component owner)
    {
        foreach (Routine routine in _routines)
        {
            if (routine.Owner == owner) routine.Finish();
        }
    }

    internal void StepFrame() => Step(endOfFrame: false);

    internal void StepEndOfFrame() => Step(endOfFrame: true);

    internal void ReportFailure(Routine routine, Exception ex) =>
        _world.Log.Error($"Routine of {routine.Owner} failed: {ex}");

    private RoutineClock Clock => new(_world.Time);

    private void Step(bool endOfFrame)
    {
        RoutineClock clock = Clock;
        // Routines started during the pass land beyond this count; Start has already run them to
        // their first wait.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsFinished || routine.Owner.IsDestroyed) continue;
            // An end-of-frame wait always reports itself over, so only this test keeps the frame
            // pass from resuming it early.
            if (routine.IsWaitingForEndOfFrame != endOfFrame) continue;
            if (routine.IsReady(clock)) routine.Resume(this, clock);
        }
        _routines.RemoveAll(r => r.IsFinished || r.Owner.IsDestroyed);
    }
}
