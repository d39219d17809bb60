namespace NuboConfigurator.ServerServices;

/// <summary>Which elements may be attached left and right of a corner element, and whether a corner must be built.</summary>
public sealed class NuboCornerRelation(bool isRequired, IReadOnlyList<string> leftElements, IReadOnlyList<string> rightElements)
{
    public bool IsRequired { get; } = isRequired;

    public IReadOnlyList<string> LeftElements { get; } = leftElements;

    public IReadOnlyList<string> RightElements { get; } = rightElements;
}
