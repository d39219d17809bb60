/*
 * Describes one product in five texts, as an immutable record compared by value.
 */
namespace NuboConfigurator.ServerServices;

public sealed record NuboProduct(string ModelID, string Designer, string Description, string Type, string CategoryID);
