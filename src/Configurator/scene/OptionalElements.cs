/*
 * Adds and removes optional-element pieces and keeps the visible cushion meshes in step with what
 * is ordered. Adding puts one new piece in the layout and in the OElementModels list of each
 * gathered group piece, so a group member can later serve as the reference. Removing undoes both
 * and destroys the piece's object. These changes end in UpdateCornerOElementVisuals; a change to
 * OrderMultiplier alone shows no effect until that method runs. Group lists are borrowed from the
 * layout and handed back after use.
 */
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>
/// Optional elements are ordered per corner group: one headrest piece per element, shared by the group,
/// whose order multiplier is spread over the cushion meshes of the group's pieces.
/// </summary>
public sealed class OptionalElements(SceneController scene, SceneLayout layout, CornerGroups groups)
{
    /// <summary>Cushions without a bracket carry the headrest cushion's id with this suffix.</summary>
    public const string WithoutBracketSuffix = "_Z";

    /// <summary>
    /// Case-sensitive fragments looked for anywhere in an element id; the relation type decides
    /// which pair applies.
    /// </summary>
    private const string PillowFabricMarker = "vok";
    private const string PillowMixedMarker = "mok";
    private const string BackPillowFabricMarker = "vzk";
    private const string BackPillowMixedMarker = "mzk";

    /// <summary>A new optional-element piece for the group of <paramref name="referenceModel"/>, capped at the group's capacity.</summary>
    public DisplayModel AddHeadrestToCorner(DisplayModel referenceModel, NuboElement oElement, NuboColor? color, int startCount)
    {
        ArgumentNullException.ThrowIfNull(referenceModel);
        ArgumentNullException.ThrowIfNull(oElement);
        // Checked before spawning, so a piece without a model leaves the scene unchanged.
        NuboModel model = referenceModel.NuboModel ?? throw new ArgumentException("The piece has no model.", nameof(referenceModel));
        DisplayModel headrest = scene.SpawnNewModel(model);
        headrest.Owner.Name = SceneController.HeadrestPieceNamePrefix + oElement.ElementId;
        headrest.BasketLine = referenceModel.BasketLine;
        headrest.SetStartElement(NuboRelationType.Body, oElement, color, ModAnchorTypes.N);
        headrest.OrderMultiplier = startCount;
        headrest.Type = ModelTypes.Headrest;
        headrest.ValidateAll();
        layout.Add(headrest);
        List<DisplayModel> group = layout.GetTempList();
        groups.GatherAttachedModels(false, referenceModel, group);
        int capacity = 0;
        foreach (DisplayModel piece in group)
        {
            piece.AddOElementModel(headrest);
            piece.ScanForCushionMeshes();
            capacity += piece.GetMaxOElementCount(oElement.ElementId);
        }
        layout.FreeTempList(group);
        // The cap is known only after the loop has summed the pieces: asking for 4 where two
        // pieces hold 1 each gives 2. With no capacity the order becomes 0, but the piece stays in
        // the layout.
        headrest.OrderMultiplier = Math.Min(startCount, capacity);
        UpdateCornerOElementVisuals(referenceModel);
        return headrest;
    }

    /// <summary>
    /// An id without a matching piece removes nothing, but the cushion meshes are still refreshed.
    /// </summary>
    public void RemoveOElementFromCorner(DisplayModel referenceModel, string? oElementID)
    {
        ArgumentNullException.ThrowIfNull(referenceModel);
        if (referenceModel.GetOElementModel(oElementID) is { } headrest)
        {
            layout.Remove(headrest);
            List<DisplayModel> group = layout.GetTempList();
            groups.GatherAttachedModels(false, referenceModel, group);
            foreach (DisplayModel piece in group) piece.RemoveOElementModel(headrest);
            layout.FreeTempList(group);
            headrest.World.Destroy(headrest.Owner);
        }
        UpdateCornerOElementVisuals(referenceModel);
    }

