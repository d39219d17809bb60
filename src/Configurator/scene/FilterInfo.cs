namespace NuboConfigurator;

/// <summary>One yes/no feature of a recliner model; an empty <see cref="Name"/> means the model does not offer it.</summary>
public sealed class FilterInfo
{
    public string Name { get; set; } = "";

    public string LocaTag { get; set; } = "";

    public string CodeName { get; set; } = "";

    public string Info { get; set; } = "";

    public FilterTypes Type { get; set; }
}
