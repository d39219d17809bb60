namespace Content.Gltf;

/// <summary>The shader names templates and colour materials ask for; the app swaps the two bundle ones for its own and keeps the metal ones.</summary>
public static class Shaders
{
    public const string Specular = "NUBO WEBGL/Specular IBL";
    public const string DetailedBumped = "NUBO WEBGL/Detailed Bumped Specular IBL";

    /// <summary>Bare metal that mirrors the studio (chrome, polished aluminium, brushed steel).</summary>
    public const string Chrome = "Quillmark/Chrome";

    /// <summary>Metal under a glossy coat (black powder coat).</summary>
    public const string PaintedMetal = "Quillmark/Painted Metal";
}
