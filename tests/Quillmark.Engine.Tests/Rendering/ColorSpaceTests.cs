/*
 * Checks the sRGB curve in both directions to four decimals, and its clamped byte form.
 */
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class ColorSpaceTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04045f, 0.0031308f)]
    [InlineData(0.5f, 0.21404f)]
    [InlineData(0.73536f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Srgb_values_become_linear_light_and_back(float srgb, float linear)
    {
        Assert.Equal(linear, ColorSpace.ToLinear(srgb), 4);
        Assert.Equal(srgb, ColorSpace.ToSrgb(linear), 4);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0.1f, 89)]
    [InlineData(2f, 255)]
    public void Linear_light_is_stored_as_clamped_srgb_bytes(float linear, byte stored)
    {
        // Linear 0.1 is about 0.349 in sRGB, and 0.349 * 255 gives 89; -1 and 2 clamp to 0 and
        // 255.
        Assert.Equal(stored, ColorSpace.ToSrgbByte(linear));
    }
}
