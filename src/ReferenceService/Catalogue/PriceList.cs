namespace ReferenceService.Catalogue;

/// <summary>A price list: consumers see gross prices, dealers a net list with a lower factor.</summary>
public sealed record PriceList(string Id, string Description, string CountryCode, string DescriptionLong, decimal Factor);
