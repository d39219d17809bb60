namespace ReferenceService.Catalogue;

/// <summary>An upholstery quality: its price group factor and the four texts of its information panel.</summary>
public sealed record Quality(string Id, decimal PriceFactor, string General, string Technical, string Maintenance, string Tips);
