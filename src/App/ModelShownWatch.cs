using NuboConfigurator;

namespace App;

/// <summary>
/// Tells when the window shows the model: the viewing state with every piece's colliders built and the
/// first price published, or the viewing state of a scene that holds no pieces.
/// </summary>
public sealed class ModelShownWatch
{
    private SceneController? _controller;

    /// <summary>Called once when the model load starts (the first time the controller enters its loading state).</summary>
    public event Action? LoadStarted;

    /// <summary>Called with each state the controller enters for the first time.</summary>
    public event Action<SceneStates>? FirstEntered;

    public bool IsShown => _controller is { } controller
        && (controller.IsReadyForCommandlineImage || (controller.State == SceneStates.ViewingModel && controller.AllModels.Count == 0));

    /// <summary>Attach before the controller's set-up runs (see <see cref="AppScenes.BeforeControllerStart"/>).</summary>
    public void Watch(SceneController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        var seen = new HashSet<SceneStates>();
        controller.StateChanged += state =>
        {
            if (!seen.Add(state)) return;
            if (state == SceneStates.LoadNuboModel) LoadStarted?.Invoke();
            else FirstEntered?.Invoke(state);
        };
    }
}
