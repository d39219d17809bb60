namespace NuboConfigurator;

/// <summary>The scene-wide values the pages track, each captured with every step and given back on undo and redo.</summary>
public sealed class TrackedStates
{
    private readonly List<(string Name, Func<object?> Capture, Action<object?> Restore)> _states = new();

    /// <summary>Adds a state; a name tracked again replaces the earlier one, as a page built anew tracks its state anew.</summary>
    public void Track(string name, Func<object?> capture, Action<object?> restore)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(capture);
        ArgumentNullException.ThrowIfNull(restore);
        _states.RemoveAll(state => state.Name == name);
        _states.Add((name, capture, restore));
    }

    public ValueList<TrackedValue> Capture() => new(_states.Select(state => new TrackedValue(state.Name, state.Capture())));

    /// <summary>Gives every state its recorded value; a state tracked only after the recording keeps its own.</summary>
    public void Restore(ValueList<TrackedValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (TrackedValue value in values)
        {
            foreach ((string name, _, Action<object?> restore) in _states)
            {
                if (name == value.Name) restore(value.Value);
            }
        }
    }
}
