/*
 * Publishes prices and checks the texts the panels put on screen. The constructor brings up a
 * story without a live service, with a sofa loaded and the single-model editor open, and every
 * test starts from there. Publish hands a price to the manager and steps the UI so the panels can
 * react. Two data tables list which texts must and must not appear, and the remaining tests cover
 * fading, a missing model and the cushion thumbnail.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Configurator.Tests.commerce;

// The two price panels show what the price manager publishes, each amount only when it is positive.
public sealed class PricePanelTests : IDisposable
{
    private readonly SceneStory _story;
    private readonly UiDriver _ui;

    public PricePanelTests()
    {
        _story = SceneStory.OnDeadService();
        _ui = new UiDriver(_story.Host);
        _story.RunFrames(1);
        // The model is set before the state changes and the editor starts, so both find a sofa
        // loaded. The two frames afterwards let the UI settle before a test publishes anything.
        _story.Controller.LoadedModels.Model = ModelRecord.Of("6254", ModelCategories.Sofas);
        _story.Controller.ChangeState(SceneStates.ViewingModel);
        _story.StartEditor(UIModes.SingleModelEditor);
        _ui.StepFrames(2);
    }

    public void Dispose() => _story.Dispose();

    /// <summary>
    /// Each row holds a story for the failure message, the price, the texts that must appear and
    /// the fragments that must not. A gross total displaces the francs even when the net total is
    /// missing and the gross amount itself stays hidden.
    /// </summary>
    public static TheoryData<string, NuboPrice, string[], string[]> TotalCases => new()
    {
        { "euro only", new() { TotalEUR = 2345f, SuffixEUR = "EUR" }, ["2.345 EUR", "Current price"], ["CHF"] },
        { "euro and francs", new() { TotalEUR = 2345f, TotalCHF = 2530f, SuffixEUR = "EUR", SuffixCHF = "CHF" }, ["2.345 EUR", "2.530 CHF"], ["Gross price"] },
        { "a gross total hides the francs", new() { TotalEUR = 2345f, TotalCHF = 2530f, BrutoTotalEUR = 2900f, SuffixEUR = "EUR", SuffixCHF = "CHF" },
            ["2.345 EUR", "Gross price 2.900 EUR"], ["2.530 CHF"] },
        { "a gross total without a net one hides the gross and the francs, not the message", new() { BrutoTotalEUR = 2900f, TotalCHF = 2530f, SuffixEUR = "EUR", SuffixCHF = "CHF" },
            ["Current price"], ["Gross price 2.900 EUR", "2.530 CHF"] },
        { "francs only", new() { TotalCHF = 2530f, SuffixCHF = "CHF" }, ["2.530 CHF", "Current price"], ["0 EUR"] },
        { "dollars group the English way", new() { TotalEUR = 2345f, SuffixEUR = "usd" }, ["2,345 usd"], [] },
        { "nothing priced", new(), [], ["Current price", "0 EUR", "0 CHF"] },
    };

    /// <summary>
    /// A material's heading appears as soon as one of its amounts is shown. One gross start price
    /// hides the francs of both materials, so in the fourth row a gross fabric price removes the
    /// leather francs too.
    /// </summary>
    public static TheoryData<string, NuboPrice, string[], string[]> StartPriceCases => new()
    {
        { "leather in euro", new() { StartPriceLeaderEUR = 1234f, SuffixEUR = "EUR" }, ["Leather", "1.234 EUR"], ["Fabric"] },
        { "fabric in both currencies", new() { StartPriceFabricEUR = 990f, StartPriceFabricCHF = 1070f, SuffixEUR = "EUR", SuffixCHF = "CHF" },
            ["Fabric", "990 EUR", "1.070 CHF"], ["Leather"] },
        { "leather in francs only", new() { StartPriceLeaderCHF = 1300f, SuffixCHF = "CHF" }, ["Leather", "1.300 CHF"], ["Fabric"] },
        { "a gross start price hides every franc amount", new()
            {
                StartPriceLeaderEUR = 1234f, StartPriceLeaderCHF = 1300f, StartPriceFabricCHF = 1070f, BrutoStartPriceFabricEUR = 1500f,
                SuffixEUR = "EUR", SuffixCHF = "CHF",
            },
            ["Leather", "1.234 EUR", "Fabric", "Gross price 1.500 EUR"], ["1.300 CHF", "1.070 CHF"] },
        { "a gross leather price", new() { StartPriceLeaderEUR = 1234f, BrutoStartPriceLeaderEUR = 1600f, SuffixEUR = "EUR" },
            ["1.234 EUR", "Gross price 1.600 EUR"], ["Fabric"] },
        { "no start price", new(), [], ["Leather", "Fabric"] },
    };

    [Theory]
    [MemberData(nameof(TotalCases))]
    public void The_total_panel_shows_the_positive_amounts(string story, NuboPrice price, string[] shown, string[] hidden) =>
        AssertPublishedShows(story, price, shown, hidden);

    [Theory]
    [MemberData(nameof(StartPriceCases))]
    public void The_start_price_panel_shows_the_lowest_prices_of_each_material(string story, NuboPrice price, string[] shown, string[] hidden) =>
        AssertPublishedShows(story, price, shown, hidden);

    [Fact]
    public void Without_a_loaded_model_the_name_and_start_prices_are_hidden()
    {
        Publish(new NuboPrice { StartPriceLeaderEUR = 1234f, SuffixEUR = "EUR" });
        // The name is read while the model is still loaded, because it is needed for comparison
        // after the model is gone.
        string name = _story.Controller.GenerateFullModelName();
        Assert.Contains(name, _ui.ShownTexts());
        Assert.Contains("1.234 EUR", _ui.ShownTexts());

        _story.Controller.LoadedModels.Model = null;
        _ui.StepFrames();

        Assert.DoesNotContain("1.234 EUR", _ui.ShownTexts());
        Assert.DoesNotContain(name, _ui.ShownTexts());
    }

    [Fact]
    public void The_change_shows_for_ten_seconds_and_fades_out_over_two()
    {
        Publish(new NuboPrice { TotalEUR = 2345f, DeltaEUR = 150f, SuffixEUR = "EUR" });
        SceneObject change = _ui.Get("+150 EUR");

        // The running time goes from 9.9 s, just before the fade, to 11.0 s, the middle of the
        // two-second fade where alpha should be near 0.5, and then to 12.1 s, just past its end.
        StepSeconds(9.9);
        Assert.True(_ui.IsShown(change));
        StepSeconds(1.1);
        float halfway = UiTreeState.AlphaOf(change);
        Assert.InRange(halfway, 0.3f, 0.7f);
        StepSeconds(1.1);

        Assert.False(_ui.IsShown(change));
        Assert.Contains("2.345 EUR", _ui.ShownTexts());
    }

    [Fact]
    public void A_new_total_shows_its_change_fully_again()
    {
        Publish(new NuboPrice { TotalEUR = 2345f, DeltaEUR = 150f, SuffixEUR = "EUR" });
        // Thirteen seconds outlast the ten of display and the two of fading, so the next change
        // has to bring a faded-out text back to full alpha.
        StepSeconds(13);

        Publish(new NuboPrice { TotalEUR = 2245f, DeltaEUR = -100f, SuffixEUR = "EUR" });

        Assert.True(_ui.IsShown(_ui.Get("-100 EUR")));
        Assert.Equal(1f, UiTreeState.AlphaOf(_ui.Get("-100 EUR")));
    }

    [Fact]
    public void The_cushion_thumbnail_counts_only_more_than_one_cushion()
    {
        PricePanel panel = _story.Host.World.Single<PricePanel>()!;

        panel.ShowCushionThumb(true, 1);
        Assert.True(_ui.IsShown(_ui.Get("Cushion thumbnail")));
        // A single cushion shows the thumbnail without a count.
        Assert.DoesNotContain("1x", _ui.ShownTexts());

        panel.ShowCushionThumb(true, 3);
        Assert.Contains("3x", _ui.ShownTexts());

        panel.ShowCushionThumb(false, 3);
        // The count of 3 is passed again, so hiding depends on the flag alone.
        Assert.Null(_ui.Find("Cushion thumbnail"));
        Assert.DoesNotContain("3x", _ui.ShownTexts());
    }

    private void AssertPublishedShows(string story, NuboPrice price, string[] shown, string[] hidden)
    {
        Publish(price);
        List<string> texts = _ui.ShownTexts();
        // Shown texts must match a whole label, while hidden ones may not occur even inside a
        // longer label. Thus "CHF" in the hidden list rules out every franc amount.
        foreach (string text in shown) Assert.True(texts.Contains(text), $"{story}: '{text}' is not shown; shown: {string.Join(" | ", texts)}");
        foreach (string text in hidden) Assert.False(texts.Any(t => t.Contains(text, StringComparison.Ordinal)), $"{story}: '{text}' is shown; shown: {string.Join(" | ", texts)}");
    }

    private void Publish(NuboPrice price)
    {
        // The basket route is used because it publishes the record as given. HandleTotalPrice
        // would replace the change with its own, and the tests that set DeltaEUR need theirs kept.
        _story.Host.World.Single<PriceManager>()!.OverrideTotalPriceFromBasket(price);
        _ui.StepFrames();
    }

    /// <summary>
    /// Counts 60 frames to the second, so 9.9 seconds become 594 frames; rounding absorbs
    /// floating-point error in the product.
    /// </summary>
    private void StepSeconds(double seconds) => _ui.StepFrames((int)Math.Round(seconds * 60));
}
