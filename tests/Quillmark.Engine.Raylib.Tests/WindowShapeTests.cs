/*
 * Checks that WindowShape.Landscape caps the height at the width: 800 by 1200 becomes 800 by 800,
 * while the wider and square cases pass unchanged.
 */
namespace Quillmark.Engine.Raylib.Tests;

public class WindowShapeTests
{
    [Theory]
    [InlineData(1600, 900, 1600, 900)]
    [InlineData(900, 900, 900, 900)]
    [InlineData(800, 1200, 800, 800)]
    public void A_window_never_gets_narrower_than_it_is_high(int width, int height, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowShape.Landscape(width, height));
    }
}
