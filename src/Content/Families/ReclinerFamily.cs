using Content.Gltf;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>
/// Relax chairs whose bodies share one template per size and headrest ("7924 me ha": medi, with
/// headrest; "hv" without), the names the app forms from the size marker in the element id; their
/// swivel and star bases go in the shared recliner-feet bundle.
/// </summary>
public sealed class ReclinerFamily : IFamily
{
    public const string FeetBundle = "ReclinerFeet";

    private const float BaseHeight = 0.1f;
    private const int HeadrestMarkerIndex = 9;
    private static readonly string[] SizeMarkers = [" mi", " me", " ma"];

    public static string BodyAsset(SeedModel model, string bodyId)
    {
        string marker = SizeMarkers.First(m => bodyId.Contains(m, StringComparison.Ordinal));
        bool headrest = bodyId.Length > HeadrestMarkerIndex && bodyId[HeadrestMarkerIndex] == 'a';
        return model.Id + marker + " " + (headrest ? "ha" : "hv");
    }

    public IEnumerable<TemplateJob> Templates(SeedModel model)
    {
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (string bodyId in model.BodyOrder)
        {
            SeedElement element = model.Element(bodyId);
            string asset = BodyAsset(model, bodyId);
            if (!made.Add(asset)) continue;
            float width = element.Width(80f), depth = element.Depth(88f);
            bool headrest = asset.EndsWith("ha", StringComparison.Ordinal);
            yield return new TemplateJob(model.Id, asset, () => ReclinerRecipe.Build(asset, width, depth, headrest));
            foreach (TemplateJob feet in Bases(model, bodyId, asset, width)) yield return feet;
        }
    }

    public static IEnumerable<TemplateJob> Bases(SeedModel model, string bodyId, string bodyAsset, float width)
    {
        foreach (string footId in model.Related(bodyId, Relations.Foot))
        {
            string name = Relations.ForBody(footId, bodyAsset);
            LegKind kind = LegCatalogue.Kind(model.Element(footId), BaseHeight);
            yield return new TemplateJob(FeetBundle, name, () => LegRecipe.Build(name, kind, width, width));
        }
    }

    public Func<ContentTemplate>? Picture(SeedModel model, string elementId) => null;
}
