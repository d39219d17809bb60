namespace ReferenceService.Storage;

/// <summary>Where the basket editor put one piece of a basket line.</summary>
public readonly record struct BasketPlacement(double X, double Z, double RotY);
