/*
 * Checks text from the font up to the draw list: glyph coverage and measured widths, wrapping and
 * best fit, then the place and size of the drawn line. The font tests need no host, while the
 * label tests build an overlay canvas on a headless host and read the label or the canvas draw
 * list. Expected sizes are computed from the same font metrics instead of fixed pixel numbers, so
 * a change of font data need not break them.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Drawing;
using Quillmark.Engine.UI.Text;

namespace Quillmark.Engine.Tests.UI;

public class UiTextTests
{
    [Theory]
    [InlineData("€ 1.299,00")]
    [InlineData("Fauteuil à côté")]
    [InlineData("Größe")]
    [InlineData("Œuvre – naïf… ĳs · „Zoë“")]
    public void Text_of_the_four_languages_has_a_glyph_for_every_character(string text)
    {
        // Both weights are checked because a glyph present in one font may be absent from the
        // other.
        foreach (UiFont font in new[] { UiFont.Regular, UiFont.Bold })
        {
            Assert.Empty(font.FindMissing(text));
            Assert.True(font.MeasureWidth(text, 20f) > 0f);
        }
    }

    [Fact]
    public void A_character_outside_the_set_is_reported_missing()
    {
        // 0x4E2D is the code point of the middle character; "a" and "b" have glyphs and are not
        // reported.
        Assert.Equal([0x4E2D], UiFont.Regular.FindMissing("a中b"));
    }

    [Fact]
    public void Widths_grow_with_the_text_and_the_size()
    {
        UiFont font = UiFont.Regular;

        Assert.True(font.MeasureWidth("Größe", 20f) > font.MeasureWidth("Gr", 20f));
        Assert.Equal(2f * font.MeasureWidth("Größe", 20f), font.MeasureWidth("Größe", 40f), 3);
        Assert.True(UiFont.Bold.MeasureWidth("Größe", 20f) > font.MeasureWidth("Größe", 20f));
    }

    [Fact]
    public void Best_fit_picks_a_smaller_size_for_a_long_text_in_a_small_box()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.OverlayCanvas(host);
        UiText shortLabel = FittedText(canvas, "Sofa");
        UiText longLabel = FittedText(canvas, "Fauteuil à côté avec repose-pieds et têtière réglable");

        Assert.Equal(40f, shortLabel.DrawnFontSize);
        // The upper bound of 39 rules out the maximum of 40, so the size must really have shrunk.
        Assert.InRange(longLabel.DrawnFontSize, 10f, 39f);
        Assert.True(longLabel.Layout.FitsIn(longLabel.Rect.Size));
        // One size larger, wrapped at the same box width of 200, must no longer fit, which shows
        // that the chosen size is not needlessly small.
        Assert.False(TextLayout.Create(UiFont.Regular, longLabel.Text, longLabel.DrawnFontSize + 1, 200f).FitsIn(longLabel.Rect.Size));
    }

    [Fact]
    public void Best_fit_falls_back_to_the_minimum_when_nothing_fits()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.OverlayCanvas(host);

        // Forty words cannot fit in 200 by 60 even at size 10, so the size stops at the minimum
        // and the text is left too large for its box.
        UiText label = FittedText(canvas, string.Join(' ', Enumerable.Repeat("Armleuning", 40)));

        Assert.Equal(10f, label.DrawnFontSize);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_keeps_lines_inside_the_width()
    {
        TextLayout layout = TextLayout.Create(UiFont.Regular, "Hoofdsteun en armleuning in leder", 20f, 120f);

        Assert.True(layout.Lines.Count > 1);
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 120f));
        // Joining the lines with blanks gives back the input, so wrapping drops only the blank at
        // each break and loses no word.
        Assert.Equal("Hoofdsteun en armleuning in leder", string.Join(' ', layout.Lines.Select(l => l.Text)));
        Assert.False(layout.BrokeWords);
    }

    /// <summary>
    /// Each pair is the share of the free space that lies before the line, across and then down.
    /// With y growing downwards, 0 is the left or top edge and 1 the right or bottom edge.
    /// </summary>
    public static TheoryData<UiTextAlignment, float, float> Alignments => new()
    {
        { UiTextAlignment.TopLeft, 0f, 0f },
        { UiTextAlignment.Top, 0.5f, 0f },
        { UiTextAlignment.TopRight, 1f, 0f },
        { UiTextAlignment.Left, 0f, 0.5f },
        { UiTextAlignment.Center, 0.5f, 0.5f },
        { UiTextAlignment.Right, 1f, 0.5f },
        { UiTextAlignment.BottomLeft, 0f, 1f },
        { UiTextAlignment.Bottom, 0.5f, 1f },
        { UiTextAlignment.BottomRight, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_line_in_its_rectangle(UiTextAlignment alignment, float horizontal, float vertical)
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.OverlayCanvas(host);
        UiText label = UiFixture.Text(canvas, "price", "€ 1.299,00", new Vector2(400, 100));
        label.Alignment = alignment;

        UiDrawItem line = Assert.Single(canvas.BuildDrawList().Items);

        Assert.Equal(UiDrawKind.Text, line.Kind);
        Assert.Equal("€ 1.299,00", line.Text);
        Assert.Equal((400f - line.Rect.Width) * horizontal, line.Rect.X, 3);
        Assert.Equal((100f - line.Rect.Height) * vertical, line.Rect.Y, 3);
        Assert.Equal(UiFont.Regular.LineHeightPerEm * 24f, line.Rect.Height, 3);
    }

    [Fact]
    public void A_scaled_overlay_draws_text_at_the_scaled_size()
    {
        var host = new HeadlessHost(960, 540);
        var canvas = UiFixture.OverlayCanvas(host);
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        UiText label = UiFixture.Text(canvas, "title", "Größe", new Vector2(400, 100));
        label.Weight = UiFontWeight.Bold;

        UiDrawItem line = Assert.Single(canvas.BuildDrawList().Items);

        // At 960 by 540 the canvas scale is one half, so the label's size of 24 is drawn at 12,
        // and the width below must be that of bold text at 12.
        Assert.Equal(12f, line.FontSize, 3);
        Assert.Equal(UiFontWeight.Bold, line.Weight);
        Assert.Equal(UiFont.Bold.MeasureWidth("Größe", 12f), line.Rect.Width, 3);
    }

    private static UiText FittedText(Canvas canvas, string text)
    {
        // The text also serves as the object name; the box of 200 by 60 is the one the best fit
        // assertions rely on.
        UiText label = UiFixture.Text(canvas, text, text, new Vector2(200, 60));
        label.BestFit = true;
        label.MinFontSize = 10f;
        label.MaxFontSize = 40f;
        return label;
    }
}
