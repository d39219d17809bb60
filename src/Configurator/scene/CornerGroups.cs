using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Linking pieces left, right and on top through their anchors, walking the groups they form, and
/// copying choices from one piece to another.
/// </summary>
public sealed class CornerGroups(SceneLayout layout)
{
    /// <summary>Anchors nearer than this (metres) are linked by proximity.</summary>
    public const float ProximityLinkDistance = 0.1f;

    /// <summary>How far behind its forward vector the database placement puts a piece (metres).</summary>
    public const float DatabasePlacementDistance = 2f;

    public const float DatabasePlacementStep = 90f;


    /// <summary>True for the relation types whose element is chosen by its position in the relation's list.</summary>
    public static bool DoesTypeUsesOrderIndex(NuboRelationType type) => DisplayModel.UsesOrderIndex(type);

    public void GatherAttachedModels(bool allInScene, DisplayModel? model, List<DisplayModel> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        if (allInScene)
        {
            list.AddRange(layout.Pieces);
            return;
        }
        if (model is null) return;
        list.Add(model);
        AddTopModels(model, list);
        WalkGroup(model, list, isLeft: true);
        WalkGroup(model, list, isLeft: false);
    }

    /// <summary>Links <paramref name="newModel"/> to the base: on its first free top anchor when it has some, else on the side.</summary>
    public void AttachCornerModel(DisplayModel baseModel, DisplayModel newModel, bool isLeft)
    {
        ArgumentNullException.ThrowIfNull(baseModel);
        ArgumentNullException.ThrowIfNull(newModel);
        if (newModel.TopAnchors is not null) return;
        if (baseModel.TopAnchors is not { Count: > 0 } anchors)
        {
            AttachCornerModel(baseModel, newModel, isLeft, 0);
            return;
        }
        for (int i = 0; i < anchors.Count && i < DisplayModel.TopModelCount; i++)
        {
            if (baseModel.TopModels[i] is null && newModel.RightModel is null) AttachCornerModel(baseModel, newModel, isLeft, i);
        }
    }

    /// <summary>Moves <paramref name="newModel"/> so that its anchor meets the base's, and links the two; the group then shares one optional-element list.</summary>
    public void AttachCornerModel(DisplayModel baseModel, DisplayModel newModel, bool isLeft, int anchorIndex)
    {
        ArgumentNullException.ThrowIfNull(baseModel);
        ArgumentNullException.ThrowIfNull(newModel);
        newModel.TransformEditedSinceSaveCart = true;
        LinkCornerModel(baseModel, newModel, isLeft, anchorIndex);
        ShareOElementList(baseModel);
    }

    /// <summary>Makes the pieces of the group of <paramref name="model"/> share one optional-element list holding what their lists held.</summary>
    public void ShareOElementList(DisplayModel model) => GiveGroupOneOElementList(model, onlyWhenDiffering: true);

    /// <summary>Gives the group of <paramref name="model"/>, just split off another, an optional-element list of its own.</summary>
    public void SeparateOElementList(DisplayModel model) => GiveGroupOneOElementList(model, onlyWhenDiffering: false);

    private void GiveGroupOneOElementList(DisplayModel model, bool onlyWhenDiffering)
    {
        ArgumentNullException.ThrowIfNull(model);
        List<DisplayModel> group = layout.GetTempList();
        GatherAttachedModels(false, model, group);
        if (!onlyWhenDiffering || group.Any(piece => piece.OElementModels != model.OElementModels))
        {
            List<DisplayModel> list = group.SelectMany(piece => piece.OElementModels).Distinct().ToList();
            foreach (DisplayModel piece in group) piece.OElementModels = list;
        }
        layout.FreeTempList(group);
    }

    private void LinkCornerModel(DisplayModel baseModel, DisplayModel newModel, bool isLeft, int anchorIndex)
    {
        if (baseModel.TopAnchors is { Count: > 0 } anchors)
        {
            AttachOnTop(baseModel, newModel, anchors, anchorIndex);
            return;
        }
        if (!isLeft)
        {
            if (baseModel.RightAnchor is null || newModel.LeftAnchor is null) return;
            AlignAnchor(newModel, newModel.LeftAnchor, baseModel.RightAnchor);
            baseModel.RightModel = newModel;
            newModel.LeftModel = baseModel;
            return;
        }
        if (baseModel.LeftAnchor is null || newModel.RightAnchor is null) return;
        AlignAnchor(newModel, newModel.RightAnchor, baseModel.LeftAnchor);
        baseModel.LeftModel = newModel;
        newModel.RightModel = baseModel;
    }

