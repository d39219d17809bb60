namespace Quillmark.Engine.Rendering;

/// <summary>Conversions between sRGB values (what pictures and colour pickers hold) and linear light (what lighting adds up).</summary>
public static class ColorSpace
{
    private const float LinearSegmentEnd = 0.0031308f;
    private const float EncodedSegmentEnd = 0.04045f;
    private const float LinearSlope = 12.92f;
    private const float CurveScale = 1.055f;
    private const float CurveOffset = 0.055f;
    private const float CurveExponent = 2.4f;

    /// <summary>The linear light of an sRGB channel value from 0 to 1.</summary>
    public static float ToLinear(float srgb) =>
        srgb <= EncodedSegmentEnd ? srgb / LinearSlope : MathF.Pow((srgb + CurveOffset) / CurveScale, CurveExponent);

    /// <summary>The sRGB channel value of linear light from 0 to 1.</summary>
    public static float ToSrgb(float linear) =>
        linear <= LinearSegmentEnd ? linear * LinearSlope : CurveScale * MathF.Pow(linear, 1f / CurveExponent) - CurveOffset;

    /// <summary>Linear light from 0 to 1 as an 8-bit sRGB value.</summary>
    public static byte ToSrgbByte(float linear) => Color.ToByte(ToSrgb(Math.Clamp(linear, 0f, 1f)));
}
