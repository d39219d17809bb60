using System.Numerics;
using Quillmark.Engine.Rendering;
using EngineColor = Quillmark.Engine.Rendering.Color;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// What is the same for every surface one camera draws: the key light (the world's first directional
/// light), the fill light (its second), the ambient light, the eye and the global intensities. Vectors
/// are in OpenGL's frame, light in linear values.
/// </summary>
internal readonly record struct PassLighting(
    Vector3 KeyDirection,
    Vector3 KeyColor,
    Vector3 FillDirection,
    Vector3 FillColor,
    Vector3 AmbientColor,
    Vector3 ViewPosition,
    float CubemapIntensity,
    float AmbientIntensity)
{
    public static PassLighting Of(Camera camera, WorldRendering rendering)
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
            GlobalOrDefault(globals, GlobalShaderNames.AmbientIntensity, GlobalShaderNames.DefaultAmbientIntensity));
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
