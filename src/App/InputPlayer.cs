using NuboConfigurator;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>
/// Plays an <see cref="InputScript"/> into the scripted input. The clock starts at the first frame of
/// the viewing state; after every frame, the events whose time has come are applied, so the next frame
/// reads them. Prints each event as "input: EVENT" when it is applied.
/// </summary>
public sealed class InputPlayer(InputScript script, ScriptedInput input, TextWriter? output = null)
{
    private readonly List<Action<ScriptedInput>> _releases = new();
    private World? _world;
    private double? _start;
    private int _next;
    private bool _lastEventRead;

    /// <summary>Every event was applied and a frame has read the last of them.</summary>
    public bool IsFinished => _next >= script.Events.Count && _lastEventRead;

    /// <summary>Attach before the controller's set-up runs (see <see cref="AppScenes.BeforeControllerStart"/>).</summary>
    public void Watch(SceneController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _world = controller.World;
        controller.StateChanged += state =>
        {
            if (state == SceneStates.ViewingModel) _start ??= controller.World.Time.Time;
        };
    }

    /// <summary>Runs after every frame.</summary>
    public void AfterFrame()
    {
        if (_start is not { } start || _world is null) return;
        if (_next >= script.Events.Count && _releases.Count == 0)
        {
            _lastEventRead = true;
            return;
        }
        foreach (Action<ScriptedInput> release in _releases) release(input);
        _releases.Clear();
        double elapsed = _world.Time.Time - start;
        while (_next < script.Events.Count && script.Events[_next].Time <= elapsed)
        {
            InputEvent next = script.Events[_next++];
            output?.WriteLine("input: " + next);
            if (next.ApplyTo(input) is { } release) _releases.Add(release);
        }
    }
}
