namespace Content.Imaging;

/// <summary>A fixed integer hash standing in for random numbers, so every run draws the same textures.</summary>
public static class Hash
{
    public static float Unit(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2147483647u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
