namespace ReferenceService.Pricing;

/// <summary>One element with the colour it is upholstered in, as a price query or a cart line names them.</summary>
public readonly record struct PricedPair(string ElementId, string ColourId);
