/*
 * Holds a square grid of heights and supplies the two noises that DetailPatterns combines. The
 * indexer wraps both coordinates, so a reader such as DetailMaps.Normal can step over an edge and
 * land on the opposite side. ValueNoise and Cells are static and don't touch the grid; they repeat
 * because they wrap cell numbers before hashing them.
 */
using System.Numerics;

namespace Content.Imaging;

/// <summary>A square, tileable field of heights in 0…1, with the noises the detail maps are made of.</summary>
public sealed class HeightField
{
    public HeightField(int size)
    {
        Size = size;
        Values = new float[size * size];
    }

    public int Size { get; }
    /// <summary>
    /// Row by row, y * Size + x. Direct access skips the wrapping, and neither way in limits the
    /// height.
    /// </summary>
    public float[] Values { get; }

    public float this[int x, int y]
    {
        get => Values[Wrap(y) * Size + Wrap(x)];
        set => Values[Wrap(y) * Size + Wrap(x)] = value;
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the added Size: -1 in a field of
    /// 256 gives 255.
    /// </summary>
    public int Wrap(int i) => ((i % Size) + Size) % Size;

    /// <summary>Smooth value noise repeating every <paramref name="cells"/> cells.</summary>
    public static float ValueNoise(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        // Smoothed fractions have zero slope at lattice points, which hides the grid lines that
        // plain linear blending would show.
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, cells, seed), b = Lattice(x0 + 1, y0, cells, seed);
        float c = Lattice(x0, y0 + 1, cells, seed), d = Lattice(x0 + 1, y0 + 1, cells, seed);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    /// <summary>Distances to the nearest and second-nearest of one jittered point per cell, repeating every <paramref name="cells"/> cells.</summary>
    public static (float F1, float F2) Cells(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                // The hash takes the wrapped cell but the position the unwrapped one: with 24
                // cells, cell -1 borrows the jitter of cell 23 yet stays just left of the edge.
                // The second seed keeps the x and y offsets from being equal.
                var point = new Vector2(gx + Hash.Unit(wx, wy, seed), gy + Hash.Unit(wx, wy, seed + 7));
                float d = Vector2.Distance(point, new Vector2(x, y));
                if (d < f1)
                {
                    // The old nearest becomes second before it is overwritten, so f1 never exceeds
                    // f2. Both are in cell widths, not in u and v.
                    f2 = f1;
                    f1 = d;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        return (f1, f2);
    }

    private static float Lattice(int x, int y, int cells, int seed) =>
        Hash.Unit(((x % cells) + cells) % cells, ((y % cells) + cells) % cells, seed);

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
