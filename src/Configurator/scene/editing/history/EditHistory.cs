namespace NuboConfigurator;

/// <summary>
/// The undo and redo stacks of the user's changes to the scene. A step keeps the scene before and after
/// it; undo and redo rebuild the recorded side from the loaded bundles. Only one step is open at a time:
/// whatever is recorded while it is open belongs to it.
/// </summary>
public sealed class EditHistory : IEditHistory
{
    /// <summary>How many steps can be undone; the oldest is forgotten beyond that.</summary>
    public const int MaxSteps = 100;

    private readonly List<Step> _undo = new();
    private readonly List<Step> _redo = new();
    private readonly TrackedStates _tracked = new();
    private readonly PieceIds _ids = new();
    private readonly LayoutCapture _capture;
    private readonly LayoutRestore _restore;
    private OpenStep? _open;
    private bool _isRunning;

    public EditHistory(SceneController scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _capture = new LayoutCapture(scene, _ids);
        _restore = new LayoutRestore(scene, _ids);
    }

    public bool CanUndo => !IsBusy && _undo.Count > 0;

    public bool CanRedo => !IsBusy && _redo.Count > 0;

    public event Action? Changed;

    private bool IsBusy => _open is not null || _isRunning;

    public void Record(string label, Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (IsBusy)
        {
            change();
            return;
        }
        SceneState before = Capture();
        _isRunning = true;
        try
        {
            change();
        }
        finally
        {
            _isRunning = false;
        }
        Push(label, before, Capture());
    }

    public IEditStep Begin(string label)
    {
        if (IsBusy) return NestedStep.Instance;
        _open = new OpenStep(this, label, Capture());
        return _open;
    }

    public void Track(string name, Func<object?> capture, Action<object?> restore) => _tracked.Track(name, capture, restore);

    public void Undo()
    {
        if (!CanUndo) return;
        Step step = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Apply(step.Before);
        _redo.Add(step);
        Changed?.Invoke();
    }

    public void Redo()
    {
        if (!CanRedo) return;
        Step step = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Apply(step.After);
        _undo.Add(step);
        Changed?.Invoke();
    }

    public void Clear()
    {
        _open = null;
        _undo.Clear();
        _redo.Clear();
        _ids.Clear();
        Changed?.Invoke();
    }

    private SceneState Capture() => new(_capture.Capture(), _tracked.Capture());

    // What the restore sets off (a page reload, a selection) is not a step of its own.
    private void Apply(SceneState state)
    {
        _isRunning = true;
        try
        {
            _restore.Restore(state.Layout);
            _tracked.Restore(state.Tracked);
        }
        finally
        {
            _isRunning = false;
        }
    }

    private void Push(string label, SceneState before, SceneState after)
    {
        if (before == after) return;
        _undo.Add(new Step(label, before, after));
        if (_undo.Count > MaxSteps) _undo.RemoveAt(0);
        _redo.Clear();
        Debugger.Trace($"EditHistory: recorded '{label}'");
        Changed?.Invoke();
    }

    private sealed record Step(string Label, SceneState Before, SceneState After);

    private sealed class OpenStep(EditHistory history, string label, SceneState before) : IEditStep
    {
        public void Commit()
        {
            if (history._open != this) return;
            history._open = null;
            history.Push(label, before, history.Capture());
        }

        public void Cancel()
        {
            if (history._open == this) history._open = null;
        }
    }

    // A step begun inside another belongs to the outer one, which records or drops it.
    private sealed class NestedStep : IEditStep
    {
        public static NestedStep Instance { get; } = new();

        public void Commit()
        {
        }

        public void Cancel()
        {
        }
    }
}
