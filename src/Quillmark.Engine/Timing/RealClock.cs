using System.Diagnostics;

namespace Quillmark.Engine.Timing;

/// <summary>The wall clock, sampled once per frame.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now { get; private set; }

    public void Advance() => Now = _watch.Elapsed.TotalSeconds;
}
