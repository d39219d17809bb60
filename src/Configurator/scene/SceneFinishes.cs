using NuboConfigurator.ServerServices;
using Quillmark.Engine.Rendering;

namespace NuboConfigurator;

/// <summary>
/// The metal finishes that belong to the scene rather than to an asset bundle: handle, zipper and
/// headrest metal, the default chrome and aluminium, and one material and swatch per RAL colour. Their
/// names keep the markers by which material slots are told apart, so a slot stays recognisable once
/// its material has been replaced.
/// </summary>
public static class SceneFinishes
{
    public const string DefaultChromeName = "Chrome";
    public const string AluHighGlossName = "Aluminium High Gloss";
    public const string HandleChromeName = "Chrome_HANDLE";
    public const string HandleBlackName = "Black_HANDLE";
    public const string ZipperWhiteName = "White_ZIPPER";
    public const string ZipperBlackName = "Black_ZIPPER";
    public const string SofaHeadrestChromeName = "Chrome_HEADREST";
    public const string SofaHeadrestBlackName = "Black_HEADREST";

    private const int SwatchSize = 8;
    private const string SpecularColorProperty = "_SpecColor";
    private const string SpecularIntensityProperty = "_SpecInt";
    private const string ShininessProperty = "_Shininess";
    private const string FresnelProperty = "_Fresnel";
    private const string DirectionalSpecularProperty = "_DirectionalSpecular";

    // Bare metal has no diffuse colour of its own: it mirrors the studio in its tint, at every angle.
    private const float MetalShininess = 0.95f;
    private const float AluminiumShininess = 0.88f;
    private const float MetalHighlight = 1f;
    private const float MetalFresnel = 0f;

    // A coat (powder paint, the zipper's plastic) keeps its colour and reflects like glass: 4 % head-on, all at grazing angles.
    private const float CoatShininess = 0.85f;
    private const float CoatHighlight = 0.6f;
    private const float CoatFresnel = 1f;

    private static readonly Color BareMetalDiffuse = new(0.03f, 0.03f, 0.03f);
    private static readonly Color ChromeColor = new(0.85f, 0.86f, 0.88f);
    private static readonly Color AluminiumColor = new(0.9f, 0.91f, 0.92f);
    private static readonly Color BlackMetalColor = new(0.06f, 0.06f, 0.06f);
    private static readonly Color ZipperWhiteColor = new(0.92f, 0.92f, 0.90f);

    /// <summary>The RAL colours of the range, by RAL material id.</summary>
    public static readonly IReadOnlyList<(string ID, Color Color)> RalColors =
    [
        ("R9005", Color.FromBytes(14, 14, 16)),
        ("R7016", Color.FromBytes(56, 62, 66)),
        ("R3004", Color.FromBytes(100, 36, 38)),
        ("RAluminium", Color.FromBytes(165, 165, 162)),
    ];

    /// <summary>Gives the scene controller its finishes and RAL swatches, and the service client its aluminium for RAL defaults.</summary>
    public static void Install(SceneController controller, NuboServerNew server, ShaderLibrary shaders)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(shaders);
        Shader shader = shaders.Register(DisplayModel.SpecularShader);
        controller.DefaultChrome = Metal(shader, DefaultChromeName, ChromeColor);
        controller.DefaultAluHighGloss = Metal(shader, AluHighGlossName, AluminiumColor, AluminiumShininess);
        controller.HandleChromeMaterial = Metal(shader, HandleChromeName, ChromeColor);
        controller.HandleBlackMaterial = Coated(shader, HandleBlackName, BlackMetalColor);
        controller.ZipperWhiteMaterial = Coated(shader, ZipperWhiteName, ZipperWhiteColor);
        controller.ZipperBlackMaterial = Coated(shader, ZipperBlackName, BlackMetalColor);
        controller.SofaHeadrestChromeMaterial = Metal(shader, SofaHeadrestChromeName, ChromeColor);
        controller.SofaHeadrestBlackMaterial = Coated(shader, SofaHeadrestBlackName, BlackMetalColor);
        controller.MaterialsRAL = RalColors.Select(ral => Coated(shader, ral.ID, ral.Color)).ToList();
        controller.ThumbsRAL = RalColors.Select(ral => Swatch(ral.ID, ral.Color)).ToList();
        server.AluminiumHighGloss = controller.DefaultAluHighGloss;
    }

    private static Material Metal(Shader shader, string name, Color tint, float shininess = MetalShininess) =>
        Finish(shader, name, BareMetalDiffuse, tint, shininess, MetalHighlight, MetalFresnel);

    private static Material Coated(Shader shader, string name, Color color) =>
        Finish(shader, name, color, Color.White, CoatShininess, CoatHighlight, CoatFresnel);

    private static Material Finish(Shader shader, string name, Color color, Color reflection, float shininess, float highlight, float fresnel)
    {
        var material = new Material(shader, name) { Color = color };
        material.SetColor(SpecularColorProperty, reflection);
        material.SetFloat(SpecularIntensityProperty, 1f);
        material.SetFloat(ShininessProperty, shininess);
        material.SetFloat(FresnelProperty, fresnel);
        material.SetFloat(DirectionalSpecularProperty, highlight);
        return material;
    }

    private static Texture Swatch(string name, Color color)
    {
        var pixels = new byte[SwatchSize * SwatchSize * Texture.BytesPerPixel];
        for (int i = 0; i < pixels.Length; i += Texture.BytesPerPixel)
        {
            pixels[i] = Color.ToByte(color.R);
            pixels[i + 1] = Color.ToByte(color.G);
            pixels[i + 2] = Color.ToByte(color.B);
            pixels[i + 3] = Color.ToByte(color.A);
        }
        return new Texture(SwatchSize, SwatchSize, pixels, name);
    }
}
