/*
 * Chooses a run mode from the command line; arguments that match no pattern exactly go on to
 * BenchmarkDotNet's switcher. The other modes drive WindowFrameBenchmark by hand, so they must set
 * Pieces before OpenWindow, which builds the scene from it, and call CloseWindow themselves. The
 * two timing functions each take 40 pairs of samples after ten warm-up rounds and compare the
 * medians.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Bench;

// "shots DIR" saves both sides of the window benchmark; "pairs" times them frame by frame in turn, so
// that the load of a shared machine falls on both sides alike; "fxaa" times the configurator frame
// with and without the window's FXAA in turn, the same way.
switch (args)
{
    case ["shots", string folder]:
        foreach (int pieces in new[] { 0, 20 })
        {
            var benchmark = new WindowFrameBenchmark { Pieces = pieces };
            benchmark.OpenWindow();
            benchmark.SaveScreenshots(folder);
            benchmark.CloseWindow();
        }
        return;
    case ["pairs"]:
        foreach (int pieces in new[] { 0, 20 }) TimeInPairs(pieces);
        return;
    case ["fxaa"]:
        foreach (int pieces in new[] { 0, 20 }) TimeFxaaInPairs(pieces);
        return;
    default:
        BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
        return;
}

static void TimeInPairs(int pieces)
{
    const int Warmup = 10;
    const int Pairs = 40;
    var benchmark = new WindowFrameBenchmark { Pieces = pieces };
    benchmark.OpenWindow();
    for (int i = 0; i < Warmup; i++)
    {
        benchmark.BareRaylibFrame();
        benchmark.ConfiguratorFrame();
    }
    var bare = new double[Pairs];
    var configurator = new double[Pairs];
    long allocated = 0;
    for (int i = 0; i < Pairs; i++)
    {
        long start = Stopwatch.GetTimestamp();
        benchmark.BareRaylibFrame();
        bare[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Read before the clock starts, so the counter's own cost is not timed. It covers this
        // thread alone; allocations on other threads do not show in the printed average.
        long before = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        benchmark.ConfiguratorFrame();
        configurator[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    benchmark.CloseWindow();
    double bareMedian = Median(bare), configuratorMedian = Median(configurator);
    Console.WriteLine($"pieces {pieces}: bare {bareMedian:0.0} ms, configurator {configuratorMedian:0.0} ms, ratio {configuratorMedian / bareMedian:0.00}, configurator allocates {allocated / Pairs} B a frame");
}

static void TimeFxaaInPairs(int pieces)
{
    const int Warmup = 10;
    const int Pairs = 40;
    var benchmark = new WindowFrameBenchmark { Pieces = pieces };
    benchmark.OpenWindow();
    var without = new double[Pairs];
    var with = new double[Pairs];
    for (int i = 0; i < Warmup + Pairs; i++)
    {
        // The switch is set before each clock start, so only the frame itself is timed.
        benchmark.Fxaa = false;
        long start = Stopwatch.GetTimestamp();
        benchmark.ConfiguratorFrame();
        double withoutFxaa = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        benchmark.Fxaa = true;
        start = Stopwatch.GetTimestamp();
        benchmark.ConfiguratorFrame();
        double withFxaa = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Warm-up rounds take the same path and only their times are dropped: round 10 fills slot
        // 0 and round 49 fills slot 39.
        if (i < Warmup) continue;
        without[i - Warmup] = withoutFxaa;
        with[i - Warmup] = withFxaa;
    }
    benchmark.CloseWindow();
    double withoutMedian = Median(without), withMedian = Median(with);
    Console.WriteLine($"pieces {pieces}: without FXAA {withoutMedian:0.0} ms, with FXAA {withMedian:0.0} ms, ratio {withMedian / withoutMedian:0.00}");
}

// Sorts a copy, so the caller's array keeps its order. With 40 values it averages sorted[19] and
// sorted[20]; with an odd count both indices meet on the middle value. It needs at least one
// value, as an empty array fails on the index.
static double Median(double[] values)
{
    double[] sorted = values.Order().ToArray();
    return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
}
