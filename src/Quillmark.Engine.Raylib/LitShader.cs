/*
 * Compiles one GLSL program and feeds it through uniforms at three rates. The constructor looks up
 * the uniform locations and sends the two highlight constants once, SetScene sends the light and
 * the eye for a camera, and SetSurface sends a material's colour and UV transform. Uniform values
 * stay in the program until overwritten, so both setters must have run before a draw, and a setter
 * changes what later draws see. The matrices and texture0 have no setter here: raylib fills them
 * by their default names when it draws a mesh.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quillmark.Engine.Rendering.Color;
using RaylibShader = Raylib_cs.Shader;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// The one lit shader: a directional light, ambient light and a simple specular highlight over the
/// material's "_Color" times its "_MainTex" (with the texture's scale and offset). Every vector it
/// is given is already in OpenGL's frame.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const float SpecularStrength = 0.25f;
    private const float Shininess = 32f;

    /// <summary>
    /// The position is multiplied with w = 1 so that the matrix's translation applies, the normal
    /// with w = 0 so that it does not. The world position goes on to the fragment stage, which
    /// needs it to find the direction to the eye.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A zero normal stays zero instead of being normalised, which would divide by zero, and so
    /// receives ambient light only. The highlight is cut where diffuse is 0, so faces turned from
    /// the light never shine, and it is added outside the albedo product, so it keeps the light's
    /// colour. With albedo 0.5, ambient 0.2, light 1 and diffuse 0.5, the part before the highlight
    /// is 0.5 × (0.2 + 0.5) = 0.35.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec4 mainTexTransform;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float specularStrength;
        uniform float shininess;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * mainTexTransform.xy + mainTexTransform.zw;
            vec4 albedo = texture(texture0, uv) * baseColor;
            vec3 normal = length(fragNormal) > 0.0 ? normalize(fragNormal) : vec3(0.0);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(normal, toLight), 0.0);
            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toView);
            float specular = diffuse > 0.0 ? pow(max(dot(normal, halfway), 0.0), shininess) * specularStrength : 0.0;
            vec3 color = albedo.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly int _baseColor;
    private readonly int _mainTexTransform;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;

    public LitShader()
    {
        // Needs a current OpenGL context, so the window must be open first.
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // The names must match the uniforms in FragmentSource exactly; an unknown name gives
        // location -1, and values sent there are silently ignored.
        _baseColor = GetShaderLocation(Shader, "baseColor");
        _mainTexTransform = GetShaderLocation(Shader, "mainTexTransform");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        _viewPosition = GetShaderLocation(Shader, "viewPosition");
        SetShaderValue(Shader, GetShaderLocation(Shader, "specularStrength"), SpecularStrength, ShaderUniformDataType.Float);
        SetShaderValue(Shader, GetShaderLocation(Shader, "shininess"), Shininess, ShaderUniformDataType.Float);
    }

    public RaylibShader Shader { get; }

    /// <summary>Sets what is the same for every surface one camera draws.</summary>
    public void SetScene(Camera camera, WorldRendering rendering)
    {
        DirectionalLight? light = rendering.MainLight;
        // Without a light the direction must still have a length, because the shader normalises
        // it; the black colour below then removes both diffuse and highlight.
        Vector3 direction = light is null ? -Vector3.UnitY : light.Direction;
        // The intensity is folded into the colour here, since the shader has no uniform for it.
        EngineColor lightColor = light is null ? EngineColor.Black : light.Color.Scaled(light.Intensity);
        SetShaderValue(Shader, _lightDirection, GlFrame.ToGl(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, Rgb(lightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientColor, Rgb(rendering.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPosition, GlFrame.ToGl(camera.Transform.Position), ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the material's colour and the transform of its main texture's UVs.</summary>
    public void SetSurface(EngineColor color, Vector4 mainTexTransform)
    {
        SetShaderValue(Shader, _baseColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        // X and Y scale the UVs, Z and W shift them afterwards: (2, 2, 0.5, 0) takes u = 0.25 to
        // 1.0.
        SetShaderValue(Shader, _mainTexTransform, mainTexTransform, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => UnloadShader(Shader);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
