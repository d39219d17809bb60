namespace Quillmark.Engine.UI.Pages;

/// <summary>How large what the page host takes from the web host may be: documents (with their parts) and pictures.</summary>
public sealed record PageHostLimits
{
    public static readonly PageHostLimits Default = new();

    /// <summary>The document, its parts and script calls; its document size also bounds the answer to a load.</summary>
    public PageDocumentLimits Document { get; init; } = PageDocumentLimits.Default;

    /// <summary>One picture's encoded bytes; a larger one shows the missing picture.</summary>
    public int MaxImageBytes { get; init; } = 4 * 1024 * 1024;
}
