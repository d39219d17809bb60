using BenchmarkDotNet.Running;
using Bench;

// "shots DIR" saves both sides of the window benchmark instead of timing them.
if (args is ["shots", string folder])
{
    foreach (int pieces in new[] { 0, 20 })
    {
        var benchmark = new WindowFrameBenchmark { Pieces = pieces };
        benchmark.OpenWindow();
        benchmark.SaveScreenshots(folder);
        benchmark.CloseWindow();
    }
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
