namespace NuboConfigurator.ServerServices;

/// <summary>The single-coating and the double-coating variant of one element.</summary>
public readonly record struct CoatingPair(string Single, string Double);
