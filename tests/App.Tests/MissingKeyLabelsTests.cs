/*
 * Checks how MissingKeyLabels.In picks bracketed text keys out of the labels of a page. Brackets
 * around a plain number or around several words are ordinary text, while empty brackets count.
 */
namespace App.Tests;

public class MissingKeyLabelsTests
{
    [Theory]
    [InlineData("[coating_title]", "[coating_title]")]
    [InlineData("Prix brut [price_bruto] EUR", "[price_bruto]")]
    [InlineData("[Legende_add]", "[Legende_add]")]
    [InlineData("[ral.title-2]", "[ral.title-2]")]
    [InlineData("[]", "[]")]
    [InlineData("Bekleding", "")]
    [InlineData("Option [2]", "")]
    [InlineData("[two words]", "")]
    [InlineData("coating_title", "")]
    public void A_label_shows_a_missing_key_when_a_key_stands_in_square_brackets(string label, string found)
    {
        IReadOnlyList<string> labels = MissingKeyLabels.In([label]);

        // An empty found stands for no hit at all.
        Assert.Equal(found.Length > 0 ? [found] : [], labels);
    }

    [Fact]
    public void Every_missing_key_of_a_page_is_named_once_in_the_order_first_shown()
    {
        IReadOnlyList<string> labels = MissingKeyLabels.In(["[foot_title] 1/3", "Stof", "[coating_title] en [foot_title]", "[coating_title]"]);

        // The repeats in the third and fourth labels add nothing.
        Assert.Equal(["[foot_title]", "[coating_title]"], labels);
    }
}
