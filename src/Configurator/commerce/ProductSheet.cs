using SkiaSharp;

namespace NuboConfigurator;

/// <summary>
/// The printable sheet of one configuration: its pages laid out once, written as an A4 PDF or drawn
/// into a PNG by the same painter.
/// </summary>
public sealed class ProductSheet
{
    private readonly ProductSheetContent _content;

    public ProductSheet(ProductSheetContent content)
    {
        _content = content ?? throw new ArgumentNullException(nameof(content));
        Pages = ProductSheetLayout.Lay(content);
    }

    public IReadOnlyList<SheetPage> Pages { get; }

    public byte[] CreatePdf()
    {
        using var output = new MemoryStream();
        // From the defaults: a bare struct would ask for raster dpi and JPEG quality 0.
        SKDocumentPdfMetadata metadata = SKDocumentPdfMetadata.Default;
        metadata.Title = _content.ModelName;
        using (SKDocument document = SKDocument.CreatePdf(output, metadata))
        {
            foreach (SheetPage page in Pages)
            {
                SKCanvas canvas = document.BeginPage(
                    ProductSheetStyle.PageWidth * ProductSheetStyle.PointsPerPixel,
                    ProductSheetStyle.PageHeight * ProductSheetStyle.PointsPerPixel);
                canvas.Scale(ProductSheetStyle.PointsPerPixel);
                ProductSheetPainter.Paint(canvas, page);
                document.EndPage();
            }
            document.Close();
        }
        return output.ToArray();
    }

    /// <summary>One page as PNG, <paramref name="scale"/> image pixels to a sheet pixel (96 per inch).</summary>
    public byte[] RenderPng(int pageIndex = 0, float scale = 2f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pageIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pageIndex, Pages.Count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        var info = new SKImageInfo(
            (int)MathF.Ceiling(ProductSheetStyle.PageWidth * scale),
            (int)MathF.Ceiling(ProductSheetStyle.PageHeight * scale),
            SKColorType.Rgba8888,
            SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info);
        surface.Canvas.Scale(scale);
        ProductSheetPainter.Paint(surface.Canvas, Pages[pageIndex]);
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
