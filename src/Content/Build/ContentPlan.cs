/*
 * Turns the seed catalogue into tables of named jobs and makes bytes only on request. The
 * constructor asks each model's family for its jobs, files them by bundle, by model and by asset
 * id, and then derives the thumbnail makers from those tables. After that the tables are only
 * read, which lets ContentBuilder ask for bundles and thumbnails from several threads. Bundle and
 * Thumb expect names from BundleNames and ThumbIds; an unknown one ends in a KeyNotFoundException.
 */
using Content.Families;
using Content.Gltf;
using Content.Materials;
using Content.Seed;

namespace Content.Build;

/// <summary>
/// Everything the asset host serves, by name, made on request: the bundles of the version list, the
/// thumbnails of the elements, and the version list itself.
/// </summary>
public sealed class ContentPlan
{
    private const string TemplateSuffix = ".glb";
    private const int ThumbSize = 256;

    private readonly SeedCatalogue _catalogue;
    private readonly ColourBundles _colours;
    private readonly Dictionary<string, List<TemplateJob>> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, TemplateJob>> _byModel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<IReadOnlyList<ContentTemplate>>> _thumbs = new(StringComparer.Ordinal);
    /// <summary>
    /// Jobs of all models by asset id, where the first model to declare an id keeps it. Resolve
    /// searches here, so an element can be shown with a part that another model makes.
    /// </summary>
    private readonly Dictionary<string, TemplateJob> _all = new(StringComparer.Ordinal);

    public ContentPlan(SeedCatalogue catalogue)
    {
        _catalogue = catalogue;
        _colours = new ColourBundles(catalogue);
        // Every listed bundle gets a list, colour bundles too, so HasBundle holds for them and a
        // job naming an unlisted bundle is caught below.
        foreach (SeedBundle bundle in catalogue.Bundles) _bundles[bundle.Name] = new List<TemplateJob>();
        foreach (SeedModel model in catalogue.Models)
        {
            var named = new Dictionary<string, TemplateJob>(StringComparer.Ordinal);
            foreach (TemplateJob job in FamilyTable.For(model).Templates(model))
            {
                if (!_bundles.TryGetValue(job.Bundle, out List<TemplateJob>? list)) throw new InvalidOperationException($"Bundle '{job.Bundle}' of model {model.Id} is not in the bundle list.");
                list.Add(job);
                // Add throws when one model repeats an asset id, while TryAdd lets another model
                // reuse it.
                named.Add(job.AssetId, job);
                _all.TryAdd(job.AssetId, job);
            }
            _byModel[model.Id] = named;
        }
        // Needs its own pass: a thumbnail may resolve to a job of a later model, so _all has to be
        // full first.
        foreach (SeedModel model in catalogue.Models) AddThumbs(model);
    }

    public SeedCatalogue Catalogue => _catalogue;

    public IEnumerable<string> BundleNames => _catalogue.Bundles.Select(b => b.Name);

    public IEnumerable<string> ThumbIds => _thumbs.Keys;

    /// <summary>The templates a model's bundles hold, by asset id.</summary>
    public IReadOnlyDictionary<string, TemplateJob> TemplatesOf(string modelId) => _byModel[modelId];

    public bool HasBundle(string name) => _bundles.ContainsKey(name);

    public bool HasThumb(string id) => _thumbs.ContainsKey(id);

    public byte[] Bundle(string name)
    {
        if (_colours.IsColourBundle(name)) return BundleWriter.Write(_colours.Assets(name));
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Geometry is built here, at each request. Where models put the same asset id in a shared
        // bundle, the last job in the list supplies the bytes.
        foreach (TemplateJob job in _bundles[name]) assets[job.AssetId + TemplateSuffix] = GlbWriter.Write(OcclusionBaker.Bake(job.Build(), job.BuildNeighbours()), MaterialPalette.Default);
        return BundleWriter.Write(assets);
    }

    public byte[] Thumb(string id) => Imaging.Thumbnail.Jpeg(_thumbs[id](), ThumbSize);

    /// <summary>"version name" per line, in the order of the seed's bundle list.</summary>
    public byte[] VersionList() =>
        System.Text.Encoding.UTF8.GetBytes(string.Concat(_catalogue.Bundles.Select(b => $"{b.Version.ToString(System.Globalization.CultureInfo.InvariantCulture)} {b.Name}\n")));

    /// <summary>The templates that show an element dressed as it would stand: a body with its first cushion, arms and feet.</summary>
    public IReadOnlyList<ContentTemplate>? Preview(SeedModel model, string elementId) => PreviewMaker(model, elementId)?.Invoke();

