/*
 * Stands in for the edit history in a controller's world: it registers itself there on
 * construction, so it must exist before the action under test, and undo and redo change nothing.
 */
using NuboConfigurator;

namespace Configurator.Tests.ui.build;

/// <summary>An edit history that carries out every change and keeps the names of the steps, in order.</summary>
public sealed class RecordingHistory : IEditHistory
{
    public RecordingHistory(SceneController controller) => PartRegistry.Of(controller.World).Register<IEditHistory>(this);

    public List<string> Steps { get; } = new();

    public bool CanUndo => Steps.Count > 0;

    public bool CanRedo => false;

    public event Action? Changed;

    /// <summary>
    /// The change runs first, so one that throws leaves no step behind and raises no event.
    /// </summary>
    public void Record(string label, Action change)
    {
        change();
        Steps.Add(label);
        Changed?.Invoke();
    }

    public IEditStep Begin(string label) => throw new NotSupportedException("The pages record single steps.");

    public void Track(string name, Func<object?> capture, Action<object?> restore)
    {
    }

    public void Undo()
    {
    }

    public void Redo()
    {
    }

    public void Clear() => Steps.Clear();
}
