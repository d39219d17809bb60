/*
 * Bundles the options, the loaded seed, a price calculator over that seed and the stores, so
 * handlers can take them from one object. The constructor builds the calculator and stores itself,
 * and ReferenceServiceHost registers the context as a singleton, so requests share these
 * instances.
 */
using ReferenceService.Catalogue;
using ReferenceService.Pricing;
using ReferenceService.Storage;

namespace ReferenceService;

/// <summary>Everything a request handler needs: settings, the read-only catalogue and the stores.</summary>
public sealed class ServiceContext
{
    public ServiceContext(ReferenceServiceOptions options, CatalogueSeed seed, ServiceDatabase database)
    {
        Options = options;
        Seed = seed;
        Prices = new PriceCalculator(seed);
        // The stores from here on share the one database object passed in.
        Sessions = new SessionStore(database);
        Cart = new CartStore(database);
        Basket = new BasketStore(database);
        Dealers = new DealerAccounts(database);
        Images = new LineImageStore(database);
        Orders = new OrderStore(database);
    }

    public ReferenceServiceOptions Options { get; }

    public CatalogueSeed Seed { get; }

    public PriceCalculator Prices { get; }

    public SessionStore Sessions { get; }

    public CartStore Cart { get; }

    public BasketStore Basket { get; }

    public DealerAccounts Dealers { get; }

    public LineImageStore Images { get; }

    public OrderStore Orders { get; }

    /// <summary>
    /// An unknown price list id falls back to the seed's default; the result is null only if that
    /// isn't found either, and PriceAnswer.Build then uses factor 1.
    /// </summary>
    public PriceList? PriceListOf(SessionRecord session) =>
        Seed.FindPriceList(session.PriceList) ?? Seed.FindPriceList(Seed.DefaultPriceList);
}
