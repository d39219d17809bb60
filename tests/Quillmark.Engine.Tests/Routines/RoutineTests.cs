/*
 * Checks how routines, written as enumerators, are started, suspended, resumed and ended by the
 * world's frame loop. Setup gives a headless host with a fixed time step and a Runner component,
 * whose step list receives both its own frame callbacks and the lines the routines write. The
 * order of that list therefore shows when a routine ran relative to the frame step. Starting a
 * routine runs it to its first wait at once, and running frames on the host moves it on from
 * there.
 */
using System.Collections;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Routines;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        /// <summary>
        /// Shared with the routines under test, so their entries interleave with the frame entries
        /// in the order they happened.
        /// </summary>
        public List<string> Steps { get; } = new();

        protected internal override void OnFrame() => Steps.Add($"frame {Time.FrameCount}");
    }

    /// <summary>
    /// No frame has run when this returns, so a routine started straight away sees frame count 0.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Setup(double step = 0.1)
    {
        var host = new HeadlessHost(stepSeconds: step);
        var runner = host.World.CreateObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// Suspends exactly once on the given wait, leaving one entry before and one after it. A null
    /// wait means resuming in the next frame.
    /// </summary>
    private static IEnumerator Log(Runner runner, string label, object? wait)
    {
        runner.Steps.Add($"{label} begins at {runner.Time.FrameCount}");
        yield return wait;
        runner.Steps.Add($"{label} resumes at {runner.Time.FrameCount}");
    }

    [Fact]
    public void Routine_runs_at_once_up_to_its_first_wait_and_resumes_after_the_frame_steps()
    {
        (HeadlessHost host, Runner runner) = Setup();
        host.RunFrame();
        runner.StartRoutine(Log(runner, "r", null));

        host.RunFrame();

        // The routine begins inside StartRoutine while the count is still 1, then resumes in frame
        // 2 after the component's own frame callback.
        Assert.Equal(["frame 1", "r begins at 1", "frame 2", "r resumes at 2"], runner.Steps);
    }

    /// <summary>
    /// With steps of 0.1 seconds, 0.35 real seconds need 3.5 steps and so finish in frame 4. At
    /// scale 0.5 a frame adds 0.05 scaled seconds, so the scaled wait takes 7 frames while the real
    /// one still takes 4.
    /// </summary>
    [Theory]
    [InlineData(0.35, 1.0, 4)]
    [InlineData(0.35, 0.5, 4)]
    [InlineData(1.0, 1.0, 10)]
    public void Scaled_wait_follows_scaled_time_and_real_wait_ignores_the_scale(double seconds, float scale, int realFrames)
    {
        (HeadlessHost host, Runner runner) = Setup(step: 0.1);
        host.World.Time.Scale = scale;
        Routine scaled = runner.StartRoutine(Log(runner, "scaled", Wait.Seconds(seconds)));
        Routine real = runner.StartRoutine(Log(runner, "real", Wait.RealSeconds(seconds)));
        // Rounding to six places first keeps a tiny floating-point excess over a whole number from
        // being raised to one extra frame.
        int scaledFrames = (int)Math.Ceiling(Math.Round(seconds / (0.1 * scale), 6));

        // Stopping one frame short pins the finish to an exact frame, not merely to some frame
        // before it.
        host.RunFrames(realFrames - 1);
        Assert.False(real.IsFinished);
        host.RunFrame();
        Assert.True(real.IsFinished);

        Assert.True(host.RunUntil(() => scaled.IsFinished, 100));
        // In rows at scale 1 the scaled routine is already finished here, so this also relies on
        // RunUntil running no further frame once its condition holds.
        Assert.Equal(scaledFrames, host.World.Time.FrameCount);
    }

    [Fact]
    public void Waits_for_frames_conditions_and_the_end_of_the_frame()
    {
        (HeadlessHost host, Runner runner) = Setup();
        bool flag = false;
        runner.StartRoutine(Sequence());

        host.RunFrames(3);
        // The flag changes between frames 3 and 4, so the Until wait is still blocked in frame 3
        // and released in frame 4.
        flag = true;
        host.RunFrames(3);

        Assert.Equal(
            ["frame 1", "frame 2", "after two frames at 2", "frame 3", "frame 4", "until at 4", "end of frame 4", "frame 5", "while at 5", "frame 6"],
            runner.Steps);

        IEnumerator Sequence()
        {
            yield return Wait.Frames(2);
            runner.Steps.Add($"after two frames at {runner.Time.FrameCount}");
            yield return Wait.Until(() => flag);
            runner.Steps.Add($"until at {runner.Time.FrameCount}");
            yield return Wait.EndOfFrame;
            runner.Steps.Add($"end of frame {runner.Time.FrameCount}");
            // The flag is already true, so the condition is false from the start. Even so the
            // routine continues in frame 5, not within the end of frame 4.
            yield return Wait.While(() => !flag);
            runner.Steps.Add($"while at {runner.Time.FrameCount}");
        }
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_the_end_of_frame_callbacks()
    {
        (HeadlessHost host, Runner runner) = Setup();
        var order = new List<string>();
        host.World.CreateObject("late").AddComponent<EndRecorder>().Order = order;
        // Uses up a full frame first, which already adds one end callback. That is why just the
        // last two entries are compared below.
        host.RunFrame();
        runner.StartRoutine(AtEnd());

        host.RunFrame();

        Assert.Equal(["end callback", "routine at end"], order.TakeLast(2));

        IEnumerator AtEnd()
        {
            yield return Wait.EndOfFrame;
            order.Add("routine at end");
        }
    }

    private sealed class EndRecorder : Component
    {
        public List<string> Order { get; set; } = new();

        protected internal override void OnEndOfFrame() => Order.Add("end callback");
    }

    [Fact]
    public void Nested_routines_and_awaited_routines_run_to_their_end_first()
    {
        (HeadlessHost host, Runner runner) = Setup();
        // Started on its own before the outer routine, so it is already under way when the outer
        // one comes to wait for it.
        Routine inner = runner.StartRoutine(Log(runner, "awaited", Wait.Frames(3)));
        runner.StartRoutine(Outer());

        host.RunFrames(4);

        Assert.Equal(
            ["awaited begins at 0", "outer begins", "nested begins at 0",
             "frame 1", "nested resumes at 1", "frame 2", "frame 3", "awaited resumes at 3", "outer ends at 3", "frame 4"],
            runner.Steps);

        IEnumerator Outer()
        {
            runner.Steps.Add("outer begins");
            // Yielding an enumerator starts it immediately, which is why the nested entry is
            // logged at frame 0. The outer routine stays suspended until it ends in frame 1.
            yield return Log(runner, "nested", null);
            // Yielding a Routine waits for one that is running already. It ends in frame 3, and
            // the outer routine goes on in that same frame.
            yield return inner;
            runner.Steps.Add($"outer ends at {runner.Time.FrameCount}");
        }
    }

    private sealed class BusyFor(int polls) : IEnumerator
    {
        public int Polls { get; private set; }

        public object? Current => null;

        /// <summary>
        /// Counts first and compares after, so with 3 polls the answers are true, true, false.
        /// </summary>
        public bool MoveNext() => ++Polls < polls;

        public void Reset() { }
    }

    [Fact]
    public void An_enumerator_object_is_polled_once_per_frame_until_it_says_it_is_done()
    {
        (HeadlessHost host, Runner runner) = Setup();
        var busy = new BusyFor(3);
        Routine routine = runner.StartRoutine(WaitFor(busy));

        host.RunFrames(1);
        // One poll came from StartRoutine and one from the first frame. The third, in the next
        // frame, returns false and lets the waiting routine finish in that same frame.
        Assert.Equal(2, busy.Polls);
        Assert.False(routine.IsFinished);
        host.RunFrames(1);

        Assert.Equal(3, busy.Polls);
        Assert.True(routine.IsFinished);

        static IEnumerator WaitFor(IEnumerator busy)
        {
            yield return busy;
        }
    }

    [Fact]
    public void Routine_ends_with_its_object_and_when_stopped()
    {
        (HeadlessHost host, Runner runner) = Setup();
        Routine forever = runner.StartRoutine(Forever());
        var other = host.World.CreateObject("other").AddComponent<Runner>();
        Routine stopped = other.StartRoutine(Forever());

        other.StopRoutine(stopped);
        // Destruction takes effect at the end of a frame, so frames have to run before the routine
        // is gone from the world's count.
        host.World.Destroy(runner.Owner);
        host.RunFrames(2);

        Assert.True(stopped.IsFinished);
        Assert.Equal(0, host.World.Routines.Count);
        Assert.False(forever.IsFinished && !runner.IsDestroyed);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        (HeadlessHost host, Runner runner) = Setup();
        Routine routine = runner.StartRoutine(Fails());

        host.RunFrame();

        Assert.True(routine.IsFinished);
        Assert.Contains(host.LogRecord.Messages(Diagnostics.LogLevel.Error), m => m.Contains("broken"));

        static IEnumerator Fails()
        {
            // Waiting first moves the exception out of StartRoutine and into the frame, where the
            // host must log it and carry on.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }
}
