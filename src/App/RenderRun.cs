using NuboConfigurator;

namespace App;

/// <summary>
/// Makes the command-line images: for one session or model, once the viewing state is reached, the
/// scene controller's picture routine writes into the output folder; for every model, start-up ends in
/// <see cref="SceneStates.GenerateCommandlineImage"/> and the run ends when that state's walk quits.
/// Answers 0 when done, printing each file it wrote; <see cref="Failed"/> with a one-line reason on
/// standard error when a stage fails or the timeout passes first, whichever stage the run is in, and
/// when a piece that should have a 3D object has none.
/// </summary>
public sealed class RenderRun
{
    public const int Done = 0;
    public const int Failed = 2;
    public const string NoModelRendered = "no model was rendered";

    private readonly RenderOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly int _maxTargetSide;
    private SceneController? _controller;
    private bool _finished;
    private bool _started;
    private string? _failure;

    /// <param name="maxTargetSide">The largest side the backend's render targets allow; 0 when it is not known.</param>
    public RenderRun(RenderOptions options, TextWriter output, TextWriter errors, int maxTargetSide)
    {
        _options = options;
        _output = output;
        _errors = errors;
        _maxTargetSide = maxTargetSide;
    }

    private string OutputFolder => Path.GetFullPath(_options.OutputFolder);

    /// <summary>Attach before the controller's set-up runs (see <see cref="AppScenes.BeforeControllerStart"/>).</summary>
    public void Watch(SceneController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        if (_options.AllModels)
        {
            controller.WaitForCommandlineGenerator = true;
            controller.CommandlineImageFolder = OutputFolder;
        }
        controller.StateChanged += OnStateChanged;
    }

    /// <summary>Refuses a size or a folder that cannot be rendered into, then runs frames until the pictures are written.</summary>
    public int Run(FrameRunner runner, Func<string?> failure, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(failure);
        if ((RefusedSize() ?? PrepareOutputFolder()) is { } refused) return Fail(refused);
        if (runner.Run(() => _finished, () => _failure ?? failure(), timeout, () => TimeoutReason(timeout)) is { } reason) return Fail(reason);
        if ((_failure ?? Emptiness()) is { } unfinished) return Fail(unfinished);
        foreach (string file in _controller!.CommandlineImageFiles) _output.WriteLine("wrote: " + file);
        return Done;
    }

    // Snapshots are drawn into targets of their own size, which the backend supersamples.
    private string? RefusedSize()
    {
        ImageSize size = _options.Size;
        if (_maxTargetSide <= 0 || (size.Width <= _maxTargetSide && size.Height <= _maxTargetSide)) return null;
        return $"--size {size} is beyond what the GPU's render targets allow: at most {_maxTargetSide}x{_maxTargetSide}, "
            + "half the GPU's maximum, since snapshots are drawn at twice the size.";
    }

    private string? PrepareOutputFolder()
    {
        try
        {
            Directory.CreateDirectory(OutputFolder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the output folder '{OutputFolder}' cannot be written: {ex.Message}";
        }
    }

    private string? Emptiness()
    {
        if (!_options.AllModels) return null;
        return _controller?.CommandlineImageMissingContent ?? (_controller?.CommandlineImageModels.Count == 0 ? NoModelRendered : null);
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
        if (state == SceneStates.Quit) _finished = true;
        else if (state == SceneStates.ViewingModel && !_options.AllModels && !_started) StartPictures(controller);
    }

    private void StartPictures(SceneController controller)
    {
        _started = true;
        if (controller.AllModels.Count == 0)
        {
            _failure = SceneController.NothingToRender;
            return;
        }
        controller.StartRoutine(controller.RenderCommandlineImage(OutputFolder, reason =>
        {
            _failure = reason;
            _finished = true;
        }));
    }
}
