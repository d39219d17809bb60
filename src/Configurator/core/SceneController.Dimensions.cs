/*
 * Gathers what the selection's dimension labels depend on and passes the label work to
 * DimensionLabels, which also stores the panels and the canvas exposed here. UpdateDimensionPanels
 * reads the UI mode, AR mode and open section at call time and hands them over as plain values.
 * UpdateSofaSelectionInfo compares the selected piece's group with the scene and leaves the answer
 * in DoesSelectionIncludeAllSofaElements, which SetDefaultScene resets to false.
 */
using System.Numerics;
using NuboConfigurator.Consumer;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

// The selection information and the dimension-label operations, carried out by the dimension labels.
public sealed partial class SceneController
{
    public const float DimensionLabelHeight = DimensionLabels.DimensionLabelHeight;

    private readonly DimensionLabels _dimensions;

    public DimensionLabels Dimensions => _dimensions;

    public DimensionPanel? TotalDimensions
    {
        get => _dimensions.TotalDimensions;
        set => _dimensions.TotalDimensions = value;
    }

    public DimensionPanel? SelectionDimensions
    {
        get => _dimensions.SelectionDimensions;
        set => _dimensions.SelectionDimensions = value;
    }

    public Canvas? SceneCanvasTopSnapshot
    {
        get => _dimensions.SceneCanvasTopSnapshot;
        set => _dimensions.SceneCanvasTopSnapshot = value;
    }

    public DimensionPanel? PdfDimensionPrefab
    {
        get => _dimensions.PdfDimensionPrefab;
        set => _dimensions.PdfDimensionPrefab = value;
    }

    public DimensionPanel? PdfTotalDimensionPrefab
    {
        get => _dimensions.PdfTotalDimensionPrefab;
        set => _dimensions.PdfTotalDimensionPrefab = value;
    }

    public int SelectionCount => _dimensions.SelectionCount;

    public static bool GetDisplayDimensions(DisplayModel model, out float width, out float depth) => DimensionLabels.GetDisplayDimensions(model, out width, out depth);

    public static bool GetCornerDimensions(IReadOnlyList<DisplayModel> models, out Vector3 center, out Vector2 size, out Vector2 displaySize) =>
        DimensionLabels.GetCornerDimensions(models, out center, out size, out displaySize);

    /// <summary>The piece a page of that kind edits, or null.</summary>
    public DisplayModel? GetModel(ModelTypes modelType) => modelType switch
    {
        ModelTypes.Main => _layout.SelectedModel,
        ModelTypes.Headrest => _layout.SelectedModel?.GetFirstOElementModel(),
        ModelTypes.AccesoireCushions => _layout.SelectedFamilyModel,
        ModelTypes.Poef => PoefModel,
        _ => null,
    };

    /// <summary>The selection's labels, with the AR mode and whether a section is open as the UI manager has them.</summary>
    public void UpdateDimensionPanels()
    {
        // With no UI manager in the world, the fallbacks Disabled and -1 mean no AR and no open
        // section, so the labels can still be updated.
        UIManager? wizard = UIManager.Of(World);
        // Section 0 counts as open: an ActiveSection of 0 passes true, -1 passes false.
        _dimensions.UpdateDimensionPanels(UIMode, (wizard?.ARMode ?? ARModes.Disabled) != ARModes.Disabled, (wizard?.ActiveSection ?? -1) >= 0);
    }

    public void AddSnapshotDimensionPanels() => _dimensions.AddSnapshotDimensionPanels();

    public void RemoveSnapshotDimensionPanels() => _dimensions.RemoveSnapshotDimensionPanels();

    // Every frame: whether the selected piece's group holds every sofa piece of the scene.
    private void UpdateSofaSelectionInfo()
    {
        // Borrowed from the layout, so it has to go back through FreeTempList below.
        List<DisplayModel> group = GetTempList();
        GatherAttachedModels(false, _layout.SelectedModel, group);
        // Counted before the list is released, since the layout may hand it out again. Other kinds
        // of piece in the group, such as a poef, do not count.
        int groupCount = group.Count(m => m.Type == ModelTypes.Main);
        FreeTempList(group);
        // Totals are compared, not members: 2 of 3 Main pieces gives false, 3 of 3 gives true, and
        // 0 against 0 gives true as well.
        DoesSelectionIncludeAllSofaElements = groupCount == _layout.Pieces.Count(m => m.Type == ModelTypes.Main);
    }
}
