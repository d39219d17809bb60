using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>
/// What the dimension labels show: the selection's frame, the total frame of all sofa pieces, and the
/// per-group labels of the top snapshot.
/// </summary>
public sealed class DimensionLabels(SceneLayout layout, CornerGroups groups)
{
    /// <summary>Labels float this far above the floor.</summary>
    public const float DimensionLabelHeight = 0.005f;

    private const float HalfTurn = 180f;
    private const float FullTurn = 360f;
    private const float TurnedMinimum = 45f;
    private const float TurnedMaximum = 135f;

    private int _selectionCount;
    private DimensionPanel? _topSnapshotTotalDimensions;

    /// <summary>The label around all placed sofa pieces, in the scene canvas.</summary>
    public DimensionPanel? TotalDimensions { get; set; }

    /// <summary>The label around the selection, in the scene canvas.</summary>
    public DimensionPanel? SelectionDimensions { get; set; }

    /// <summary>The flat canvas shown in top snapshots.</summary>
    public Canvas? SceneCanvasTopSnapshot { get; set; }

    /// <summary>Template of a group's label in a top snapshot.</summary>
    public DimensionPanel? PdfDimensionPrefab { get; set; }

    /// <summary>Template of the total label in a top snapshot.</summary>
    public DimensionPanel? PdfTotalDimensionPrefab { get; set; }

    /// <summary>How many pieces the selection label measured in this frame.</summary>
    public int SelectionCount => _selectionCount;

    /// <summary>The catalogue width and depth of the body as seen in the scene: swapped when the piece is turned crosswise.</summary>
    public static bool GetDisplayDimensions(DisplayModel model, out float width, out float depth)
    {
        ArgumentNullException.ThrowIfNull(model);
        width = 0f;
        depth = 0f;
        if (model.GetElement(NuboRelationType.Body) is not { Width: not 0f, Depth: not 0f } body) return false;
        float yaw = MathF.Abs(SignedYaw(model.Transform.EulerAngles.Y));
        bool isCrosswise = yaw > TurnedMinimum && yaw < TurnedMaximum;
        width = isCrosswise ? body.Depth : body.Width;
        depth = isCrosswise ? body.Width : body.Depth;
        return true;
    }

    /// <summary>
    /// The frame of a selection just above the floor; a single piece also gets its catalogue size as
    /// the size its labels show.
    /// </summary>
    public static bool GetCornerDimensions(IReadOnlyList<DisplayModel> models, out Vector3 center, out Vector2 size, out Vector2 displaySize)
    {
        ArgumentNullException.ThrowIfNull(models);
        displaySize = Vector2.Zero;
        bool hasBounds = SceneBounds.GetSofaBounds(models, out center, out size);
        center.Y = DimensionLabelHeight;
        if (!hasBounds || models.Count == 0) return false;
        if (models.Count == 1 && GetDisplayDimensions(models[0], out float width, out float depth)) displaySize = new Vector2(width, depth);
        return true;
    }

    /// <summary>
    /// The selection label and the total label of this frame. The selection is the selected piece's
    /// group in AR and while a section edits a sofa, the piece alone in the basket editor or with no section.
    /// </summary>
    public void UpdateDimensionPanels(UIModes uiMode, bool isARMode, bool isSectionActive)
    {
        _selectionCount = 0;
        SelectionDimensions?.Hide();
        // The total label follows the scene also when nothing is selected.
        if (layout.SelectedModel is not null) UpdateSelectionDimensions(layout.SelectedModel, uiMode, isARMode, isSectionActive);
        UpdateTotalDimensions();
    }

    private void UpdateSelectionDimensions(DisplayModel selected, UIModes uiMode, bool isARMode, bool isSectionActive)
    {
        List<DisplayModel> selection = layout.GetTempList();
        bool wholeGroup = isARMode || (isSectionActive && uiMode != UIModes.BasketEditor);
        if (wholeGroup) groups.GatherAttachedModels(false, selected, selection);
        else selection.Add(selected);
        _selectionCount = selection.Count;
        if (GetCornerDimensions(selection, out Vector3 center, out Vector2 size, out Vector2 displaySize)) SelectionDimensions?.Set(true, center, size, displaySize);
        layout.FreeTempList(selection);
    }

