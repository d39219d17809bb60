/*
 * Runs the 3D view's slider against a real model and checks that the slider, the piece and the
 * controller agree on the value. The viewport rig is built before the model is opened, and frames
 * are run before values are read, as the value passes between panel and piece over frames. A value
 * of 1 is a recliner's default and 0 the other end.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.viewport;

// The slider on the 3D view opens and closes a recliner and runs back to the model's default on a reset.
public sealed class AnimationSliderTests : IClassFixture<SofaService>
{
    /// <summary>
    /// Sixty frames are counted as one second, the time a reset takes.
    /// </summary>
    private const int FramesPerSecond = 60;

    private readonly SofaService _service;

    public AnimationSliderTests(SofaService service) => _service = service;

    [Fact]
    public async Task A_recliner_opens_the_slider_fully_and_a_reset_brings_it_back_within_a_second()
    {
        using SceneStory scene = SceneStory.OnSharedService(_service);
        ViewportRig.Build(scene.Host.World);
        await scene.OpenAsync("model=7924");
        var ui = new UiDriver(scene.Host);
        ViewportControlPanel panel = scene.Host.World.FindFirst<ViewportControlPanel>()!;
        DisplayModel chair = scene.Pieces(ModelTypes.Main).First();
        scene.RunFrames(1);
        Assert.Equal(1f, panel.AnimationSlider.Value);
        Assert.Equal(1f, chair.AnimationSliderValue);
        Assert.True(ui.IsShown(ui.Get(ViewportPanelScene.SliderName)));

        // The drag is far longer than the slider, so the value must stop at 0 and not go below it.
        ui.Drag(ui.Get("Slider"), new(-1000f, 0f));
        scene.RunFrames(1);
        Assert.Equal(0f, panel.AnimationSlider.Value);
        Assert.Equal(0f, chair.AnimationSliderValue);

        ui.Click(ViewportPanelScene.ResetName);
        // Half a second into the way from 0 to 1 the value should be near 0.5; the range leaves
        // room for easing and frame timing.
        scene.RunFrames(FramesPerSecond / 2);
        Assert.Equal(AnimationStates.Resetting, panel.AnimationState);
        Assert.InRange(panel.AnimationSlider.Value, 0.3f, 0.7f);
        scene.RunFrames(FramesPerSecond / 2);

        Assert.Equal(AnimationStates.Idle, panel.AnimationState);
        Assert.Equal(1f, panel.AnimationSlider.Value);
        Assert.Equal(1f, chair.AnimationSliderValue);
        Assert.Equal(1f, scene.Controller.AnimationState);
    }

    [Fact]
    public async Task A_sofa_that_does_not_open_shows_no_slider()
    {
        using SceneStory scene = SceneStory.OnSharedService(_service);
        ViewportRig.Build(scene.Host.World);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        scene.RunFrames(1);

        // Find gives null for a missing control, so the absence can be checked without an
        // exception.
        Assert.Null(ui.Find(ViewportPanelScene.SliderName));
        Assert.Equal(0f, scene.Controller.AnimationState);
    }
}
