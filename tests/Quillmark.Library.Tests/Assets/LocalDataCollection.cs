namespace Quillmark.Library.Tests.Assets;

/// <summary>These tests share the process-wide file cache, its data folder and the HTTP client.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalDataCollection
{
    public const string Name = "Local data folder";
}