    /// <summary>One label per group of the top snapshot and, with several groups, one around them all.</summary>
    public void AddSnapshotDimensionPanels()
    {
        if (SceneCanvasTopSnapshot is null || PdfDimensionPrefab is null) return;
        int groupCount = 0;
        List<DisplayModel> group = layout.GetTempList();
        foreach (DisplayModel model in layout.Pieces)
        {
            if (model.Type != ModelTypes.Main || model.DimensionPanel is not null) continue;
            groups.GatherAttachedModels(false, model, group);
            SceneObject panelObject = PdfDimensionPrefab.World.Instantiate(PdfDimensionPrefab.Owner, SceneCanvasTopSnapshot.Transform);
            DimensionPanel panel = panelObject.GetComponent<DimensionPanel>()!;
            if (GetCornerDimensions(group, out Vector3 center, out Vector2 size, out Vector2 displaySize)) panel.Set(true, center, size, displaySize);
            else panel.Hide();
            foreach (DisplayModel piece in group) piece.DimensionPanel = panelObject;
            groupCount++;
        }
        layout.FreeTempList(group);
        if (groupCount >= 2 && PdfTotalDimensionPrefab is not null) AddSnapshotTotalPanel(PdfTotalDimensionPrefab, SceneCanvasTopSnapshot);
    }

    public void RemoveSnapshotDimensionPanels()
    {
        if (_topSnapshotTotalDimensions is not null) _topSnapshotTotalDimensions.World.Destroy(_topSnapshotTotalDimensions.Owner);
        _topSnapshotTotalDimensions = null;
        foreach (DisplayModel model in layout.Pieces)
        {
            model.World.Destroy(model.DimensionPanel);
            model.DimensionPanel = null;
        }
    }

    private void UpdateTotalDimensions()
    {
        TotalDimensions?.Hide();
        List<DisplayModel> placed = layout.GetTempList();
        GatherMainPieces(placed, placedOnly: true);
        if (placed.Count != _selectionCount && SceneBounds.GetSofaBounds(placed, out Vector3 center, out Vector2 size)) TotalDimensions?.Set(true, center, size);
        layout.FreeTempList(placed);
    }

    private void AddSnapshotTotalPanel(DimensionPanel template, Canvas canvas)
    {
        _topSnapshotTotalDimensions = template.World.Instantiate(template.Owner).GetComponent<DimensionPanel>()!;
        List<DisplayModel> mains = layout.GetTempList();
        GatherMainPieces(mains, placedOnly: false);
        if (AllHaveBounds(mains) && SceneBounds.GetSofaBounds(mains, out Vector3 center, out Vector2 size))
        {
            _topSnapshotTotalDimensions.Transform.SetParent(canvas.Transform, keepWorldPose: false);
            _topSnapshotTotalDimensions.Set(true, center, size);
        }
        else
        {
            _topSnapshotTotalDimensions.Hide();
        }
        layout.FreeTempList(mains);
    }

    // Index loops rather than LINQ: the total label gathers these every frame.
    private void GatherMainPieces(List<DisplayModel> found, bool placedOnly)
    {
        IReadOnlyList<DisplayModel> pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            DisplayModel piece = pieces[i];
            if (piece.Type == ModelTypes.Main && (!placedOnly || piece.BasketMode == BasketModes.Placed)) found.Add(piece);
        }
    }

    private static bool AllHaveBounds(List<DisplayModel> models)
    {
        for (int i = 0; i < models.Count; i++)
        {
            if (!SceneBounds.GetSofaMinMax(models[i], out _, out _)) return false;
        }
        return true;
    }

    private static float SignedYaw(float degrees)
    {
        float yaw = degrees % FullTurn;
        if (yaw > HalfTurn) yaw -= FullTurn;
        if (yaw < -HalfTurn) yaw += FullTurn;
        return yaw;
    }
}
