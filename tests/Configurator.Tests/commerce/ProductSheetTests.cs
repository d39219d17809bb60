/*
 * Checks the product sheet from its content to the saved file: how text and pictures are laid out
 * on pages, what the PDF bytes contain, how a page is painted as a PNG, and how the file is named
 * and stored. Most tests start from Sofa, change one property with a "with" expression, and read
 * the laid-out items in sheet.Pages or count markers in the bytes of CreatePdf. The layout
 * constants come from ProductSheetStyle, so expected sizes and positions follow the style. Tests
 * that save files use a temporary path of their own, which Dispose cleans up.
 */
using System.Text;
using System.Text.RegularExpressions;
using NuboConfigurator;
using Quillmark.Engine.Resources;
using SkiaSharp;
using static NuboConfigurator.ProductSheetStyle;

namespace Configurator.Tests.commerce;

public sealed partial class ProductSheetTests : IDisposable
{
    private const string ShortDescription = "Elementen:\n2,5-zits, arm links, arm rechts\nLeder Touch, cognac.\n";
    /// <summary>
    /// The one-digit hour makes zero padding visible: 9:50:12 has to appear as 09-50-12 in a file
    /// name.
    /// </summary>
    private static readonly DateTime SavedAt = new(2026, 12, 25, 9, 50, 12);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each one its own path.
    /// Nothing is created here; the first save has to cope with a folder that does not exist yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sheet-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Many tests never write to disk, so the folder may be missing, and deleting a missing
    /// directory would throw. A plain file at this path is not a directory and is left alone here.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_sofa_sheet_is_one_valid_pdf_page_with_both_pictures_and_the_font()
    {
        byte[] pdf = new ProductSheet(Sofa(ShortDescription)).CreatePdf();

        Assert.StartsWith("%PDF-", Encoding.ASCII.GetString(pdf, 0, 5));
        // TrimEnd allows a line break after the end marker.
        Assert.EndsWith("%%EOF", Encoding.ASCII.GetString(pdf).TrimEnd());
        Assert.Equal(1, PageCount(pdf));
        Assert.Equal(2, JpegCount(pdf));
        Assert.Contains("NotoSans-Regular", Encoding.ASCII.GetString(pdf));
        Assert.Contains("NotoSans-Bold", Encoding.ASCII.GetString(pdf));
        // Two font programs match the two weights, so a font embedded twice or merely referenced
        // by name changes the count.
        Assert.Equal(2, EmbeddedFontCount(pdf));
    }

    [Fact]
    public void An_armchair_sheet_embeds_its_perspective_picture_only()
    {
        var armchair = Sofa(ShortDescription) with { TopViewImage = null };

        var sheet = new ProductSheet(armchair);

        Assert.Equal(1, JpegCount(sheet.CreatePdf()));
        Assert.Single(sheet.Pages[0].Items.OfType<SheetPicture>());
    }

    /// <summary>
    /// Each case strains line breaking differently: 90 separate lines, one paragraph that must wrap
    /// at spaces, 6000 letters without any place to break, and Windows line ends with blank lines
    /// and tabs. The first value is a label for the failure message.
    /// </summary>
    public static TheoryData<string, string> LongDescriptions => new()
    {
        { "many lines", string.Join("\n", Enumerable.Range(1, 90).Select(i => $"{i} x hoekelement links, arm rechts, relax elektrisch.")) },
        { "one long paragraph", string.Join(" ", Enumerable.Repeat("Zitkussen in koudschuim met dons en veren omhulsel", 200)) },
        { "one endless word", new string('W', 6000) },
        { "blank lines and tabs", string.Join("\r\n\r\n", Enumerable.Repeat("Leder\tTouch, cognac.", 60)) },
    };

    [Theory]
    [MemberData(nameof(LongDescriptions))]
    public void A_long_description_flows_onto_further_pages_and_never_off_a_page(string story, string description)
    {
        // Both layouts are tried, because leaving out the top view changes what the first page
        // holds besides the description.
        foreach (ProductSheetContent content in new[] { Sofa(description), Sofa(description) with { TopViewImage = null } })
        {
            AssertFlowsInsideThePages(story, description, new ProductSheet(content));
        }
    }

