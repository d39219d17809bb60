namespace App;

/// <summary>What the <c>render</c> command makes: the folder it writes, the picture size, and whether every catalogue model is rendered.</summary>
public sealed record RenderOptions(string OutputFolder, ImageSize Size, bool AllModels)
{
    public const int DefaultWidth = 1600;
    public const int DefaultHeight = 1200;
}
