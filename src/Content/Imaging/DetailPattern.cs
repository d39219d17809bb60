/*
 * Computes covering textures as height fields, one formula per pattern. Draw visits each texel and
 * asks Height, which picks Grain, Weave, Boucle or plain noise, all built on HeightField's
 * repeating noises. Whole cell and thread counts make the left and right edges, and the top and
 * bottom ones, meet without a seam.
 */
namespace Content.Imaging;

/// <summary>The surface patterns of the coverings: leather grains and fabric weaves.</summary>
public enum DetailPattern
{
    LeatherGrain,
    NappaGrain,
    PullUpGrain,
    PlainWeave,
    Boucle,
    /// <summary>
    /// Handled by the default arm of Height, as an undefined value would be. Its two noises move
    /// the height only between 0.3 and 0.7.
    /// </summary>
    Velvet,
}

/// <summary>Draws one pattern as a tileable height field.</summary>
public static class DetailPatterns
{
    public const int TextureSize = 256;

    public static HeightField Draw(DetailPattern pattern)
    {
        var field = new HeightField(TextureSize);
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                // Samples at texel centres, so the first and last texels lie half a step inside
                // the edges and no column is drawn twice.
                float u = (x + 0.5f) / TextureSize, v = (y + 0.5f) / TextureSize;
                // The formulas can overshoot: Grain reaches 1.05 on a pebble when its fine noise
                // is at its highest.
                field[x, y] = Math.Clamp(Height(pattern, u, v), 0f, 1f);
            }
        }
        return field;
    }

    private static float Height(DetailPattern pattern, float u, float v) => pattern switch
    {
        DetailPattern.LeatherGrain => Grain(u, v, 24, 0.9f),
        DetailPattern.NappaGrain => Grain(u, v, 40, 0.5f),
        DetailPattern.PullUpGrain => 0.6f * Grain(u, v, 18, 0.7f) + 0.4f * HeightField.ValueNoise(u, v, 6, 31),
        DetailPattern.PlainWeave => Weave(u, v, 32),
        DetailPattern.Boucle => Boucle(u, v),
        _ => 0.5f + 0.25f * (HeightField.ValueNoise(u, v, 64, 5) - 0.5f) + 0.15f * (HeightField.ValueNoise(u, v, 16, 9) - 0.5f),
    };

    // Pebbles between creases: the gap between the two nearest cells is small on a crease.
    private static float Grain(float u, float v, int cells, float depth)
    {
        (float f1, float f2) = HeightField.Cells(u, v, cells, 11);
        // Reaches 1 once the two distances differ by a third of a cell. On the crease itself it is
        // 0, and depth 0.9 leaves a height of about 0.1.
        float crease = MathF.Min(1f, (f2 - f1) * 3f);
        float fine = HeightField.ValueNoise(u, v, cells * 4, 3);
        return 1f - depth * (1f - crease) + 0.1f * (fine - 0.5f);
    }

    // Warp and weft pass over and under each other in a checkerboard of threads.
    private static float Weave(float u, float v, int threads)
    {
        float x = u * threads, y = v * threads;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        // The thread count must be even, or the two threads that meet at the tile's edge would
        // both be on top.
        bool warpOnTop = ((cx + cy) & 1) == 0;
        // Zero at the thread's edges and 1 along its middle. At x 2.25, y 5.5 the cells add up to
        // 7, so the weft is on top and this is sin(π · 0.5) = 1.
        float across = MathF.Sin(MathF.PI * (warpOnTop ? x - cx : y - cy));
        float along = 0.8f + 0.2f * MathF.Sin(MathF.PI * (warpOnTop ? y - cy : x - cx));
        float slub = 0.15f * (HeightField.ValueNoise(u, v, 8, 21) - 0.5f);
        return across * along * 0.85f + slub + 0.1f;
    }

    private static float Boucle(float u, float v)
    {
        (float f1, _) = HeightField.Cells(u, v, 28, 17);
        // Rings around each cell's point, one about every 0.35 of a cell (π / 9).
        float loop = MathF.Abs(MathF.Sin(f1 * 9f));
        return 0.3f + 0.6f * loop * (0.7f + 0.3f * HeightField.ValueNoise(u, v, 12, 4));
    }
}
