/*
 * Rebuilds a recorded layout in passes over all the pieces, because links can point at any piece
 * and need it to exist first. Restore deletes the surplus, keeps or spawns each recorded piece,
 * builds and places it, then sets scene order, links, shared lists, markers and finally the
 * selection. Ids become pieces through Live, which relies on the PieceIds shared with
 * LayoutCapture and on scene.AllModels.
 */
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>
/// Brings the scene to a recorded <see cref="LayoutState"/> through the scene's own operations: pieces
/// the state lacks are deleted, missing ones spawned and built from the loaded bundles, and the others
/// changed only where they differ. Places, links and the selection are then set as recorded.
/// </summary>
public sealed class LayoutRestore(SceneController scene, PieceIds ids)
{
    public void Restore(LayoutState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        scene.SelectModel(null, false);
        DeletePiecesNotIn(target);
        // ToList makes all the spawning happen here, so every recorded id has its piece before the
        // passes below look any up.
        var pieces = target.Pieces.Select(state => (State: state, Piece: KeptOrSpawned(state))).ToList();
        foreach ((PieceState state, DisplayModel piece) in pieces) ApplyPiece(state, piece);
        // After every piece is built: a build lifts the pieces on its top anchors.
        foreach ((PieceState state, DisplayModel piece) in pieces) PlaceAt(piece, state);
        PutInSceneOrder(pieces.Select(p => p.Piece).ToList());
        // Only now can neighbours be resolved: a link to a piece not yet spawned would come back
        // from Live as null and be lost.
        foreach ((PieceState state, DisplayModel piece) in pieces) ApplyLinks(state, piece);
        ApplyOElementLists(target, pieces);
        foreach ((PieceState state, DisplayModel piece) in pieces) ApplyMarkerLinks(state, piece);
        foreach ((PieceState state, DisplayModel piece) in pieces)
        {
            if (state.Type == ModelTypes.Main) scene.UpdateCornerOElementVisuals(piece);
        }
        // An id without a live piece gives null here and in the two selections below, which clears
        // them.
        scene.Pieces.PoefModel = Live(target.PoefId);
        scene.SelectFamilyModel(Live(target.FamilyId), false);
        scene.SelectModel(Live(target.SelectedId), false);
        FloorShadowCamera.MakeDirty(scene.World);
    }

    // A deleted piece would take its neighbours' top pieces and its group's optional elements with it;
    // cut loose first, it goes alone.
    private void DeletePiecesNotIn(LayoutState target)
    {
        var kept = target.Pieces.Select(p => p.Id).ToHashSet();
        // A copy, since deleting changes the scene's pieces during the loops below.
        List<DisplayModel> doomed = scene.AllModels.Where(piece => !kept.Contains(ids.IdOf(piece))).ToList();
        // All are cut loose before the first is deleted, so doomed pieces that are linked to each
        // other do not take one another along either.
        foreach (DisplayModel piece in doomed) CutLoose(piece);
        foreach (DisplayModel piece in doomed)
        {
            // Skips a piece that an earlier deletion has already removed from the scene.
            if (scene.AllModels.Contains(piece)) scene.DeleteModel(piece);
        }
    }

    private void CutLoose(DisplayModel piece)
    {
        foreach (DisplayModel other in scene.AllModels)
        {
            if (other.LeftModel == piece) other.LeftModel = null;
            if (other.RightModel == piece) other.RightModel = null;
            for (int i = 0; i < other.TopModels.Length; i++)
            {
                if (other.TopModels[i] == piece) other.TopModels[i] = null;
            }
            other.OElementModels.Remove(piece);
        }
        piece.LeftModel = null;
        piece.RightModel = null;
        Array.Clear(piece.TopModels);
        // A new list rather than Clear: the old one may be shared with pieces that stay, and
        // clearing it would empty theirs too.
        piece.OElementModels = new List<DisplayModel>();
        foreach (PrefabMod mod in piece.Mods) mod.Detach();
    }

    private DisplayModel KeptOrSpawned(PieceState state)
    {
        if (Live(state.Id) is { } kept) return kept;
        DisplayModel piece = scene.SpawnNewModel(state.Model);
        piece.Owner.Name = state.Name;
        piece.Type = state.Type;
        piece.Layer = state.Layer;
        scene.Layout.Add(piece);
        // The new object takes over the recorded id. If piece 7 was deleted and is spawned again,
        // links and other history steps that name 7 now find the new object.
        ids.Bind(state.Id, piece);
        return piece;
    }

