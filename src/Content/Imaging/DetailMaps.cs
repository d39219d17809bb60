using System.Numerics;

namespace Content.Imaging;

/// <summary>Turns a height field into the two detail images a covering material uses: a grey diffuse map and a tangent-space normal map.</summary>
public static class DetailMaps
{
    // The surface shader doubles the detail colour, so grey around the middle keeps the covering's colour.
    private const float DiffuseMiddle = 0.5f;

    /// <param name="range">How far the grey strays from the middle over the field's full height range.</param>
    public static byte[] Diffuse(HeightField field, float range)
    {
        int n = field.Size;
        var pixels = new byte[n * n * 4];
        for (int i = 0; i < n * n; i++)
        {
            byte g = (byte)MathF.Round(255f * Math.Clamp(DiffuseMiddle + range * (field.Values[i] - 0.5f), 0f, 1f));
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = g;
            pixels[i * 4 + 3] = 255;
        }
        return Png.Encode(pixels, n, n);
    }

    /// <param name="relief">Slope per unit of height change between neighbouring texels.</param>
    public static byte[] Normal(HeightField field, float relief)
    {
        int n = field.Size;
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (field[x + 1, y] - field[x - 1, y]) * relief;
                float dy = (field[x, y + 1] - field[x, y - 1]) * relief;
                Vector3 normal = Vector3.Normalize(new Vector3(-dx, -dy, 1f));
                int i = (y * n + x) * 4;
                pixels[i] = ToByte(normal.X);
                pixels[i + 1] = ToByte(normal.Y);
                pixels[i + 2] = ToByte(normal.Z);
                pixels[i + 3] = 255;
            }
        }
        return Png.Encode(pixels, n, n);
    }

    private static byte ToByte(float c) => (byte)MathF.Round((c * 0.5f + 0.5f) * 255f);
}
