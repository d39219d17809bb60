/*
 * Renders a preview of each body in the plan and lays the pictures out in a PNG grid, eight to a
 * row. Draw collects the cells first, renders their pixels in parallel, then draws them on one
 * canvas in a single thread. Cells keep the order of the catalogue's models and their bodies.
 */
using Content.Build;
using Content.Gltf;
using Content.Seed;
using SkiaSharp;

namespace Content.Imaging;

/// <summary>Every body of every model, dressed with its first cushion, arms and feet, drawn into one labelled grid.</summary>
public static class ContactSheet
{
    private const int Cell = 300;
    private const int Columns = 8;
    private const int Label = 22;

    public static byte[] Draw(ContentPlan plan)
    {
        var cells = new List<(string Label, IReadOnlyList<ContentTemplate> Templates)>();
        foreach (SeedModel model in plan.Catalogue.Models)
        {
            foreach (string bodyId in model.BodyOrder)
            {
                // A body without a preview takes no cell, so the grid has no gaps.
                if (plan.Preview(model, bodyId) is { } templates) cells.Add((bodyId, templates));
            }
        }
        // Rounds up: 9 cells need (9 + 7) / 8 = 2 rows.
        int rows = (cells.Count + Columns - 1) / Columns;
        var pixels = new byte[cells.Count][];
        // Each task writes only its own slot, so no lock is needed and the order holds.
        Parallel.For(0, cells.Count, i => pixels[i] = Thumbnail.Pixels(cells[i].Templates, Cell));
        using var surface = SKSurface.Create(new SKImageInfo(Columns * Cell, rows * (Cell + Label)));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 16);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        for (int i = 0; i < cells.Count; i++)
        {
            // Cell 9 lands at x 300, y 322, with its label strip above the picture.
            int x = i % Columns * Cell, y = i / Columns * (Cell + Label);
            using var image = SKImage.FromPixelCopy(new SKImageInfo(Cell, Cell, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels[i]);
            canvas.DrawImage(image, x, y + Label);
            canvas.DrawText(cells[i].Label, x + 6, y + Label - 5, font, ink);
        }
        using SKImage sheet = surface.Snapshot();
        using SKData data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
