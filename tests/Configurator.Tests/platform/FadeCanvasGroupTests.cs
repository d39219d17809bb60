/*
 * Steps a FadeCanvasGroup through simulated time and compares the alpha of the UiCanvasGroup on
 * the same object. Time moves only when frames run, a quarter second each, so a test starts a
 * fade, runs the frames for its seconds and reads an exact point on the curve.
 */
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI;

namespace Configurator.Tests.platform;

// A group fades over its time once its delay has passed, and then leaves its alpha alone.
public sealed class FadeCanvasGroupTests
{
    private const double Step = 0.25;
    private readonly HeadlessHost _host = new(stepSeconds: Step);
    private readonly UiCanvasGroup _group;
    private readonly FadeCanvasGroup _fade;

    public FadeCanvasGroupTests()
    {
        var holder = _host.World.CreateObject("Price difference");
        _group = holder.AddComponent<UiCanvasGroup>();
        _fade = holder.AddComponent<FadeCanvasGroup>();
    }

    /// <summary>
    /// Rounding gives a whole number of frames: 10.5 seconds is 42 frames. Times should be
    /// multiples of the step.
    /// </summary>
    private void RunSeconds(double seconds) => _host.RunFrames((int)Math.Round(seconds / Step));

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(5.0, 1.0)]
    [InlineData(10.0, 1.0)]
    [InlineData(10.5, 0.75)]
    [InlineData(11.0, 0.5)]
    [InlineData(11.5, 0.25)]
    [InlineData(12.0, 0.0)]
    [InlineData(20.0, 0.0)]
    public void Fading_out_over_two_seconds_after_ten_keeps_the_group_visible_then_fades_it(double seconds, double alpha)
    {
        // The delay comes before the duration: after 10.5 seconds a quarter of the two seconds has
        // passed, so alpha is 1 - 0.5 / 2 = 0.75.
        _fade.Fade(FadeTypes.FadeOut, 2f, 10f);

        RunSeconds(seconds);

        Assert.Equal(alpha, _group.Alpha, 3);
    }

    [Fact]
    public void A_finished_fade_stops_updating_the_group()
    {
        _fade.Fade(FadeTypes.FadeOut, 2f, 10f);
        RunSeconds(12);
        Assert.Equal(FadeTypes.None, _fade.Type);

        // A value between the two end alphas reveals any later write by the finished fade.
        _group.Alpha = 0.6f;
        RunSeconds(3);

        Assert.Equal(0.6f, _group.Alpha);
    }

    [Theory]
    [InlineData(FadeTypes.FadeOut, 0.75, 1.0)]
    [InlineData(FadeTypes.FadeOut, 1.0, 0.0)]
    [InlineData(FadeTypes.FadeIn, 0.75, 0.0)]
    [InlineData(FadeTypes.FadeIn, 1.0, 1.0)]
    public void A_fade_of_no_time_jumps_to_its_end_alpha_when_the_delay_ends(FadeTypes type, double seconds, double alpha)
    {
        // With no duration there is no slope: three frames in, the start alpha still holds, and
        // the fourth ends the one-second delay and jumps.
        _fade.Fade(type, 0f, 1f);

        RunSeconds(seconds);

        Assert.Equal(alpha, _group.Alpha, 3);
    }

    [Theory]
    [InlineData(FadeTypes.FadeOut, 1.0)]
    [InlineData(FadeTypes.FadeIn, 0.0)]
    public void Starting_a_fade_sets_the_start_alpha_at_once(FadeTypes type, double alpha)
    {
        // Differs from both start values, so the fade itself must have set the alpha, before any
        // frame runs.
        _group.Alpha = 0.4f;

        _fade.Fade(type, 2f, 10f);

        Assert.Equal(alpha, _group.Alpha, 3);
    }
}
