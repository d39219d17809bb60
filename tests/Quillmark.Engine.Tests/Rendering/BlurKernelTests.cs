/*
 * Checks the one-sided weights that BlurKernel.Gaussian returns: index 0 is the centre and each
 * later weight serves both sides. The tests cover general rules, fixed numbers for radius 6 and
 * refused radii.
 */
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class BlurKernelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(BlurKernel.MaxRadius)]
    public void Weights_fall_away_from_the_centre_and_both_sides_add_up_to_one(int radius)
    {
        float[] weights = BlurKernel.Gaussian(radius);

        Assert.Equal(radius + 1, weights.Length);
        // The centre counts once and each other weight twice.
        Assert.Equal(1f, weights[0] + 2f * weights.Skip(1).Sum(), 5);
        // For radius 0 there is only the centre, so the loop does not run.
        for (int i = 1; i < weights.Length; i++) Assert.True(weights[i] < weights[i - 1], $"weight {i} does not fall");
    }

    [Fact]
    public void Radius_zero_keeps_the_picture_and_a_radius_of_six_weighs_like_this()
    {
        Assert.Equal([1f], BlurKernel.Gaussian(0));
        float[] six = BlurKernel.Gaussian(6);
        float[] expected = [0.1673f, 0.1534f, 0.1182f, 0.0766f, 0.0417f, 0.0191f, 0.0074f];
        // Three decimals are compared, since the expected numbers are rounded to four.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], six[i], 3);
    }

    /// <summary>
    /// These lie one step beyond each end; 0 and MaxRadius themselves are accepted above.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(BlurKernel.MaxRadius + 1)]
    public void Radii_outside_the_supported_range_are_refused(int radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => BlurKernel.Gaussian(radius));
    }
}
