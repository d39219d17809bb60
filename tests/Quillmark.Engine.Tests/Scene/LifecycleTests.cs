/*
 * Checks when the scene calls a component's lifecycle methods as objects are created, switched on
 * and off, and destroyed. Recorder writes its callbacks to a list, and the tests run frames on a
 * headless host and compare that list with the expected order. Creation and enabling happen as
 * soon as a component is added to an active object, while the start callback waits for a frame.
 * Some tests clear the list midway, so that the later entries stand alone.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Overrides the callbacks the scene can make and logs them by name, so an unexpected or
    /// repeated call breaks the list comparison as surely as a missing one.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        public string Label { get; set; } = "";

        private void Add(string call) => Calls.Add(Label + call);

        protected internal override void OnCreated() => Add("created");
        protected internal override void OnEnabled() => Add("enabled");
        protected internal override void OnDisabled() => Add("disabled");
        protected internal override void OnStarted() => Add("start");
        protected internal override void OnFrame() => Add("frame");
        protected internal override void OnLateFrame() => Add("late");
        protected internal override void OnEndOfFrame() => Add("end");
        protected internal override void OnDestroyed() => Add("destroyed");
    }

    [Fact]
    public void Callbacks_run_in_frame_order()
    {
        var host = new HeadlessHost();
        var recorder = host.World.CreateObject("a").AddComponent<Recorder>();

        host.RunFrames(2);

        Assert.Equal(
            ["created", "enabled", "start", "frame", "late", "end", "frame", "late", "end"],
            recorder.Calls);
    }

    [Fact]
    public void Component_on_inactive_object_is_created_when_the_object_is_first_activated()
    {
        var host = new HeadlessHost();
        SceneObject obj = host.World.CreateObject("a");
        // Must come before AddComponent, since adding to an active object would call created and
        // enabled at once.
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        host.RunFrame();
        Assert.Empty(recorder.Calls);

        obj.SetActive(true);
        host.RunFrame();

        Assert.Equal(["created", "enabled", "start", "frame", "late", "end"], recorder.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_stops_their_steps()
    {
        var host = new HeadlessHost();
        SceneObject parent = host.World.CreateObject("parent");
        SceneObject child = host.World.CreateObject("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.RunFrame();
        recorder.Calls.Clear();

        parent.SetActive(false);
        host.RunFrame();
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent changes the child's state in the hierarchy but not its own
        // flag, which is what lets it come back when the parent does.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);

        // The frame run while the parent was inactive left no entries, and returning to active
        // repeats neither created nor start.
        Assert.Equal(["disabled", "enabled"], recorder.Calls);
    }

    [Fact]
    public void Disabled_component_starts_only_once_it_is_enabled()
    {
        var host = new HeadlessHost();
        var recorder = host.World.CreateObject("a").AddComponent<Recorder>();
        // The component was enabled when added, so switching it off adds a disabled entry. It
        // happens before any frame has run, so start has not been called yet.
        recorder.Enabled = false;
        host.RunFrame();
        Assert.Equal(["created", "enabled", "disabled"], recorder.Calls);
        recorder.Calls.Clear();

        recorder.Enabled = true;
        host.RunFrame();

        // The start callback was held back, not lost: it arrives in the first frame that finds the
        // component enabled.
        Assert.Equal(["enabled", "start", "frame", "late", "end"], recorder.Calls);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var host = new HeadlessHost();
        SceneObject parent = host.World.CreateObject("parent");
        SceneObject child = host.World.CreateObject("child", parent.Transform);
        var parentRecorder = parent.AddComponent<Recorder>();
        var childRecorder = child.AddComponent<Recorder>();
        host.RunFrame();
        parentRecorder.Calls.Clear();
        childRecorder.Calls.Clear();

        host.World.Destroy(parent);
        // Destroy just marks the object here. It still takes part in the whole next frame and is
        // gone when that frame ends.
        Assert.False(parent.IsDestroyed);
        host.RunFrame();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(["frame", "late", "end", "disabled", "destroyed"], parentRecorder.Calls);
        // The child was not named in the Destroy call, yet it gets the same last callbacks as its
        // parent.
        Assert.Equal(["frame", "late", "end", "disabled", "destroyed"], childRecorder.Calls);
        Assert.DoesNotContain(parent, host.World.Roots);
        Assert.Null(host.World.FindFirst<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var host = new HeadlessHost();
        SceneObject obj = host.World.CreateObject("a");
        var recorder = obj.AddComponent<Recorder>();
        host.RunFrame();

        host.World.Destroy(recorder);
        host.RunFrame();

        Assert.False(obj.IsDestroyed);
        // The object must also drop the component from its own list, not merely mark it as
        // destroyed.
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Equal("destroyed", recorder.Calls[^1]);
    }

    private sealed class Thrower : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame()
        {
            // Counted before the throw, so the total shows how often the callback was entered.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var thrower = host.World.CreateObject("a").AddComponent<Thrower>();
        var recorder = host.World.CreateObject("b").AddComponent<Recorder>();

        host.RunFrames(2);

        // Two calls and two logged errors in two frames show that a throwing component is neither
        // switched off nor silenced after its first failure.
        Assert.Equal(2, thrower.Frames);
        Assert.Contains("frame", recorder.Calls);
        Assert.Equal(2, host.LogRecord.Messages(Diagnostics.LogLevel.Error).Count(m => m.Contains("boom")));
    }

    [Fact]
    public void Component_added_during_a_frame_step_starts_in_the_next_frame()
    {
        var host = new HeadlessHost();
        var spawner = host.World.CreateObject("spawner").AddComponent<Spawner>();
        host.RunFrame();
        Recorder spawned = spawner.Spawned!;
        // The frame that created it gave it no start, frame, late or end call, though it was added
        // during the frame step, ahead of the late and end steps.
        Assert.Equal(["created", "enabled"], spawned.Calls);

        host.RunFrame();

        Assert.Equal(["created", "enabled", "start", "frame", "late", "end"], spawned.Calls);
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned { get; private set; }

        protected internal override void OnFrame()
        {
            // The null check keeps the second frame from spawning another object and replacing the
            // recorder under test.
            Spawned ??= World.CreateObject("spawned").AddComponent<Recorder>();
        }
    }
}