    private static void ApplyPiece(PieceState state, DisplayModel piece)
    {
        piece.Type = state.Type;
        if (piece.Layer != state.Layer) piece.Layer = state.Layer;
        if (piece.OrderMultiplier != state.OrderMultiplier) piece.OrderMultiplier = state.OrderMultiplier;
        piece.BasketLine = state.BasketLine;
        piece.BasketMode = state.BasketMode;
        piece.SkipPriceAndCartQuery = state.SkipPriceAndCartQuery;
        piece.ShowDeleteWidget = state.ShowDeleteWidget;
        piece.ShowRotateWidget = state.ShowRotateWidget;
        // Only a difference in the slots causes a rebuild; a piece that was merely moved keeps its
        // view models.
        if (!HasSlots(piece, state.Slots)) ApplySlots(piece, state.Slots);
        // Copied into the piece's existing array, which must be at least as long as the record or
        // CopyTo throws.
        state.OrderIndices.ToArray().CopyTo(piece.ElementBasedOnOrder, 0);
    }

    private static void PlaceAt(DisplayModel piece, PieceState state)
    {
        piece.Transform.Position = state.Position;
        piece.Transform.Rotation = state.Rotation;
    }

    private static bool HasSlots(DisplayModel piece, ValueList<SlotState> slots)
    {
        for (int slot = 0; slot < DisplayModel.SlotCount; slot++)
        {
            if (slots[slot] != new SlotState(piece.Elements[slot], piece.ElementAnchors[slot], piece.ElementsColorIDs[slot])) return false;
        }
        return true;
    }

    // Stored as recorded, without validation: they were valid when recorded, and validation could choose otherwise.
    private static void ApplySlots(DisplayModel piece, ValueList<SlotState> slots)
    {
        for (int slot = 0; slot < DisplayModel.SlotCount; slot++)
        {
            // The slot number doubles as the relation type, so slots must be in the order in which
            // LayoutCapture recorded them.
            var type = (NuboRelationType)slot;
            piece.SetStartElement(type, slots[slot].Element, null, slots[slot].Anchor);
            piece.SetElementColorID(type, slots[slot].ColorID);
        }
        // Built once, after the loop, so the view models come from the complete set of slots and
        // not a mix of old and new.
        piece.InstantiateViewModels();
    }

    private void PutInSceneOrder(List<DisplayModel> order)
    {
        if (scene.AllModels.SequenceEqual(order)) return;
        // Each piece in turn moves to the end, so one pass gives the wanted order: from A, B, C to
        // C, A, B the steps are A, B, C, then B, C, A, then C, A, B.
        foreach (DisplayModel piece in order)
        {
            scene.Layout.Remove(piece);
            scene.Layout.Add(piece);
        }
    }

    private void ApplyLinks(PieceState state, DisplayModel piece)
    {
        piece.LeftModel = Live(state.LeftId);
        piece.RightModel = Live(state.RightId);
        // Places beyond the recorded ones are emptied, so no old top piece stays behind.
        for (int i = 0; i < piece.TopModels.Length; i++) piece.TopModels[i] = i < state.TopIds.Count ? Live(state.TopIds[i]) : null;
    }

    private void ApplyOElementLists(LayoutState target, List<(PieceState State, DisplayModel Piece)> pieces)
    {
        // One list object is made per recorded list, so pieces with the same index share it again
        // and a change through one is seen by the others. Ids without a live piece are dropped.
        List<List<DisplayModel>> lists = target.OElementLists
            .Select(list => list.Select(Live).OfType<DisplayModel>().ToList())
            .ToList();
        foreach ((PieceState state, DisplayModel piece) in pieces)
        {
            if (state.OElementListIndex < lists.Count) piece.OElementModels = lists[state.OElementListIndex];
        }
    }

    private void ApplyMarkerLinks(PieceState state, DisplayModel piece)
    {
        for (int i = 0; i < piece.Mods.Count; i++)
        {
            PrefabMod mod = piece.Mods[i];
            MarkerLink link = i < state.Markers.Count ? state.Markers[i] : MarkerLink.None;
            // Both the owner and the index must still exist; otherwise the marker ends up
            // detached, the same as when no link was recorded.
            PrefabMod? other = Live(link.PieceId) is { } owner && link.MarkerIndex < owner.Mods.Count ? owner.Mods[link.MarkerIndex] : null;
            if (other is null) mod.Detach();
            else if (mod.AttachedTo != other) mod.AttachedMod(other);
        }
    }

    /// <summary>
    /// PieceIds can still know a piece that has left the scene, so membership is checked too; this
    /// is what makes KeptOrSpawned spawn a deleted piece anew.
    /// </summary>
    private DisplayModel? Live(int id) =>
        ids.PieceOf(id) is { } piece && scene.AllModels.Contains(piece) ? piece : null;
}
