/*
 * Turns a sofa model from the seed into template jobs, body by body in the model's order: first
 * the body, then its separate seat cushions, its arms and its feet. The jobs hold closures, so
 * listing them builds no geometry; a mesh is made when a job's Build or Neighbours runs. Sizes
 * come from the two Describe overloads: one reads shape and outer size from the element's text and
 * dimensions, the other takes the start arms off the width. Templates and Picture share Headrests,
 * so a thumbnail shows the same part that is handed to the body recipe.
 */
using System.Globalization;
using Content.Gltf;
using Content.Materials;
using Content.Recipes;
using Content.Seed;

namespace Content.Families;

/// <summary>
/// Sofa ranges: a body per element (rows of seats, corners, chaises, ottomans), and for each body its
/// arms, feet and seat cushions. The seed's width is the piece's with its start arms, so the body is
/// drawn that much narrower and the arms stand outside it.
/// </summary>
public sealed class SofaFamily(SofaStyle style, BodyFittings fittings) : IFamily
{
    /// <summary>
    /// Marks the default articles that are bodies; BuildCornerFrame uses it to find the pieces
    /// joined to a frame.
    /// </summary>
    private const string BodyRelation = "A1";

    private readonly SofaBodyRecipe _bodies = new(style);
    private readonly SofaArmRecipe _arms = new(style);

    // A body, its seat cushions and its start arms shade one another, so each is baked with the others beside it.
    public IEnumerable<TemplateJob> Templates(SeedModel model)
    {
        // Worked out once per model and shared by its bodies; null when the model lists no O
        // elements.
        HeadrestSet? headrests = Headrests(model);
        foreach (string bodyId in model.BodyOrder)
        {
            SofaBody body = Describe(model, bodyId);
            // A corner frame takes its own path because its anchors depend on the pieces joined to
            // it. Ottomans are built without headrests even when the model has them.
            ContentTemplate BuildBody() => body.Shape == SofaShape.CornerFrame
                ? BuildCornerFrame(model, bodyId, body)
                : _bodies.Build(bodyId, body, body.Shape == SofaShape.Ottoman ? null : headrests, fittings);
            // Stays null when the style has no separate seat cushions, so Beside then leaves the
            // cushion out.
            string? startCushion = style.SeparateSeatCushions ? model.DefaultRelated(bodyId, Relations.Cushion) : null;
            string? startArm = model.DefaultRelated(bodyId, Relations.Arm);
            ContentTemplate BuildCushion(string cushion) => SeatCushionRecipe.Build(Relations.ForBody(cushion, bodyId), style, body);
            ContentTemplate BuildArm(string armId)
            {
                SeedElement arm = model.Element(armId);
                return _arms.Build(Relations.ForBody(armId, bodyId), body, ArmWidth(arm), arm.Armrest == "H");
            }
            // Yields the start parts to bake next to a template. Each caller switches off its own
            // kind: an arm is baked with the body and the start cushion but not with the start
            // arm, which would otherwise shade a variant of itself.
            IEnumerable<ContentTemplate> Beside(bool withCushion, bool withArm)
            {
                if (withCushion && startCushion is not null) yield return BuildCushion(startCushion);
                if (withArm && startArm is not null) yield return BuildArm(startArm);
            }

            yield return new TemplateJob(model.Id, bodyId, BuildBody, () => Beside(true, true));
            if (style.SeparateSeatCushions)
            {
                foreach (string cushion in model.Related(bodyId, Relations.Cushion))
                {
                    yield return new TemplateJob(model.Id, Relations.ForBody(cushion, bodyId), () => BuildCushion(cushion), () => [BuildBody(), .. Beside(false, true)]);
                }
            }
            foreach (string armId in model.Related(bodyId, Relations.Arm))
            {
                yield return new TemplateJob(model.Id, Relations.ForBody(armId, bodyId), () => BuildArm(armId), () => [BuildBody(), .. Beside(true, false)]);
            }
            // The feet get the body's width after the arms are taken off, so they are laid out for
            // the body as drawn and not for the whole piece.
            foreach (TemplateJob feet in Feet(model, bodyId, body.Width, body.Depth, model.Id)) yield return feet;
        }
    }

