/*
 * Stands in for the edit history in the tests: changes run at once and only the labels are kept,
 * so undo, redo and tracking do nothing. A label reaches Recorded through Record or a step's
 * Commit, and Cancelled through a step's Cancel.
 */
using NuboConfigurator;

namespace Configurator.Tests.editing;

/// <summary>An edit history that runs every change and notes which steps were recorded and which were dropped.</summary>
public sealed class RecordingEditHistory : IEditHistory
{
    public List<string> Recorded { get; } = new();

    public List<string> Cancelled { get; } = new();

    public int OpenSteps { get; private set; }

    public bool CanUndo => Recorded.Count > 0;

    public bool CanRedo => false;

    public event Action? Changed
    {
        add { }
        remove { }
    }

    public void Record(string label, Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        change();
        // Inside an open step the change still runs, but its label is left out because the step
        // adds its own on Commit.
        if (OpenSteps == 0) Recorded.Add(label);
    }

    public IEditStep Begin(string label)
    {
        // Each step must end once, by Commit or Cancel, for the count to return to zero.
        OpenSteps++;
        return new Step(this, label);
    }

    public void Track(string name, Func<object?> capture, Action<object?> restore)
    {
    }

    public void Undo()
    {
    }

    public void Redo()
    {
    }

    public void Clear() => Recorded.Clear();

    private sealed class Step(RecordingEditHistory history, string label) : IEditStep
    {
        public void Commit()
        {
            history.OpenSteps--;
            history.Recorded.Add(label);
        }

        public void Cancel()
        {
            history.OpenSteps--;
            history.Cancelled.Add(label);
        }
    }
}
