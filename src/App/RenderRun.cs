using System.Diagnostics;
using NuboConfigurator;

namespace App;

/// <summary>
/// Makes the command-line images: for one session or model, once the viewing state is reached, the
/// scene controller's picture routine writes into the output folder; for every model, start-up ends in
/// <see cref="SceneStates.GenerateCommandlineImage"/> and the run ends when that state's walk quits.
/// Answers 0 when done, <see cref="Failed"/> with a one-line reason on standard error otherwise.
/// </summary>
public sealed class RenderRun
{
    public const int Done = 0;
    public const int Failed = 2;

    private readonly RenderOptions _options;
    private readonly TextWriter _errors;
    private SceneController? _controller;
    private bool _finished;
    private bool _walking;
    private string? _failure;

    public RenderRun(RenderOptions options, TextWriter errors)
    {
        _options = options;
        _errors = errors;
    }

    /// <summary>Attach before the controller's set-up runs (see <see cref="AppScenes.BeforeControllerStart"/>).</summary>
    public void Watch(SceneController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        if (_options.AllModels)
        {
            controller.WaitForCommandlineGenerator = true;
            controller.CommandlineImageFolder = Path.GetFullPath(_options.OutputFolder);
        }
        controller.StateChanged += OnStateChanged;
    }

    /// <summary>
    /// Runs frames until the pictures are written or <paramref name="timeout"/> passes; for every model the
    /// timeout ends when the walk starts, after which each model has the controller's own time limit.
    /// </summary>
    public int Run(Action runFrame, Func<string?> failure, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runFrame);
        ArgumentNullException.ThrowIfNull(failure);
        Stopwatch clock = Stopwatch.StartNew();
        while (!_finished)
        {
            if ((_failure ?? failure()) is { } reason) return Fail(reason);
            if (!_walking && clock.Elapsed > timeout) return Fail(TimeoutReason(timeout));
            runFrame();
        }
        return _failure is null ? Done : Fail(_failure);
    }

    private string TimeoutReason(TimeSpan timeout) =>
        $"nothing was rendered within {timeout.TotalSeconds:0} s; the state is {_controller?.State.ToString() ?? "not set up"}.";

    private int Fail(string reason)
    {
        _errors.WriteLine("render failed: " + reason);
        return Failed;
    }

    private void OnStateChanged(SceneStates state)
    {
        if (_controller is not { } controller) return;
        if (state == SceneStates.GenerateCommandlineImage) _walking = true;
        else if (state == SceneStates.Quit) _finished = true;
        else if (state == SceneStates.ViewingModel && !_options.AllModels && !_walking) StartPictures(controller);
    }

    private void StartPictures(SceneController controller)
    {
        _walking = true;
        if (controller.AllModels.Count == 0)
        {
            _failure = SceneController.NothingToRender;
            return;
        }
        controller.StartRoutine(controller.RenderCommandlineImage(Path.GetFullPath(_options.OutputFolder), reason =>
        {
            _failure = reason;
            _finished = true;
        }));
    }
}
