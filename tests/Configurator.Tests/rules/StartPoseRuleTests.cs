/*
 * Calls the controller's start pose method with one model of each kind and checks which settings
 * object the camera takes as its default and whether the floor object is active. The constructor
 * builds a small world with just a viewport, a controller and a floor, so no catalogue or service
 * is needed. The test framework creates the class anew for every case, which keeps the camera and
 * floor of one case out of the next.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.rules;

/// <summary>The camera set and the floor a model starts with.</summary>
public sealed class StartPoseRuleTests : IDisposable
{
    private readonly SceneStory _scene = SceneStory.ViewportOnly();
    private readonly SceneController _controller;
    private readonly SceneObject _floor;

    public StartPoseRuleTests()
    {
        SceneObject holder = _scene.Host.World.CreateObject("Scene controller");
        // The holder is switched off before the controller is added, so the component is attached
        // to an inactive object.
        holder.SetActive(false);
        _controller = holder.AddComponent<SceneController>();
        // The floor carries the name defined with the camera poses; under another name it would
        // not stand for the floor the controller shows and hides.
        _floor = _scene.Host.World.CreateObject(CameraPoses.FloorObjectName);
    }

    public void Dispose() => _scene.Dispose();

    public enum Kind
    {
        None,
        Cushion,
        ModularSofa,
        Sofa,
        Recliner,
    }

    [Theory]
    [InlineData(Kind.None, "basket", true)]
    [InlineData(Kind.Cushion, "recliner", false)] // the loose cushions lie in the air: no floor under them
    [InlineData(Kind.ModularSofa, "basket", true)]
    [InlineData(Kind.Sofa, "sofa", true)]
    [InlineData(Kind.Recliner, "recliner", true)]
    public void A_model_starts_in_the_camera_set_of_its_kind_with_the_floor_shown_unless_it_is_cushions(Kind kind, string set, bool floorShown)
    {
        // The floor starts in the opposite state, so the check at the end passes only if the call
        // really set it. Where a visible floor is expected, it is hidden first.
        _controller.ShowFloor(!floorShown);

        _controller.Set_Camera_StartPose_Floor(ModelOf(kind));

        ViewportCamera camera = _scene.Camera;
        // Any name other than "basket" and "sofa" means the recliner settings, so a misspelt name
        // in the cases would be compared with those.
        ViewportCameraSettings expected = set switch
        {
            "basket" => camera.BasketSettings,
            "sofa" => camera.SofaSettings,
            _ => camera.ReclinerSettings,
        };
        // Compares references, because two sets with equal values would otherwise pass for each
        // other.
        Assert.Same(expected, camera.DefaultSettings);
        Assert.Equal(floorShown, _floor.ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest model that falls into the wanted kind. The modular sofa and the plain
    /// sofa share a category and differ in the "modconfig" header, and no kind at all is a null
    /// model.
    /// </summary>
    private static NuboModel? ModelOf(Kind kind) => kind switch
    {
        Kind.None => null,
        // Listed as a sofa, so that only its id makes it the loose cushions.
        Kind.Cushion => new CatalogueSketch("cushS", ModelCategories.Sofas).Body("cushS k", "").Build(),
        Kind.ModularSofa => new CatalogueSketch("9800", ModelCategories.Sofas).Body("9800 m", "").Header("modconfig", "1").Build(),
        Kind.Sofa => new CatalogueSketch("9801", ModelCategories.Sofas).Body("9801 3z", "").Build(),
        _ => new CatalogueSketch("9802", ModelCategories.Recliner).Body("9802 r", "").Build(),
    };
}
