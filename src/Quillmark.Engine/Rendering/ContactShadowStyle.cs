namespace Quillmark.Engine.Rendering;

/// <summary>
/// How a camera that looks down draws a contact shadow instead of a picture: every surface it sees
/// darkens the floor below it, the more the closer it is to the floor, and the result is blurred.
/// The picture holds the light that reaches the floor: 1 where nothing is near, less under things.
/// </summary>
public sealed record ContactShadowStyle
{
    /// <summary>The world height of the floor.</summary>
    public float FloorHeight { get; init; }

    /// <summary>Surfaces this far above the floor or higher cast no shadow, in metres.</summary>
    public float FadeHeight { get; init; } = 0.35f;

    /// <summary>From 0 to 1: how much light a surface touching the floor takes away below it.</summary>
    public float Darkness { get; init; } = 0.75f;

    /// <summary>How far the shadow spreads past the edge of what casts it, in metres.</summary>
    public float BlurRadius { get; init; } = 0.15f;

    /// <summary>The blur radius in texels of a picture <paramref name="pixelsAcross"/> wide that shows <paramref name="metresAcross"/>, within the kernel's limit.</summary>
    public int BlurTexels(float metresAcross, int pixelsAcross) =>
        Math.Clamp((int)MathF.Round(BlurRadius / metresAcross * pixelsAcross), 0, BlurKernel.MaxRadius);
}
