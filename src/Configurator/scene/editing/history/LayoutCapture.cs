/*
 * Turns the pieces of the scene into a state that names them by number, so it can outlive the
 * objects it was read from. Capture walks scene.AllModels, CapturePiece records one piece, and
 * references to pieces, markers and shared lists become ids and indices. LayoutRestore must work
 * with the same PieceIds, or these numbers would not lead back to the pieces.
 */
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>Reads the scene's pieces into a <see cref="LayoutState"/>.</summary>
public sealed class LayoutCapture(SceneController scene, PieceIds ids)
{
    public LayoutState Capture()
    {
        IReadOnlyList<DisplayModel> pieces = scene.AllModels;
        var lists = new List<List<DisplayModel>>();
        var pieceStates = new List<PieceState>(pieces.Count);
        foreach (DisplayModel piece in pieces)
        {
            // A restore spawns missing pieces from their model, so a piece without one gets no
            // state.
            if (piece.NuboModel is not { } model) continue;
            pieceStates.Add(CapturePiece(piece, model, ListIndex(lists, piece.OElementModels)));
        }
        // Built after the loop, because ListIndex fills lists while the pieces are visited.
        var listStates = new ValueList<ValueList<int>>(lists.Select(list => new ValueList<int>(list.Select(ids.IdOf))));
        return new LayoutState(new ValueList<PieceState>(pieceStates), listStates, ids.IdOf(scene.SelectedModel),
            ids.IdOf(scene.SelectedFamilyModel), ids.IdOf(scene.PoefModel));
    }

    private PieceState CapturePiece(DisplayModel piece, NuboModel model, int listIndex)
    {
        var slots = new SlotState[DisplayModel.SlotCount];
        for (int slot = 0; slot < slots.Length; slot++) slots[slot] = new SlotState(piece.Elements[slot], piece.ElementAnchors[slot], piece.ElementsColorIDs[slot]);
        return new PieceState(
            ids.IdOf(piece),
            piece.Owner.Name,
            model,
            piece.Type,
            piece.Layer,
            piece.OrderMultiplier,
            piece.BasketLine,
            piece.BasketMode,
            piece.SkipPriceAndCartQuery,
            piece.ShowDeleteWidget,
            piece.ShowRotateWidget,
            piece.Transform.Position,
            piece.Transform.Rotation,
            new ValueList<SlotState>(slots),
            new ValueList<int>(piece.ElementBasedOnOrder),
            ids.IdOf(piece.LeftModel),
            ids.IdOf(piece.RightModel),
            new ValueList<int>(piece.TopModels.Select(ids.IdOf)),
            listIndex,
            new ValueList<MarkerLink>(piece.Mods.Select(MarkerLinkOf)));
    }

    private MarkerLink MarkerLinkOf(PrefabMod mod)
    {
        if (mod.AttachedTo is not { } other) return MarkerLink.None;
        foreach (DisplayModel piece in scene.AllModels)
        {
            // A marker is named by its owner's id and its position in Mods; a partner found on no
            // piece of the scene is recorded as no link.
            for (int index = 0; index < piece.Mods.Count; index++)
            {
                if (piece.Mods[index] == other) return new MarkerLink(ids.IdOf(piece), index);
            }
        }
        return MarkerLink.None;
    }

    // Linked pieces share one list object; each distinct object is one entry.
    private static int ListIndex(List<List<DisplayModel>> lists, List<DisplayModel> list)
    {
        // Identity counts, not contents: if A and B share a list and C has an equal one of its
        // own, they get 0, 0 and 1.
        int index = lists.FindIndex(known => ReferenceEquals(known, list));
        if (index >= 0) return index;
        lists.Add(list);
        return lists.Count - 1;
    }
}
