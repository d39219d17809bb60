/*
 * Checks the amounts that the getPrice action returns for model 6254: how they follow element and
 * colour, the two currencies, the effect of a price list, and the refusal of unknown articles.
 * Each test opens its own session, because a price list set on a session stays in force for its
 * later calls. Tests that compare whole totals go through TotalAsync, which adds the same second
 * article to each request.
 */
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

public sealed class PriceTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    /// <summary>
    /// The first row swaps 61GR for 61ZA, two colours of the same quality, so the total must stay.
    /// The others change the element or move to a colour of another quality.
    /// </summary>
    [Theory]
    [InlineData("6254 3z", "61GR", "6254 3z", "61ZA", false)]
    [InlineData("6254 3z", "61GR", "6254 2z", "61GR", true)]
    [InlineData("6254 3z", "61GR", "6254 3z", "64WI", true)]
    [InlineData("6254 3z", "61GR", "6254 3z", "21ZW", true)]
    public async Task The_total_follows_the_element_and_the_quality_of_its_colour(string element, string colour,
        string otherElement, string otherColour, bool changes)
    {
        string session = await service.OpenSessionAsync("6254");

        decimal before = await TotalAsync(session, element, colour);
        decimal after = await TotalAsync(session, otherElement, otherColour);

        // Without this, two totals of zero would satisfy the row that expects no change.
        Assert.True(before > 0);
        Assert.Equal(changes, before != after);
    }

    [Fact]
    public async Task Amounts_come_in_euros_and_francs_with_start_prices()
    {
        string session = await service.OpenSessionAsync("6254");

        JsonObject price = await service.SessionActionAsync("getPrice", session, ("model", "6254"), ("element", "6254 3z"), ("color", "61GR"));

        Assert.Equal("EUR", price.Text("price_cur"));
        Assert.Equal("CHF", price.Text("price-fs_cur"));
        // The decimals are compared exactly, without tolerance: 1000 euros must come back as 1080
        // francs.
        Assert.Equal(price["price"]!.GetValue<decimal>() * 1.08m, price["price-fs"]!.GetValue<decimal>());
        Assert.True(price["startpricefabric"]!.GetValue<decimal>() > 0);
        Assert.True(price["startprice"]!.GetValue<decimal>() > price["startpricefabric"]!.GetValue<decimal>());
    }

    [Fact]
    public async Task A_dealer_price_list_lowers_the_net_price_but_not_the_gross_one()
    {
        string session = await service.OpenSessionAsync("6254");
        // Read before the price list is set, since the later getPrice call names no list and takes
        // it from the session.
        JsonObject consumer = await service.SessionActionAsync("getPrice", session, ("model", "6254"), ("element", "6254 3z"), ("color", "61GR"));

        JsonObject set = await service.SessionActionAsync("setPricelist", session, ("pricelist", "DLRB"));
        JsonObject dealer = await service.SessionActionAsync("getPrice", session, ("model", "6254"), ("element", "6254 3z"), ("color", "61GR"));

        Assert.True(set.Succeeded());
        Assert.True(dealer["price"]!.GetValue<decimal>() < consumer["price"]!.GetValue<decimal>());
        Assert.Equal(consumer["brutoprice"]!.GetValue<decimal>(), dealer["brutoprice"]!.GetValue<decimal>());
    }

    /// <summary>
    /// Each row spoils one argument and keeps the other one valid.
    /// </summary>
    [Theory]
    [InlineData("6254 nope", "61GR")]
    [InlineData("6254 3z", "99XX")]
    public async Task An_unknown_element_or_colour_is_refused(string element, string colour)
    {
        string session = await service.OpenSessionAsync("6254");

        Assert.False((await service.SessionActionAsync("getPrice", session, ("model", "6254"), ("element", element), ("color", colour))).Succeeded());
    }

    [Fact]
    public async Task A_part_with_a_fixed_finish_costs_the_same_in_any_colour()
    {
        string session = await service.OpenSessionAsync("6254");

        // TotalAsync asserts success, so the empty colour must be accepted as well as cost the
        // same.
        Assert.Equal(await TotalAsync(session, "6254 gmfxr s", "ALU"), await TotalAsync(session, "6254 gmfxr s", ""));
    }

    private async Task<decimal> TotalAsync(string session, string element, string colour)
    {
        // Element and colour are repeated keys whose order on the wire pairs them. The second pair
        // is constant, so a difference between two totals comes from the first.
        JsonObject answer = await service.SessionActionAsync("getPrice", session, ("model", "6254"), ("element", element), ("color", colour),
            ("element", "6254 pt kb"), ("color", "ZWART"));
        Assert.True(answer.Succeeded(), answer.ToJsonString());
        return answer["price"]!.GetValue<decimal>();
    }
}
