/*
 * Builds the text that is compiled as GLSL: an embedded source file with a version line and a
 * block of defines put in front. DefinesOf picks the defines of a shading, and SurfaceProgram
 * passes that one list to Compose for both its vertex and its fragment stage. Compose reads the
 * file from the assembly on each call and caches nothing.
 */
using System.Text;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Raylib;

/// <summary>The GLSL sources shipped in this assembly, and the defines that turn the surface program into one shading.</summary>
internal static class ShaderSource
{
    public const string SurfaceVertex = "Surface.vert.glsl";
    public const string SurfaceFragment = "Surface.frag.glsl";
    public const string ShadowCasterFragment = "ShadowCaster.frag.glsl";
    public const string DepthCasterFragment = "DepthCaster.frag.glsl";
    public const string BlurFragment = "Blur.frag.glsl";
    public const string FxaaFragment = "Fxaa.frag.glsl";

    /// <summary>
    /// GLSL wants the version directive ahead of all other code, so it precedes the defines and the
    /// embedded sources must not carry their own.
    /// </summary>
    private const string VersionLine = "#version 330";

    /// <summary>The defines of each shading, in the order they are written.</summary>
    public static IReadOnlyList<string> DefinesOf(Shading shading) => shading switch
    {
        Shading.Lit => [],
        Shading.Specular => ["BUMPED", "GLOSSY"],
        Shading.DetailedSpecular => ["BUMPED", "DETAILED", "GLOSSY"],
        Shading.SpecularMatcap => ["BUMPED", "MATCAP"],
        Shading.DetailedMatcap => ["BUMPED", "DETAILED", "MATCAP"],
        Shading.Chrome => ["BUMPED", "CHROME"],
        Shading.PaintedMetal => ["BUMPED", "PAINTED_METAL"],
        Shading.ShadowFloor => ["SHADOW_FLOOR"],
        Shading.ShadowCatcher => ["SHADOW_CATCHER"],
        _ => throw new ArgumentOutOfRangeException(nameof(shading), shading, "No program draws this shading."),
    };

    /// <summary>A shipped source behind the version line and <paramref name="defines"/>.</summary>
    public static string Compose(string fileName, IEnumerable<string> defines)
    {
        var text = new StringBuilder(VersionLine).Append('\n');
        // BUMPED and GLOSSY become two #define lines between the version line and the file; an
        // empty list adds none.
        foreach (string define in defines) text.Append("#define ").Append(define).Append('\n');
        return text.Append(Read(fileName)).ToString();
    }

    /// <summary>
    /// An unknown resource name yields a null stream, which throws here before anything is
    /// compiled.
    /// </summary>
    private static string Read(string fileName)
    {
        using Stream stream = typeof(ShaderSource).Assembly.GetManifestResourceStream("Shaders/" + fileName)
            ?? throw new InvalidOperationException($"The shader source {fileName} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
