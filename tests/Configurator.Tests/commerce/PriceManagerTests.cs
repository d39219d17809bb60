/*
 * Tests the arithmetic and text of PriceManager without a server. The static formatters are called
 * directly, while the other tests hand NuboPrice records to a manager in a headless world and read
 * TotalPrice and TotalPriceID. Earlier totals matter, since each change is measured against the
 * total before it.
 */
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.commerce;

public sealed class PriceManagerTests
{
    private readonly HeadlessHost _host = new();
    private readonly PriceManager _prices;

    public PriceManagerTests() => _prices = _host.World.CreateObject("Prices").AddComponent<PriceManager>();

    /// <summary>
    /// The suffix picks the separator: a comma for "usd" and "£", a point for the others, including
    /// an empty suffix, which still leaves the space.
    /// </summary>
    [Theory]
    [InlineData("EUR", "12.346 EUR")]
    [InlineData("usd", "12,346 usd")]
    [InlineData("£", "12,346 £")]
    [InlineData("CHF", "12.346 CHF")]
    [InlineData("", "12.346 ")]
    public void A_price_is_rounded_and_grouped_by_its_currency(string suffix, string expected) =>
        Assert.Equal(expected, PriceManager.FormatPrice(12345.6f, suffix));

    /// <summary>
    /// 2.5 is the telling case, as rounding halves to even would give 2. An amount of -0.4 must not
    /// show as "-0".
    /// </summary>
    [Theory]
    [InlineData(1298.5f, "1.299 EUR")]
    [InlineData(2.5f, "3 EUR")]
    [InlineData(3.5f, "4 EUR")]
    [InlineData(-2.5f, "-3 EUR")]
    [InlineData(2.4f, "2 EUR")]
    [InlineData(-0.4f, "0 EUR")]
    public void A_half_is_rounded_away_from_zero(float amount, string expected) =>
        Assert.Equal(expected, PriceManager.FormatPrice(amount, "EUR"));

    /// <summary>
    /// Rounding comes before the test for zero: 0.4 disappears while 0.5 becomes "+1".
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(250f, "+250 EUR")]
    [InlineData(-1250f, "-1.250 EUR")]
    [InlineData(0.4f, "")]
    [InlineData(-0.4f, "")]
    [InlineData(0.5f, "+1 EUR")]
    [InlineData(-0.5f, "-1 EUR")]
    public void A_change_carries_its_sign_and_one_that_rounds_to_none_is_empty(float delta, string expected) =>
        Assert.Equal(expected, PriceManager.FormatPriceDelta(delta, "EUR"));

    [Fact]
    public void The_first_total_after_a_reset_has_no_change_and_the_next_one_has()
    {
        _prices.ResetPrice();
        int afterReset = _prices.TotalPriceID;

        // The 77 supplied with the record must not survive, because the manager works out the
        // change itself.
        _prices.HandleTotalPrice(new NuboPrice { TotalEUR = 1000f, TotalCHF = 1080f, DeltaEUR = 77f, SuffixEUR = "EUR" }, null);
        Assert.Equal((0f, 0f, afterReset + 1), (_prices.TotalPrice.DeltaEUR, _prices.TotalPrice.DeltaCHF, _prices.TotalPriceID));

        _prices.HandleTotalPrice(new NuboPrice { TotalEUR = 1200f, TotalCHF = 1296f }, null);
        // 1200 - 1000 = 200 and 1296 - 1080 = 216.
        Assert.Equal((200f, 216f), (_prices.TotalPrice.DeltaEUR, _prices.TotalPrice.DeltaCHF));
    }

    [Fact]
    public void The_family_adds_its_totals_and_only_the_start_and_bruto_amounts_the_main_model_has()
    {
        var main = new NuboPrice { TotalEUR = 1000f, StartPriceLeaderEUR = 900f, BrutoTotalEUR = 1500f, BrutoStartPriceFabricEUR = 800f, SuffixEUR = "EUR" };
        var family = new NuboPrice { TotalEUR = 100f, TotalCHF = 108f, StartPriceLeaderEUR = 90f, StartPriceFabricEUR = 80f, StartPriceLeaderCHF = 97f };

        _prices.HandleTotalPrice(main, family);

        NuboPrice total = _prices.TotalPrice;
        Assert.Equal((1100f, 108f), (total.TotalEUR, total.TotalCHF));
        // The family amount is added only where the main model has one: 900 + 90 = 990, but the
        // family's fabric 80 and franc 97 are ignored.
        Assert.Equal((990f, 0f, 0f), (total.StartPriceLeaderEUR, total.StartPriceFabricEUR, total.StartPriceLeaderCHF));
        // The family has no gross prices, so its net ones are added: 1500 + 100 = 1600, and 800 +
        // 80 = 880 below.
        Assert.Equal((1600f, 0f), (total.BrutoTotalEUR, total.BrutoTotalCHF));
        Assert.Equal((880f, 0f), (total.BrutoStartPriceFabricEUR, total.BrutoStartPriceLeaderEUR));
        Assert.Equal("EUR", total.SuffixEUR);
    }

    [Fact]
    public void The_basket_total_is_published_without_being_overwritten_by_later_totals()
    {
        var basket = new NuboPrice { TotalEUR = 5000f };
        int before = _prices.TotalPriceID;

        _prices.OverrideTotalPriceFromBasket(basket);
        Assert.Equal((5000f, before + 1), (_prices.TotalPrice.TotalEUR, _prices.TotalPriceID));
        _prices.HandleTotalPrice(new NuboPrice { TotalEUR = 10f }, null);

        // The manager must not write a later total into the caller's basket record.
        Assert.Equal(5000f, basket.TotalEUR);
        Assert.Equal(10f, _prices.TotalPrice.TotalEUR);
    }
}
