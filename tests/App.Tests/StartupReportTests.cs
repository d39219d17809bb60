/*
 * Feeds StartupReport a hand-driven clock in milliseconds and checks the lines and the result it
 * gives. The frame action moves the clock, so the timings are exact and no real time passes.
 */
namespace App.Tests;

public class StartupReportTests
{
    [Fact]
    public void The_report_names_each_stage_then_the_longest_loading_frame_and_the_steady_median()
    {
        double now = 100;
        var output = new StringWriter();
        var report = new StartupReport(output, () => now);
        report.Stage("window");
        int frame = 0;
        // Frames of 10 ms; the load starts in frame 3, frame 5 builds the model in 80 ms, frame 8 shows it.
        void RunFrame()
        {
            frame++;
            if (frame == 3) report.LoadStarted();
            // Traced: frame 1 ends at 400, frame 2 at 410, where the load starts, frame 5 at 510
            // and frame 8 at 540. The 300 ms frame precedes the load, so the longest is 80.
            now += frame == 5 ? 80 : frame == 1 ? 300 : 10;
        }

        int result = report.Run(RunFrame, () => frame >= 8, TimeSpan.FromSeconds(60));

        Assert.Equal(StartupReport.Done, result);
        Assert.Equal(
            ["startup: window 100", "startup: first-frame 400", "startup: load-model 410", "startup: model-shown 540", "longest-frame: 80.0", "frame-median: 10.0"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // After the model shows, SteadyFrames more are played for the median.
        Assert.Equal(8 + StartupReport.SteadyFrames, frame);
    }

    [Fact]
    public void A_model_never_shown_ends_the_report_at_the_timeout()
    {
        double now = 0;
        var output = new StringWriter();
        var report = new StartupReport(output, () => now);

        int result = report.Run(() => now += 1000, () => false, TimeSpan.FromSeconds(5));

        Assert.Equal(StartupReport.NotShown, result);
        Assert.Contains("failed: the model was not shown within 5 s.", output.ToString());
    }
}
