namespace Quillmark.Engine.Rendering;

/// <summary>The names of the world-wide shader values in <see cref="ShaderLibrary.Globals"/>.</summary>
public static class GlobalShaderNames
{
    /// <summary>How strongly surfaces reflect the environment (a number; 2 when unset).</summary>
    public const string CubemapIntensity = "_CubemapIntensity";

    /// <summary>The environment surfaces reflect: a texture laid around the world in longitude and latitude.</summary>
    public const string ReflectionCubemap = "_ReflectionCubemap";

    /// <summary>How strongly the ambient light reaches surfaces (a number; 1 when unset).</summary>
    public const string AmbientIntensity = "_AmbientIntensity";

    /// <summary>The diffuse light of a sphere seen from the camera, for the matcap shaders.</summary>
    public const string AmbientMatcap = "_AmbientMatcap";

    /// <summary>The highlights of a sphere seen from the camera, for the matcap shaders.</summary>
    public const string SpecularMatcap = "_SpecularMatcap";

    public const float DefaultCubemapIntensity = 2f;

    public const float DefaultAmbientIntensity = 1f;
}
