namespace Quillmark.Engine.Raylib;

/// <summary>
/// Where each texture of the surface program sits among raylib's material maps. Raylib binds map i
/// to texture unit i when it draws; units 7 to 9 are cube-map units and stay unused.
/// </summary>
internal static class TextureSlots
{
    public const int Main = 0;
    public const int Bump = 1;
    public const int DetailDiffuse = 2;
    public const int DetailBump = 3;
    public const int Environment = 4;
    public const int AmbientMatcap = 5;
    public const int SpecularMatcap = 6;
    public const int Shadow = 10;

    /// <summary>Each slot with the sampler it feeds in the surface program.</summary>
    public static readonly (int Slot, string Sampler)[] Samplers =
    [
        (Main, "mainTexture"),
        (Bump, "bumpMap"),
        (DetailDiffuse, "detailDiffuseMap"),
        (DetailBump, "detailBumpMap"),
        (Environment, "environmentMap"),
        (AmbientMatcap, "ambientMatcap"),
        (SpecularMatcap, "specularMatcap"),
        (Shadow, "shadowMap"),
    ];
}
