/*
 * Rebuilds the pieces of a model's start configuration as scene objects, so that tests can measure
 * them. StartPieces.Of walks the model's default articles and hands each body, with the articles
 * up to the next body, to Build. Build instantiates their templates under one root, sorts them by
 * relation, attaches the sides to the body and only then lifts the rest. The resulting StartPiece
 * holds the placed objects, and its static helpers turn these into triangles, bounds or a triangle
 * tree. The code works in World.Current, which Of creates when there is none.
 */
using System.Numerics;
using Content.Families;
using Content.Geometry;
using Content.Seed;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.Timing;
using static Content.Tests.LoadedTemplates;

namespace Content.Tests;

/// <summary>One piece of a start configuration, put together from the generated templates as the scene does it.</summary>
public sealed class StartPiece
{
    public required SeedElement Body { get; init; }
    public required SceneObject BodyObject { get; init; }
    /// <summary>
    /// Null when no arm article was placed; if several were, the last one.
    /// </summary>
    public SceneObject? Arms { get; init; }
    public required IReadOnlyList<(SceneObject Side, string Relation, string Anchor)> Sides { get; init; }
    /// <summary>
    /// The body comes first, then the placed articles in article order, feet and sides included.
    /// </summary>
    public required IReadOnlyList<SceneObject> Objects { get; init; }

    /// <summary>The triangles of the shown meshes below an object (hidden cushion meshes left out), in the piece's frame.</summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(SceneObject obj)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (MeshRenderer renderer in obj.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (renderer.Mesh is not { } mesh || renderer.Owner.Name.Contains("_CUSH", StringComparison.Ordinal)) continue;
            Matrix4x4 world = renderer.MeshToWorld;
            // Three indices make a triangle, and the bound drops an incomplete last group: 7
            // indices give two triangles.
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                triangles.Add((Vector3.Transform(mesh.Positions[mesh.Indices[i]], world), Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], world), Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], world)));
            }
        }
        return triangles;
    }

    public static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<SceneObject> objects)
    {
        // The extremes start inverted so that the first triangle replaces both. Without triangles
        // they come back unchanged, with the minimum above the maximum.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((Vector3 a, Vector3 b, Vector3 c) in objects.SelectMany(Triangles))
        {
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        return (min, max);
    }

    public static TriangleTree Tree(SceneObject obj) => new(Triangles(obj));
}

/// <summary>
/// Builds the pieces of a model's start configuration from its seed and its bundles: each body with the
/// articles that follow it, the templates found as the app finds them (made for the body, the element's
/// own, the remapped asset), everything but the feet and the sides lifted by the feet's and the body's
/// height offsets, and each side put with its opposite anchor on the body marker's anchor, turned to face it.
/// </summary>
public static class StartPieces
{
    private const string BodyRelation = "A1";
    private const string FootRelation = "B";
    /// <summary>
    /// Each value is also the text that Attach looks for in the name of the body's marker.
    /// </summary>
    private static readonly string[] SideRelations = ["1", "2", "3", "4"];

    public static IEnumerable<StartPiece> Of(CatalogueContent content, string modelId)
    {
        // As an iterator, this method runs nothing until it is enumerated, so the world is made on
        // the first step and not at the call.
        if (World.CurrentOrNull is null) new World(new ManualClock()).MakeCurrent();
        SeedModel model = content.Catalogue.Model(modelId);
        var articles = model.DefaultArticles;
        for (int i = 0; i < articles.Count; i++)
        {
            // Passes over articles already taken by the preceding body, as well as those that
            // stand before the first body.
            if (articles[i].Relation != BodyRelation) continue;
            // For the relations A1, B, 1, A1, B the first body stops at end = 3 and takes the two
            // articles between; the second stops at the list's end, 5, and takes one.
            int end = i + 1;
            while (end < articles.Count && articles[end].Relation != BodyRelation) end++;
            yield return Build(content, model, articles[i].ElementId, articles.Skip(i + 1).Take(end - i - 1).ToList());
        }
    }

