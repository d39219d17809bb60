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

public class HeadlessOptionsTests
{
    [Fact]
    public void A_headless_run_for_a_new_empty_session_reads_its_model_and_timeout()
    {
        AppOptions options = AppOptions.Parse(["--headless", "--model", "6254", "--empty", "--timeout", "9", "--settings", "s.json"], out _)!;

        Assert.True(options.Headless);
        Assert.Equal("6254", options.ModelID);
        Assert.True(options.Empty);
        Assert.Equal(9, options.TimeoutSeconds);
        Assert.Equal("s.json", options.SettingsPath);
        Assert.Null(options.SessionID);
    }

    [Theory]
    [InlineData("--headless", "--session", "S1", "--model", "6254")]
    [InlineData("--headless", "--empty")]
    [InlineData("--headless", "--session", "S1", "--empty")]
    [InlineData("--headless", "--timeout", "0")]
    [InlineData("--timeout", "5")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    public void Contradicting_headless_options_are_mistakes(params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
