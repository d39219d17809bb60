namespace Quillmark.Engine.Rendering;

/// <summary>
/// The studio's global shader values: its reflection environment and matcaps, made once per process
/// on first use and shared by every world, and the default intensities.
/// </summary>
public static class StudioGlobals
{
    private static readonly Lazy<Texture> LazyEnvironment = new(StudioEnvironment.CreateReflectionTexture);
    private static readonly Lazy<Texture> LazyAmbientMatcap = new(StudioMatcaps.CreateAmbient);
    private static readonly Lazy<Texture> LazySpecularMatcap = new(StudioMatcaps.CreateSpecular);

    public static Texture Environment => LazyEnvironment.Value;

    public static Texture AmbientMatcap => LazyAmbientMatcap.Value;

    public static Texture SpecularMatcap => LazySpecularMatcap.Value;

    /// <summary>Sets every value of <see cref="GlobalShaderNames"/> on <paramref name="globals"/> to the studio's.</summary>
    public static void Apply(ShaderValues globals)
    {
        ArgumentNullException.ThrowIfNull(globals);
        globals.SetFloat(GlobalShaderNames.CubemapIntensity, GlobalShaderNames.DefaultCubemapIntensity);
        globals.SetTexture(GlobalShaderNames.ReflectionCubemap, Environment);
        globals.SetFloat(GlobalShaderNames.AmbientIntensity, GlobalShaderNames.DefaultAmbientIntensity);
        globals.SetTexture(GlobalShaderNames.AmbientMatcap, AmbientMatcap);
        globals.SetTexture(GlobalShaderNames.SpecularMatcap, SpecularMatcap);
    }
}
