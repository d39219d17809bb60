namespace Quillmark.Engine.Platform;

/// <summary>
/// The drawing surface as the system sees it: size in pixels, orientation and full-screen mode.
/// The backend reports size changes; the system may ask for full screen.
/// </summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>A desktop window is always landscape.</summary>
    public ScreenOrientation Orientation => ScreenOrientation.LandscapeLeft;

    public bool IsFullScreen { get; private set; }

    /// <summary>Dots per inch of the display; 96 when the backend cannot tell.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Raised when a full-screen switch is asked for; the backend performs it.</summary>
    public event Action<bool>? FullScreenRequested;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size.");
        Width = width;
        Height = height;
    }

    public void SetFullScreen(bool fullScreen)
    {
        if (IsFullScreen == fullScreen) return;
        IsFullScreen = fullScreen;
        FullScreenRequested?.Invoke(fullScreen);
    }
}
