/*
 * Pairs a country id with its display name as an immutable record compared by value.
 */
namespace NuboConfigurator.ServerServices;

public sealed record NuboCountry(string Id, string Name);
