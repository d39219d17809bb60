using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Hosting;

/// <summary>Runs the frames of one world: input, update, drawing, end of frame.</summary>
public class FrameLoop
{
    private readonly IInputSource _input;
    private readonly IFrameBackend _backend;

    public FrameLoop(World world, IInputSource input, IFrameBackend backend)
    {
        World = world;
        _input = input;
        _backend = backend;
        world.MakeCurrent();
    }

    public World World { get; }

    public void RunFrame()
    {
        World.MakeCurrent();
        World.Input.BeginFrame(_input);
        World.RunUpdate();
        _backend.DrawFrame(World);
        World.RunEndOfFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }
}