    /// <summary>
    /// The bundle is a parameter, so a caller may put the feet in a bundle other than the model's
    /// own. The width and depth are those of the body the feet stand under.
    /// </summary>
    public IEnumerable<TemplateJob> Feet(SeedModel model, string bodyId, float width, float depth, string bundle)
    {
        foreach (string footId in model.Related(bodyId, Relations.Foot))
        {
            SeedElement foot = model.Element(footId);
            // Feet flagged IsRal get no template job here.
            if (foot.IsRal) continue;
            string name = Relations.ForBody(footId, bodyId);
            // The leg height follows from the foot's seating height through the style, so feet
            // that differ in seating height can give different legs.
            LegKind kind = LegCatalogue.Kind(foot, style.LegHeightFor(foot.SeatingHeightCm));
            yield return new TemplateJob(bundle, name, () => LegRecipe.Build(name, kind, width, depth));
        }
    }

    public Func<ContentTemplate>? Picture(SeedModel model, string elementId)
    {
        // Looks the part up by mesh name, which includes the O element count; Headrests must form
        // its names with the same count or nothing matches.
        HeadrestPart? part = Headrests(model)?.Parts.FirstOrDefault(p => p.MeshName == Markers.CushionName(model.OElements.Count, elementId));
        if (part is null) return null;
        return () =>
        {
            var root = new ContentNode(elementId);
            // There is no sofa back in the picture, so a place is made up for the part: exactly as
            // wide as the part itself and facing +Z.
            root.Add(HeadrestSet.Build(part, new BackPlace(new System.Numerics.Vector3(0f, 0f, 0.1f), part.Width, System.Numerics.Vector3.UnitZ), style.BackHeight));
            return new ContentTemplate(root);
        };
    }

    private HeadrestSet? Headrests(SeedModel model)
    {
        if (model.OElements.Count == 0) return null;
        var parts = new List<HeadrestPart>();
        int count = model.OElements.Count;
        // The model id decides the stems: ids starting with "46" give the cushions a metal slot,
        // others give them none.
        bool metalStems = model.Id.StartsWith("46", StringComparison.Ordinal);
        // The bracket is left out here because it is added below with the cushion's size instead
        // of its own.
        foreach (string id in model.OElements.Where(id => id != model.HeadrestBracket))
        {
            SeedElement element = model.Element(id);
            // The seed's depth serves as the height of the upright headrest.
            float width = element.Width(50f), height = element.Depth(20f);
            parts.Add(new HeadrestPart(Markers.CushionName(count, id), width, height, true, Slots.Decoration, metalStems ? Slots.HeadrestMetal : null));
        }
        // With a bracket, the cushion comes in a second, loose form under its own suffix, and the
        // bracket becomes a part with a metal slot and no cushion slot. Both take the cushion's
        // size, so they line up.
        if (model.HeadrestBracket.Length > 0)
        {
            SeedElement cushion = model.Element(model.HeadrestCushion);
            string loose = Markers.CushionName(count, model.HeadrestCushion) + Markers.WithoutBracket;
            parts.Add(new HeadrestPart(loose, cushion.Width(50f), cushion.Depth(20f), false, Slots.Decoration, null));
            parts.Add(new HeadrestPart(Markers.CushionName(count, model.HeadrestBracket), cushion.Width(50f), cushion.Depth(20f), true, null, Slots.RalAluminium));
        }
        return new HeadrestSet(parts);
    }

    /// <summary>
    /// The style holds metres while Width takes centimetres, hence the factor: 0.25 is passed as
    /// 25.
    /// </summary>
    private float ArmWidth(SeedElement arm) => arm.Width(style.DefaultArmWidth * 100f);

