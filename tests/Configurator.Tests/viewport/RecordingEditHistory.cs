using NuboConfigurator;

namespace Configurator.Tests.viewport;

/// <summary>An edit history that runs each step, keeps its label and answers undo and redo as the test sets them.</summary>
public sealed class RecordingEditHistory : IEditHistory
{
    public List<string> Steps { get; } = new();

    public int Undos { get; private set; }

    public int Redos { get; private set; }

    public bool CanUndo { get; set; }

    public bool CanRedo { get; set; }

    public event Action? Changed;

    /// <summary>Puts this history in place of the scene's.</summary>
    public static RecordingEditHistory InstallOn(SceneController controller)
    {
        var history = new RecordingEditHistory();
        controller.Parts.Register<IEditHistory>(history);
        return history;
    }

    public void Record(string label, Action change)
    {
        Steps.Add(label);
        change();
        Changed?.Invoke();
    }

    public IEditStep Begin(string label) => throw new NotSupportedException();

    public void Track(string name, Func<object?> capture, Action<object?> restore)
    {
    }

    public void Undo() => Undos++;

    public void Redo() => Redos++;

    public void Clear() => Steps.Clear();
}