    /// <summary>Turns the new pieces in steps of 90° behind each other, then links them as the corner rules allow.</summary>
    public void AttachCornersBasedOnDatabase(List<DisplayModel> newModels)
    {
        ArgumentNullException.ThrowIfNull(newModels);
        if (newModels.Count == 0) return;
        for (int i = 0; i < newModels.Count; i++)
        {
            DisplayModel piece = newModels[i];
            if (piece.HasPositionFromArticles) continue;
            piece.Transform.EulerAngles = new Vector3(0f, i * DatabasePlacementStep + SceneController.StartRotationSofa, 0f);
            piece.Transform.Position = -DatabasePlacementDistance * piece.Transform.Forward;
        }
        if (newModels[0].TopAnchors is { Count: > 0 }) AttachOnTopAnchors(newModels);
        else ChainOnTheRight(newModels);
    }

    /// <summary>Links new pieces whose facing anchors lie less than <see cref="ProximityLinkDistance"/> apart.</summary>
    public void AttachCornersBasedOnProximity(List<DisplayModel> newModels)
    {
        ArgumentNullException.ThrowIfNull(newModels);
        foreach (DisplayModel baseModel in newModels)
        {
            foreach (DisplayModel other in newModels)
            {
                if (other == baseModel) continue;
                if (baseModel.LeftAnchor is { } left && other.RightAnchor is { } otherRight
                    && baseModel.AllowsLeftCornerElements && other.AllowsRightCornerElements
                    && Vector3.Distance(left.Position, otherRight.Position) < ProximityLinkDistance
                    && IsBodyIn(other, baseModel.AvailableLeftCornerElementIDs))
                {
                    AttachCornerModel(baseModel, other, true);
                }
                if (baseModel.RightAnchor is { } right && other.LeftAnchor is { } otherLeft
                    && baseModel.AllowsRightCornerElements && other.AllowsLeftCornerElements
                    && Vector3.Distance(right.Position, otherLeft.Position) < ProximityLinkDistance
                    && IsBodyIn(other, baseModel.AvailableRightCornerElementIDs))
                {
                    AttachCornerModel(baseModel, other, false);
                }
            }
        }
    }

    /// <summary>Re-applies the attachment geometry along the group of <paramref name="model"/> after it moved.</summary>
    public void UpdateTransformOfAttachedModels(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        List<DisplayModel> visited = layout.GetTempList();
        visited.Add(model);
        for (DisplayModel current = model; current.LeftModel is { } left && !visited.Contains(left); current = left)
        {
            AttachCornerModel(current, left, true, 0);
            visited.Add(left);
        }
        for (DisplayModel current = model; current.RightModel is { } right && !visited.Contains(right); current = right)
        {
            AttachCornerModel(current, right, false, 0);
            visited.Add(right);
        }
        foreach (DisplayModel piece in visited.ToArray())
        {
            for (int i = 0; i < piece.TopModels.Length; i++)
            {
                if (piece.TopModels[i] is { } top) AttachCornerModel(piece, top, false, i);
            }
        }
        layout.FreeTempList(visited);
    }

    /// <summary>Copies the order indices and colours of <paramref name="target"/> onto <paramref name="model"/>.</summary>
    public void MatchWithTarget(DisplayModel? model, DisplayModel? target, bool isAttached)
    {
        if (model is null || target is null) return;
        for (int slot = 0; slot < DisplayModel.SlotCount; slot++)
        {
            var type = (NuboRelationType)slot;
            int index = target.ElementBasedOnOrder[slot];
            if (DoesTypeUsesOrderIndex(type) && index != -1) SetElementIndex(model, type, index);
            model.SetElementColorID(type, target.GetElementColorID(type));
        }
    }

    /// <summary>Puts the element at <paramref name="newIndex"/> of the piece's relation into the slot, when there is one.</summary>
    public void SetElementIndex(DisplayModel model, NuboRelationType type, int newIndex)
    {
        ArgumentNullException.ThrowIfNull(model);
        IReadOnlyList<NuboElement>? elements = model.GetRelationForCurrentConfigurationForType(type)?.Elements;
        if (elements is null || newIndex < 0 || newIndex >= elements.Count) return;
        model.OnChangeElement(type, elements[newIndex], ModAnchorTypes.N);
    }

    /// <summary>
    /// Applies one order index to the group of <paramref name="referenceModel"/>, or to the scene. A piece in
    /// validation is passed by (its own validation applied the index), and a piece whose arm does not allow
    /// the foot keeps its own: either would start the validation that applied the index all over again.
    /// </summary>
    public void SetCornerElementBasedOnOrder(bool isAllInScene, DisplayModel? referenceModel, NuboRelationType type, int index)
    {
        if (!DoesTypeUsesOrderIndex(type) || referenceModel is null) return;
        int referenceCount = referenceModel.GetRelationForCurrentConfigurationForType(type)?.Elements.Count ?? 0;
        List<DisplayModel> group = layout.GetTempList();
        GatherAttachedModels(isAllInScene, referenceModel, group);
        foreach (DisplayModel piece in group)
        {
            if (piece.ElementBasedOnOrder[(int)type] >= referenceCount) continue;
            IReadOnlyList<NuboElement>? elements = piece.GetRelationForCurrentConfigurationForType(type)?.Elements;
            if (piece.IsValidating || elements is null || index < 0 || index >= elements.Count) continue;
            if (type == NuboRelationType.Foot && !piece.AllowsFoot(elements[index]))
            {
                Log.Error($"Can't find foot that is supported for arm:{piece.GetElement(NuboRelationType.Arm)?.ElementId}");
                continue;
            }
            piece.ElementBasedOnOrder[(int)type] = index;
            piece.OnChangeElement(type, elements[index], ModAnchorTypes.N);
        }
        layout.FreeTempList(group);
    }

