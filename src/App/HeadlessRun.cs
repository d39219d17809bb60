using System.Text;
using NuboConfigurator;
using Quillmark.Library.Net;

namespace App;

/// <summary>
/// Runs the system without a window until it shows the model and its first price: prints every state
/// change as "state: NAME", every loaded bundle as "bundle: NAME", the scene description of the start
/// configuration as "description: LINE" lines just before the viewing state, and the first published total as
/// "price: AMOUNT"; answers 0 then (at once on reaching the viewing state when the scene holds nothing
/// to price), <see cref="NotReached"/> with a one-line reason when the timeout or a failure comes first,
/// or when a piece of the viewed scene lacks its 3D object. The reason carries the service's last refusal.
/// With an input script the run goes on until a frame has read the script's last event.
/// </summary>
public sealed class HeadlessRun
{
    public const int Reached = 0;
    public const int NotReached = 2;

    private readonly TextWriter _output;
    private readonly HashSet<string> _printedBundles = new(StringComparer.Ordinal);
    private SceneController? _controller;
    private bool _reached;
    private bool _waitsForPrice;
    private int _priceIDAtViewing;
    private string? _missingContent;

    public HeadlessRun(TextWriter output) => _output = output;

    /// <summary>The script played once the model is viewed; null for none.</summary>
    public InputPlayer? Input { get; init; }

    /// <summary>Attach before the controller's set-up runs (see <see cref="AppScenes.BeforeControllerStart"/>).</summary>
    public void Watch(SceneController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        controller.StateChanged += OnStateChanged;
    }

    public int Run(FrameRunner runner, Func<string?> failure, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(failure);
        if (runner.Run(() => IsDone, () => _missingContent ?? failure(), timeout, () => TimeoutReason(timeout), AfterFrame) is { } reason) return Fail(reason);
        if (_waitsForPrice && Prices is { } prices) _output.WriteLine("price: " + PriceManager.FormatPrice(prices.TotalPrice.TotalEUR, prices.TotalPrice.SuffixEUR));
        return Reached;
    }

    private PriceManager? Prices => _controller?.World.Single<PriceManager>();

    private bool IsDone => _reached && (!_waitsForPrice || Prices?.TotalPriceID != _priceIDAtViewing) && (Input?.IsFinished ?? true);

    private string TimeoutReason(TimeSpan timeout) => _reached
        ? Input is { IsFinished: false } ? $"the input script did not end within {timeout.TotalSeconds:0} s." : $"no price was published within {timeout.TotalSeconds:0} s."
        : $"ViewingModel was not reached within {timeout.TotalSeconds:0} s; the state is {_controller?.State.ToString() ?? "not set up"}.";

    private int Fail(string reason)
    {
        string? refusal = _controller?.World.Single<ServerManager>()?.LastRefusal;
        _output.WriteLine("failed: " + reason + (refusal is null ? "" : $" The service refused: {refusal}."));
        return NotReached;
    }

    private void OnStateChanged(SceneStates state)
    {
        PrintNewBundles();
        bool reachesViewing = state == SceneStates.ViewingModel && !_reached;
        if (reachesViewing) PrintDescription();
        _output.WriteLine($"state: {state}");
        if (!reachesViewing) return;
        _reached = true;
        _missingContent = _controller?.MissingSceneObject;
        _waitsForPrice = _controller?.AllModels.Count > 0;
        _priceIDAtViewing = Prices?.TotalPriceID ?? 0;
    }

    private void PrintDescription()
    {
        if (_controller is null) return;
        var description = new StringBuilder();
        _controller.GenerateSceneDescription(description);
        foreach (string line in description.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            _output.WriteLine("description: " + line);
        }
    }

    private void AfterFrame()
    {
        PrintNewBundles();
        Input?.AfterFrame();
    }

    private void PrintNewBundles()
    {
        if (_controller is null) return;
        foreach (string name in _controller.LoadedBundles.Keys)
        {
            if (_printedBundles.Add(name)) _output.WriteLine($"bundle: {name}");
        }
    }
}
