/*
 * Holds price list entries in a list that starts empty and that callers fill.
 */
namespace NuboConfigurator.ServerServices;

public sealed class NuboPriceList
{
    public List<NuboPriceListItem> Lists { get; } = new();
}

public sealed record NuboPriceListItem(string ID, string Description, string DescriptionLong, string CountryCode);
