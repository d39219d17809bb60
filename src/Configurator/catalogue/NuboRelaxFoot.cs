namespace NuboConfigurator.ServerServices;

/// <summary>One foot in the three recliner sizes.</summary>
public sealed record NuboRelaxFoot(string Mini, string Medi, string Maxi);
