namespace Quillmark.Engine.UI;

/// <summary>A colour with straight alpha, each channel from 0 to 1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    private const float ByteMax = 255f;

    public static UiColor White => new(1f, 1f, 1f);

    public static UiColor Black => new(0f, 0f, 0f);

    public static UiColor Transparent => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0–255 channels, as in "#RRGGBB" notation.</summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = byte.MaxValue) => new(r / ByteMax, g / ByteMax, b / ByteMax, a / ByteMax);
}
