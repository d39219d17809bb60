namespace NuboConfigurator.ServerServices;

/// <summary>Elements that may hang on a body element under one relation type.</summary>
public sealed class NuboRelation(NuboRelationType relationType, bool optional, IReadOnlyList<NuboElement> elements)
{
    public NuboRelationType RelationType { get; } = relationType;

    public bool Optional { get; } = optional;

    public IReadOnlyList<NuboElement> Elements { get; } = elements;
}
