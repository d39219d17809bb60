namespace Quillmark.Engine.Raylib.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(1024, 256, 11)]
    public void A_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above()
    {
        // A 2 × 2 picture: black, white, red and a half-grey, all opaque.
        byte[] picture = [0, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 255, 128, 128, 128, 255];

        byte[] chain = MipChain.Build(picture, 2, 2);

        Assert.Equal(picture, chain[..16]);
        Assert.Equal(new byte[] { 160, 96, 96, 255 }, chain[16..]);
    }

    [Fact]
    public void An_odd_last_column_folds_into_its_neighbour()
    {
        // 3 × 1: the middle level is 1 × 1 from the first two pixels and the last row and column repeat.
        byte[] picture = [0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200];

        byte[] chain = MipChain.Build(picture, 3, 1);

        Assert.Equal(12 + 4, chain.Length);
        Assert.Equal(new byte[] { 50, 50, 50, 50 }, chain[12..]);
    }
}
