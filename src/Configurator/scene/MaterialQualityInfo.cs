namespace NuboConfigurator;

/// <summary>One quality offered on the quality page; <see cref="QualityID"/> is its key in the colour-by-quality table.</summary>
public readonly record struct MaterialQualityInfo(string QualityID, string Name, bool HasInfoButton);
