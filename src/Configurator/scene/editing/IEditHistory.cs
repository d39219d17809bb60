namespace NuboConfigurator;

/// <summary>
/// Undo and redo of what the user changes in the scene. A step keeps the layout before and after it
/// (every piece with its slots, place, links and the selection) and every tracked scene-wide state.
/// </summary>
public interface IEditHistory
{
    bool CanUndo { get; }

    bool CanRedo { get; }

    /// <summary>Raised after a step is recorded, undone or redone, and when the history is cleared.</summary>
    event Action? Changed;

    /// <summary>
    /// Runs <paramref name="change"/> as one step named <paramref name="label"/>; it is recorded only when it
    /// changed something. Inside an open step (see <see cref="Begin"/>) the change belongs to that step.
    /// </summary>
    void Record(string label, Action change);

    /// <summary>Opens a step that spans frames, such as a drag; it is recorded on commit and dropped on cancel.</summary>
    IEditStep Begin(string label);

    /// <summary>
    /// Adds scene-wide state, under a unique <paramref name="name"/>, that every step records with the layout
    /// and that undo and redo give back through <paramref name="restore"/>. Captured values must be
    /// immutable snapshots (records, strings, numbers) so a later change never alters a recorded step.
    /// </summary>
    void Track(string name, Func<object?> capture, Action<object?> restore);

    void Undo();

    void Redo();

    /// <summary>Forgets every step, as when a model is loaded.</summary>
    void Clear();
}

/// <summary>A step that stays open across frames.</summary>
public interface IEditStep
{
    /// <summary>Records the step when the scene differs from its start; closes it either way.</summary>
    void Commit();

    /// <summary>Closes the step without recording it.</summary>
    void Cancel();
}