    private static StartPiece Build(CatalogueContent content, SeedModel model, string bodyId, IReadOnlyList<SeedArticle> attached)
    {
        World world = World.Current;
        SceneObject piece = world.CreateObject(bodyId);
        // A recliner body without a template under its own id gets its asset name from
        // ReclinerFamily. The piece's Body element is still looked up by the plain id.
        string bodyAsset = model.IsRecliner && !content.Plan.TemplatesOf(model.Id).ContainsKey(bodyId) ? ReclinerFamily.BodyAsset(model, bodyId) : bodyId;
        // The body must have a template, whereas an attached article without one is skipped below.
        SceneObject body = Place(content, model, bodyAsset, piece)!;
        var objects = new List<SceneObject> { body };
        SceneObject? feet = null, arms = null;
        var lifted = new List<SceneObject> { body };
        var sides = new List<(SceneObject, string, string)>();
        foreach (SeedArticle article in attached)
        {
            string? asset = Resolve(content, model, article.ElementId, bodyAsset);
            if (asset is null || Place(content, model, asset, piece) is not { } obj) continue;
            objects.Add(obj);
            if (article.Relation == FootRelation) feet = obj;
            else if (SideRelations.Contains(article.Relation)) sides.Add((obj, article.Relation, article.Anchor));
            else
            {
                lifted.Add(obj);
                if (article.Relation == Relations.Arm) arms = obj;
            }
        }
        // Sides go on while the body still stands at height zero. After the lift, the marker's
        // anchor would carry the sides up with it.
        foreach ((SceneObject side, string relation, string anchor) in sides) Attach(body, side, relation, anchor);
        // Offsets are scaled by a hundredth: feet of 12 and a body of 3 lift by 0.15. Missing feet
        // count as zero.
        float lift = 0.01f * (Offset(feet) + Offset(body));
        // Setting the position instead of adding to it loses nothing, because Place left these
        // objects at zero.
        foreach (SceneObject obj in lifted) obj.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        return new StartPiece { Body = model.Element(bodyId), BodyObject = body, Arms = arms, Sides = sides, Objects = objects };
    }

    private static string? Resolve(CatalogueContent content, SeedModel model, string elementId, string bodyAsset)
    {
        var templates = content.Plan.TemplatesOf(model.Id);
        // The order is the precedence: the first name with a template in this model's plan wins,
        // and null comes back when none has one.
        string[] candidates = [Relations.ForBody(elementId, bodyAsset), elementId, content.Catalogue.Remapping.Asset(elementId)];
        return candidates.FirstOrDefault(templates.ContainsKey);
    }

    private static SceneObject? Place(CatalogueContent content, SeedModel model, string asset, SceneObject piece)
    {
        if (!content.Plan.TemplatesOf(model.Id).TryGetValue(asset, out TemplateJob? job)) return null;
        SceneObject obj = World.Current.Instantiate(Load(content, job.Bundle, asset), piece.Transform);
        // Clears whatever position the template's root brought along, so that the piece's origin
        // is the common starting point.
        obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    private static float Offset(SceneObject? obj) => obj?.GetComponent<HeightInfo>()?.HeightOffset ?? 0f;

    // As the scene attaches a side: the element's opposite anchor on the body marker's anchor, turned half about the vertical.
    private static void Attach(SceneObject body, SceneObject side, string relation, string anchor)
    {
        // Single demands exactly one marker whose name contains the relation, as "Side 1" does for
        // "1"; none or two would throw.
        SceneObject marker = Descendants(body).Single(c => c.GetComponent<SideMarker>() is not null && c.Name.Contains(relation, StringComparison.Ordinal));
        SceneObject own = Descendants(side).Single(c => c.GetComponent<SideMarker>() is not null);
        Vector3 bodyAnchor = marker.Transform.TransformPoint(AnchorOffset(anchor, marker.GetComponent<SideMarker>()!.Lengte));
        // The right-hand factor is applied first, so the half turn is about the marker's own
        // vertical and the side ends up facing against the marker's direction.
        Quaternion turn = marker.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        side.Transform.Rotation = turn;
        // With the side turned and at the origin, its transformed anchor is exactly the offset to
        // subtract. A body anchor at (1, 0, 0.5) and an offset of (0.4, 0, 0) put the side at
        // (0.6, 0, 0.5). Turning it afterwards would move the anchor away again.
        side.Transform.Position = Vector3.Zero;
        Vector3 opposite = own.Transform.TransformPoint(AnchorOffset(Opposite(anchor), own.GetComponent<SideMarker>()!.Lengte));
        side.Transform.Position = bodyAnchor - opposite;
    }

    /// <summary>
    /// Anchors lie on the marker's X axis, half a length from its middle: for length 1.6, "L" is at
    /// X = -0.8. Any other anchor is the middle itself.
    /// </summary>
    public static Vector3 AnchorOffset(string anchor, float length) => anchor switch
    {
        "L" => new Vector3(-0.5f * length, 0f, 0f),
        "R" => new Vector3(0.5f * length, 0f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The half turn in Attach reverses X, so the body's left end meets the side's right end, while
    /// the middle meets the middle.
    /// </summary>
    public static string Opposite(string anchor) => anchor switch { "L" => "R", "R" => "L", _ => "C" };
}
