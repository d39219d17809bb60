namespace ReferenceService.Catalogue;

/// <summary>The four texts of a quality's information panel in one language.</summary>
public sealed record QualityTexts(string General, string Technical, string Maintenance, string Tips);

/// <summary>An upholstery quality: its price group factor and the texts of its information panel, in Dutch and translated.</summary>
public sealed record Quality(string Id, decimal PriceFactor, QualityTexts Dutch, IReadOnlyDictionary<string, QualityTexts> Translations)
{
    /// <summary>The texts in <paramref name="language"/>; in Dutch where the seed has no translation.</summary>
    public QualityTexts In(string language) => Translations.GetValueOrDefault(language) ?? Dutch;
}
