using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;

namespace NuboConfigurator;

/// <summary>
/// Dragging a piece over the floor: starting on a press (with the offset from the floor point under
/// the pointer), dragging a new piece in from the build page, following the pointer with the piece's
/// group, the quarter turn on the secondary button, and the release that places, links or drops the
/// piece. Each drag is one step of the edit history.
/// </summary>
public sealed class PieceDrag(SceneController scene, EditorPointer pointer, ModularSnapping snapping)
{
    public const string MoveStepLabel = "Move";
    public const string DragInStepLabel = "Add piece";

    private bool _isDraggingSofaPiece;
    private Vector3 _dragDelta;
    private bool _wasPointerOverViewport;
    private IEditStep? _step;

    public bool IsDraggingSofaPiece => _isDraggingSofaPiece;

    /// <summary>The element pressed on the modular build page, dragged towards the 3D view; cleared when the button is up.</summary>
    public NuboElement? DragFromUIElement { get; set; }

    /// <summary>Starts dragging <paramref name="selected"/> (its move piece) from a press; nothing when the pointer misses the floor.</summary>
    public void TryStart(DisplayModel selected)
    {
        ArgumentNullException.ThrowIfNull(selected);
        if (!pointer.TryGroundPoint(out Vector3 ground)) return;
        _dragDelta = SceneController.GetMoveModel(selected).Transform.Position - ground;
        _step = scene.EditHistory.Begin(MoveStepLabel);
        _isDraggingSofaPiece = true;
    }

    /// <summary>The drag from the build page: a new piece when the pointer enters the view, gone again when it leaves.</summary>
    public void StepFromUi(bool isPointerInside)
    {
        bool isHeld = scene.World.Input.IsHeld(PointerButton.Left);
        bool isModular = scene.NuboModel?.modconfig ?? false;
        if (isModular && !_isDraggingSofaPiece && DragFromUIElement is { } element && isHeld && isPointerInside && !_wasPointerOverViewport && !scene.IsModelLimitReached)
        {
            StartDragIn(element);
        }
        if (_wasPointerOverViewport && !isPointerInside && _isDraggingSofaPiece && scene.SelectedModel is { BasketMode: BasketModes.Queued } queued)
        {
            scene.DeleteModel(queued);
            scene.SelectModel(null, true);
            _isDraggingSofaPiece = false;
            DragFromUIElement = null;
            CloseStep(record: false);
        }
        _wasPointerOverViewport = isPointerInside;
        if (!isHeld) DragFromUIElement = null;
    }

    /// <summary>Follows the pointer; ends the drag when the button is up or editing stops.</summary>
    public void StepDragging(bool isEditingAllowed)
    {
        if (!_isDraggingSofaPiece) return;
        if (!isEditingAllowed || !scene.World.Input.IsHeld(PointerButton.Left))
        {
            Release();
            return;
        }
        if (scene.SelectedModel is not { } selected) return;
        if (pointer.TryGroundPoint(out Vector3 ground))
        {
            scene.MoveSofa(SceneController.GetMoveModel(selected), ground + _dragDelta, selected.BasketMode == BasketModes.Placed);
        }
        if (!MobilePlatform.IsActive && scene.World.Input.WasPressed(PointerButton.Right)) TurnDragged();
    }

    /// <summary>The secondary button's quarter turn, part of the drag's step.</summary>
    public void TurnDragged()
    {
        if (_isDraggingSofaPiece && scene.SelectedModel is { } selected) scene.RotateModel90Deg(selected);
    }

    /// <summary>Places the dragged piece: a modular piece takes the current snap, a side carrier goes into the side it was dropped on.</summary>
    public void Release()
    {
        _isDraggingSofaPiece = false;
        bool record = true;
        if (scene.SelectedModel is { } selected)
        {
            if (scene.NuboModel?.modconfig ?? false) record = PlaceModular(selected);
            else PlaceFree(selected);
        }
        snapping.ClearSnap();
        DragFromUIElement = null;
        CloseStep(record);
    }

    /// <summary>Ends a drag without a release, as when the editor is suspended; what moved stays moved.</summary>
    public void Stop()
    {
        if (!_isDraggingSofaPiece) return;
        _isDraggingSofaPiece = false;
        snapping.ClearSnap();
        CloseStep(record: true);
    }

    // Answers whether anything is left to record: a side carrier dropped on no side leaves nothing.
    private bool PlaceModular(DisplayModel selected)
    {
        selected.BasketMode = BasketModes.Placed;
        bool isCarrier = selected.SkipPriceAndCartQuery;
        bool isAttached = false;
        if (snapping.HasSnap)
        {
            PrefabMod dragMod = snapping.SideDrag!, sceneMod = snapping.SideScene!;
            dragMod.AttachedMod(sceneMod);
            DisplayModel? scenePiece = ModularSnapping.PieceOf(sceneMod);
            DisplayModel? dragged = ModularSnapping.PieceOf(dragMod);
            if (dragged is { SkipPriceAndCartQuery: true } && scenePiece is not null)
            {
                scenePiece.OnChangeElement(sceneMod.RelationType, dragged.GetElement(NuboRelationType.Body), snapping.AnchorScene!.Type);
                scene.SelectModel(scenePiece, true);
                isAttached = true;
            }
        }
        if (!isCarrier) return true;
        bool wasSelected = scene.SelectedModel == selected;
        scene.DeleteModel(selected);
        if (wasSelected) scene.SelectAnyModel();
        return isAttached;
    }

    private void PlaceFree(DisplayModel selected)
    {
        scene.ClampSofaBounds(selected);
        List<DisplayModel> group = scene.GetTempList();
        scene.GatherAttachedModels(false, selected, group);
        foreach (DisplayModel piece in group) piece.BasketMode = BasketModes.Placed;
        scene.FreeTempList(group);
    }

    private void StartDragIn(NuboElement element)
    {
        _step = scene.EditHistory.Begin(DragInStepLabel);
        DisplayModel? piece = scene.CreateNewModularSofaModel(element);
        if (piece is null)
        {
            CloseStep(record: false);
            return;
        }
        scene.SelectModel(piece, true);
        _dragDelta = Vector3.Zero;
        _isDraggingSofaPiece = true;
        piece.BasketMode = BasketModes.Queued;
    }

    private void CloseStep(bool record)
    {
        if (record) _step?.Commit();
        else _step?.Cancel();
        _step = null;
    }
}
