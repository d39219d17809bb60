using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Net;

/// <summary>
/// Lets a headless host wait for transfers without sleeping: a running app never blocks, but a test
/// that steps frames must know that a finished transfer has reached the frame loop before it steps.
/// </summary>
public static class WebTransfers
{
    /// <summary>
    /// Blocks until every transfer started in <paramref name="world"/> has handed its result to the
    /// frame loop (it takes effect in the next frame); answers false when <paramref name="timeout"/> passed first.
    /// </summary>
    public static bool WaitUntilHandedOver(World world, TimeSpan timeout) => TransferTracker.Of(world).WaitUntilIdle(timeout);

    /// <summary>
    /// Like <see cref="FrameLoop.RunUntil"/>, but before each frame waits (up to <paramref name="transferTimeout"/>)
    /// for the transfers in flight, so the outcome does not depend on how fast the network answers.
    /// </summary>
    public static bool RunUntilWithTransfers(this FrameLoop loop, Func<bool> condition, int maxFrames, TimeSpan transferTimeout)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            WaitUntilHandedOver(loop.World, transferTimeout);
            loop.RunFrame();
        }
        return condition();
    }
}
