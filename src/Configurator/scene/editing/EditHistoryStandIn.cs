/*
 * Lets editing code run without an undo history: Record still applies its change, while Undo, Redo
 * and Clear only call WarnOnce.
 */
namespace NuboConfigurator;

/// <summary>No history: changes are made but nothing can be undone.</summary>
public sealed class EditHistoryStandIn() : StandIn(Name), IEditHistory
{
    public const string Name = "the edit history";

    public bool CanUndo => false;

    public bool CanRedo => false;

    public event Action? Changed
    {
        // Handlers are dropped, because this class never raises the event.
        add { }
        remove { }
    }

    public void Record(string label, Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        WarnOnce();
        change();
    }

    public IEditStep Begin(string label)
    {
        WarnOnce();
        // A real object, so a drag can commit or cancel as usual; both do nothing, and moved
        // pieces stay moved.
        return new OpenStep();
    }

    public void Track(string name, Func<object?> capture, Action<object?> restore) => WarnOnce();

    public void Undo() => WarnOnce();

    public void Redo() => WarnOnce();

    public void Clear() => WarnOnce();

    private sealed class OpenStep : IEditStep
    {
        public void Commit()
        {
        }

        public void Cancel()
        {
        }
    }
}
