/*
 * Computes gross prices from the catalogue seed, either for a given list of element and colour
 * pairs or as start prices for a model's default articles. Both paths use IsUpholstered to decide
 * whether colour matters and Priced to apply the quality's factor, so they round alike. Price list
 * factors are not applied here.
 */
using ReferenceService.Catalogue;

namespace ReferenceService.Pricing;

/// <summary>
/// Gross prices from the seed: an upholstered element costs its base price times the price factor of its
/// colour's quality, rounded to whole euros; parts with a fixed finish cost their base price whatever the colour.
/// </summary>
public sealed class PriceCalculator
{
    private readonly CatalogueSeed _seed;
    private readonly HashSet<string> _upholsteryCategories;

    public PriceCalculator(CatalogueSeed seed)
    {
        _seed = seed;
        // Collected once from the colours, so an element flag counts as upholstery only if some
        // colour has that category.
        _upholsteryCategories = seed.Colours.Select(colour => colour.Category).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Stops at the first pair that can't be priced; total then holds the sum of the pairs before
    /// it, so use it only when the result is true. An empty list succeeds with 0.
    /// </summary>
    public bool TryGrossTotal(CatalogueModel model, IEnumerable<PricedPair> pairs, out decimal total, out string error)
    {
        total = 0;
        foreach (PricedPair pair in pairs)
        {
            if (!TryGrossPrice(model, pair, out decimal price, out error)) return false;
            total += price;
        }
        error = "";
        return true;
    }

    /// <summary>The cheapest leather and the cheapest fabric version of the model's default configuration; 0 where it has none.</summary>
    public (decimal Leather, decimal Fabric) StartPrices(CatalogueModel model)
    {
        // Articles the model doesn't know are dropped and add nothing to the start prices.
        IReadOnlyList<CatalogueElement> elements = model.DefaultArticles
            .Select(article => model.FindElement(article?["article"]?.GetValue<string>() ?? ""))
            .OfType<CatalogueElement>()
            .ToList();
        return (CheapestTotal(elements, fabric: false), CheapestTotal(elements, fabric: true));
    }

    private bool TryGrossPrice(CatalogueModel model, PricedPair pair, out decimal price, out string error)
    {
        price = 0;
        error = "";
        CatalogueElement? element = model.FindElement(pair.ElementId);
        if (element is null)
        {
            error = $"unknown element '{pair.ElementId}' of model {model.Id}";
            return false;
        }
        // Tested before the colour lookup, so a part with a fixed finish is priced even when its
        // colour id is unknown.
        if (!IsUpholstered(element))
        {
            price = element.BasePrice;
            return true;
        }
        CatalogueColour? colour = _seed.FindColour(pair.ColourId);
        if (colour is null || !_seed.Qualities.TryGetValue(colour.QualityId, out Quality? quality))
        {
            error = $"unknown colour '{pair.ColourId}'";
            return false;
        }
        price = Priced(element, quality);
        return true;
    }

    private decimal CheapestTotal(IReadOnlyList<CatalogueElement> elements, bool fabric)
    {
        decimal total = 0;
        foreach (CatalogueElement element in elements)
        {
            if (!IsUpholstered(element))
            {
                total += element.BasePrice;
                continue;
            }
            decimal[] offered = _seed.Colours
                .Where(colour => colour.IsFabric == fabric && element.Flags.Contains(colour.Category))
                .Select(colour => _seed.Qualities.GetValueOrDefault(colour.QualityId))
                .OfType<Quality>()
                .Select(quality => Priced(element, quality))
                .ToArray();
            // One upholstered element without a colour of this kind rules out the whole version,
            // so the sum so far is discarded.
            if (offered.Length == 0) return 0;
            // The minimum is taken per element, so one total may combine different qualities.
            total += offered.Min();
        }
        return total;
    }

    /// <summary>
    /// A default colour marks a fixed finish and wins over any upholstery flag.
    /// </summary>
    private bool IsUpholstered(CatalogueElement element) =>
        element.DefaultColor.Length == 0 && element.Flags.Any(_upholsteryCategories.Contains);

    /// <summary>
    /// Each element is rounded before summing, with halves away from zero: 250 at factor 1.13 is
    /// 282.5 and becomes 283, not the 282 of the default rounding.
    /// </summary>
    private static decimal Priced(CatalogueElement element, Quality quality) =>
        Math.Round(element.BasePrice * quality.PriceFactor, 0, MidpointRounding.AwayFromZero);
}
