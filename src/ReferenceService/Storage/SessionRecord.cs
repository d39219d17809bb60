namespace ReferenceService.Storage;

/// <summary>What the service knows of one session; <see cref="EditingLine"/> is the basket line opened for editing, if any.</summary>
public sealed record SessionRecord(
    string Id,
    string ModelId,
    string Language,
    bool ShowConfig,
    string PootId,
    bool ShowBasket,
    bool ShowWebBasket,
    bool Basket,
    string Customer,
    string PriceList,
    long? EditingLine = null);
