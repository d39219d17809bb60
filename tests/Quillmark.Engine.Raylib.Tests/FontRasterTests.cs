/*
 * Checks the glyph atlases that FontRaster makes from the interface fonts: one glyph per
 * character, each within the picture, and the right number of mip levels. Each test makes its own
 * raster and frees it in a finally block, so a failed assertion still releases it.
 */
using Quillmark.Engine.Raylib.Ui;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.Raylib.Tests;

public class FontRasterTests
{
    private const int LineHeight = 64;

    [Fact]
    public void An_atlas_made_ahead_packs_every_character_of_the_set_inside_its_picture()
    {
        FontRaster raster = FontRaster.Make(UiFont.Of(UiFontWeight.Regular), LineHeight, mipmapped: false)!;
        try
        {
            Assert.Equal(UiCharacterSet.CodePoints.Count, raster.GlyphCount);
            for (int i = 0; i < raster.GlyphCount; i++)
            {
                Raylib_cs.Rectangle area = raster.GlyphArea(i);
                Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= raster.AtlasWidth && area.Y + area.Height <= raster.AtlasHeight, $"glyph {i} lies outside the atlas");
            }
            // Glyphs follow the order of the character set, so the position of 'W' there is its
            // glyph index. The loop above would accept empty areas, hence a letter that must have
            // a size.
            Raylib_cs.Rectangle letter = raster.GlyphArea(UiCharacterSet.CodePoints.ToList().IndexOf('W'));
            Assert.True(letter.Width > 0 && letter.Height > 0);
        }
        finally
        {
            raster.Free();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mipmapped_atlas_carries_its_levels_down_to_one_pixel_and_a_flat_one_only_its_picture(bool mipmapped)
    {
        FontRaster raster = FontRaster.Make(UiFont.Of(UiFontWeight.Bold), LineHeight, mipmapped)!;
        try
        {
            // A flat atlas counts its picture as its single level.
            Assert.Equal(mipmapped ? MipChain.LevelCount(raster.AtlasWidth, raster.AtlasHeight) : 1, raster.MipLevels);
        }
        finally
        {
            raster.Free();
        }
    }
}
