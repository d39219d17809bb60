namespace Content.Gltf;

/// <summary>The shader names templates and colour materials ask for; the app swaps the upholstery ones for its own.</summary>
public static class Shaders
{
    public const string Specular = "NUBO WEBGL/Specular IBL";
    public const string DetailedBumped = "NUBO WEBGL/Detailed Bumped Specular IBL";
}
