namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// How large a page document and its parts may be; anything larger is refused as a parse error, so a
/// broken or hostile page cannot make the host lay out or hold without bound.
/// </summary>
public sealed record PageDocumentLimits
{
    public static readonly PageDocumentLimits Default = new();

    /// <summary>The whole document, in UTF-8 bytes.</summary>
    public int MaxDocumentBytes { get; init; } = 256 * 1024;

    /// <summary>How deeply JSON objects and arrays may nest.</summary>
    public int MaxJsonDepth { get; init; } = 24;

    public int MaxSections { get; init; } = 64;

    /// <summary>Blocks of all sections together.</summary>
    public int MaxBlocks { get; init; } = 1000;

    public int MaxFunctions { get; init; } = 64;

    /// <summary>Actions in one list (on load, a button, a function, one side of a branch).</summary>
    public int MaxActionsPerList { get; init; } = 32;

    /// <summary>How deeply branches may nest.</summary>
    public int MaxBranchDepth { get; init; } = 4;

    public int MaxParameters { get; init; } = 8;

    public int MaxMessageArguments { get; init; } = 16;

    /// <summary>Items of a list, options of a choice.</summary>
    public int MaxItems { get; init; } = 500;

    /// <summary>Any one text, in UTF-16 code units.</summary>
    public int MaxTextLength { get; init; } = 20_000;

    /// <summary>Names of sections, slots, fields, functions, parameters, message paths and arguments.</summary>
    public int MaxNameLength { get; init; } = 64;

    public int MaxUrlLength { get; init; } = 2048;

    /// <summary>The largest max length a text field may declare.</summary>
    public int MaxFieldLength { get; init; } = 4000;

    /// <summary>A script call's text, in UTF-16 code units.</summary>
    public int MaxCallLength { get; init; } = 4096;
}