    [Fact]
    public void Every_page_carries_its_number_out_of_the_count()
    {
        var sheet = new ProductSheet(Sofa(string.Join("\n", Enumerable.Repeat("Hoekelement links.", 120))));

        // Single makes this fail when a page has no number or two. It also means the description
        // used here must not contain " / ", or its lines would be taken for page numbers.
        string[] numbers = sheet.Pages.Select(page => page.Items.OfType<SheetTextLine>().Single(line => line.Text.Contains(" / ")).Text).ToArray();

        Assert.Equal(Enumerable.Range(1, sheet.Pages.Count).Select(i => $"{i} / {sheet.Pages.Count}"), numbers);
    }

    [Fact]
    public void The_header_shows_the_name_the_date_and_the_total_as_given()
    {
        var sheet = new ProductSheet(Sofa(ShortDescription));

        string[] texts = sheet.Pages[0].Items.OfType<SheetTextLine>().Select(line => line.Text).ToArray();

        Assert.Contains("Model Lounge", texts);
        Assert.Contains("25 december 2026", texts);
        Assert.Contains("Huidige prijs", texts);
        Assert.Contains("2.345 EUR", texts);
    }

    [Fact]
    public void The_price_box_shows_each_visible_total_on_its_own_line_and_the_gross_price_under_them()
    {
        var sheet = new ProductSheet(Sofa(ShortDescription) with { Total = "2.345 EUR\n2.530 CHF", GrossPrice = "Bruto 2.900 EUR" });

        SheetFill tint = sheet.Pages[0].Items.OfType<SheetFill>().Single(fill => fill.Colour == AccentTint);
        // The box has no marker of its own, so its lines are found by position: they start in the
        // right half of the page and above the bottom edge of the tinted fill.
        SheetTextLine[] box = sheet.Pages[0].Items.OfType<SheetTextLine>()
            .Where(line => line.Bounds.Left > PageWidth / 2f && line.Bounds.Top < tint.Bounds.Bottom).ToArray();

        Assert.Equal(["Huidige prijs", "2.345 EUR", "2.530 CHF", "Bruto 2.900 EUR"], box.Select(line => line.Text));
        // Sizes are compared in item order, so both totals must have the large size while the
        // caption and the gross price keep the small one.
        Assert.Equal([CaptionSize, TotalSize, TotalSize, CaptionSize], box.Select(line => line.Size));
        Assert.All(box, line => Assert.True(tint.Bounds.Contains(line.Bounds), line.Text));
    }

    [Fact]
    public void A_very_long_model_name_is_cut_to_three_lines_ending_in_an_ellipsis()
    {
        string name = string.Join(" ", Enumerable.Repeat("Hoeksalon", 60));

        var sheet = new ProductSheet(Sofa(ShortDescription) with { ModelName = name });

        // Title lines are recognised by their font size alone, so another text on the first page
        // drawn at TitleSize would be counted as well.
        SheetTextLine[] title = sheet.Pages[0].Items.OfType<SheetTextLine>().Where(line => line.Size == TitleSize).ToArray();
        Assert.Equal(TitleMaxLines, title.Length);
        Assert.EndsWith("…", title[^1].Text);
    }

    [Fact]
    public void Overlong_header_texts_are_cut_and_the_top_view_shrinks_to_keep_everything_on_the_page()
    {
        // 300 words overflow the name, the date, the price caption and the gross price at once,
        // eight totals overflow the price lines, and the pictures are four to five times as high
        // as wide.
        string words = string.Join(" ", Enumerable.Repeat("Adviesprijs", 300));
        var crowded = new ProductSheetContent(words, words, Jpeg(400, 1600, SKColors.SteelBlue), Jpeg(300, 1600, SKColors.Wheat),
            ShortDescription, words, string.Join("\n", Enumerable.Repeat("12.345.678 EUR", 8)), words);

        foreach (ProductSheetContent content in new[] { crowded, crowded with { TopViewImage = null } })
        {
            var sheet = new ProductSheet(content);
            AssertInsideThePages(sheet);
            // Each header text must use exactly its maximum number of lines: fewer would mean it
            // was cut too early, more that the limit did not hold. Description lines are excluded
            // because their number depends on the room left over.
            Assert.Equal(2 + TitleMaxLines + DateMaxLines + PriceCaptionMaxLines + TotalMaxLines + GrossPriceMaxLines,
                sheet.Pages[0].Items.OfType<SheetTextLine>().Count(line => !DescriptionLines(sheet).Contains(line)));
        }
    }

