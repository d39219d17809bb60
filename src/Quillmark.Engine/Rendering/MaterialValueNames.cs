namespace Quillmark.Engine.Rendering;

/// <summary>
/// The material values the engine's shaders read. Colours are sRGB as a colour picker shows them;
/// lighting runs in linear light. Detail maps repeat by their texture scale over UVs in metres.
/// </summary>
public static class MaterialValueNames
{
    /// <summary>The base colour.</summary>
    public const string Color = Material.ColorName;

    /// <summary>The colour of highlights and reflections.</summary>
    public const string SpecColor = "_SpecColor";

    /// <summary>How strongly the surface reflects the environment, 0 for none.</summary>
    public const string SpecInt = "_SpecInt";

    /// <summary>Gloss from 0 (broad, blurred highlights) to 1 (tight highlights, a sharp reflection).</summary>
    public const string Shininess = "_Shininess";

    /// <summary>From 0 to 1: how much the reflection and the rim light grow towards grazing angles.</summary>
    public const string Fresnel = "_Fresnel";

    /// <summary>How strong the key and fill lights' highlights are, 0 for none.</summary>
    public const string DirectionalSpecular = "_DirectionalSpecular";

    /// <summary>A tiled colour multiplier; mid-grey (sRGB 0.5) leaves the colour as it is.</summary>
    public const string DetailedDiffuseMap = "_DetailedDiffuseMap";

    /// <summary>A tiled tangent-space normal map (green points up the picture).</summary>
    public const string DetailedBumpMap = "_DetailedBumpMap";

    /// <summary>A tangent-space normal map over the mesh's UVs (green points up the picture).</summary>
    public const string BumpMap = "_BumpMap";

    /// <summary>The contact-shadow texture a shadow floor shows; its scale and offset map world X and Z to it.</summary>
    public const string ShadowTexture = "_ShadowTex";

    /// <summary>The distance from the floor's centre, in metres, at which the floor starts to fade out.</summary>
    public const string FadeStart = "_FadeStart";

    /// <summary>The distance from the floor's centre, in metres, at which the floor has faded out.</summary>
    public const string FadeEnd = "_FadeEnd";
}
