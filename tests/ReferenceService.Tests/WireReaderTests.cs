/*
 * Checks how request text turns into typed values: single numbers, ordered query pairs, cart
 * articles, basket placements and price queries. Each test feeds literal text to a reader, in most
 * cases by way of ActionArguments.FromQueryString, and asserts on the result or on the refusal.
 * The readers depend on the order of the pairs, so reordering keys in a test string changes what
 * it tests.
 */
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.Tests;

public sealed class WireReaderTests
{
    [Theory]
    [InlineData("1.50", 1.5)]
    [InlineData("1,50", 1.5)]
    [InlineData("-0,25", -0.25)]
    [InlineData("180.00", 180)]
    public void Numbers_read_in_either_format(string text, double expected)
    {
        // Dot and comma both act as the decimal mark, so "1,50" and "1.50" give 1.5; a text
        // holding both, such as "1.234,50", is refused below.
        Assert.True(WireNumber.TryParse(text, out double value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1.234,50")]
    [InlineData("NaN")]
    [InlineData("1e5")]
    public void Other_texts_are_not_numbers(string text) => Assert.False(WireNumber.TryParse(text, out _));

    [Fact]
    public void Query_keeps_repeated_keys_in_wire_order_and_plus_as_it_is()
    {
        ActionArguments arguments = ActionArguments.FromQueryString("?action=getPrice&element=6254%203z&color=21ZW&element=a+b&color=");

        Assert.Equal(["action", "element", "color", "element", "color"], arguments.Pairs.Select(pair => pair.Key));
        // %20 is decoded to a space, while a plus stays a plus, unlike in form decoding.
        Assert.Equal("6254 3z", arguments.Pairs[1].Value);
        Assert.Equal("a+b", arguments.Pairs[3].Value);
        Assert.Equal("", arguments.Pairs[4].Value);
    }

    [Fact]
    public void A_headrest_piece_joins_the_piece_before_it()
    {
        ActionArguments arguments = ActionArguments.FromQueryString(
            "pos_x=1,00&pos_z=2,00&rot_y=90,00&element=a&relation=A1&anchor=N&color=x&element=hs&relation=A1&anchor=N&color=x"
            + "&pos_x=3.00&pos_z=0.00&rot_y=180.00&element=b&relation=A1&anchor=L&color=y");

        Assert.True(CartLineReader.TryRead(arguments, out List<Article> articles, out _));

        // The hs group has no pos_x, so it shares piece 0 and the rotation of 90 with element a;
        // the next pos_x opens piece 1.
        Assert.Equal([0, 0, 1], articles.Select(article => article.Piece));
        Assert.Equal(new Article("b", "y", "A1", "L", 1, 3, 0, 180), articles[2]);
        Assert.Equal(90, articles[1].RotY);
    }

    [Fact]
    public void Basket_update_reads_one_placement_per_placed_piece()
    {
        ActionArguments arguments = ActionArguments.FromQueryString(
            "basketline=7&basket_pos_x=1&basket_pos_z=2&basket_rot_y=3&element=a&color=x&element=hs&color=x"
            + "&basket_pos_x=0&basket_pos_z=0&basket_rot_y=0&element=b&color=y&basketline=9&element=hs&color=x");

        Assert.True(BasketUpdateReader.TryRead(arguments, out Dictionary<long, IReadOnlyList<BasketPlacement>> placements, out _));

        Assert.Equal([new BasketPlacement(1, 2, 3), new BasketPlacement(0, 0, 0)], placements[7]);
        Assert.Empty(placements[9]);
    }

    [Fact]
    public void A_colour_before_any_element_is_malformed() =>
        Assert.False(PriceQueryReader.TryRead(ActionArguments.FromQueryString("color=21ZW&element=a"), out _, out _));
}
