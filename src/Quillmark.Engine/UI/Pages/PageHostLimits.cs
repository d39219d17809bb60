namespace Quillmark.Engine.UI.Pages;

/// <summary>How large what the page host takes from the web host may be: documents (with their parts) and pictures.</summary>
public sealed record PageHostLimits
{
    public static readonly PageHostLimits Default = new();

    /// <summary>The document, its parts and script calls; its document size also bounds the answer to a load.</summary>
    public PageDocumentLimits Document { get; init; } = PageDocumentLimits.Default;

    /// <summary>One picture's encoded bytes; a larger one shows the missing picture.</summary>
    public int MaxImageBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>One picture's width times height; a small file may still unpack to a huge picture, which shows the missing picture instead.</summary>
    public long MaxImagePixels { get; init; } = 4096L * 4096L;
}
