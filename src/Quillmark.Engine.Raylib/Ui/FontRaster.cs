using Quillmark.Engine.UI.Text;
using Raylib_cs;

namespace Quillmark.Engine.Raylib.Ui;

/// <summary>
/// The CPU half of a glyph atlas: every code point of <see cref="UiCharacterSet"/> rasterised and
/// packed into one image (with its mip levels when asked), made on any thread since it touches no
/// GL state. <see cref="ToFont"/> puts it on the GPU on the drawing thread; until then
/// <see cref="Free"/> lets it go.
/// </summary>
internal sealed unsafe class FontRaster
{
    // raylib's padding for TTF atlases, so the glyph rectangles match a font it loads itself.
    private const int GlyphPadding = 4;
    private const int SkylinePacking = 0;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _glyphCount;
    private readonly int _lineHeight;
    private Image _atlas;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int lineHeight, Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _glyphCount = glyphCount;
        _lineHeight = lineHeight;
        _atlas = atlas;
    }

    public int GlyphCount => _glyphCount;

    public int AtlasWidth => _atlas.Width;

    public int AtlasHeight => _atlas.Height;

    /// <summary>The atlas picture's levels: 1, or down to one pixel when it was made mipmapped.</summary>
    public int MipLevels => _atlas.Mipmaps;

    /// <summary>Where glyph <paramref name="index"/> (in the order of <see cref="UiCharacterSet"/>) lies in the atlas.</summary>
    public Rectangle GlyphArea(int index) => index >= 0 && index < _glyphCount ? _recs[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Rasterises <paramref name="face"/> at <paramref name="lineHeight"/> pixels; null when the TTF cannot be read.</summary>
    public static FontRaster? Make(UiFont face, int lineHeight, bool mipmapped)
    {
        byte[] file = face.ReadFile();
        int[] codePoints = UiCharacterSet.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, lineHeight, points, codePoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;
        Rectangle* recs;
        Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, lineHeight, GlyphPadding, SkylinePacking);
        // As raylib's own loader does: each glyph keeps its piece of the atlas for image drawing.
        for (int i = 0; i < codePoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib_cs.Raylib.ImageFromImage(atlas, recs[i]);
        }
        if (mipmapped) Raylib_cs.Raylib.ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, codePoints.Length, lineHeight, atlas);
    }

    /// <summary>Uploads the atlas; the font owns the glyph data from here and is freed with <c>UnloadFont</c>.</summary>
    public Font ToFont(TextureFilter filter)
    {
        Texture2D texture = Raylib_cs.Raylib.LoadTextureFromImage(_atlas);
        Raylib_cs.Raylib.UnloadImage(_atlas);
        _atlas = default;
        Raylib_cs.Raylib.SetTextureFilter(texture, filter);
        return new Font
        {
            BaseSize = _lineHeight,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
    }

    /// <summary>Lets go of a raster that never became a font.</summary>
    public void Free()
    {
        Raylib_cs.Raylib.UnloadImage(_atlas);
        Raylib_cs.Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib_cs.Raylib.MemFree(_recs);
    }
}
