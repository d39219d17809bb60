using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Draws a world. Each frame it draws every enabled camera by rising depth into its target or the
/// screen, then runs the GUI pass. It keeps copies of meshes and textures it has uploaded until
/// told to release the unused ones.
/// </summary>
public interface IRenderBackend : IFrameBackend
{
    /// <summary>Draws <paramref name="camera"/> once, right now, whether or not it is enabled.</summary>
    void Render(Camera camera);

    /// <summary>What was last drawn into <paramref name="target"/>, at the target's size.</summary>
    RgbImage ReadBack(RenderTarget target);

    /// <summary>Frees uploaded resources that no live object of <paramref name="world"/> refers to.</summary>
    void ReleaseUnusedResources(World world);
}
