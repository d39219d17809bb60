/*
 * Turns a vector icon's SVG path strings into a square texture: Rasterize sets up a Skia bitmap
 * scaled to the icon's grid, passes each stroked and then each filled path to Draw, and copies out
 * the pixels.
 */
using Quillmark.Engine.Rendering;
using SkiaSharp;

namespace Quillmark.Engine.UI.Icons;

/// <summary>Draws vector icons into white, anti-aliased textures of an exact pixel size, to be tinted when drawn.</summary>
public static class VectorIconRasterizer
{
    /// <summary>The icon at <paramref name="pixels"/> × <paramref name="pixels"/>, its line weight scaled with it.</summary>
    public static Texture Rasterize(VectorIcon icon, int pixels)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels, 1);
        var info = new SKImageInfo(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Paths and stroke width stay in grid units and this scale maps them to pixels: at 48
            // pixels a 24-unit grid scales by 2, so a 2-unit line is 4 pixels wide.
            canvas.Scale(pixels / icon.GridSize);
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = icon.StrokeWidth,
                StrokeCap = SKStrokeCap.Round,
                StrokeJoin = SKStrokeJoin.Round,
            };
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
            foreach (string data in icon.StrokedPaths) Draw(canvas, data, stroke, icon.Name);
            foreach (string data in icon.FilledPaths ?? []) Draw(canvas, data, fill, icon.Name);
        }
        // The copy is needed because the span points into the bitmap's memory, which is released
        // on return.
        byte[] pixelsRgba = bitmap.GetPixelSpan().ToArray();
        return new Texture(pixels, pixels, pixelsRgba, $"Icon {icon.Name} {pixels}px");
    }

    /// <summary>
    /// A path that fails to parse throws, so no partly drawn texture is returned.
    /// </summary>
    private static void Draw(SKCanvas canvas, string data, SKPaint paint, string name)
    {
        using SKPath path = SKPath.ParseSvgPathData(data) ?? throw new ArgumentException($"The icon {name} has a path that does not parse: {data}", nameof(data));
        canvas.DrawPath(path, paint);
    }
}
