using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Hands the scene's lighting values to every shader, each frame.</summary>
public sealed class GlobalShaderValues : Component
{
    public const string CubemapIntensityName = "_CubemapIntensity";
    public const string ReflectionCubemapName = "_ReflectionCubemap";
    public const string AmbientIntensityName = "_AmbientIntensity";
    public const string AmbientMatcapName = "_AmbientMatcap";
    public const string SpecularMatcapName = "_SpecularMatcap";

    public float SpecularIntensity { get; set; } = 2f;

    public float AmbientIntensity { get; set; } = 1f;

    public Texture? ReflectionCubemap { get; set; }

    public Texture? AmbientMatcap { get; set; }

    public Texture? SpecularMatcap { get; set; }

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
