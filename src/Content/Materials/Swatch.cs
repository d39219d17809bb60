/*
 * Paints a colour as a square image, pixel by pixel: the covering's height field lightens or
 * darkens the colour, which is then encoded as PNG.
 */
using Content.Imaging;
using Content.Seed;

namespace Content.Materials;

/// <summary>The small square picture of a colour that the coating pages show: the colour over its covering's pattern.</summary>
public static class Swatch
{
    public const int Size = 96;

    public static byte[] Draw(SeedColour colour, HeightField pattern)
    {
        System.Numerics.Vector3 c = CoveringLook.ColourOf(colour);
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Every second texel is read, up to index 190. A height of 1 in the top row gives
                // 1.10; a height of 0 in the bottom row about 0.63.
                float shade = 0.75f + 0.35f * pattern[x * 2, y * 2] - 0.12f * y / Size;
                int i = (y * Size + x) * 4;
                pixels[i] = Channel(c.X * shade);
                pixels[i + 1] = Channel(c.Y * shade);
                pixels[i + 2] = Channel(c.Z * shade);
                pixels[i + 3] = 255;
            }
        }
        return Png.Encode(pixels, Size, Size);
    }

    /// <summary>
    /// The square root approximates display gamma, so 0.25 becomes 128; clamping first keeps it
    /// from negative input.
    /// </summary>
    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(MathF.Sqrt(Math.Clamp(value, 0f, 1f)) * 255f), 0f, 255f);
}
