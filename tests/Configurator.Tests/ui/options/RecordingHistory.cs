using NuboConfigurator;

namespace Configurator.Tests.ui.options;

/// <summary>An edit history that writes down the steps it is given and the state it is asked to track, and carries each change out.</summary>
internal sealed class RecordingHistory : IEditHistory
{
    public List<string> Steps { get; } = new();

    public List<string> Tracked { get; } = new();

    public bool CanUndo => false;

    public bool CanRedo => false;

    public event Action? Changed
    {
        add { }
        remove { }
    }

    public void Record(string label, Action change)
    {
        Steps.Add(label);
        change();
    }

    public IEditStep Begin(string label) => throw new NotSupportedException();

    public void Track(string name, Func<object?> capture, Action<object?> restore) => Tracked.Add(name);

    public void Undo()
    {
    }

    public void Redo()
    {
    }

    public void Clear()
    {
    }
}
