/*
 * Pins how the driver's maximum becomes a texture's anisotropy level: 0 and 1 both give 0, 2 and 4
 * pass through, and 16 gives Anisotropy.Wanted.
 */
namespace Quillmark.Engine.Raylib.Tests;

public class AnisotropyTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(2f, 2)]
    [InlineData(4f, 4)]
    [InlineData(16f, Anisotropy.Wanted)]
    public void Textures_ask_for_what_the_driver_offers_up_to_the_wanted_level(float driverMaximum, int level)
    {
        Assert.Equal(level, Anisotropy.LevelFor(driverMaximum));
    }
}
