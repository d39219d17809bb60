using Quillmark.Engine.UI.Text;
using Raylib_cs;

namespace Quillmark.Engine.Raylib.Ui;

/// <summary>
/// Glyph atlases of the shipped font, loaded from its TTF bytes with every code point of
/// <see cref="UiCharacterSet"/>, one per face and line height in pixels, kept until disposed.
/// </summary>
internal sealed class UiFontAtlas : IDisposable
{
    private const string FileType = ".ttf";

    private readonly Dictionary<(UiFontWeight Weight, int LineHeight), Font> _fonts = new();
    private readonly int[] _codePoints = UiCharacterSet.ToArray();

    /// <summary>The atlas whose line height is <paramref name="lineHeight"/> pixels; mipmapped ones filter smoothly when shrunk in 3D.</summary>
    public Font Get(UiFontWeight weight, int lineHeight, bool mipmapped)
    {
        if (_fonts.TryGetValue((weight, lineHeight), out Font font)) return font;
        font = Load(UiFont.Of(weight), lineHeight, mipmapped);
        _fonts[(weight, lineHeight)] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (Font font in _fonts.Values) Raylib_cs.Raylib.UnloadFont(font);
        _fonts.Clear();
    }

    private Font Load(UiFont face, int lineHeight, bool mipmapped)
    {
        // raylib sizes a font by its line height (ascent plus descent), not by its em size.
        Font font = Raylib_cs.Raylib.LoadFontFromMemory(FileType, face.ReadFile(), lineHeight, _codePoints, _codePoints.Length);
        if (mipmapped)
        {
            Texture2D atlas = font.Texture;
            Raylib_cs.Raylib.GenTextureMipmaps(ref atlas);
            font.Texture = atlas;
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        return font;
    }
}
