using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;

namespace App;

/// <summary>
/// A real window on a manual clock, driven by scripted input, for the commands that picture the UI:
/// the pointer starts in the bottom-right corner, away from every control.
/// </summary>
internal sealed class ScriptedWindow : IDisposable
{
    private readonly RaylibWindow _window;

    public ScriptedWindow(int width, int height, string title)
    {
        _window = new RaylibWindow(width, height, title);
        Backend = new RaylibRenderBackend();
        World = new World(new ManualClock());
        WorldRendering.Of(World).Backend = Backend;
        _window.UpdateScreen(World.Screen);
        Input = new ScriptedInput { PointerPosition = new Vector2(width - 1, height - 1) };
        Loop = new FrameLoop(World, Input, Backend);
        Driver = new UiDriver(Loop, Input);
    }

    public RaylibRenderBackend Backend { get; }

    public World World { get; }

    public ScriptedInput Input { get; }

    public FrameLoop Loop { get; }

    public UiDriver Driver { get; }

    /// <summary>Runs one frame and saves it as a PNG at <paramref name="path"/>.</summary>
    public void SaveNextFrame(string path)
    {
        Backend.SaveScreenshotAfterNextFrame(path);
        Loop.RunFrame();
    }

    public void Dispose()
    {
        Backend.Dispose();
        _window.Dispose();
    }
}
