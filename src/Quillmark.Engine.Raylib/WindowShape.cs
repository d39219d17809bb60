namespace Quillmark.Engine.Raylib;

/// <summary>The window is landscape only: never narrower than it is high.</summary>
public static class WindowShape
{
    /// <summary>The size the window should have: a window narrower than high loses height until it is square.</summary>
    public static (int Width, int Height) Landscape(int width, int height) => (width, Math.Min(width, height));
}
