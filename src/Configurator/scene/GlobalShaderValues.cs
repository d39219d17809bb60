/*
 * Copies its five properties into the world's shared shader globals on each OnFrame call, so
 * callers change the lighting by setting a property, and a value written directly to one of these
 * names in the globals lasts only until the next call.
 */
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Hands the scene's lighting values to every shader, each frame; they start as the studio's.</summary>
public sealed class GlobalShaderValues : Component
{
    public const string CubemapIntensityName = GlobalShaderNames.CubemapIntensity;
    public const string ReflectionCubemapName = GlobalShaderNames.ReflectionCubemap;
    public const string AmbientIntensityName = GlobalShaderNames.AmbientIntensity;
    public const string AmbientMatcapName = GlobalShaderNames.AmbientMatcap;
    public const string SpecularMatcapName = GlobalShaderNames.SpecularMatcap;

    /// <summary>
    /// Sent under the cubemap intensity name, so it scales with the reflection cubemap, not the
    /// matcap.
    /// </summary>
    public float SpecularIntensity { get; set; } = GlobalShaderNames.DefaultCubemapIntensity;

    public float AmbientIntensity { get; set; } = GlobalShaderNames.DefaultAmbientIntensity;

    /// <summary>
    /// The studio texture is read once, at construction; replacing it there later leaves this
    /// component unchanged.
    /// </summary>
    public Texture? ReflectionCubemap { get; set; } = StudioGlobals.Environment;

    public Texture? AmbientMatcap { get; set; } = StudioGlobals.AmbientMatcap;

    public Texture? SpecularMatcap { get; set; } = StudioGlobals.SpecularMatcap;

    protected override void OnFrame()
    {
        ShaderValues globals = WorldRendering.Of(World).Shaders.Globals;
        globals.SetFloat(CubemapIntensityName, SpecularIntensity);
        globals.SetTexture(ReflectionCubemapName, ReflectionCubemap);
        globals.SetFloat(AmbientIntensityName, AmbientIntensity);
        globals.SetTexture(AmbientMatcapName, AmbientMatcap);
        globals.SetTexture(SpecularMatcapName, SpecularMatcap);
    }
}
