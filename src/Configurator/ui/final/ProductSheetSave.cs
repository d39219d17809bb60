using System.Collections;
using System.Globalization;
using System.Text;
using NuboConfigurator.ServerServices;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// Saves the product sheet of the scene as it is: input is blocked while the pictures are taken, then
/// the sheet is written as a new file into the sheet folder.
/// </summary>
public static class ProductSheetSave
{
    /// <summary><paramref name="saved"/> gets the file written, or null when no picture or no file could be made.</summary>
    public static IEnumerator Save(SceneController scene, string folder, DateTime time, Action<string?> saved)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(saved);
        scene.GotoBlockInputState();
        byte[]? perspective = null;
        byte[]? top = null;
        yield return scene.RenderSnapshotImages(images => (perspective, top) = (images.Beauty, images.Top));
        scene.UnBlockInputState();
        if (perspective is null)
        {
            saved(null);
            yield break;
        }
        ProductSheetContent content = ContentOf(scene, perspective, top, time);
        saved(ProductSheetFiles.Save(folder, content.ModelName, time, new ProductSheet(content).CreatePdf()));
    }

    /// <summary>The sheet's texts in the session's language; the total reads as the total price panel shows it.</summary>
    public static ProductSheetContent ContentOf(SceneController scene, byte[] perspective, byte[]? top, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var description = new StringBuilder();
        scene.GenerateSceneDescription(description);
        NuboPrice price = scene.World.Single<PriceManager>()?.TotalPrice ?? new NuboPrice();
        var totals = new List<string>();
        if (price.HasPriceInEUR) totals.Add(PriceManager.FormatPrice(price.TotalEUR, price.SuffixEUR));
        if (price.HasPriceInCHF && !price.HasBrutoPriceInEUR) totals.Add(PriceManager.FormatPrice(price.TotalCHF, price.SuffixCHF));
        string? gross = price.HasBrutoPriceInEUR && price.HasPriceInEUR
            ? Loca.Get("price_bruto") + " " + PriceManager.FormatPrice(price.BrutoTotalEUR, price.SuffixEUR)
            : null;
        return new ProductSheetContent(
            scene.GenerateFullModelName(),
            time.ToString("D", LanguageCulture(scene)),
            perspective,
            top,
            description.ToString(),
            scene.GetPriceMessage(),
            string.Join("\n", totals),
            gross);
    }

    private static CultureInfo LanguageCulture(SceneController scene)
    {
        string code = Localization.Of(scene.World).ActiveLanguageCode;
        try
        {
            return code.Length > 0 ? CultureInfo.GetCultureInfo(code) : CultureInfo.InvariantCulture;
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
