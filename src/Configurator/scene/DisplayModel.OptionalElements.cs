using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// Optional elements (headrests, decorative cushions) are shown by hidden cushion meshes in the
// piece's objects, named after the element they stand for.
public sealed partial class DisplayModel
{
    public const string CushionMarker = "_CUSH";

    /// <summary>The headrest cushion fits any piece this many times, whatever its meshes.</summary>
    public const int HeadrestCushionCapacity = 15;

    private static readonly NuboRelationType[] CushionSlots =
    [
        NuboRelationType.Side1, NuboRelationType.Side2, NuboRelationType.Side3, NuboRelationType.Side4,
        NuboRelationType.Arm, NuboRelationType.Body,
    ];

    private List<DisplayModel> _OElementModels = new();
    private readonly Dictionary<string, int> _maxOElementCount = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _cushionModels = new();

    /// <summary>The optional-element pieces of the group; linked pieces share this list object.</summary>
    public List<DisplayModel> OElementModels
    {
        get => _OElementModels;
        set => _OElementModels = value;
    }

    public IReadOnlyList<SceneObject> CushionModels => _cushionModels;

    public DisplayModel? GetOElementModel(string? oElementID) =>
        _OElementModels.FirstOrDefault(m => m.GetElement(NuboRelationType.Body)?.ElementId == oElementID);

    public bool HasActiveOElement(string? OElementID) => GetOElementModel(OElementID) is not null;

    public int GetActiveOElementCount(string? OElementID) => GetOElementModel(OElementID)?.OrderMultiplier ?? 0;

    public int GetMaxOElementCount(string? OElementID)
    {
        if (_nuboModel is not null && OElementID == _nuboModel.HoofdsteunKussen) return HeadrestCushionCapacity;
        return OElementID is not null ? _maxOElementCount.GetValueOrDefault(OElementID) : 0;
    }

    public DisplayModel? GetFirstOElementModel() => _OElementModels.Count > 0 ? _OElementModels[0] : null;

    public void AddOElementModel(DisplayModel model)
    {
        if (!_OElementModels.Contains(model)) _OElementModels.Add(model);
    }

    public void RemoveOElementModel(DisplayModel model) => _OElementModels.Remove(model);

    /// <summary>Finds the piece's cushion meshes, counts them per optional element and hides them all.</summary>
    public void ScanForCushionMeshes()
    {
        _cushionModels.Clear();
        foreach (NuboRelationType type in CushionSlots)
        {
            if (_elementObjects[(int)type] is { } obj) CollectCushions(obj.Transform);
        }
        if (_nuboModel is { OElements: { Count: > 0 } oElements })
        {
            _maxOElementCount.Clear();
            foreach (string id in oElements)
            {
                string prefix = CushionPrefix(id);
                _maxOElementCount[id] = _cushionModels.Count(c => c.Name.Contains(prefix, StringComparison.Ordinal));
            }
        }
        HideCushionsModels();
    }

    /// <summary>Shows up to <paramref name="count"/> of the element's meshes and hides the rest; answers what is left to show.</summary>
    public int HandleCushionVisibility(string oElementID, int count)
    {
        string prefix = CushionPrefix(oElementID);
        foreach (SceneObject cushion in _cushionModels)
        {
            if (!cushion.Name.Contains(prefix, StringComparison.Ordinal)) continue;
            cushion.SetActive(count > 0);
            count--;
        }
        ApplyCoatingMaterials();
        return count;
    }

    public void HideCushionsModels()
    {
        foreach (SceneObject cushion in _cushionModels) cushion.SetActive(false);
    }

    /// <summary>A modular piece never orders more headrests than it has meshes for.</summary>
    public void CapHeadrestOrderCountForThisCorner()
    {
        if (GetFirstOElementModel() is not { } headrest) return;
        headrest.OrderMultiplier = Math.Min(headrest.OrderMultiplier, _cushionModels.Count);
    }

    // With one optional element every cushion mesh is its; with several, the mesh names the element.
    public string CushionPrefix(string oElementID) =>
        (_nuboModel?.OElements.Count ?? 0) < 2 ? CushionMarker : CushionMarker + "_" + oElementID;

    private void CollectCushions(Transform parent)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.Owner.Name.Contains(CushionMarker, StringComparison.Ordinal)) _cushionModels.Add(child.Owner);
            CollectCushions(child);
        }
    }
}
