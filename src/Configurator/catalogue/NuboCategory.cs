/*
 * Keeps a category's id and four descriptions fixed from construction, while its list of product
 * ids starts empty and is filled afterwards by other code.
 */
namespace NuboConfigurator.ServerServices;

public sealed class NuboCategory(string id, string descriptionNl, string descriptionFr, string descriptionDe, string descriptionEn)
{
    public string Id { get; } = id;
    public string DescriptionNl { get; } = descriptionNl;
    public string DescriptionFr { get; } = descriptionFr;
    public string DescriptionDe { get; } = descriptionDe;
    public string DescriptionEn { get; } = descriptionEn;

    /// <summary>The category's product ids.</summary>
    public List<string> Products { get; } = new();
}