    // Says whether an element has a picture without building its geometry: the plan asks this of every element.
    private Func<IReadOnlyList<ContentTemplate>>? PreviewMaker(SeedModel model, string elementId)
    {
        Dictionary<string, TemplateJob> named = _byModel[model.Id];
        if (model.Bodies.ContainsKey(elementId))
        {
            // A body has a picture only if this model makes its template; the dressing itself
            // waits inside the lambda.
            string? body = BodyAsset(model, elementId, named);
            return body is null ? null : () => DressedBody(model, elementId, named[body]);
        }
        // A RAL variant is shown by the element that lists it: if X lists Y among its variants,
        // asking for Y shows X.
        string shown = model.Elements.FirstOrDefault(e => e.RalVariants.Contains(elementId))?.Id ?? elementId;
        // The first body, in body order, that relates to the element serves as its owner, so that
        // Resolve can find a part made to fit that body.
        string? owner = model.BodyOrder.FirstOrDefault(b => model.Bodies[b].Values.Any(ids => ids.Contains(elementId)));
        string? ownerAsset = owner is null ? null : BodyAsset(model, owner, named);
        if (Resolve(shown, ownerAsset) is { } job) return () => [job.Build()];
        // The family's own picture is the last resort. Null here means the element gets no
        // thumbnail.
        return FamilyTable.For(model).Picture(model, elementId) is { } picture ? () => [picture()] : null;
    }

    private List<ContentTemplate> DressedBody(SeedModel model, string elementId, TemplateJob body)
    {
        // The body has to stay first, because its height offset is read from parts[0] below.
        var parts = new List<ContentTemplate> { body.Build() };
        ContentTemplate? feet = null;
        foreach (string code in (string[])[Relations.Cushion, Relations.Arm, Relations.Foot, Relations.Other1])
        {
            // Only the first related element that is not a RAL variant is tried. If it has no
            // template, that kind of part is left out.
            string? first = model.Related(elementId, code).FirstOrDefault(id => !model.Element(id).IsRal);
            if (first is null || Resolve(first, body.AssetId) is not { } part) continue;
            ContentTemplate built = part.Build();
            if (code == Relations.Foot) feet = built;
            else parts.Add(built);
        }
        // Offsets of 12 on the feet and 3 on the body lift the parts by 15 cm, which Lifted turns
        // into 0.15 on Y. Missing feet count as 0.
        float lift = HeightOffset(feet) + HeightOffset(parts[0]);
        List<ContentTemplate> dressed = parts.Select(p => Lifted(p, lift)).ToList();
        // Added after the lift, as are the feet, so both keep the heights they were built with.
        dressed.AddRange(FamilyTable.For(model).Dress(model, elementId, id => Resolve(id, body.AssetId)?.Build()));
        if (feet is not null) dressed.Add(feet);
        return dressed;
    }

    // As the app does: everything but the feet and the sides stands on the feet, raised by the feet's and the body's height offsets in centimetres.
    private static ContentTemplate Lifted(ContentTemplate template, float liftCm)
    {
        if (liftCm == 0f) return template;
        // The lift sits on a new parent node, so the root's own position and rotation stay as they
        // are.
        var holder = new ContentNode(template.Root.Name) { Position = new System.Numerics.Vector3(0f, liftCm * 0.01f, 0f) };
        holder.Add(template.Root);
        return new ContentTemplate(holder, template.Clips);
    }

    /// <summary>
    /// Reads centimetres from the PrefabInfo component on the root node; a missing template,
    /// component or value gives 0.
    /// </summary>
    private static float HeightOffset(ContentTemplate? template) =>
        (float?)template?.Root.Components.FirstOrDefault(c => (string?)c["type"] == "PrefabInfo")?["HeightOffset"]?.GetValue<double>() ?? 0f;

    private void AddThumbs(SeedModel model)
    {
        foreach (SeedElement element in model.Elements)
        {
            string thumbId = _catalogue.Remapping.Thumb(element.Id);
            // Remapping can lead several elements to one thumbnail id. The first with a picture
            // keeps it, and an element without one leaves the id free for a later element.
            if (_thumbs.ContainsKey(thumbId) || PreviewMaker(model, element.Id) is not { } maker) continue;
            _thumbs[thumbId] = maker;
        }
    }

    /// <summary>
    /// Tries the body's own id, then for a recliner the template shared by size and headrest.
    /// Either is returned only when it is a key of named, which the caller relies on when it
    /// indexes named with the result.
    /// </summary>
    private static string? BodyAsset(SeedModel model, string bodyId, Dictionary<string, TemplateJob> named)
    {
        if (named.ContainsKey(bodyId)) return bodyId;
        if (model.IsRecliner && ReclinerFamily.BodyAsset(model, bodyId) is { } shared && named.ContainsKey(shared)) return shared;
        return null;
    }

    // The same order of trial as the app's: made for the body, the element's own, the shared asset.
    private TemplateJob? Resolve(string elementId, string? bodyAsset)
    {
        // The first candidate with a job wins, so a part made for the body goes before the general
        // one. Without a body asset the first candidate is null and is skipped.
        string?[] candidates = [bodyAsset is null ? null : Relations.ForBody(elementId, bodyAsset), elementId, _catalogue.Remapping.Asset(elementId)];
        foreach (string? candidate in candidates)
        {
            if (candidate is not null && _all.TryGetValue(candidate, out TemplateJob? job)) return job;
        }
        return null;
    }
}
