/*
 * Pins down what the edit history counts as one step, using a tracked string in place of a real
 * scene change. The constructor tracks the field through a getter and a setter, so undo and redo
 * write straight back into it, and counts the Changed events. Each test starts with the value
 * "ALL" and an empty history.
 */
using Configurator.Tests.harness;
using NuboConfigurator;

namespace Configurator.Tests.scene.editing;

// What makes a step: a change recorded alone, one inside another, one across frames; told with a tracked value.
public sealed class EditHistoryStepTests : IDisposable
{
    private readonly SceneStory _story = SceneStory.WithoutStartUp();
    private readonly IEditHistory _history;
    private string _filter = "ALL";
    private int _changes;

    public EditHistoryStepTests()
    {
        _history = _story.Controller.EditHistory;
        // The history handles tracked values as objects, hence the cast in the setter.
        _history.Track("filter", () => _filter, value => _filter = (string)value!);
        _history.Changed += () => _changes++;
    }

    public void Dispose() => _story.Dispose();

    [Fact]
    public void A_change_that_changed_nothing_is_no_step()
    {
        // The action runs but leaves the tracked value as it was, so neither a step nor a
        // notification may follow.
        _history.Record("same filter", () => _filter = "ALL");

        Assert.False(_history.CanUndo);
        Assert.Equal(0, _changes);
    }

    [Fact]
    public void A_change_recorded_inside_another_is_undone_with_it()
    {
        _history.Record("outer", () =>
        {
            _filter = "RELAX";
            _history.Record("inner", () => _filter = "RELAX+");
        });

        // One undo must go past "RELAX" to "ALL"; a separate inner step would stop at "RELAX" and
        // leave CanUndo true.
        _history.Undo();

        Assert.Equal("ALL", _filter);
        Assert.False(_history.CanUndo);
        Assert.True(_history.CanRedo);
    }

    [Fact]
    public void A_step_across_frames_is_recorded_on_commit_and_what_is_recorded_meanwhile_belongs_to_it()
    {
        IEditStep step = _history.Begin("drag");
        _filter = "A";
        _history.Record("inside", () => _filter = "B");
        // The inner record has finished, but its change waits for the open step and cannot be
        // undone by itself.
        Assert.False(_history.CanUndo);

        step.Commit();
        _history.Undo();

        Assert.Equal("ALL", _filter);
        Assert.False(_history.CanUndo);
    }

    [Fact]
    public void A_cancelled_step_is_not_recorded_and_a_second_commit_records_nothing()
    {
        IEditStep cancelled = _history.Begin("drag out of the view");
        _filter = "A";
        cancelled.Cancel();
        // Cancel has closed the step, so this commit must not record it after all.
        cancelled.Commit();

        Assert.False(_history.CanUndo);
    }

    [Fact]
    public void Nothing_is_undone_while_a_step_is_open()
    {
        _history.Record("filter", () => _filter = "A");
        IEditStep step = _history.Begin("drag");

        _history.Undo();

        // The undo is ignored rather than queued: the value stays "A", and the earlier step is
        // still there after the cancel.
        Assert.Equal("A", _filter);
        step.Cancel();
        Assert.True(_history.CanUndo);
    }

    [Fact]
    public void Undo_redo_and_clear_tell_their_listeners()
    {
        _history.Record("filter", () => _filter = "A");
        _history.Undo();
        _history.Redo();
        _history.Clear();

        // Record, undo, redo and clear give one notification each.
        Assert.Equal(4, _changes);
        Assert.False(_history.CanUndo);
        // Clear forgets the steps but leaves the value the redo put back.
        Assert.Equal("A", _filter);
    }
}
