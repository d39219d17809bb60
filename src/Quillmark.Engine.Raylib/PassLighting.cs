using System.Numerics;
using Quillmark.Engine.Rendering;
using EngineColor = Quillmark.Engine.Rendering.Color;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// What is the same for every surface one camera draws: the key light (the world's first directional
/// light), the fill light (its second), the ambient light, the eye and the global intensities. Vectors
/// are in OpenGL's frame, light in linear values. The key light's shadow map, when one is drawn, comes
/// with the matrix from a world point to its place and depth on the map and the filter's sizes.
/// </summary>
internal readonly record struct PassLighting(
    Vector3 KeyDirection,
    Vector3 KeyColor,
    Vector3 FillDirection,
    Vector3 FillColor,
    Vector3 AmbientColor,
    Vector3 ViewPosition,
    float CubemapIntensity,
    float AmbientIntensity,
    Matrix4x4 KeyShadowMatrix,
    float KeyShadowStrength,
    Vector3 KeyShadowFilter)
{
    /// <summary>The filter's taps lie this many texels apart (each tap blends four texels itself).</summary>
    private const float TapSpacingTexels = 1.25f;

    /// <summary>How far a point moves out along its normal before it looks itself up, in texels of the map.</summary>
    private const float NormalOffsetTexels = 1f;

    /// <summary>Depth a surface may lie behind the map's and still count as lit, in metres.</summary>
    private const float DepthBiasMetres = 0.004f;

    /// <summary>From the map's clip space (−1 … 1) to its texture space (0 … 1), depth included.</summary>
    private static readonly Matrix4x4 ClipToTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    /// <param name="keyShadow">The key light's shadow map when it has been drawn and holds casters; null shadows nothing.</param>
    public static PassLighting Of(Camera camera, WorldRendering rendering, KeyLightShadow? keyShadow = null)
    {
        IReadOnlyList<DirectionalLight> lights = rendering.Lights;
        ShaderValues globals = rendering.Shaders.Globals;
        (Vector3 keyDirection, Vector3 keyColor) = Light(lights.Count > 0 ? lights[0] : null);
        (Vector3 fillDirection, Vector3 fillColor) = Light(lights.Count > 1 ? lights[1] : null);
        EngineColor ambient = rendering.AmbientColor;
        return new PassLighting(
            keyDirection,
            keyColor,
            fillDirection,
            fillColor,
            new Vector3(ambient.R, ambient.G, ambient.B),
            GlFrame.ToGl(camera.Transform.Position),
            GlobalOrDefault(globals, GlobalShaderNames.CubemapIntensity, GlobalShaderNames.DefaultCubemapIntensity),
            GlobalOrDefault(globals, GlobalShaderNames.AmbientIntensity, GlobalShaderNames.DefaultAmbientIntensity),
            keyShadow is null ? Matrix4x4.Identity : GlFrame.ToRaylib(GlFrame.View(keyShadow.Camera) * GlFrame.Projection(keyShadow.Camera) * ClipToTexture),
            keyShadow?.Strength ?? 0f,
            keyShadow is null ? Vector3.Zero : FilterOf(keyShadow.Camera));
    }

    /// <summary>The tap spacing on the map, the normal offset in metres and the depth bias in the map's depth units.</summary>
    private static Vector3 FilterOf(Camera light)
    {
        float texel = 2f * light.OrthographicSize / KeyLightShadow.Resolution;
        return new Vector3(TapSpacingTexels / KeyLightShadow.Resolution, NormalOffsetTexels * texel, DepthBiasMetres / (light.FarClip - light.NearClip));
    }

    /// <summary>A light's travel direction and linear colour; no light shines black straight down.</summary>
    private static (Vector3 Direction, Vector3 Color) Light(DirectionalLight? light)
    {
        if (light is null) return (GlFrame.ToGl(-Vector3.UnitY), Vector3.Zero);
        EngineColor c = light.Color;
        var linear = new Vector3(ColorSpace.ToLinear(c.R), ColorSpace.ToLinear(c.G), ColorSpace.ToLinear(c.B));
        return (GlFrame.ToGl(light.Direction), linear * light.Intensity);
    }

    private static float GlobalOrDefault(ShaderValues globals, string name, float fallback) =>
        globals.HasValue(name) ? globals.GetFloat(name) : fallback;
}
