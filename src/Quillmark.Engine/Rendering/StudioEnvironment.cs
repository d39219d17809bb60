using System.Numerics;
using Quillmark.Engine.Mathematics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// A photo studio made in code: a floor that is light below and dark towards its far edge, dark
/// walls that lighten a little towards the horizon, a darker ceiling, four tall softboxes standing on
/// the floor — a large key at the camera's left, a fill at its right and two narrow rim strips behind
/// the furniture — and a strip overhead (the camera starts at −Z looking along +Z). Lights placed to
/// match let reflections and highlights agree; the dark gaps between the softboxes are what make
/// polished metal read as metal.
/// </summary>
public static class StudioEnvironment
{
    /// <summary>Width of the reflection texture: longitude from −180° to 180°.</summary>
    public const int ReflectionWidth = 256;

    /// <summary>Height of the reflection texture: latitude from 90° at the top row to −90° at the bottom.</summary>
    public const int ReflectionHeight = 128;

    private const float FloorLight = 0.45f;
    private const float FloorEdgeLight = 0.1f;
    private const float FloorEdgeLatitude = -10f;
    private const float FloorCenterLatitude = -70f;
    private const float HorizonLight = 0.14f;
    private const float CeilingLight = 0.05f;
    private const float HorizonSoftness = 4f;
    private const float BoxEdgeSoftness = 3f;

    /// <summary>Each softbox: where it is seen (longitude, latitude), its angular width and height, and its light.</summary>
    private static readonly Softbox[] Softboxes =
    [
        new(-130f, 20f, 40f, 100f, 1f),
        new(125f, 15f, 26f, 90f, 0.75f),
        new(0f, 75f, 70f, 12f, 0.9f),
        new(35f, 15f, 14f, 90f, 0.85f),
        new(-40f, 15f, 14f, 90f, 0.85f),
    ];

    /// <summary>The linear light arriving from <paramref name="direction"/> (engine frame, need not be unit length), from 0 to 1.</summary>
    public static float Radiance(Vector3 direction)
    {
        Vector3 d = Vector3.Normalize(direction);
        float latitude = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Angles.RadiansToDegrees;
        float longitude = MathF.Atan2(d.X, d.Z) * Angles.RadiansToDegrees;
        float wall = Lerp(HorizonLight, CeilingLight, MathF.Sqrt(Math.Max(latitude, 0f) / 90f));
        float floor = Lerp(FloorLight, FloorEdgeLight, SmoothStep(FloorCenterLatitude, FloorEdgeLatitude, latitude));
        float light = Lerp(floor, wall, SmoothStep(-HorizonSoftness, HorizonSoftness, latitude));
        foreach (Softbox box in Softboxes) light = Math.Max(light, box.LightAt(longitude, latitude));
        return light;
    }

    /// <summary>The environment as an sRGB texture in longitude and latitude, the same every time.</summary>
    public static Texture CreateReflectionTexture()
    {
        var pixels = new byte[ReflectionWidth * ReflectionHeight * Texture.BytesPerPixel];
        for (int y = 0; y < ReflectionHeight; y++)
        {
            float latitude = (0.5f - (y + 0.5f) / ReflectionHeight) * MathF.PI;
            for (int x = 0; x < ReflectionWidth; x++)
            {
                float longitude = ((x + 0.5f) / ReflectionWidth - 0.5f) * 2f * MathF.PI;
                var direction = new Vector3(MathF.Cos(latitude) * MathF.Sin(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Cos(longitude));
                Put(pixels, (y * ReflectionWidth + x) * Texture.BytesPerPixel, Radiance(direction));
            }
        }
        return new Texture(ReflectionWidth, ReflectionHeight, pixels, "Studio environment");
    }

    internal static void Put(byte[] pixels, int index, float linear)
    {
        byte value = ColorSpace.ToSrgbByte(linear);
        pixels[index] = value;
        pixels[index + 1] = value;
        pixels[index + 2] = value;
        pixels[index + 3] = byte.MaxValue;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private readonly record struct Softbox(float Longitude, float Latitude, float Width, float Height, float Light)
    {
        public float LightAt(float longitude, float latitude)
        {
            float across = MathF.Abs(Wrap(longitude - Longitude)) * MathF.Cos(latitude * Angles.DegreesToRadians);
            float up = MathF.Abs(latitude - Latitude);
            float inside = SmoothStep(Width * 0.5f + BoxEdgeSoftness, Width * 0.5f - BoxEdgeSoftness, across)
                * SmoothStep(Height * 0.5f + BoxEdgeSoftness, Height * 0.5f - BoxEdgeSoftness, up);
            return Light * inside;
        }

        private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);
    }
}
