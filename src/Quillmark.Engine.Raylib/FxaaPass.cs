using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibShader = Raylib_cs.Shader;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Anti-aliasing for a window without multisampling: the 3D passes are drawn into a picture of the
/// window's size, which is then copied onto the window through the FXAA program. Anything drawn
/// afterwards (the UI) stays crisp.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private readonly RaylibShader _program;
    private readonly int _texelSize;
    private RenderTexture2D _scene;

    public FxaaPass()
    {
        _program = LoadShaderFromMemory(null, ShaderSource.Compose(ShaderSource.FxaaFragment, []));
        _texelSize = GetShaderLocation(_program, "texelSize");
    }

    /// <summary>The picture the window's cameras draw into this frame, made anew when the window's size has changed.</summary>
    public RenderTexture2D SceneOf(int width, int height)
    {
        if (_scene.Id != 0 && _scene.Texture.Width == width && _scene.Texture.Height == height) return _scene;
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        _scene = LoadRenderTexture(width, height);
        SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
        return _scene;
    }

    /// <summary>Copies the scene picture onto the whole window, anti-aliased; call it outside any texture mode.</summary>
    public void Resolve(int windowWidth, int windowHeight)
    {
        int width = _scene.Texture.Width;
        int height = _scene.Texture.Height;
        BeginShaderMode(_program);
        SetShaderValue(_program, _texelSize, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures hold their rows bottom first: the flipped source rectangle turns them upright.
        DrawTexturePro(_scene.Texture, new Rectangle(0f, 0f, width, -height), new Rectangle(0f, 0f, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        UnloadShader(_program);
    }
}
