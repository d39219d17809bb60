namespace App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void No_options_run_the_app_normally()
    {
        AppOptions options = AppOptions.Parse([], out string? error)!;

        Assert.Null(error);
        Assert.Null(options.ScreenshotPath);
        Assert.Equal(AppOptions.DefaultFrames, options.Frames);
    }

    [Fact]
    public void Screenshot_and_frames_are_read_in_any_order()
    {
        AppOptions options = AppOptions.Parse(["--frames", "12", "--screenshot", "shot.png"], out _)!;

        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(12, options.Frames);
    }

    [Theory]
    [InlineData("--size", "10")]
    [InlineData("--screenshot")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "five")]
    [InlineData("--frames", "-3")]
    public void Mistakes_answer_null_with_a_reason(params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
