using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// The desktop window: resizable, with vsync and a request for 4x multisampling, landscape only.
/// Opening it makes the OpenGL context; disposing it closes it.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    /// <summary>The dots per inch of a display at a scale of 1.</summary>
    private const float BaseDpi = 96f;

    private bool _borderless;

    /// <summary>
    /// Opens the window; <paramref name="targetFramesPerSecond"/> caps the frame rate, 0 leaves it to vsync alone.
    /// raylib's own messages below <paramref name="logLevel"/> are dropped, the others go to our log.
    /// </summary>
    public RaylibWindow(int width, int height, string title, int targetFramesPerSecond = 0, LogLevel logLevel = LogLevel.Warning)
    {
        RaylibLog.Route(logLevel);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, title);
        SetTargetFPS(targetFramesPerSecond);
        SetWindowMinSize(MinimumWidth, MinimumHeight);
        SetExitKey(KeyboardKey.Null);
    }

    /// <summary>True once the user has asked to close the window.</summary>
    public bool CloseRequested => WindowShouldClose();

    /// <summary>Keeps the window landscape and reports its size and dots per inch to <paramref name="screen"/>.</summary>
    public void UpdateScreen(Screen screen)
    {
        screen.Dpi = BaseDpi * GetWindowScaleDPI().X;
        (int width, int height) = WindowShape.Landscape(GetScreenWidth(), GetScreenHeight());
        if (height != GetScreenHeight()) SetWindowSize(width, height);
        if (width != screen.Width || height != screen.Height) screen.Resize(width, height);
    }

    /// <summary>Switches between a window and a borderless window covering the monitor.</summary>
    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == _borderless) return;
        ToggleBorderlessWindowed();
        _borderless = fullScreen;
    }

    public void Dispose() => CloseWindow();
}