    [Fact]
    public void A_picture_that_does_not_decode_shows_the_missing_image()
    {
        var sheet = new ProductSheet(Sofa(ShortDescription) with { PerspectiveImage = [1, 2, 3] });

        SheetPicture first = sheet.Pages[0].Items.OfType<SheetPicture>().First();

        Assert.Equal(BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath), first.Encoded);
        // The top view is still a JPEG, so it alone is counted; the substitute picture adds no
        // DCTDecode stream.
        Assert.Equal(1, JpegCount(sheet.CreatePdf()));
    }

    [Fact]
    public void The_png_is_drawn_by_the_same_painter_at_the_asked_scale()
    {
        var sheet = new ProductSheet(Sofa(ShortDescription));

        using SKBitmap page = SKBitmap.Decode(sheet.RenderPng(0, 2f));

        Assert.Equal(((int)MathF.Ceiling(PageWidth * 2f), (int)MathF.Ceiling(PageHeight * 2f)), (page.Width, page.Height));
        // Positions are page units times the scale of 2. Four pixels inside the margin corner must
        // show the accent colour, and pixel 8,8, which is 4 units from the page corner, must show
        // bare paper.
        Assert.Equal(Accent, page.GetPixel((int)(Margin * 2f) + 4, (int)(Margin * 2f) + 4));
        Assert.Equal(Paper, page.GetPixel(8, 8));
    }

    /// <summary>
    /// Model and time are equal, so both saves want the same name; the second gets the suffix -2.
    /// Different contents prove that the first file was not replaced.
    /// </summary>
    [Fact]
    public void Saving_twice_at_the_same_moment_gives_two_files_and_overwrites_neither()
    {
        byte[] first = new ProductSheet(Sofa(ShortDescription)).CreatePdf();
        byte[] second = new ProductSheet(Sofa("Another configuration.")).CreatePdf();

        string? one = ProductSheetFiles.Save(_folder, "Model Lounge", SavedAt, first);
        string? two = ProductSheetFiles.Save(_folder, "Model Lounge", SavedAt, second);

        Assert.Equal(Path.Combine(_folder, "Model-Lounge_2026-12-25_09-50-12.pdf"), one);
        Assert.Equal(Path.Combine(_folder, "Model-Lounge_2026-12-25_09-50-12-2.pdf"), two);
        Assert.Equal(first, File.ReadAllBytes(one!));
        Assert.Equal(second, File.ReadAllBytes(two!));
    }

    [Fact]
    public void Saving_into_a_folder_that_is_a_file_answers_null()
    {
        // A file now occupies the path, so no directory can be created there. Save must report
        // this as null and not throw.
        File.WriteAllText(_folder, "not a folder");
        try
        {
            Assert.Null(ProductSheetFiles.Save(_folder, "Model Lounge", SavedAt, [1]));
        }
        finally
        {
            // Dispose looks for a directory only, so this test has to remove its file itself, even
            // when the assertion fails.
            File.Delete(_folder);
        }
    }

    /// <summary>
    /// Accented letters lose their accents, a run of other characters becomes one dash, and dashes
    /// at the ends disappear: "à côté + poef" gives "a-cote-poef", and "../../etc/passwd" gives
    /// "etc-passwd". When nothing is left, the name falls back to "sheet".
    /// </summary>
    [Theory]
    [InlineData("Model Lounge", "Model-Lounge")]
    [InlineData("Fauteuil à côté + poef", "Fauteuil-a-cote-poef")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("C:\\Windows\\system32:stream", "C-Windows-system32-stream")]
    [InlineData("  ***  ", "sheet")]
    [InlineData("", "sheet")]
    [InlineData("Relax 7924 solo-glide", "Relax-7924-solo-glide")]
    public void A_file_name_is_made_of_safe_characters_from_the_model_and_the_time(string model, string expected) =>
        Assert.Equal(expected + "_2026-12-25_09-50-12", ProductSheetFiles.BaseName(model, SavedAt));

    [Fact]
    public void A_long_model_name_gives_a_file_name_of_bounded_length()
    {
        string name = ProductSheetFiles.BaseName(new string('a', 500), SavedAt);

        // The model part is cut to 60 characters and the time part adds 20, so 500 letters give a
        // name of 80. The time is never cut.
        Assert.Equal(60 + "_2026-12-25_09-50-12".Length, name.Length);
    }

    private static void AssertFlowsInsideThePages(string story, string description, ProductSheet sheet)
    {
        Assert.True(sheet.Pages.Count >= 2, story);
        Assert.Equal(sheet.Pages.Count, PageCount(sheet.CreatePdf()));
        AssertInsideThePages(sheet);
        // Whitespace is removed from both sides, since wrapping may turn a space into a line break
        // or split a long word. What remains must match character for character, so no text is
        // lost, repeated or reordered between pages.
        Assert.Equal(Words(description), Words(string.Concat(DescriptionLines(sheet).Select(line => line.Text + " "))));
    }

    private static void AssertInsideThePages(ProductSheet sheet)
    {
        foreach (SheetItem item in sheet.Pages.SelectMany(page => page.Items))
        {
            Assert.InRange(item.Bounds.Left, Margin, PageWidth - Margin);
            // The hundredth of a unit absorbs rounding when a width is added to a left edge.
            Assert.InRange(item.Bounds.Right, Margin, PageWidth - Margin + 0.01f);
            Assert.InRange(item.Bounds.Top, Margin, PageHeight - Margin / 2f);
            Assert.InRange(item.Bounds.Bottom, Margin, PageHeight - Margin / 2f);
            // Items that start above the footer rule belong to the content and must end at
            // ContentBottom; the looser limits above leave room for the footer itself.
            if (item.Bounds.Top < FooterRuleY) Assert.True(item.Bounds.Bottom <= ContentBottom, item.ToString());
        }
    }

    /// <summary>
    /// GrossPrice is not passed, so the plain sofa has none; tests that need one set it using
    /// "with".
    /// </summary>
    private static ProductSheetContent Sofa(string description) => new(
        "Model Lounge", "25 december 2026", Jpeg(1600, 1200, SKColors.SteelBlue), Jpeg(1600, 1200, SKColors.Wheat),
        description, "Huidige prijs", "2.345 EUR");

    private static byte[] Jpeg(int width, int height, SKColor colour)
    {
        using var bitmap = new SKBitmap(width, height);
        // The canvas is disposed before the bitmap is encoded, so drawing is finished when the
        // pixels are read.
        using (var canvas = new SKCanvas(bitmap)) canvas.Clear(colour);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 85);
        return data.ToArray();
    }

    /// <summary>
    /// Description lines are told apart by BodySize, so giving another text that size would mix it
    /// into the comparisons.
    /// </summary>
    private static IEnumerable<SheetTextLine> DescriptionLines(ProductSheet sheet) =>
        sheet.Pages.SelectMany(page => page.Items.OfType<SheetTextLine>()).Where(line => line.Size == BodySize);

    private static string Words(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    /// <summary>
    /// Latin1 maps each byte to one character, so a pattern can search binary PDF data without
    /// decoding losses.
    /// </summary>
    private static int PageCount(byte[] pdf) => PageObject().Matches(Encoding.Latin1.GetString(pdf)).Count;

    private static int JpegCount(byte[] pdf) => Regex.Matches(Encoding.Latin1.GetString(pdf), "/Filter\\s*/DCTDecode").Count;

    private static int EmbeddedFontCount(byte[] pdf) => Regex.Matches(Encoding.Latin1.GetString(pdf), "/FontFile2\\s").Count;

    /// <summary>
    /// The lookahead rejects /Type /Pages, the page tree node, which would otherwise add to the
    /// count.
    /// </summary>
    [GeneratedRegex("/Type\\s*/Page(?![A-Za-z])")]
    private static partial Regex PageObject();
}
