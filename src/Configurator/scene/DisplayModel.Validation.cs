/*
 * Keeps a piece's chosen elements in line with what its current body allows, using the relations
 * the model lists under the body's id. ValidateAll runs the whole check in a fixed order: the body
 * first, because the relation lookups depend on it, then arm and handle against the foot, the
 * slots against their relations, and last the foot against the arm. Corrections are written
 * straight into the slot arrays shared with the rest of the class; the 3D objects are not rebuilt
 * here. Order indices record a choice by its place in a relation's list, so that it can be carried
 * over to another body.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

// The choices of a piece checked against the relations of its current body.
public sealed partial class DisplayModel
{
    /// <summary>The Varek model whose relaxing or static backrest is chosen by its stored order index.</summary>
    public const string BackrestByOrderModel = "5833";

    // Setting the body colour also colours these slots.
    private static readonly NuboRelationType[] BodyColorSlots =
    [
        NuboRelationType.Cushion, NuboRelationType.A3, NuboRelationType.Handle, NuboRelationType.Arm, NuboRelationType.Foot,
        NuboRelationType.Other1, NuboRelationType.Other2, NuboRelationType.Option,
        NuboRelationType.Side1, NuboRelationType.Side2, NuboRelationType.Side3, NuboRelationType.Side4,
    ];

    /// <summary>The slots whose element is chosen by its position in the relation's list.</summary>
    public static readonly IReadOnlyList<NuboRelationType> OrderIndexSlots =
    [
        NuboRelationType.Foot, NuboRelationType.Arm, NuboRelationType.Other1, NuboRelationType.Connection,
        NuboRelationType.Other2, NuboRelationType.Handle, NuboRelationType.Option,
    ];

    public static bool UsesOrderIndex(NuboRelationType type) => OrderIndexSlots.Contains(type);

    /// <summary>The relations of the current body, or null (side carriers, no body, or a body the model does not know).</summary>
    public IReadOnlyList<NuboRelation>? GetRelationsForCurrentConfiguration()
    {
        // Callers treat null as having nothing to check against, which differs from a body whose
        // relations are an empty list.
        if (SkipPriceAndCartQuery || _nuboModel is null) return null;
        string? bodyID = _elements[(int)NuboRelationType.Body]?.ElementId;
        return bodyID is not null && _nuboModel.Relations.TryGetValue(bodyID, out IReadOnlyList<NuboRelation>? relations) ? relations : null;
    }

    /// <summary>
    /// If the body lists a type more than once, the first relation counts.
    /// </summary>
    public NuboRelation? GetRelationForCurrentConfigurationForType(NuboRelationType type) =>
        GetRelationsForCurrentConfiguration()?.FirstOrDefault(r => r.RelationType == type);

    /// <summary>
    /// Looks through the relations of all slots, so it tells that the element can be used
    /// somewhere, not in which slot.
    /// </summary>
    public bool IsElementAvailableInCurrentConfiguration(string? elementID) =>
        GetRelationsForCurrentConfiguration()?.Any(r => r.Elements.Any(e => e.ElementId == elementID)) ?? false;

    public bool IsSupported(NuboRelationType type, NuboElement? element)
    {
        if (element?.ElementId is not { } id) return false;
        // A body is checked against the model's own list of bodies, because the relations describe
        // what goes with a body already chosen.
        if (type == NuboRelationType.Body) return _nuboModel?.Relations.ContainsKey(id) ?? false;
        return GetRelationForCurrentConfigurationForType(type)?.Elements.Contains(element) ?? false;
    }

    /// <summary>The piece is inside its own validation; a foot applied to the scene from there passes it by.</summary>
    public bool IsValidating { get; private set; }

    public void ValidateAll()
    {
        // Set before the first change and reset in the finally block, so an exception can't leave
        // the piece marked as validating.
        IsValidating = true;
        try
        {
            if (_nuboModel is { } model)
            {
                ValidateBody(model);
                if (model.UseArmFootMatching) ValidateArmForFoot(model);
                if (model.UseHandleFootMarching) ValidateHandleForFoot(model);
                // Remembered before ValidateElements so that a backrest replaced there can be told
                // from one that was kept.
                NuboElement? backrest = _elements[(int)NuboRelationType.Other1];
                ValidateElements();
                if (model.ModelID == BackrestByOrderModel && _elements[(int)NuboRelationType.Other1] != backrest) RestoreOther1ByOrder();
                // Comes after ValidateElements, which may itself have put in another arm or foot;
                // checking earlier would judge a pair that no longer stands.
                if (model.UseFootArmMatching) ValidateFootForArm(model);
                if (model.bies) CopyPipingColor(model);
            }
            ValidateColors();
            // Marked even when nothing was corrected, and also without a model.
            IsPriceDirty = true;
        }
        finally
        {
            IsValidating = false;
        }
    }

    /// <summary>Whether <paramref name="foot"/> may go with the piece's arm and body material; always so without foot-for-arm matching.</summary>
    public bool AllowsFoot(NuboElement foot)
    {
        ArgumentNullException.ThrowIfNull(foot);
        // Without an arm there is nothing for the foot to clash with, so it is allowed.
        if (_nuboModel is not { UseFootArmMatching: true } model || _elements[(int)NuboRelationType.Arm] is not { } arm) return true;
        return IsFootAllowed(model, foot, arm, GetElementColor(NuboRelationType.Body));
    }

    /// <summary>Recomputes the order index of every order-index slot whose element its relation lists.</summary>
    public void ResolveElementIndices()
    {
        foreach (NuboRelationType type in OrderIndexSlots)
        {
            IReadOnlyList<NuboElement>? list = GetRelationForCurrentConfigurationForType(type)?.Elements;
            // Without a list the stored index is left alone, as it is when the element is not
            // found below. An index can therefore outlive the list it was taken from.
            if (list is null) continue;
            string? id = _elements[(int)type]?.ElementId;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].ElementId != id) continue;
                _elementBasedOnOrder[(int)type] = i;
                break;
            }
        }
    }

    /// <summary>Fills every still empty slot from the model's default articles.</summary>
    public void AttachDefaultArticles()
    {
        if (_nuboModel is null) return;
        foreach (JSONArticle article in _nuboModel.DefaultArticles)
        {
            NuboElement? element = ElementLookup.GetElementFromElementID(_nuboModel, article.article, showWarning: true);
            NuboRelationType type = ElementLookup.GetTypeFromElementID(_nuboModel, article.article);
            NuboColor? color = Scene?.GetColorFromColorID(article.color);
            // An article that does not map to a slot is passed over, and an element already chosen
            // is not overwritten.
            if (IsSlot(type) && _elements[(int)type] is null) SetStartElement(type, element, color, ModAnchorTypes.N);
        }
    }

    private void ValidateBody(NuboModel model)
    {
        // A modular piece may be without a body, so it is not given one here.
        if (model.modconfig || _elements[(int)NuboRelationType.Body] is not null || model.Relations.Count == 0) return;
        // The fallback is simply the first body the model's relations yield.
        NuboElement? body = ElementLookup.GetElementFromElementID(model, model.Relations.Keys.First(), showWarning: true);
        _elements[(int)NuboRelationType.Body] = body;
        Log.Warning($"ValidateBody: changed type:{NuboRelationType.Body} to element:{body?.ElementId ?? "null"}");
    }

    private void ValidateArmForFoot(NuboModel model)
    {
        NuboElement? arm = _elements[(int)NuboRelationType.Arm];
        NuboElement? foot = _elements[(int)NuboRelationType.Foot];
        // The foot is taken as given and the arm gives way, the reverse of ValidateFootForArm.
        if (arm is null || foot is null || model.IsFootSupportedWithArm(foot, arm, NuboModel.RalMode.Validate)) return;
        NuboElement? supported = GetRelationForCurrentConfigurationForType(NuboRelationType.Arm)?.Elements
            .FirstOrDefault(a => model.IsFootSupportedWithArm(foot, a, NuboModel.RalMode.Validate));
        // The first supporting arm in list order is taken. If there is none, the old arm stays and
        // the mismatch is only logged.
        if (supported is null) Log.Error($"Can't find arm that is supported for foot:{foot.ElementId}");
        else _elements[(int)NuboRelationType.Arm] = supported;
    }

    private void ValidateHandleForFoot(NuboModel model)
    {
        NuboElement? foot = _elements[(int)NuboRelationType.Foot];
        if (_elements[(int)NuboRelationType.Handle] is null || foot is null) return;
        // The handle follows from the foot: a foot with an entry gets the handle named there, and
        // any other foot clears the slot at this step.
        _elements[(int)NuboRelationType.Handle] = foot.ElementId is { } footID && model.HandleExceptions.TryGetValue(footID, out string? handleID)
            ? ElementLookup.GetElementFromElementID(model, handleID, showWarning: true)
            : null;
    }

    private void ValidateElements()
    {
        // Without relations every choice is kept; going on would find no relation for any slot and
        // clear them all.
        if (GetRelationsForCurrentConfiguration() is null) return;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var type = (NuboRelationType)slot;
            // The body has been dealt with already, and the side slots keep their elements without
            // a check here.
            if (type == NuboRelationType.Body || type is >= NuboRelationType.Side1 and <= NuboRelationType.Side4) continue;
            NuboRelation? relation = GetRelationForCurrentConfigurationForType(type);
            if (relation is null)
            {
                // The current body does not offer this slot at all, so an element from a previous
                // body must go.
                _elements[slot] = null;
                continue;
            }
            NuboElement? element = _elements[slot];
            if (element is not null && relation.Elements.Contains(element)) continue;
            // Also fills a slot that was empty. A relation with no elements has nothing to offer,
            // so the slot then keeps what it holds.
            if (relation.Elements.Count > 0) _elements[slot] = relation.Elements[0];
        }
    }

    // Only a backrest the validation had to replace (the body changed) is put back by its stored index:
    // a backrest the current body offers is the one chosen, whatever index was stored before.
    private void RestoreOther1ByOrder()
    {
        IReadOnlyList<NuboElement>? list = GetRelationForCurrentConfigurationForType(NuboRelationType.Other1)?.Elements;
        int index = _elementBasedOnOrder[(int)NuboRelationType.Other1];
        // With a list of two, a stored index of 1 restores the second backrest; an index of 2 or a
        // negative one leaves the first, which ValidateElements put in.
        if (list is not null && index >= 0 && index < list.Count) _elements[(int)NuboRelationType.Other1] = list[index];
    }

    private void ValidateFootForArm(NuboModel model)
    {
        NuboElement? arm = _elements[(int)NuboRelationType.Arm];
        NuboElement? foot = _elements[(int)NuboRelationType.Foot];
        if (arm is null || foot is null) return;
        NuboColor? bodyColor = GetElementColor(NuboRelationType.Body);
        if (IsFootAllowed(model, foot, arm, bodyColor)) return;
        // No foot relation gives an empty list, so the loop is skipped and the error below is
        // logged.
        IReadOnlyList<NuboElement> feet = GetRelationForCurrentConfigurationForType(NuboRelationType.Foot)?.Elements ?? [];
        for (int i = 0; i < feet.Count; i++)
        {
            if (!IsFootAllowed(model, feet[i], arm, bodyColor)) continue;
            // This piece takes the foot itself: the scene-wide application passes a piece in validation by.
            _elements[(int)NuboRelationType.Foot] = feet[i];
            // The index is stored with the element so that both name the same foot.
            _elementBasedOnOrder[(int)NuboRelationType.Foot] = i;
            Scene?.SetCornerElementBasedOnOrder(true, this, NuboRelationType.Foot, i);
            // The first allowed foot ends the search, so the order of the relation's list decides
            // the preference.
            return;
        }
        Log.Error($"Can't find foot that is supported for arm:{arm.ElementId}");
    }

    /// <summary>
    /// Both tests must pass: a foot that suits the arm can still be refused because of the body's
    /// colour.
    /// </summary>
    private static bool IsFootAllowed(NuboModel model, NuboElement foot, NuboElement arm, NuboColor? bodyColor) =>
        model.IsFootSupportedWithArm(foot, arm, NuboModel.RalMode.Validate) && model.IsFootSupportedWithBodyMaterial(foot, bodyColor);

    private void CopyPipingColor(NuboModel model)
    {
        string? pipingColor = _elementColorIDs[(int)model.BiesBodyRelation];
        // Copied from body to arm only. A body without a piping colour leaves the arm's own colour
        // in place.
        if (pipingColor is not null) _elementColorIDs[(int)model.BiesArmRelation] = pipingColor;
    }
}
