namespace NuboConfigurator;

/// <summary>
/// What a product sheet shows, as plain values: the texts are already localized and formatted by the
/// caller, the pictures are the export's JPEG bytes (the top view only for sofas, else null). The price
/// reads as the price panel shows it: the price message as caption, each visible total on a line of its
/// own in <see cref="Total"/>, the gross ("bruto") line under them when there is one.
/// </summary>
public sealed record ProductSheetContent(
    string ModelName,
    string Date,
    byte[] PerspectiveImage,
    byte[]? TopViewImage,
    string Description,
    string PriceCaption,
    string Total,
    string? GrossPrice = null);