    /// <summary>Runs <paramref name="operation"/> on every piece of the group of <paramref name="model"/>, or of the scene.</summary>
    public void ForEachInGroup(bool isAllInScene, DisplayModel model, Action<DisplayModel> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        List<DisplayModel> group = layout.GetTempList();
        GatherAttachedModels(isAllInScene, model, group);
        foreach (DisplayModel piece in group) operation(piece);
        layout.FreeTempList(group);
    }

    private static void AddTopModels(DisplayModel model, List<DisplayModel> list)
    {
        foreach (DisplayModel? top in model.TopModels)
        {
            if (top is not null && !list.Contains(top)) list.Add(top);
        }
    }

    private static void WalkGroup(DisplayModel model, List<DisplayModel> list, bool isLeft)
    {
        DisplayModel current = model;
        while ((isLeft ? current.LeftModel : current.RightModel) is { } next)
        {
            if (next == current)
            {
                Log.Error(isLeft ? "Model is attached to itself! (left)" : "Model is attached to itself! (right)");
                return;
            }
            if (list.Contains(next)) return;
            list.Add(next);
            AddTopModels(next, list);
            current = next;
        }
    }

    private static void AttachOnTop(DisplayModel baseModel, DisplayModel newModel, IReadOnlyList<Transform> anchors, int anchorIndex)
    {
        if (anchorIndex < 0 || anchorIndex >= anchors.Count || anchorIndex >= DisplayModel.TopModelCount || newModel.RightAnchor is not { } right) return;
        Transform top = anchors[anchorIndex];
        Transform piece = newModel.Transform;
        piece.Rotation = top.Rotation * Quaternion.Inverse(right.LocalRotation) * DisplayModel.HalfTurn;
        piece.Position = top.Position - (right.Position - piece.Position);
        baseModel.TopModels[anchorIndex] = newModel;
        newModel.RightModel = baseModel;
    }

    // The two anchors then coincide and face each other.
    private static void AlignAnchor(DisplayModel piece, Transform anchor, Transform target)
    {
        Transform transform = piece.Transform;
        transform.Rotation = Quaternion.Identity;
        Quaternion anchorRotation = anchor.Rotation;
        transform.Rotation = target.Rotation * Quaternion.Inverse(anchorRotation) * DisplayModel.HalfTurn;
        transform.Position = Vector3.Zero;
        Vector3 anchorPosition = anchor.Position;
        transform.Position = target.Position - anchorPosition;
    }

    private void AttachOnTopAnchors(List<DisplayModel> newModels)
    {
        foreach (DisplayModel baseModel in newModels)
        {
            foreach (DisplayModel other in newModels)
            {
                if (other == baseModel) continue;
                if (baseModel.TopAnchors is not { Count: > 0 } || other.RightAnchor is null) continue;
                if (!baseModel.AllowsLeftCornerElements || !other.AllowsRightCornerElements) continue;
                if (other == baseModel.LeftModel || other == baseModel.RightModel) continue;
                if (IsBodyIn(other, baseModel.AvailableLeftCornerElementIDs)) AttachCornerModel(baseModel, other, true);
            }
        }
    }

    private void ChainOnTheRight(List<DisplayModel> newModels)
    {
        DisplayModel baseModel = newModels[0];
        foreach (DisplayModel piece in newModels.Skip(1))
        {
            bool fits = baseModel.RightAnchor is not null && piece.LeftAnchor is not null
                && baseModel.AllowsRightCornerElements && piece.AllowsLeftCornerElements
                && piece != baseModel.LeftModel && piece != baseModel.RightModel
                && piece.LeftModel is null && piece.RightModel is null
                && IsBodyIn(piece, baseModel.AvailableRightCornerElementIDs);
            if (fits) AttachCornerModel(baseModel, piece, false);
            baseModel = piece;
        }
    }

    private static bool IsBodyIn(DisplayModel piece, IReadOnlyList<string> elementIDs) =>
        piece.GetElement(NuboRelationType.Body)?.ElementId is { } id && elementIDs.Contains(id);
}
