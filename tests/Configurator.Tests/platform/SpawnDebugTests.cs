/*
 * Feeds button codes to SpawnDebug and checks when its overlay appears and hides. The expected
 * sequence, the position in it and the active flag are static and outlive a test, so the
 * constructor makes a fresh world current and builds the diagnostics scene again before each test.
 * StepCheat handles one press at a time and acts at once, without a frame in between.
 */
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using static NuboConfigurator.SpawnDebug;

namespace Configurator.Tests.platform;

// The overlay shows after the full run of viewport-button presses, and any wrong press hides it.
public sealed class SpawnDebugTests
{
    private static readonly int[] Run = [Reset, Reset, ZoomOut, ZoomIn, ZoomOut, ZoomIn, Reset, Reset];
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _overlay;

    public SpawnDebugTests()
    {
        _host.World.MakeCurrent();
        // The overlay is the first child of the built root, so the order of children in that scene
        // matters here.
        _overlay = DiagnosticsScene.Build(_host.World).Transform.Children[0].Owner;
        _host.RunFrames(1);
    }

    private static void PressAll(params int[] codes)
    {
        foreach (int code in codes) StepCheat(code);
    }

    [Fact]
    public void The_default_run_is_the_one_the_settings_describe()
    {
        Assert.Equal(Run, sequence);
        Assert.False(_overlay.ActiveSelf);
    }

    [Fact]
    public void The_full_run_shows_the_overlay_and_starts_counting_again()
    {
        // Seven of the eight presses must not be enough; the last one shows the overlay and sets
        // the position back to 0.
        PressAll(Run[..7]);
        Assert.False(_overlay.ActiveSelf);

        StepCheat(Run[7]);

        Assert.True(_overlay.ActiveSelf);
        Assert.True(cheatActive);
        Assert.Equal(0, index);
    }

    [Fact]
    public void A_wrong_press_midway_starts_over_and_is_not_the_first_press_of_a_new_run()
    {
        // The third press should be zoom out; reset is wrong here, though it is the run's first code.
        PressAll(Reset, Reset, Reset);
        // Had the wrong press also counted as a first press, the position would be 1.
        Assert.Equal(0, index);

        // These seven presses would complete a run if one had already been counted. From 0, the
        // second of them, zoom out, is wrong and starts over.
        PressAll(Run[1..]);
        Assert.False(_overlay.ActiveSelf);
    }

    [Fact]
    public void After_a_wrong_press_midway_the_full_run_still_shows_the_overlay()
    {
        PressAll(Reset, Reset, ZoomIn, ZoomOut);

        PressAll(Run);

        Assert.True(_overlay.ActiveSelf);
    }

    [Fact]
    public void A_wrong_press_while_the_overlay_shows_hides_it()
    {
        PressAll(Run);

        // After a full run the position is 0, where a reset is expected, so zoom in is a wrong
        // press.
        StepCheat(ZoomIn);

        Assert.False(_overlay.ActiveSelf);
        Assert.False(cheatActive);
    }

    [Fact]
    public void A_right_press_while_the_overlay_shows_keeps_it()
    {
        PressAll(Run);

        // The overlay stays while a new run is being entered; the press only moves the position to
        // 1.
        StepCheat(Run[0]);

        Assert.True(_overlay.ActiveSelf);
        Assert.Equal(1, index);
    }

    [Fact]
    public void The_overlay_tells_the_frame_time_and_that_no_model_is_loaded()
    {
        PressAll(Run);
        // The overlay needs a frame after it appears to fill in its texts.
        _host.RunFrames(1);

        string shown = string.Join("\n", new UiDriver(_host).ShownTexts());

        Assert.Contains("model: none", shown);
        Assert.Contains("pieces: 0", shown);
        Assert.Contains("frame: 16.7 ms", shown);
    }

    [Fact]
    public void A_run_from_the_settings_replaces_the_default()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        int[] custom = [ZoomIn, ZoomIn, ZoomIn, ZoomIn, ZoomOut, ZoomOut, ZoomOut, ZoomOut];
        // Passing a sequence to Build replaces the static one, so the presses below are matched
        // against the custom run.
        SceneObject overlay = DiagnosticsScene.Build(host.World, custom).Transform.Children[0].Owner;

        PressAll(custom);

        Assert.True(overlay.ActiveSelf);
    }

    [Fact]
    public void Without_an_overlay_object_the_switch_is_only_recorded()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();

        // The new world is current and has no diagnostics scene, so there is nothing to show, yet
        // the flag must still be set.
        SetOverlay(true);

        Assert.True(cheatActive);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 1, 2, 3, 1 })]
    [InlineData(new[] { 1, 2, 3, 1, 2, 3, 1, 4 })]
    [InlineData(new[] { 0, 2, 3, 1, 2, 3, 1, 2 })]
    public void A_run_is_eight_button_codes(int[] codes) => Assert.False(IsValidSequence(codes));
}
