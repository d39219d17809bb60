namespace NuboConfigurator;

/// <summary>
/// What a product sheet shows, as plain values: the texts are already localized and formatted by the
/// caller, the pictures are the export's JPEG bytes (the top view only for sofas, else null).
/// </summary>
public sealed record ProductSheetContent(
    string ModelName,
    string Date,
    byte[] PerspectiveImage,
    byte[]? TopViewImage,
    string Description,
    string PriceCaption,
    string Total);