    /// <summary>
    /// Destroys the pieces listed by the reference alone, which relies on the group sharing them,
    /// then clears each member's list so that none keeps a destroyed piece.
    /// </summary>
    public void DestroyAllOElementsFromCorner(DisplayModel referenceModel)
    {
        ArgumentNullException.ThrowIfNull(referenceModel);
        foreach (DisplayModel headrest in referenceModel.OElementModels.ToArray())
        {
            layout.Remove(headrest);
            headrest.World.Destroy(headrest.Owner);
        }
        List<DisplayModel> group = layout.GetTempList();
        groups.GatherAttachedModels(false, referenceModel, group);
        foreach (DisplayModel piece in group) piece.OElementModels.Clear();
        layout.FreeTempList(group);
        UpdateCornerOElementVisuals(referenceModel);
    }

    /// <summary>How many of the optional element the group of <paramref name="referenceModel"/> can hold.</summary>
    public int GetCornerMaxHeadrestCount(DisplayModel referenceModel, string? oElementID)
    {
        ArgumentNullException.ThrowIfNull(referenceModel);
        List<DisplayModel> group = layout.GetTempList();
        groups.GatherAttachedModels(false, referenceModel, group);
        int capacity = group.Sum(piece => piece.GetMaxOElementCount(oElementID));
        layout.FreeTempList(group);
        return capacity;
    }

    /// <summary>
    /// Group members share the headrest, so this returns the first of them in layout order, or null
    /// when no piece lists it.
    /// </summary>
    public DisplayModel? GetModelThatUsesHeadrest(DisplayModel headrest) =>
        layout.Pieces.FirstOrDefault(piece => piece.OElementModels.Contains(headrest));

    /// <summary>Shows, over the group's pieces in order, as many cushion meshes as each optional element is ordered.</summary>
    public void UpdateCornerOElementVisuals(DisplayModel? referenceModel)
    {
        if (referenceModel is null) return;
        List<DisplayModel> group = layout.GetTempList();
        groups.GatherAttachedModels(false, referenceModel, group);
        // Hiding comes first; otherwise meshes of a removed or reduced order could stay visible.
        foreach (DisplayModel piece in group) piece.HideCushionsModels();
        foreach (DisplayModel headrest in referenceModel.OElementModels.ToArray())
        {
            if (headrest.GetElement(NuboRelationType.Body)?.ElementId is { } id) ShowOverGroup(group, id, headrest.OrderMultiplier);
        }
        // With a bracket id in the catalogue, cushions are split by the brackets available: 3
        // cushions and 2 brackets show 2 under the plain id and 1 under the suffixed id. Without
        // brackets, all go to the suffixed id.
        if (referenceModel.NuboModel is { HoofdsteunBeugel.Length: > 0 } model)
        {
            int cushions = referenceModel.GetActiveOElementCount(model.HoofdsteunKussen);
            int brackets = referenceModel.GetActiveOElementCount(model.HoofdsteunBeugel);
            int withBracket = Math.Min(cushions, brackets);
            ShowOverGroup(group, model.HoofdsteunKussen, withBracket);
            ShowOverGroup(group, model.HoofdsteunKussen + WithoutBracketSuffix, cushions - withBracket);
        }
        layout.FreeTempList(group);
    }

    public static bool IsPillowElement(string? elementID, NuboRelationType type) => type switch
    {
        NuboRelationType.Other2 => Has(elementID, PillowFabricMarker) || Has(elementID, PillowMixedMarker),
        NuboRelationType.Other1 => Has(elementID, BackPillowFabricMarker) || Has(elementID, BackPillowMixedMarker),
        _ => false,
    };

    /// <summary>
    /// Narrower than IsPillowElement: an Other2 id containing only "mok" passes there but not here.
    /// A null id gives false in both.
    /// </summary>
    public static bool IsVlokkenPillow(string? elementID, NuboRelationType type) => type switch
    {
        NuboRelationType.Other2 => Has(elementID, PillowFabricMarker),
        NuboRelationType.Other1 => Has(elementID, BackPillowFabricMarker),
        _ => false,
    };

    private static bool Has(string? elementID, string marker) => elementID?.Contains(marker, StringComparison.Ordinal) == true;

    /// <summary>
    /// Each piece returns the count handed to the next, so group order decides where cushions
    /// appear: if the first returns 1 from 3, the second is asked for 1. A remainder after the last
    /// piece is dropped.
    /// </summary>
    private static void ShowOverGroup(List<DisplayModel> group, string oElementID, int count)
    {
        foreach (DisplayModel piece in group) count = piece.HandleCushionVisibility(oElementID, count);
    }
}
