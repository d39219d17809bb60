using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Runs a world in a raylib window: set-up opens the window and the backend, each frame updates the
/// screen size, reads input, steps the world and draws it, and tear-down closes everything.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly FrameLoop _loop;

    /// <summary>
    /// Opens the window; <paramref name="targetFramesPerSecond"/> caps the frame rate, 0 leaves it to vsync alone.
    /// raylib's own messages below <paramref name="logLevel"/> are dropped, the others go to our log.
    /// </summary>
    public RaylibHost(IFrameClock clock, int width, int height, string title, int targetFramesPerSecond = 0, LogLevel logLevel = LogLevel.Warning)
    {
        _window = new RaylibWindow(width, height, title, targetFramesPerSecond, logLevel);
        Backend = new RaylibRenderBackend();
        World = new World(clock);
        WorldRendering.Of(World).Backend = Backend;
        World.Screen.FullScreenRequested += _window.SetFullScreen;
        _window.UpdateScreen(World.Screen);
        _loop = new FrameLoop(World, new RaylibInput(), Backend);
    }

    public World World { get; }

    public RaylibRenderBackend Backend { get; }

    /// <summary>Whether the user asked to close the window.</summary>
    public bool CloseRequested => _window.CloseRequested;

    /// <summary>Runs frames until the window is closed.</summary>
    public void Run()
    {
        while (!CloseRequested) RunFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !_window.CloseRequested; i++) RunFrame();
    }

    public void RunFrame()
    {
        _window.UpdateScreen(World.Screen);
        _loop.RunFrame();
    }

    public void Dispose()
    {
        Backend.Dispose();
        _window.Dispose();
    }
}
