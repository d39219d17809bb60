namespace Quillmark.Engine.Rendering;

/// <summary>The weights of a one-dimensional Gaussian blur, applied once across and once down.</summary>
public static class BlurKernel
{
    /// <summary>The widest kernel a backend has to support, in texels either side of the centre.</summary>
    public const int MaxRadius = 24;

    /// <summary>The blur reaches this many standard deviations at its radius.</summary>
    private const float SigmasPerRadius = 2.5f;

    /// <summary>
    /// The weights of the centre texel and of the texels 1 … <paramref name="radius"/> away on one side
    /// (the other side mirrors them); all weights of both sides add up to 1. Radius 0 keeps the picture.
    /// </summary>
    public static float[] Gaussian(int radius)
    {
        if (radius < 0 || radius > MaxRadius) throw new ArgumentOutOfRangeException(nameof(radius), $"The radius runs from 0 to {MaxRadius}.");
        if (radius == 0) return [1f];
        var weights = new float[radius + 1];
        float sigma = radius / SigmasPerRadius;
        float total = 0f;
        for (int i = 0; i <= radius; i++)
        {
            weights[i] = MathF.Exp(-i * i / (2f * sigma * sigma));
            total += i == 0 ? weights[i] : 2f * weights[i];
        }
        for (int i = 0; i <= radius; i++) weights[i] /= total;
        return weights;
    }
}
