/*
 * Fills the page with the paper colour and then draws its items in list order, so a later item
 * covers an earlier one. Paint picks a helper by each item's record type, and text takes one of
 * two typefaces that are loaded on first use and then kept. The canvas belongs to the caller,
 * while each helper disposes the paint, font or image it creates.
 */
using Quillmark.Engine.UI.Text;
using SkiaSharp;

namespace NuboConfigurator;

/// <summary>Draws a laid-out sheet page onto a canvas in sheet pixels; the PDF and the PNG share it.</summary>
public static class ProductSheetPainter
{
    /// <summary>
    /// Lazy keeps a failed load as well: if the font cannot be read, each later draw in that face
    /// throws the same exception.
    /// </summary>
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Load(UiFont.Regular));
    private static readonly Lazy<SKTypeface> BoldFace = new(() => Load(UiFont.Bold));

    public static void Paint(SKCanvas canvas, SheetPage page)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(page);
        using (SKPaint paper = Fill(ProductSheetStyle.Paper))
        {
            canvas.DrawRect(SKRect.Create(ProductSheetStyle.PageWidth, ProductSheetStyle.PageHeight), paper);
        }
        foreach (SheetItem item in page.Items)
        {
            // An item of another type is passed over without an error, so a new SheetItem record
            // needs its own case here.
            switch (item)
            {
                case SheetFill fill:
                    PaintFill(canvas, fill);
                    break;
                case SheetPicture picture:
                    PaintPicture(canvas, picture);
                    break;
                case SheetTextLine line:
                    PaintText(canvas, line);
                    break;
            }
        }
    }

    private static void PaintFill(SKCanvas canvas, SheetFill fill)
    {
        using SKPaint paint = Fill(fill.Colour);
        // A radius of 0 gives square corners, so plain rules take this path too.
        canvas.DrawRoundRect(fill.Bounds, fill.CornerRadius, fill.CornerRadius, paint);
    }

    private static void PaintPicture(SKCanvas canvas, SheetPicture picture)
    {
        using SKImage? image = SKImage.FromEncodedData(picture.Encoded);
        // Bytes that cannot be decoded give null, and the picture is left out together with its
        // border.
        if (image is null) return;
        var frame = new SKRoundRect(picture.Bounds, ProductSheetStyle.CornerRadius);
        // The clip rounds the picture's corners. It must be lifted before the border is drawn,
        // because half of the stroke lies outside the frame and would be cut off.
        canvas.Save();
        canvas.ClipRoundRect(frame, antialias: true);
        // The whole image is stretched to the bounds, so the layout has to give them the picture's
        // aspect ratio.
        canvas.DrawImage(image, picture.Bounds, new SKSamplingOptions(SKCubicResampler.Mitchell));
        canvas.Restore();
        using var border = new SKPaint
        {
            Color = ProductSheetStyle.HairlineColour,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = ProductSheetStyle.Hairline,
        };
        canvas.DrawRoundRect(frame, border);
    }

    private static void PaintText(SKCanvas canvas, SheetTextLine line)
    {
        SKTypeface face = line.Weight == UiFontWeight.Bold ? BoldFace.Value : RegularFace.Value;
        // Unhinted linear advances, as UiFont measured them, so wrapped lines keep their widths.
        using var font = new SKFont(face, line.Size) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true, Edging = SKFontEdging.Antialias };
        using SKPaint paint = Fill(line.Colour);
        // DrawText places the baseline at y, not the top of the text, hence Baseline and not
        // Bounds.Top.
        canvas.DrawText(line.Text, line.Bounds.Left, line.Baseline, SKTextAlign.Left, font, paint);
    }

    private static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKTypeface Load(UiFont font)
    {
        using SKData data = SKData.CreateCopy(font.ReadFile());
        return SKTypeface.FromData(data) ?? throw new InvalidDataException($"The embedded font {font.FileName} does not load.");
    }
}
