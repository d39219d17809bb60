namespace Quillmark.Engine.Rendering;

/// <summary>
/// How strongly one renderer shows that the pointer is over it (<see cref="Hover"/>) and that it is
/// chosen (<see cref="Selection"/>), each 0 … 1. It belongs to the renderer, never to a material, so
/// renderers that share materials light up one by one.
/// </summary>
public readonly record struct RendererHighlight(float Hover, float Selection)
{
    public static readonly RendererHighlight None = default;

    /// <summary>What <paramref name="camera"/> draws for <paramref name="renderer"/>: nothing in a camera that leaves highlights out.</summary>
    public static RendererHighlight Drawn(Camera camera, Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(renderer);
        return camera.DrawsHighlights ? renderer.Highlight : None;
    }
}
