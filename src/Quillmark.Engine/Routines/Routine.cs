using System.Collections;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Routines;

/// <summary>
/// A running routine: a stack of enumerators, the innermost being stepped, and the wait it is in.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal Wait? CurrentWait { get; private set; }

    internal Routine? AwaitedRoutine { get; private set; }

    internal bool IsWaitingForEndOfFrame => CurrentWait is EndOfFrameWait;

    internal void Finish()
    {
        IsFinished = true;
        _stack.Clear();
        CurrentWait = null;
        AwaitedRoutine = null;
    }

    /// <summary>True when the routine is free to run this frame.</summary>
    internal bool IsReady(RoutineClock clock)
    {
        if (AwaitedRoutine is not null) return AwaitedRoutine.IsFinished;
        return CurrentWait is null || CurrentWait.IsOver(clock);
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    internal void Resume(RoutineScheduler scheduler, RoutineClock clock)
    {
        CurrentWait = null;
        AwaitedRoutine = null;
        while (!IsFinished && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                scheduler.ReportFailure(this, ex);
                Finish();
                return;
            }
            if (IsFinished) return;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    CurrentWait = Wait.Frames(1);
                    CurrentWait.Begin(clock);
                    return;
                case Wait wait:
                    CurrentWait = wait;
                    wait.Begin(clock);
                    return;
                case Routine other:
                    if (other.IsFinished) continue;
                    AwaitedRoutine = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    CurrentWait = Wait.Frames(1);
                    CurrentWait.Begin(clock);
                    return;
            }
        }
        Finish();
    }
}
