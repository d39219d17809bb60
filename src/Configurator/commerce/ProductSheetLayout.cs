/*
 * Turns a sheet's content into pages of positioned fills, pictures and text lines, without drawing
 * anything itself. Lay runs the steps in a fixed order: the header, then the pictures and
 * description, then the footers, which need the final page count. The steps share the list of the
 * page being filled and a vertical position that each one moves down for the next. Texts are
 * wrapped first, cut to a line limit where one applies, and then added line by line.
 */
using System.Globalization;
using Quillmark.Engine.Resources;
using Quillmark.Engine.UI.Text;
using SkiaSharp;
using static NuboConfigurator.ProductSheetStyle;

namespace NuboConfigurator;

/// <summary>
/// Places a sheet's content on A4 pages: a header with the name, the date and the price box, the
/// pictures, then the description line by line, going on in the next column or page wherever the next
/// line would reach the footer. Every text is wrapped to its column, so nothing runs off a page.
/// </summary>
public sealed class ProductSheetLayout
{
    private const string Ellipsis = "…";

    /// <summary>
    /// Read only once a picture turns out to be unreadable, then shared by later sheets.
    /// </summary>
    private static readonly Lazy<byte[]> MissingImage = new(() => BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath)
        ?? throw new InvalidOperationException("The missing-image picture is not among the built-in resources."));

    private readonly List<List<SheetItem>> _pages = new();
    /// <summary>
    /// The last list in _pages; both must change together when a page starts.
    /// </summary>
    private List<SheetItem> _items = new();
    /// <summary>
    /// Top edge for the next item on the current page, in sheet pixels.
    /// </summary>
    private float _y;

    private ProductSheetLayout() => _pages.Add(_items);

    public static IReadOnlyList<SheetPage> Lay(ProductSheetContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var layout = new ProductSheetLayout();
        layout.AddHeader(content);
        layout.AddPicturesAndDescription(content);
        layout.AddFooters(content.ModelName);
        return layout._pages.Select(items => new SheetPage(items)).ToList();
    }

    private void AddHeader(ProductSheetContent content)
    {
        float top = Margin;
        _items.Add(new SheetFill(SKRect.Create(Margin, top, AccentRuleWidth, AccentRuleHeight), Accent, 0f));
        float titleWidth = ContentWidth - PriceBoxWidth - SectionGap;
        TextLayout title = TextLayout.Create(UiFont.Bold, OneLine(content.ModelName), TitleSize, titleWidth);
        float y = AddLines(Shortened(title, TitleMaxLines, titleWidth), Margin, top + AccentRuleHeight + Gap, Text);
        TextLayout date = Shortened(TextLayout.Create(UiFont.Regular, OneLine(content.Date), CaptionSize, titleWidth), DateMaxLines, titleWidth);
        float textBottom = AddLines(date, Margin, y + SmallGap, SecondaryText);
        // The body starts below whichever reaches lower, the title and date or the price box.
        _y = MathF.Max(textBottom, AddPriceBox(content, top)) + SectionGap;
    }

    /// <summary>
    /// Wraps the three texts before adding anything, because the box's height depends on them and
    /// its fill goes into the list ahead of them. Returns the box's bottom edge.
    /// </summary>
    private float AddPriceBox(ProductSheetContent content, float top)
    {
        float left = PageWidth - Margin - PriceBoxWidth;
        float innerWidth = PriceBoxWidth - 2f * PriceBoxPadding;
        TextLayout caption = Shortened(TextLayout.Create(UiFont.Regular, OneLine(content.PriceCaption), CaptionSize, innerWidth), PriceCaptionMaxLines, innerWidth);
        // Keeps its line breaks, unlike the other header texts, because each visible total has its
        // own line.
        TextLayout total = Shortened(TextLayout.Create(UiFont.Bold, content.Total.ReplaceLineEndings("\n").Trim(), TotalSize, innerWidth), TotalMaxLines, innerWidth);
        TextLayout gross = Shortened(TextLayout.Create(UiFont.Regular, OneLine(content.GrossPrice ?? ""), CaptionSize, innerWidth), GrossPriceMaxLines, innerWidth);
        // Relies on an empty text still giving one empty line. Without a gross price the height is
        // zero, so the box does not grow and no line is added.
        float grossHeight = gross.Lines[0].Text.Length == 0 ? 0f : SmallGap + gross.Height;
        float height = 2f * PriceBoxPadding + caption.Height + SmallGap + total.Height + grossHeight;
        _items.Add(new SheetFill(SKRect.Create(left, top, PriceBoxWidth, height), AccentTint, CornerRadius));
        float y = AddLines(caption, left + PriceBoxPadding, top + PriceBoxPadding, SecondaryText);
        y = AddLines(total, left + PriceBoxPadding, y + SmallGap, Text);
        if (grossHeight > 0f) AddLines(gross, left + PriceBoxPadding, y + SmallGap, SecondaryText);
        return top + height;
    }

    // A sofa's top view and its description share a row under the perspective picture; the
    // description then goes on in two columns. Without a top view it runs the full width.
    private void AddPicturesAndDescription(ProductSheetContent content)
    {
        if (content.TopViewImage is not { } topView)
        {
            AddPicture(content.PerspectiveImage, Margin, ContentWidth, PerspectiveAloneMaxHeight);
            _y += SectionGap;
            _items.Add(new SheetFill(SKRect.Create(Margin, _y, ContentWidth, Hairline), HairlineColour, 0f));
            _y += Hairline + Gap;
            AddDescription(content.Description, Margin, ContentWidth, twoColumns: false);
            return;
        }
        AddPicture(content.PerspectiveImage, Margin, ContentWidth, PerspectiveMaxHeight);
        _y += SectionGap;
        float rowTop = _y;
        // The header's texts are cut to a few lines each, so a tall header leaves the top view this much at least.
        AddPicture(topView, Margin, ColumnWidth, MathF.Min(TopViewMaxHeight, ContentBottom - rowTop));
        // The top view moved the position down; going back lets the description start level with
        // it in the right column.
        _y = rowTop;
        AddDescription(content.Description, RightColumnLeft, ColumnWidth, twoColumns: true);
    }

    /// <summary>
    /// Fits the picture into the width and height limits, keeping its proportions, and centres it.
    /// A 1000 by 500 picture in a 600 by 200 space gets the scale min(0.6, 0.4) = 0.4, so it is
    /// drawn 400 by 200 and starts 100 in from the left. Smaller pictures are enlarged in the same
    /// way.
    /// </summary>
    private void AddPicture(byte[] encoded, float left, float width, float maxHeight)
    {
        SKSizeI? decodable = PictureSize(encoded);
        byte[] shown = decodable is null ? MissingImage.Value : encoded;
        SKSizeI size = decodable ?? PictureSize(shown)!.Value;
        float scale = MathF.Min(width / size.Width, maxHeight / size.Height);
        var drawn = new SKSize(size.Width * scale, size.Height * scale);
        _items.Add(new SheetPicture(SKRect.Create(left + (width - drawn.Width) / 2f, _y, drawn.Width, drawn.Height), shown));
        _y += drawn.Height;
    }

    /// <summary>
    /// Takes the size from the codec without decoding pixels; null makes the caller show the
    /// missing-image picture.
    /// </summary>
    private static SKSizeI? PictureSize(byte[] encoded)
    {
        using SKData data = SKData.CreateCopy(encoded);
        using SKCodec? codec = SKCodec.Create(data);
        return codec is { Info.Width: > 0, Info.Height: > 0 } ? new SKSizeI(codec.Info.Width, codec.Info.Height) : null;
    }

    private void AddDescription(string description, float left, float width, bool twoColumns)
    {
        string text = description.ReplaceLineEndings("\n").Replace('\t', ' ').TrimEnd();
        if (text.Length == 0) return;
        TextLayout body = TextLayout.Create(UiFont.Regular, text, BodySize, width);
        float columnTop = _y;
        foreach (TextLine line in body.Lines)
        {
            // Tests the line's own height, not its advance, so spacing after the last line may
            // pass the limit. With a bottom of 1000 and a height of 18, a line at 982 stays and
            // one at 985 moves on.
            if (_y + body.LineHeight > ContentBottom)
            {
                left = NextColumn(left, twoColumns);
                columnTop = _y;
            }
            // Drops blank lines at the top of a column. The position does not move, so several in
            // a row are dropped too.
            if (line.Text.Length == 0 && _y == columnTop) continue;
            AddLine(line, body, left, _y, Text);
            _y += body.LineAdvance;
        }
    }

    /// <summary>The left edge of the column after the one at <paramref name="left"/>, starting a page when it is on one.</summary>
    private float NextColumn(float left, bool twoColumns)
    {
        _y = Margin;
        // The first page's description already starts in the right column, so this step happens
        // only on later pages, where the column is free from the top margin down.
        if (twoColumns && left < RightColumnLeft) return RightColumnLeft;
        // Needs a new list, as _pages still holds the old one.
        _items = new List<SheetItem>();
        _pages.Add(_items);
        return Margin;
    }

    private void AddFooters(string modelName)
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            List<SheetItem> items = _pages[i];
            items.Add(new SheetFill(SKRect.Create(Margin, FooterRuleY, ContentWidth, Hairline), HairlineColour, 0f));
            float top = FooterRuleY + Hairline + SmallGap * 2f;
            string number = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", i + 1, _pages.Count);
            // Unlimited width keeps the number on one line; its measured width then right-aligns
            // it and limits the model name beside it.
            TextLayout page = TextLayout.Create(UiFont.Regular, number, HintSize, float.PositiveInfinity);
            TextLine pageLine = page.Lines[0];
            float right = PageWidth - Margin;
            items.Add(Line(pageLine, page, right - pageLine.Width, top, SecondaryText));
            float nameWidth = ContentWidth - pageLine.Width - Gap;
            TextLayout name = Shortened(TextLayout.Create(UiFont.Regular, OneLine(modelName), HintSize, nameWidth), 1, nameWidth);
            items.Add(Line(name.Lines[0], name, Margin, top, SecondaryText));
        }
    }

    /// <summary>
    /// Returns the bottom of the last line, without the spacing after it. Three lines from 100 with
    /// advance 20 and height 16 sit at 100, 120 and 140, and the result is 160 - 20 + 16 = 156.
    /// </summary>
    private float AddLines(TextLayout layout, float left, float top, SKColor colour)
    {
        float y = top;
        foreach (TextLine line in layout.Lines)
        {
            AddLine(line, layout, left, y, colour);
            y += layout.LineAdvance;
        }
        return layout.Lines.Count == 0 ? top : y - layout.LineAdvance + layout.LineHeight;
    }

    private void AddLine(TextLine line, TextLayout layout, float left, float top, SKColor colour) =>
        _items.Add(Line(line, layout, left, top, colour));

    /// <summary>
    /// The last argument is the baseline: with top 100, size 20 and an ascent of 0.9 per em it is
    /// 118.
    /// </summary>
    private static SheetTextLine Line(TextLine line, TextLayout layout, float left, float top, SKColor colour) =>
        new(SKRect.Create(left, top, line.Width, layout.LineHeight), line.Text, layout.Font.Weight, layout.EmSize, colour,
            top + layout.Font.AscentPerEm * layout.EmSize);

    /// <summary>At most <paramref name="maxLines"/> lines; a cut text ends its last line in an ellipsis.</summary>
    private static TextLayout Shortened(TextLayout layout, int maxLines, float width)
    {
        if (layout.Lines.Count <= maxLines) return layout;
        // Keeps the lines before the last allowed one, then trims that one from its end until it
        // fits together with the ellipsis. The limit must be at least 1; at 1 only the trimmed
        // line remains.
        IEnumerable<string> kept = layout.Lines.Take(maxLines - 1).Select(line => line.Text);
        string last = layout.Lines[maxLines - 1].Text;
        while (last.Length > 0 && layout.Font.MeasureWidth(last + Ellipsis, layout.EmSize) > width) last = last[..^1];
        return TextLayout.Create(layout.Font, string.Join('\n', kept.Append(last.TrimEnd() + Ellipsis)), layout.EmSize, width);
    }

    /// <summary>
    /// Line endings are unified first, so a CR LF pair becomes one blank, not two.
    /// </summary>
    private static string OneLine(string text) => string.Join(' ', text.ReplaceLineEndings("\n").Split('\n', '\t')).Trim();
}
