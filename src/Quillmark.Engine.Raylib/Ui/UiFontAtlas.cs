using Quillmark.Engine.UI.Text;
using Raylib_cs;

namespace Quillmark.Engine.Raylib.Ui;

/// <summary>
/// Glyph atlases of the shipped font, loaded from its TTF bytes with every code point of
/// <see cref="UiCharacterSet"/>, one per face and line height in pixels, kept until disposed.
/// An atlas asked for ahead (<see cref="Prepare"/>) is rasterised on a worker, so the frame that
/// first draws with it only uploads it.
/// </summary>
internal sealed class UiFontAtlas : IDisposable
{
    private const string FileType = ".ttf";

    private readonly Dictionary<(UiFontWeight Weight, int LineHeight), Font> _fonts = new();
    private readonly Dictionary<(UiFontWeight Weight, int LineHeight), Task<FontRaster?>> _rasterising = new();
    private readonly int[] _codePoints = UiCharacterSet.ToArray();

    /// <summary>Starts rasterising the atlas of <paramref name="weight"/> at <paramref name="lineHeight"/> pixels on a worker.</summary>
    public void Prepare(UiFontWeight weight, int lineHeight, bool mipmapped)
    {
        if (_fonts.ContainsKey((weight, lineHeight)) || _rasterising.ContainsKey((weight, lineHeight))) return;
        _rasterising[(weight, lineHeight)] = Task.Run(() => FontRaster.Make(UiFont.Of(weight), lineHeight, mipmapped));
    }

    /// <summary>The atlas whose line height is <paramref name="lineHeight"/> pixels; mipmapped ones filter smoothly when shrunk in 3D.</summary>
    public Font Get(UiFontWeight weight, int lineHeight, bool mipmapped)
    {
        if (_fonts.TryGetValue((weight, lineHeight), out Font font)) return font;
        font = TakePrepared(weight, lineHeight, mipmapped) ?? Load(UiFont.Of(weight), lineHeight, mipmapped);
        _fonts[(weight, lineHeight)] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (Task<FontRaster?> raster in _rasterising.Values) raster.GetAwaiter().GetResult()?.Free();
        _rasterising.Clear();
        foreach (Font font in _fonts.Values) Raylib_cs.Raylib.UnloadFont(font);
        _fonts.Clear();
    }

    private Font? TakePrepared(UiFontWeight weight, int lineHeight, bool mipmapped)
    {
        if (!_rasterising.Remove((weight, lineHeight), out Task<FontRaster?>? rasterising)) return null;
        return rasterising.GetAwaiter().GetResult()?.ToFont(FilterOf(mipmapped));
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
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, FilterOf(mipmapped));
        return font;
    }

    private static TextureFilter FilterOf(bool mipmapped) => mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear;
}
