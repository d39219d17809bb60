using Quillmark.Engine.Timing;

namespace Quillmark.Engine.Routines;

/// <summary>The frame count and times that waits compare against.</summary>
internal readonly struct RoutineClock(FrameTime time)
{
    public long FrameCount => time.FrameCount;

    public double Time => time.Time;

    public double RealTime => time.RealTime;
}
