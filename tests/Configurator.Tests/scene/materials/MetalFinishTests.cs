/*
 * Checks the finish materials the scene controller holds by computing how much light they would
 * reflect, without rendering a picture. Reflection and Brightness turn a material's shader
 * properties into numbers, which the tests compare with limits for coats and for bare metals. The
 * zipper test also follows one finish from the chosen element to the material on the piece.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;

namespace Configurator.Tests.scene.materials;

/// <summary>
/// The scene's own finishes read as what they are under the studio: bare metal mirrors in its tint,
/// a coat (black or white, a RAL paint) keeps its colour head-on and reflects towards grazing angles.
/// The reflection is weighed as the surface shader weighs it: "_SpecInt" × the share a dielectric
/// reflects, blended in by "_Fresnel".
/// </summary>
public sealed class MetalFinishTests : IClassFixture<SofaService>
{
    private const float DielectricReflectance = 0.04f;

    private readonly SofaService _service;

    public MetalFinishTests(SofaService service) => _service = service;

    [Fact]
    public async Task The_black_zipper_of_4661_shows_the_black_finish_and_stays_dark_head_on()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=4661&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel sofa = controller.AllModels.First(m => m.Type == ModelTypes.Main);

        Material zipper = sofa.Owner.GetComponentsInChildren<MeshRenderer>(true).SelectMany(r => r.SharedMaterials).First(m => m.Name.Contains("_ZIPPER", StringComparison.Ordinal));

        // Checked first, so a wrong element is told apart from a wrong finish on the right one.
        Assert.Equal("4661 rits bl", sofa.GetElement(NuboRelationType.Other1)?.ElementId);
        Assert.Same(controller.ZipperBlackMaterial, zipper);
        // Diffuse colour and head-on reflection add up, so a black base with a strong mirror would
        // fail too.
        Assert.True(Brightness(zipper.Color) + Reflection(zipper, grazing: 0f) < 0.1f, $"head-on the black zipper shows {Brightness(zipper.Color) + Reflection(zipper, 0f):0.00} of white");
    }

    [Fact]
    public async Task Coats_keep_their_colour_head_on_and_shine_at_grazing_angles_while_bare_metal_mirrors_in_its_tint()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=4661&showconfig=1");
        SceneController controller = scene.Controller;
        Material[] coats = [controller.HandleBlackMaterial!, controller.ZipperBlackMaterial!, controller.ZipperWhiteMaterial!, controller.SofaHeadrestBlackMaterial!, .. controller.MaterialsRAL];
        Material[] metals = [controller.DefaultChrome!, controller.DefaultAluHighGloss!, controller.HandleChromeMaterial!, controller.SofaHeadrestChromeMaterial!];

        // With _SpecInt and _Fresnel both 1, a coat reflects 0.04 head-on and 1 at the edge,
        // inside both limits.
        Assert.All(coats, coat =>
        {
            Assert.True(Reflection(coat, grazing: 0f) <= 0.05f, $"{coat.Name} reflects {Reflection(coat, 0f):0.00} head-on");
            Assert.True(Reflection(coat, grazing: 1f) >= 0.9f, $"{coat.Name} reflects {Reflection(coat, 1f):0.00} at grazing angles");
        });
        // Metal gets its colour from _SpecColor, so the diffuse part must be nearly black and the
        // tinted reflection strong.
        Assert.All(metals, metal =>
        {
            Assert.True(Brightness(metal.Color) < 0.05f, $"{metal.Name} has a diffuse colour of {Brightness(metal.Color):0.00}");
            Assert.True(Reflection(metal, grazing: 0f) * Brightness(metal.GetColor("_SpecColor")) >= 0.8f, $"{metal.Name} mirrors too little head-on");
        });
    }

    /// <summary>
    /// Grazing runs from 0, seen head-on, to 1, seen along the surface.
    /// </summary>
    private static float Reflection(Material material, float grazing)
    {
        // Rises linearly from 0.04 at grazing 0 through 0.52 at 0.5 to 1 at grazing 1.
        float dielectric = DielectricReflectance + (1f - DielectricReflectance) * grazing;
        // _Fresnel 0 leaves the full _SpecInt at any angle, as for a mirror; _Fresnel 1 uses the
        // angle-dependent share alone.
        return material.GetFloat("_SpecInt") * float.Lerp(1f, dielectric, material.GetFloat("_Fresnel"));
    }

    /// <summary>
    /// Plain mean of the three channels, with alpha left out: (0.3, 0.6, 0.9) gives 0.6.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
