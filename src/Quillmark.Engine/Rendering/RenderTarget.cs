using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into instead of the screen. Its <see cref="Texture"/> can be
/// put on materials; <see cref="ReadBack"/> copies what was drawn into an RGB image.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "RenderTarget")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Texture = new Texture(this);
    }

    public string Name { get; set; }

    /// <summary>Holds only the depth of what was drawn, as a shadow map does; such a target is sampled by shaders, never shown or read back.</summary>
    public bool HoldsDepth { get; init; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The texture that shows what was drawn into this target.</summary>
    public Texture Texture { get; }

    /// <summary>What was last drawn into the target, through the current world's backend; black when nothing draws.</summary>
    public RgbImage ReadBack()
    {
        IRenderBackend? backend = World.CurrentOrNull is { } world ? WorldRendering.Of(world).Backend : null;
        return backend?.ReadBack(this) ?? new RgbImage(Width, Height);
    }

    public override string ToString() => $"RenderTarget {Name} ({Width}×{Height})";
}
