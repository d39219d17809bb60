namespace Quillmark.Engine.Rendering;

/// <summary>The shader names every library knows from the start, each with the shading a backend gives it.</summary>
public static class ShaderNames
{
    /// <summary>The specular look for smooth surfaces.</summary>
    public const string Specular = "NUBO_spec_sf";

    /// <summary>The upholstery look with detail maps.</summary>
    public const string Material = "NUBO_material_sf";

    /// <summary>The matcap-lit partner of <see cref="Specular"/>.</summary>
    public const string SpecularMatcap = "NUBO_spec_matcap";

    /// <summary>The matcap-lit partner of <see cref="Material"/>.</summary>
    public const string MaterialMatcap = "NUBO_material_matcap";

    /// <summary>The shader name asset bundles give their smooth surfaces.</summary>
    public const string BundleSpecular = "NUBO WEBGL/Specular IBL";

    /// <summary>The shader name asset bundles give their upholstery.</summary>
    public const string BundleDetailed = "NUBO WEBGL/Detailed Bumped Specular IBL";

    public const string Chrome = "Quillmark/Chrome";

    /// <summary>Painted metal in a RAL colour.</summary>
    public const string PaintedMetal = "Quillmark/Painted Metal";

    /// <summary>The studio floor that shows a <see cref="FloorShadow"/>.</summary>
    public const string ShadowFloor = "Quillmark/Shadow Floor";

    /// <summary>A floor that shows only a <see cref="FloorShadow"/>, where the studio floor is hidden.</summary>
    public const string ShadowCatcher = "Quillmark/Shadow Catcher";

    /// <summary>Every known name with its shading.</summary>
    public static IReadOnlyDictionary<string, Shading> Catalogue { get; } = new Dictionary<string, Shading>(StringComparer.Ordinal)
    {
        [ShaderLibrary.StandardName] = Shading.Lit,
        [Specular] = Shading.Specular,
        [Material] = Shading.DetailedSpecular,
        [SpecularMatcap] = Shading.SpecularMatcap,
        [MaterialMatcap] = Shading.DetailedMatcap,
        [BundleSpecular] = Shading.Specular,
        [BundleDetailed] = Shading.DetailedSpecular,
        [Chrome] = Shading.Chrome,
        [PaintedMetal] = Shading.PaintedMetal,
        [ShadowFloor] = Shading.ShadowFloor,
        [ShadowCatcher] = Shading.ShadowCatcher,
    };
}
