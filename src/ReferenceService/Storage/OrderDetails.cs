namespace ReferenceService.Storage;

/// <summary>What the customer writes into the order form.</summary>
public sealed record OrderDetails(string Name, string Email, string Phone, string Address, string Remarks);
