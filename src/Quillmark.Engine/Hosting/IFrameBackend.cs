using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Hosting;

/// <summary>Draws a world once per frame: its cameras, then its GUI pass.</summary>
public interface IFrameBackend
{
    /// <summary>Called between the update and the end of a frame; must call <see cref="World.RunGui"/>.</summary>
    void DrawFrame(World world);
}
