using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// The two matcaps of the studio: pictures of a sphere as the camera sees it, one with its diffuse
/// light and one with its mirror reflection. A pixel's normal points right, up and towards the
/// viewer as it lies on the sphere; pixels outside the sphere repeat its rim.
/// </summary>
public static class StudioMatcaps
{
    /// <summary>Width and height of both matcaps, in pixels.</summary>
    public const int Size = 128;

    /// <summary>How many directions the diffuse light is gathered from.</summary>
    private const int LightSamples = 192;

    /// <summary>The ambient matcap: each normal's cosine-weighted share of the studio's light.</summary>
    public static Texture CreateAmbient()
    {
        Vector3[] samples = SphereDirections(LightSamples);
        float[] light = Array.ConvertAll(samples, StudioEnvironment.Radiance);
        return Create("Studio ambient matcap", normal =>
        {
            float sum = 0f;
            for (int i = 0; i < samples.Length; i++) sum += light[i] * Math.Max(Vector3.Dot(normal, samples[i]), 0f);
            return sum * 4f / samples.Length;
        });
    }

    /// <summary>The specular matcap: what a mirror sphere shows of the studio.</summary>
    public static Texture CreateSpecular() => Create("Studio specular matcap", normal =>
    {
        Vector3 reflected = Vector3.Reflect(Vector3.UnitZ, normal);
        return StudioEnvironment.Radiance(reflected);
    });

    /// <summary>
    /// A matcap from the light of each normal, in the engine's frame with the camera looking along +Z:
    /// a pixel's "towards the viewer" is −Z.
    /// </summary>
    private static Texture Create(string name, Func<Vector3, float> lightOfNormal)
    {
        var pixels = new byte[Size * Size * Texture.BytesPerPixel];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float right = (x + 0.5f) / Size * 2f - 1f;
                float up = 1f - (y + 0.5f) / Size * 2f;
                var flat = new Vector2(right, up);
                if (flat.LengthSquared() > 1f) flat = Vector2.Normalize(flat);
                float towardsViewer = MathF.Sqrt(Math.Max(1f - flat.LengthSquared(), 0f));
                var normal = new Vector3(flat.X, flat.Y, -towardsViewer);
                StudioEnvironment.Put(pixels, (y * Size + x) * Texture.BytesPerPixel, lightOfNormal(normal));
            }
        }
        return new Texture(Size, Size, pixels, name);
    }

    /// <summary>Evenly spread unit directions (a Fibonacci spiral), the same every time.</summary>
    private static Vector3[] SphereDirections(int count)
    {
        float goldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));
        var directions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float y = 1f - (i + 0.5f) * 2f / count;
            float radius = MathF.Sqrt(1f - y * y);
            float angle = goldenAngle * i;
            directions[i] = new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        }
        return directions;
    }
}