    private float StartArmWidth(SeedModel model, string bodyId) =>
        model.DefaultRelated(bodyId, Relations.Arm) is { } arm ? ArmWidth(model.Element(arm)) : 0f;

    // The frame's anchors are placed for the pieces its start configuration joins to it, in their order.
    // A piece's anchor is on its left end, so only an arm on that end moves the anchor.
    private ContentTemplate BuildCornerFrame(SeedModel model, string frameId, SofaBody frame)
    {
        // Keeps the order of the default articles, which matters: the first joined piece sets the
        // rear arm and the second the front reach. The frame itself and articles that are not
        // bodies are dropped.
        List<string> joined = model.DefaultArticles.Where(a => a.Relation == BodyRelation && a.ElementId != frameId && model.Bodies.ContainsKey(a.ElementId)).Select(a => a.ElementId).ToList();
        float rearArm = joined.Count > 0 ? LeftArmWidth(model, joined[0]) : 0f;
        // Uses the seed's full width less a left arm only. A piece 1.60 wide with a 0.20 left arm
        // reaches 1.40; with its arm on the right it keeps 1.60.
        float frontReach = joined.Count > 1 ? model.Element(joined[1]).Width(0f) - LeftArmWidth(model, joined[1]) : 0f;
        return _bodies.BuildCornerFrame(frameId, frame, rearArm, frontReach);
    }

    /// <summary>
    /// Side -1 is the left end. The element-only Describe is enough here, since the width less arms
    /// is not needed to find the sides.
    /// </summary>
    private float LeftArmWidth(SeedModel model, string bodyId) =>
        SofaArmRecipe.Sides(Describe(model.Element(bodyId))).Contains(-1f) ? StartArmWidth(model, bodyId) : 0f;

    /// <summary>
    /// Gives the body as drawn, without its start arms: a piece 2.20 wide with arms of 0.20 on two
    /// sides becomes 1.80. Without a default arm the full width stays.
    /// </summary>
    private SofaBody Describe(SeedModel model, string bodyId)
    {
        SofaBody piece = Describe(model.Element(bodyId));
        string? arm = model.DefaultRelated(bodyId, Relations.Arm);
        if (arm is null) return piece;
        float arms = SofaArmRecipe.Sides(piece).Count() * ArmWidth(model.Element(arm));
        return piece with { Width = piece.Width - arms };
    }

    private static SofaBody Describe(SeedElement element)
    {
        string text = element.Description;
        bool mirrored = text.Contains("rechts", StringComparison.Ordinal);
        bool oneArm = text.Contains("arm links", StringComparison.Ordinal) || text.Contains("arm rechts", StringComparison.Ordinal);
        float width = element.Width(100f), depth = element.Depth(95f);
        // Must be tested before "hoek", which "hoekframe" also contains; in the other order a
        // frame would become a plain corner.
        if (text.Contains("hoekframe", StringComparison.Ordinal)) return new SofaBody(SofaShape.CornerFrame, width, depth, 1, mirrored);
        if (text.Contains("hoek", StringComparison.Ordinal)) return new SofaBody(SofaShape.Corner, width, depth, 1, mirrored);
        if (text.Contains("longchair", StringComparison.Ordinal)) return new SofaBody(SofaShape.Chaise, width, depth, 1, mirrored);
        if (text.Contains("ottomane", StringComparison.Ordinal)) return new SofaBody(SofaShape.Ottoman, width, depth, 1, mirrored);
        // Only the first digit counts: "3-zits" gives 3 seats, and a text without digits gives 1.
        char seats = text.FirstOrDefault(char.IsDigit);
        return new SofaBody(SofaShape.Seats, width, depth, seats == default ? 1 : int.Parse(seats.ToString(), CultureInfo.InvariantCulture), mirrored, oneArm);
    }
}
