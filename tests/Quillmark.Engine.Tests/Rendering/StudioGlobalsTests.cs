/*
 * Checks the studio lighting defaults: the values and textures that StudioGlobals puts into a
 * world's global shader values, how often those textures are uploaded, and what the generated
 * images and radiance look like. The first two tests go through headless worlds, while the others
 * call the generators directly.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class StudioGlobalsTests
{
    [Fact]
    public void Applying_the_studio_sets_every_global_value_with_textures_made_once()
    {
        // Two separate worlds are needed to show that the textures are shared between worlds and
        // not made again for the second one.
        var first = new HeadlessHost();
        var second = new HeadlessHost();
        ShaderValues a = WorldRendering.Of(first.World).Shaders.Globals;
        ShaderValues b = WorldRendering.Of(second.World).Shaders.Globals;

        StudioGlobals.Apply(a);
        StudioGlobals.Apply(b);

        Assert.Equal(GlobalShaderNames.DefaultCubemapIntensity, a.GetFloat(GlobalShaderNames.CubemapIntensity));
        Assert.Equal(GlobalShaderNames.DefaultAmbientIntensity, a.GetFloat(GlobalShaderNames.AmbientIntensity));
        Assert.Same(StudioGlobals.Environment, a.GetTexture(GlobalShaderNames.ReflectionCubemap));
        Assert.Same(StudioGlobals.AmbientMatcap, a.GetTexture(GlobalShaderNames.AmbientMatcap));
        Assert.Same(StudioGlobals.SpecularMatcap, a.GetTexture(GlobalShaderNames.SpecularMatcap));
        Assert.Same(a.GetTexture(GlobalShaderNames.ReflectionCubemap), b.GetTexture(GlobalShaderNames.ReflectionCubemap));
    }

    [Fact]
    public void The_global_textures_are_uploaded_once_however_many_frames_draw()
    {
        var host = new HeadlessHost();
        StudioGlobals.Apply(WorldRendering.Of(host.World).Shaders.Globals);
        host.World.AddBox("sofa");
        host.World.AddCamera(new Vector3(0, 1, -5), Vector3.Zero);

        host.RunFrames(5);

        // Three uploads match the reflection, ambient and specular textures. Uploading them again
        // in each of the five frames would give 15.
        Assert.Equal(3, host.Backend().TextureUploads);
    }

    [Fact]
    public void The_studio_textures_are_the_same_every_time_and_sized_for_mipmaps()
    {
        Texture environment = StudioEnvironment.CreateReflectionTexture();
        Texture ambient = StudioMatcaps.CreateAmbient();
        Texture specular = StudioMatcaps.CreateSpecular();

        // A second call makes the expected pixels, and the arrays are compared by content, so any
        // randomness in the generators would show up here.
        Assert.Equal(StudioEnvironment.CreateReflectionTexture().Pixels, environment.Pixels);
        Assert.Equal(StudioMatcaps.CreateAmbient().Pixels, ambient.Pixels);
        Assert.Equal(StudioMatcaps.CreateSpecular().Pixels, specular.Pixels);
        // The sides are powers of two, so they halve evenly down to one: 256 × 128, 128 × 64 and
        // so on.
        Assert.Equal((256, 128), (environment.Width, environment.Height));
        Assert.Equal((128, 128), (ambient.Width, ambient.Height));
        Assert.Equal((128, 128), (specular.Width, specular.Height));
    }

    /// <summary>
    /// Each row holds a direction and the inclusive range its radiance must fall in. The first row
    /// has 1 as both bounds, so it demands exactly full brightness, while straight down must give
    /// 0.4 to 0.5 and straight up at most 0.1. The first direction is about 0.88 long, so the rows
    /// are not all unit vectors.
    /// </summary>
    [Theory]
    [InlineData(-0.61f, 0.4f, -0.5f, 1f, 1f)]
    [InlineData(0f, -1f, 0f, 0.4f, 0.5f)]
    [InlineData(0f, 1f, 0f, 0f, 0.1f)]
    [InlineData(0f, 0.05f, -1f, 0.05f, 0.2f)]
    public void The_studio_is_dark_between_its_softboxes_and_light_below(float x, float y, float z, float least, float most)
    {
        float light = StudioEnvironment.Radiance(new Vector3(x, y, z));

        Assert.InRange(light, least, most);
    }
}
