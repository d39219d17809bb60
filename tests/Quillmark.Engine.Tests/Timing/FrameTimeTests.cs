/*
 * Checks how the world's clock turns host time into frame time, both capped and scaled.
 */
using Quillmark.Engine.Hosting;

namespace Quillmark.Engine.Tests.Timing;

public class FrameTimeTests
{
    [Fact]
    public void Time_advances_only_when_a_frame_starts()
    {
        var host = new HeadlessHost(stepSeconds: 0.25);
        host.Clock.AddTime(1);
        Assert.Equal(0, host.World.Time.Time);

        host.RunFrame();

        Assert.Equal(1, host.World.Time.FrameCount);
        // More than a second is waiting, yet the frame advances real time by only a third of one.
        Assert.Equal(1.0 / 3.0, host.World.Time.RealTime, 6);
        host.RunFrame();
        Assert.Equal(0.25, host.World.Time.UnscaledDelta, 6);
    }

    [Fact]
    public void Scale_slows_scaled_time_but_not_real_time()
    {
        var host = new HeadlessHost(stepSeconds: 0.1);
        host.World.Time.Scale = 0.5f;

        host.RunFrames(10);

        // Ten frames of 0.1 s make 1.0 s real; at scale 0.5 that gives 0.5 s scaled.
        Assert.Equal(0.5, host.World.Time.Time, 6);
        Assert.Equal(1.0, host.World.Time.RealTime, 6);
        Assert.Equal(0.05f, host.World.Time.Delta, 6);
        Assert.Equal(0.1f, host.World.Time.UnscaledDelta, 6);
    }
}
