/*
 * Fixes the sheet's page size, spacing, type sizes, line limits and colours in one place. The page
 * size comes from A4's 210 × 297 mm, and the columns and footer follow from it through Margin and
 * SectionGap, so changing one of these moves everything derived from it.
 */
using SkiaSharp;

namespace NuboConfigurator;

/// <summary>
/// The sheet's measures in CSS pixels (96 to the inch), so that the UI's type sizes read on paper as they
/// do on screen: A4 is 793.7 × 1122.5 of them and a PDF point is 4/3 of one.
/// </summary>
public static class ProductSheetStyle
{
    public const float PageWidth = 210f / MillimetresPerInch * PixelsPerInch;
    public const float PageHeight = 297f / MillimetresPerInch * PixelsPerInch;
    /// <summary>
    /// This is 0.75: multiplying pixels by it gives points, so the page width of 793.7 becomes
    /// about 595.3 points.
    /// </summary>
    public const float PointsPerPixel = 72f / PixelsPerInch;

    public const float Margin = 56f;
    public const float ContentWidth = PageWidth - 2f * Margin;
    /// <summary>
    /// The content is 793.7 - 112 = 681.7 wide, so each column gets (681.7 - 24) / 2, about 328.9.
    /// The right one starts at about 408.9 and ends at 737.7, exactly one margin from the page
    /// edge.
    /// </summary>
    public const float ColumnWidth = (ContentWidth - SectionGap) / 2f;
    public const float RightColumnLeft = Margin + ColumnWidth + SectionGap;
    /// <summary>
    /// y grows downwards, so the rule lies at about 1066.5 and content has to end 16 above it, at
    /// about 1050.5.
    /// </summary>
    public const float FooterRuleY = PageHeight - Margin;
    public const float ContentBottom = FooterRuleY - 16f;

    public const float AccentRuleWidth = 40f;
    public const float AccentRuleHeight = 4f;
    public const float PriceBoxWidth = 248f;
    public const float PriceBoxPadding = 16f;
    public const float CornerRadius = 8f;
    public const float Hairline = 1f;

    public const float PerspectiveMaxHeight = 400f;
    public const float PerspectiveAloneMaxHeight = 480f;
    public const float TopViewMaxHeight = 300f;

    public const float SmallGap = 4f;
    public const float Gap = 16f;
    public const float SectionGap = 24f;

    public const float TotalSize = 32f;
    public const float TitleSize = 24f;
    public const float BodySize = 16f;
    public const float CaptionSize = 14f;
    public const float HintSize = 12f;
    public const int TitleMaxLines = 3;
    public const int DateMaxLines = 2;
    public const int PriceCaptionMaxLines = 4;
    public const int TotalMaxLines = 3;
    public const int GrossPriceMaxLines = 2;

    /// <summary>
    /// Six hex digits parse to an opaque colour.
    /// </summary>
    public static readonly SKColor Paper = SKColor.Parse("#FFFFFF");
    public static readonly SKColor Text = SKColor.Parse("#1E1E1E");
    public static readonly SKColor SecondaryText = SKColor.Parse("#666360");
    public static readonly SKColor HairlineColour = SKColor.Parse("#E4E0DA");
    public static readonly SKColor Accent = SKColor.Parse("#2E5E4E");
    public static readonly SKColor AccentTint = SKColor.Parse("#E6EFEB");

    private const float MillimetresPerInch = 25.4f;
    private const float PixelsPerInch = 96f;
}
