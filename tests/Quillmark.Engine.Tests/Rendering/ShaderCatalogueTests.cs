/*
 * Checks which shading a shader name leads to. A new world's library already holds the known
 * names, which the static Shader.Find reaches without being given a world. Register returns the
 * existing shader for a known name and creates a lit one for a name it does not know.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class ShaderCatalogueTests
{
    [Theory]
    [InlineData("Standard", Shading.Lit)]
    [InlineData("NUBO_spec_sf", Shading.Specular)]
    [InlineData("NUBO_material_sf", Shading.DetailedSpecular)]
    [InlineData("NUBO_spec_matcap", Shading.SpecularMatcap)]
    [InlineData("NUBO_material_matcap", Shading.DetailedMatcap)]
    [InlineData("NUBO WEBGL/Specular IBL", Shading.Specular)]
    [InlineData("NUBO WEBGL/Detailed Bumped Specular IBL", Shading.DetailedSpecular)]
    [InlineData("Quillmark/Chrome", Shading.Chrome)]
    [InlineData("Quillmark/Painted Metal", Shading.PaintedMetal)]
    [InlineData("Quillmark/Shadow Floor", Shading.ShadowFloor)]
    public void Every_world_starts_with_the_known_shaders_and_their_shading(string name, Shading shading)
    {
        // The host is not used directly, but creating it sets up the world that Shader.Find
        // searches.
        _ = new HeadlessHost();

        Shader? shader = Shader.Find(name);

        Assert.NotNull(shader);
        Assert.Equal(shading, shader.Shading);
    }

    [Fact]
    public void A_name_from_a_bundle_that_the_engine_knows_gets_the_known_shader()
    {
        var host = new HeadlessHost();
        ShaderLibrary library = WorldRendering.Of(host.World).Shaders;

        // Registering a known name must not replace the shader, or materials that already use it
        // would hold a different object from later lookups.
        Assert.Same(library.Find(ShaderNames.BundleDetailed), library.Register(ShaderNames.BundleDetailed));
    }

    [Theory]
    [InlineData("Legacy Shaders/Diffuse")]
    [InlineData("nubo_spec_sf")]
    public void Unknown_names_are_drawn_with_the_lit_shading(string name)
    {
        var host = new HeadlessHost();

        Shader shader = WorldRendering.Of(host.World).Shaders.Register(name);

        // The second name differs from a known one only in case, so it counts as unknown and gets
        // lit shading, not specular.
        Assert.Equal(Shading.Lit, shader.Shading);
        // The shader keeps the requested name although its shading is the fallback.
        Assert.Equal(name, shader.Name);
    }
}
