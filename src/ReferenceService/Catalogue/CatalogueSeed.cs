/*
 * Holds the loaded catalogue and resolves ids for the actions. The Find methods return null for an
 * unknown id, leaving the caller to refuse or to fall back, whereas TextsFor always ends in a text
 * set or an exception. CatalogueLoader fills the required properties.
 */
using System.Text.Json.Nodes;

namespace ReferenceService.Catalogue;

/// <summary>The whole demo catalogue, read once at start; read-only afterwards, so requests share it freely.</summary>
public sealed class CatalogueSeed
{
    public const string DefaultLanguage = "nl";

    public required IReadOnlyDictionary<string, CatalogueModel> Models { get; init; }

    public required IReadOnlyList<CatalogueColour> Colours { get; init; }

    public required IReadOnlyDictionary<string, Quality> Qualities { get; init; }

    public required JsonArray RelaxFeet { get; init; }

    public required JsonArray Categories { get; init; }

    public required IReadOnlyList<PriceList> PriceLists { get; init; }

    public required string DefaultPriceList { get; init; }

    /// <summary>Swiss francs per euro.</summary>
    public required decimal ChfRate { get; init; }

    public required IReadOnlyDictionary<string, BasketTexts> BasketTexts { get; init; }

    /// <summary>Colour and element names in the other languages.</summary>
    public CatalogueTranslations Translations { get; init; } = CatalogueTranslations.None;

    public CatalogueModel? FindModel(string id) => Models.GetValueOrDefault(id);

    /// <summary>
    /// Scans the list in seed order, so the first of two colours with one id wins.
    /// </summary>
    public CatalogueColour? FindColour(string id) => Colours.FirstOrDefault(colour => colour.Id == id);

    public PriceList? FindPriceList(string id) => PriceLists.FirstOrDefault(list => list.Id == id);

    /// <summary>
    /// A language without basket texts gets the "nl" ones; this relies on the loader's check that
    /// they exist.
    /// </summary>
    public BasketTexts TextsFor(string language) =>
        BasketTexts.GetValueOrDefault(language) ?? BasketTexts[DefaultLanguage];
}
