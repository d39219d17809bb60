/*
 * Checks the field of view and angle of the snapshot cameras, the place of the thumbnail camera,
 * and the floor's visibility while loose cushions are isolated. The snapshot tests need only a
 * viewport and call SetupSnapshot directly. The other two open a model through the shared
 * SofaService first, because the outcome depends on that model and its cushions.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.rules;

/// <summary>How the snapshot cameras frame a model, where the thumbnail camera stands and what isolating the loose cushions shows.</summary>
public sealed class CameraRuleTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public CameraRuleTests(SofaService service) => _service = service;

    [Theory]
    [InlineData(true, 15f, 343f, 343f)] // one sofa: close in, from the front left
    [InlineData(false, 24f, 345f, 0f)] // a layout of several pieces: wider, straight on
    public void A_sofa_snapshot_is_taken_from_the_angle_of_its_layout(bool singleSofa, float fieldOfView, float pitch, float yaw)
    {
        using var scene = SceneStory.ViewportOnly();
        ViewportCamera camera = scene.Camera;

        camera.SetupSnapshot(isSofa: true, hasPoef: false, singleSofa);

        Assert.Equal(fieldOfView, camera.SnapshotCameraSofa!.FieldOfView);
        // The rotation is read from the camera's parent, not from the camera itself. Euler angles
        // are compared in the 0 to 360 range, so a pitch of 343 means 17 degrees below zero and
        // 345 means 15 below.
        Vector3 angles = camera.SnapshotCameraSofa.Transform.Parent!.EulerAngles;
        Assert.Equal(pitch, angles.X, 0.01f);
        Assert.Equal(yaw, angles.Y, 0.01f);
    }

    [Theory]
    [InlineData(true, 35f)]
    [InlineData(false, 30f)]
    public void An_armchair_snapshot_widens_for_its_footstool(bool hasPoef, float fieldOfView)
    {
        using var scene = SceneStory.ViewportOnly();

        scene.Camera.SetupSnapshot(isSofa: false, hasPoef, singleSofa: true);

        Assert.Equal(fieldOfView, scene.Camera.SnapshotCamera!.FieldOfView);
    }

    [Theory]
    [InlineData("6254", 0.87f, -2.5f)] // the sofa's cushions are larger: the thumbnail camera steps back
    [InlineData("7924", 0.8f, -1.6f)]
    public async Task The_thumbnail_camera_stands_back_for_the_sofa_cushions(string modelID, float height, float distance)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync($"model={modelID}&showconfig=1");
        Camera thumb = ViewportRig.Build(scene.Host.World).ThumbCamera!;

        // The thumbnail camera's position is read only after a frame has run with the model
        // already open.
        scene.Host.RunFrame();

        Assert.Equal(new Vector3(0f, height, distance), thumb.Transform.LocalPosition);
    }

    [Fact]
    public async Task Isolating_a_recliner_s_loose_cushions_takes_the_floor_away_until_the_recliner_is_shown_again()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        // The floor is looked up once, while it is active, and the same reference serves to check
        // that it goes and comes back.
        SceneObject floor = scene.Host.World.FindObject(SceneController.FloorObjectName)!;
        Assert.True(floor.ActiveSelf);

        controller.IsolateFamilyModel(true);
        Assert.True(controller.IsIsolateMode);
        Assert.False(floor.ActiveSelf);

        controller.IsolateFamilyModel(false);
        Assert.False(controller.IsIsolateMode);
        Assert.True(floor.ActiveSelf);
    }
}
