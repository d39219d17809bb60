using System.Globalization;

namespace App;

/// <summary>
/// Measures a window start: prints "startup: STAGE MILLISECONDS" (from process start) for each stage as
/// it is reached, ending with "model-shown", then "longest-frame: MILLISECONDS", the longest frame from
/// the start of the model load to the model shown, and "frame-median: MILLISECONDS" over the
/// <see cref="SteadyFrames"/> frames after it.
/// </summary>
public sealed class StartupReport
{
    public const int SteadyFrames = 60;
    public const int Done = 0;
    public const int NotShown = 2;

    private readonly TextWriter _output;
    private readonly Func<double> _milliseconds;
    private bool _loading;

    /// <param name="milliseconds">The time since the process started, in milliseconds.</param>
    public StartupReport(TextWriter output, Func<double> milliseconds)
    {
        _output = output;
        _milliseconds = milliseconds;
    }

    public void Stage(string name) => _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {name} {_milliseconds():0}"));

    /// <summary>The model load starts; frames count towards the longest one from here.</summary>
    public void LoadStarted()
    {
        if (_loading) return;
        _loading = true;
        Stage("load-model");
    }

    /// <summary>Runs frames until <paramref name="isShown"/> holds, then the steady frames; <see cref="NotShown"/> when the timeout comes first.</summary>
    public int Run(Action runFrame, Func<bool> isShown, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runFrame);
        ArgumentNullException.ThrowIfNull(isShown);
        double deadline = _milliseconds() + timeout.TotalMilliseconds;
        double longest = 0;
        bool first = true;
        while (!isShown())
        {
            if (_milliseconds() > deadline)
            {
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"failed: the model was not shown within {timeout.TotalSeconds:0} s."));
                return NotShown;
            }
            double frame = TimeFrame(runFrame);
            if (first) Stage("first-frame");
            first = false;
            if (_loading) longest = Math.Max(longest, frame);
        }
        Stage("model-shown");
        var steady = new double[SteadyFrames];
        for (int i = 0; i < steady.Length; i++) steady[i] = TimeFrame(runFrame);
        Array.Sort(steady);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest-frame: {longest:0.0}"));
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-median: {(steady[SteadyFrames / 2 - 1] + steady[SteadyFrames / 2]) / 2:0.0}"));
        return Done;
    }

    private double TimeFrame(Action runFrame)
    {
        double start = _milliseconds();
        runFrame();
        return _milliseconds() - start;
    }
}
