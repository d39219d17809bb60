/*
 * Checks when shadows are drawn and when the shadow catcher replaces the floor. The first test
 * builds just the studio with a box for a sofa and reads the draws recorded by the null backend;
 * the theory asks the catcher's rule directly, and the last two tests drive the real controller.
 * Visibility is read after a frame has run, because the tests expect the catcher to follow the
 * scene by then.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.scene;

/// <summary>When the studio draws its shadows: the key light's map with the floor shadow, and the shadow catcher while the floor is hidden.</summary>
public sealed class StudioShadowTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public StudioShadowTests(SofaService service) => _service = service;

    [Fact]
    public void The_key_light_s_shadow_map_is_drawn_in_the_frames_the_floor_shadow_is_and_steady_frames_draw_neither()
    {
        var host = new HeadlessHost();
        // The layers are registered before the studio is built, and the sofa's layer index is
        // looked up from them afterwards.
        foreach (string layer in new[] { SceneController.DefaultLayerName, SceneController.MainModelsLayerName, SceneController.CushionModelsLayerName }) host.World.Layers.Register(layer);
        StudioScene.Build(host.World);
        SceneObject sofa = host.World.CreateObject("sofa");
        sofa.Layer = host.World.Layers.IndexOf(SceneController.MainModelsLayerName);
        // The box goes on the main models layer, so it stands in for a real piece as a shadow
        // caster.
        sofa.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(new Vector3(2f, 0.8f, 0.9f), "sofa");
        SceneObject shadows = host.World.FindObject(StudioScene.ShadowObjectName)!;
        var floorShadow = shadows.GetComponent<FloorShadow>()!;
        var keyShadow = shadows.GetComponent<KeyLightShadow>()!;
        var backend = (NullRenderBackend)host.Backend;

        host.RunFrames(5);
        // Nothing has been marked dirty yet, so the key light's map must not have been drawn in
        // these five frames.
        Assert.Equal(0, keyShadow.RenderCount);

        FloorShadowCamera.MakeDirty(host.World);
        host.RunFrames(30);

        // The counts are exact: a map redrawn after its dirty frames have run out would exceed
        // them.
        Assert.Equal(FloorShadowCamera.DirtyFrames, floorShadow.RenderCount);
        Assert.Equal(FloorShadowCamera.DirtyFrames, keyShadow.RenderCount);
        long[] floorFrames = backend.Draws.Where(d => d.Camera == floorShadow.Camera).Select(d => d.Frame).ToArray();
        long[] keyFrames = backend.Draws.Where(d => d.Camera == keyShadow.Camera).Select(d => d.Frame).ToArray();
        // Equal counts could still fall in different frames, so the frame numbers themselves are
        // compared.
        Assert.Equal(floorFrames, keyFrames);
        // The last key light draw must hold the sofa alone, so no other studio object casts into
        // the map.
        Assert.Equal([sofa.GetComponent<MeshRenderer>()!], backend.Draws.Last(d => d.Camera == keyShadow.Camera).Renderers);
    }

    [Theory]
    [InlineData(true, 1, false)] // the floor carries the shadow itself
    [InlineData(false, 1, true)] // the loose cushions float: the catcher takes the floor's place
    [InlineData(false, 0, false)] // nothing to cast a shadow
    [InlineData(true, 0, false)]
    public void The_shadow_catcher_shows_exactly_when_the_floor_is_hidden_and_a_piece_stands_in_the_scene(bool floorShown, int pieces, bool shown)
    {
        // Both conditions are needed: a hidden floor with one piece shows the catcher, while a
        // hidden floor with none does not.
        Assert.Equal(shown, ShadowCatcher.ShowsWith(floorShown, pieces));
    }

    [Fact]
    public async Task A_recliner_s_loose_cushions_shown_alone_get_a_shadow_beneath_them_until_the_recliner_is_shown_again()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        var catcher = scene.Host.World.Single<ShadowCatcher>()!;
        scene.Host.RunFrame();
        // Checked before isolating, so that the later true result is known to come from the
        // change.
        Assert.False(catcher.IsShown);

        // Isolating leaves the loose cushions without the floor; passing false brings the recliner
        // back.
        controller.IsolateFamilyModel(true);
        scene.Host.RunFrame();
        Assert.True(catcher.IsShown);

        controller.IsolateFamilyModel(false);
        scene.Host.RunFrame();
        Assert.False(catcher.IsShown);
    }

    [Fact]
    public async Task An_empty_scene_with_the_floor_hidden_shows_no_shadow_catcher()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=0");
        SceneController controller = scene.Controller;
        Assert.Empty(controller.AllModels);

        // The floor is hidden by hand here, so the lack of pieces is what keeps the catcher away.
        controller.ShowFloor(false);
        scene.Host.RunFrame();

        Assert.False(scene.Host.World.Single<ShadowCatcher>()!.IsShown);
    }
}
