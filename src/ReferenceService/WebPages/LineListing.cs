using System.Globalization;
using ReferenceService.Actions;
using ReferenceService.Catalogue;
using ReferenceService.Pricing;
using ReferenceService.Storage;
using ReferenceService.Uploads;

namespace ReferenceService.WebPages;

/// <summary>Cart or basket lines as a page lists them: the model, its pictures and its price on the session's price list.</summary>
internal sealed class LineListing(ServiceContext service, SessionRecord session)
{
    private static readonly (string Kind, string Alt)[] Pictures = [(UploadEndpoint.PreviewKind, "perspective view"), (UploadEndpoint.TopKind, "top view")];

    // Beyond this many lines a page would pass the page host's block limit and fail to load at all.
    private const int MaxListedLines = 100;

    private readonly decimal _factor = service.PriceListOf(session)?.Factor ?? 1m;

    public static string PriceText(decimal amount) =>
        string.Format(CultureInfo.InvariantCulture, "{0:N2} {1}", amount, PriceAnswer.Euro);

    /// <summary>Lists the lines, each followed by <paramref name="lineActions"/>'s buttons; answers the total, priced as the basket prices it.</summary>
    public decimal AddTo(SectionBuilder section, IReadOnlyList<StoredLine> lines, Action<SectionBuilder, StoredLine>? lineActions = null)
    {
        IReadOnlyDictionary<long, IReadOnlySet<string>> pictures = service.Images.KindsByLine(session.Id);
        decimal gross = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            StoredLine line = lines[i];
            CatalogueModel? model = service.Seed.FindModel(line.ModelId);
            decimal lineGross = model is null ? 0 : BasketActions.LinePrice(service, model, line);
            gross += lineGross;
            if (i >= MaxListedLines) continue;
            section.Heading(model is null ? line.ModelId : $"{model.Description} ({model.Id})");
            foreach ((string kind, string alt) in Pictures)
            {
                if (pictures.TryGetValue(line.Id, out IReadOnlySet<string>? kinds) && kinds.Contains(kind))
                {
                    section.Image(PagePaths.ImageUrl(session.Id, line.Id, kind), alt);
                }
            }
            section.Text("Price: " + PriceText(PriceAnswer.Net(lineGross, _factor)));
            lineActions?.Invoke(section, line);
        }
        if (lines.Count > MaxListedLines) section.Text($"... and {lines.Count - MaxListedLines} more configurations.");
        return PriceAnswer.Net(gross, _factor);
    }
}
