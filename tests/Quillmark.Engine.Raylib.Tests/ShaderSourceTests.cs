/*
 * Checks the GLSL text that ShaderSource puts together from its program files and a shading's
 * defines. It looks only at strings: the version line, the defines, a main function and a constant
 * shared with the engine.
 */
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Raylib.Tests;

public class ShaderSourceTests
{
    /// <summary>
    /// Comes from the enum, so a newly added shading is tested without a change here.
    /// </summary>
    public static TheoryData<Shading> EveryShading => new(Enum.GetValues<Shading>());

    [Theory]
    [MemberData(nameof(EveryShading))]
    public void Every_shading_has_a_surface_program_in_glsl_330(Shading shading)
    {
        IReadOnlyList<string> defines = ShaderSource.DefinesOf(shading);

        string fragment = ShaderSource.Compose(ShaderSource.SurfaceFragment, defines);

        // GLSL wants the version directive ahead of everything else, so the defines have to be
        // inserted after it.
        Assert.StartsWith("#version 330\n", fragment);
        // The line break at the end makes the whole name count; a longer define that merely starts
        // with it would not match.
        foreach (string define in defines) Assert.Contains($"#define {define}\n", fragment);
        Assert.Contains("void main()", fragment);
    }

    [Theory]
    [InlineData(Shading.Lit, new string[0])]
    [InlineData(Shading.Specular, new[] { "BUMPED", "GLOSSY" })]
    [InlineData(Shading.DetailedSpecular, new[] { "BUMPED", "DETAILED", "GLOSSY" })]
    [InlineData(Shading.DetailedMatcap, new[] { "BUMPED", "DETAILED", "MATCAP" })]
    [InlineData(Shading.ShadowFloor, new[] { "SHADOW_FLOOR" })]
    public void Detail_maps_are_read_only_by_the_upholstery_shadings(Shading shading, string[] defines)
    {
        // Compares sequences, so the order of the defines counts too.
        Assert.Equal(defines, ShaderSource.DefinesOf(shading));
    }

    [Theory]
    [InlineData(ShaderSource.SurfaceVertex)]
    [InlineData(ShaderSource.ShadowCasterFragment)]
    [InlineData(ShaderSource.BlurFragment)]
    public void The_other_programs_ship_with_the_assembly(string fileName)
    {
        Assert.Contains("void main()", ShaderSource.Compose(fileName, []));
    }

    [Fact]
    public void The_blur_program_takes_the_widest_kernel_the_engine_makes()
    {
        // The shader's array bound is written out in GLSL, so changing BlurKernel.MaxRadius means
        // changing that line with it.
        Assert.Contains($"const int MaxRadius = {BlurKernel.MaxRadius};", ShaderSource.Compose(ShaderSource.BlurFragment, []));
    }
}
