/*
 * Passes corner-group work to the CornerGroups part and scratch-list work to the layout, so
 * callers that hold the controller need neither. The methods add no checks of their own:
 * arguments, null models included, reach the part as given. GatherAttachedModels writes into a
 * list the caller supplies, which can be one taken with GetTempList and handed back with
 * FreeTempList after the last read.
 */
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

// The corner-group operations, carried out by the corner groups; the scratch lists come from the layout.
public sealed partial class SceneController
{
    /// <summary>
    /// As constants these are copied into calling code at compile time, so an assembly that uses
    /// them must be rebuilt after a change in CornerGroups.
    /// </summary>
    public const float ProximityLinkDistance = CornerGroups.ProximityLinkDistance;
    public const float DatabasePlacementDistance = CornerGroups.DatabasePlacementDistance;
    public const float DatabasePlacementStep = CornerGroups.DatabasePlacementStep;

    private readonly CornerGroups _cornerGroups;

    /// <summary>
    /// Property and type share a name; C# picks the type for constants and static calls such as
    /// DoesTypeUsesOrderIndex below, and the property for instance members.
    /// </summary>
    public CornerGroups CornerGroups => _cornerGroups;

    public static bool DoesTypeUsesOrderIndex(NuboRelationType type) => CornerGroups.DoesTypeUsesOrderIndex(type);

    public List<DisplayModel> GetTempList() => _layout.GetTempList();

    /// <summary>
    /// Hand a list back only after taking what is needed from it; UpdateSofaSelectionInfo, for
    /// instance, stores its count first.
    /// </summary>
    public void FreeTempList(List<DisplayModel> list) => _layout.FreeTempList(list);

    public void GatherAttachedModels(bool allInScene, DisplayModel? model, List<DisplayModel> list) => _cornerGroups.GatherAttachedModels(allInScene, model, list);

    public void AttachCornerModel(DisplayModel baseModel, DisplayModel newModel, bool isLeft) => _cornerGroups.AttachCornerModel(baseModel, newModel, isLeft);

    public void AttachCornerModel(DisplayModel baseModel, DisplayModel newModel, bool isLeft, int anchorIndex) =>
        _cornerGroups.AttachCornerModel(baseModel, newModel, isLeft, anchorIndex);

    public void AttachCornersBasedOnDatabase(List<DisplayModel> newModels) => _cornerGroups.AttachCornersBasedOnDatabase(newModels);

    public void AttachCornersBasedOnProximity(List<DisplayModel> newModels) => _cornerGroups.AttachCornersBasedOnProximity(newModels);

    public void UpdateTransformOfAttachedModels(DisplayModel model) => _cornerGroups.UpdateTransformOfAttachedModels(model);

    public void MatchWithTarget(DisplayModel? model, DisplayModel? target, bool isAttached) => _cornerGroups.MatchWithTarget(model, target, isAttached);

    public void SetElementIndex(DisplayModel model, NuboRelationType type, int newIndex) => _cornerGroups.SetElementIndex(model, type, newIndex);

    public void SetCornerElementBasedOnOrder(bool isAllInScene, DisplayModel? referenceModel, NuboRelationType type, int index) =>
        _cornerGroups.SetCornerElementBasedOnOrder(isAllInScene, referenceModel, type, index);
}
