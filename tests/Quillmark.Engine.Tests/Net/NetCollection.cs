namespace Quillmark.Engine.Tests.Net;

/// <summary>Web request tests share the process-wide HTTP client, whose handler one of them replaces.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetCollection
{
    public const string Name = "Shared HTTP client";
}
