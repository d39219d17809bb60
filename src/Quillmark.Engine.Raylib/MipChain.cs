namespace Quillmark.Engine.Raylib;

/// <summary>
/// The mip levels of an RGBA picture, each the 2 × 2 box average of the one above (an odd last row
/// or column folds into its neighbour), down to 1 × 1, one after another as raylib uploads them.
/// Made on the CPU: the software driver's own mipmap generation costs a multiple of it.
/// </summary>
internal static class MipChain
{
    public const int BytesPerPixel = 4;

    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>The bytes of every level of a picture of that size.</summary>
    public static int Length(int width, int height)
    {
        int total = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * BytesPerPixel;
        return total;
    }

    /// <summary>Every level of the picture, the picture itself first.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        byte[] chain = GC.AllocateUninitializedArray<byte>(Length(width, height));
        Build(rgba, width, height, chain);
        return chain;
    }

    /// <summary>Writes every level of the picture into the first <see cref="Length"/> bytes of <paramref name="chain"/>.</summary>
    public static void Build(byte[] rgba, int width, int height, byte[] chain)
    {
        int levels = LevelCount(width, height);
        rgba.CopyTo(chain, 0);
        int source = 0;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int target = source + w * h * BytesPerPixel;
            int nextWidth = Math.Max(1, w / 2), nextHeight = Math.Max(1, h / 2);
            Halve(chain.AsSpan(source, w * h * BytesPerPixel), w, h, chain.AsSpan(target, nextWidth * nextHeight * BytesPerPixel), nextWidth, nextHeight);
            (source, w, h) = (target, nextWidth, nextHeight);
        }
    }

    private static void Halve(ReadOnlySpan<byte> above, int width, int height, Span<byte> below, int nextWidth, int nextHeight)
    {
        for (int y = 0; y < nextHeight; y++)
        {
            int y0 = Math.Min(y * 2, height - 1), y1 = Math.Min(y * 2 + 1, height - 1);
            for (int x = 0; x < nextWidth; x++)
            {
                int x0 = Math.Min(x * 2, width - 1), x1 = Math.Min(x * 2 + 1, width - 1);
                int a = (y0 * width + x0) * BytesPerPixel, b = (y0 * width + x1) * BytesPerPixel;
                int c = (y1 * width + x0) * BytesPerPixel, d = (y1 * width + x1) * BytesPerPixel;
                int at = (y * nextWidth + x) * BytesPerPixel;
                for (int channel = 0; channel < BytesPerPixel; channel++)
                {
                    below[at + channel] = (byte)((above[a + channel] + above[b + channel] + above[c + channel] + above[d + channel] + 2) >> 2);
                }
            }
        }
    }
}
