using NuboConfigurator;

namespace Configurator.Tests.ui.coating;

/// <summary>An edit history that keeps the labels of the steps it ran and the names of the state it tracks.</summary>
public sealed class RecordingHistory : IEditHistory
{
    public List<string> Steps { get; } = new();

    public List<string> Tracked { get; } = new();

    public bool CanUndo => Steps.Count > 0;

    public bool CanRedo => false;

    public event Action? Changed;

    public void Record(string label, Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        Steps.Add(label);
        change();
        Changed?.Invoke();
    }

    public IEditStep Begin(string label) => throw new NotSupportedException("The coating pages make their steps at once.");

    public void Track(string name, Func<object?> capture, Action<object?> restore) => Tracked.Add(name);

    public void Undo() => throw new NotSupportedException();

    public void Redo() => throw new NotSupportedException();

    public void Clear() => Steps.Clear();
}
