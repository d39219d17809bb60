using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// The yes/no features of a recliner or armchair model: which are offered, which the user wants, and the
/// body whose features match them exactly. Also the relax foot that follows the size and the sofa option.
/// </summary>
public sealed class FeatureFilters(LoadedModels models, SceneLayout layout, CornerGroups groups, NuboConnection connection)
{
    public const int FilterCount = 7;

    private const string SizeKind = "F";
    private const string FinishKind = "A";
    private const string CoatingKind = "B";
    private const string MiniName = "mini";
    private const string MediName = "medi";
    private const string MaxiName = "maxi";

    // On these models the first comfort feature is the headrest.
    private static readonly string[] HeadrestFilterModels = ["5172", "7924"];

    private readonly string[] _filterCodeNames = ["Q1", "Q2", "Q3", "Q4", "Q5", "Q6", "Q7"];
    private FilterInfo[] _availableFilters = [];
    private List<FilterInfo> _formatFilterList = new();
    private List<FilterInfo> _comfortFilterList = new();
    private List<FilterInfo> _combiCoatingFilterList = new();
    private bool[] _activeFilters = new bool[FilterCount];
    private bool[] _defaultFilters = new bool[FilterCount];
    private bool[] _tempFilters = new bool[FilterCount];
    private readonly List<NuboElement> _reclinerFilteredBodies = new();

    public IReadOnlyList<FilterInfo> AvailableFilters => _availableFilters;

    public IReadOnlyList<FilterInfo> FormatFilters => _formatFilterList;

    public IReadOnlyList<FilterInfo> ComfortFilters => _comfortFilterList;

    public IReadOnlyList<FilterInfo> CombiCoatingFilters => _combiCoatingFilterList;

    /// <summary>The wanted feature set, by code-name index.</summary>
    public IReadOnlyList<bool> ActiveFilters => _activeFilters;

    /// <summary>The filter chosen in the build page's menu.</summary>
    public string ActiveMenuFilterID { get; set; } = "";

    public bool HasHeadrestOption => _comfortFilterList.Count > 0 && _comfortFilterList[0].Type == FilterTypes.Headrest;

    public FilterInfo? HeadrestFilter => HasHeadrestOption ? _comfortFilterList[0] : null;

    /// <summary>Builds the feature table of the loaded model and takes the start feature set from the selected body.</summary>
    public void InitializeFilters()
    {
        _availableFilters = new FilterInfo[FilterCount];
        _activeFilters = new bool[FilterCount];
        _defaultFilters = new bool[FilterCount];
        _tempFilters = new bool[FilterCount];
        _formatFilterList = new List<FilterInfo>();
        _comfortFilterList = new List<FilterInfo>();
        _combiCoatingFilterList = new List<FilterInfo>();
        for (int i = 0; i < FilterCount; i++)
        {
            var filter = new FilterInfo
            {
                CodeName = _filterCodeNames[i],
                Name = ModelText(models.Model?.AvailableFilters, i),
                Info = ModelText(models.Model?.AvailableFiltersInfo, i),
                Type = FilterTypeOf(models.Model?.AvailableFilterTypes is { } kinds && i < kinds.Count ? kinds[i] : null),
            };
            _availableFilters[i] = filter;
            if (filter.Name.Length == 0) continue;
            List<FilterInfo> list = filter.Type switch
            {
                FilterTypes.Bekleding => _combiCoatingFilterList,
                FilterTypes.Formaat => _formatFilterList,
                _ => _comfortFilterList,
            };
            list.Add(filter);
        }
        if (HeadrestFilterModels.Contains(models.Model?.ModelID) && _comfortFilterList.Count > 0) _comfortFilterList[0].Type = FilterTypes.Headrest;
        if (models.Model is { IsSofa: false } && layout.SelectedModel?.GetElement(NuboRelationType.Body) is { } body)
        {
            for (int i = 0; i < FilterCount; i++) _activeFilters[i] = body.HasProperty(_filterCodeNames[i]);
        }
        _defaultFilters = (bool[])_activeFilters.Clone();
    }

    public bool IsFormatFilter(string filterCodeName) =>
        GetFilterInfo(filterCodeName, out FilterInfo info) && info.Type == FilterTypes.Formaat;

    public bool GetFilterInfo(string filterCodeName, out FilterInfo info)
    {
        FilterInfo? found = _availableFilters.FirstOrDefault(f => f.CodeName == filterCodeName);
        info = found ?? new FilterInfo();
        return found is not null;
    }

    public bool HasFilterCodeName(DisplayModel model, string filterCodeName)
    {
        ArgumentNullException.ThrowIfNull(model);
        return model.GetElement(NuboRelationType.Body)?.HasProperty(filterCodeName) ?? false;
    }

    /// <summary>
    /// Chooses one size and switches off every other feature that no body of that size has. Those go
    /// first: left on, they would make the exact test below fail for features the size does offer.
    /// </summary>
    public void SetFormatFilter(DisplayModel model, string filterCodeName)
    {
        for (int i = 0; i < _availableFilters.Length; i++)
        {
            if (_availableFilters[i].Type == FilterTypes.Formaat) _activeFilters[i] = _availableFilters[i].CodeName == filterCodeName;
        }
        List<NuboElement> bodiesOfSize = Bodies().Where(HasActiveSize).ToList();
        for (int i = 0; i < _availableFilters.Length; i++)
        {
            if (_activeFilters[i] && !bodiesOfSize.Any(body => body.HasProperty(_filterCodeNames[i]))) _activeFilters[i] = false;
        }
        for (int i = 0; i < _availableFilters.Length; i++)
        {
            if (_activeFilters[i] && _availableFilters[i].Type != FilterTypes.Formaat && !IsComfortFilterSupported(_availableFilters[i].CodeName))
            {
                _activeFilters[i] = false;
            }
        }
    }

    public void SetNonSizeFilter(string filterCodeName, bool isEnabled)
    {
        int index = Array.IndexOf(_filterCodeNames, filterCodeName);
        if (index >= 0) _activeFilters[index] = isEnabled;
    }

    /// <summary>Whether switching the feature on still leaves a body of the model with exactly the wanted features.</summary>
    public bool IsComfortFilterSupported(string comfortFilterCodeName)
    {
        Array.Copy(_activeFilters, _tempFilters, FilterCount);
        int index = Array.IndexOf(_filterCodeNames, comfortFilterCodeName);
        if (index >= 0) _tempFilters[index] = true;
        return Bodies().Any(body => DoesItMatchFilters(body, _tempFilters));
    }

    public string GetActiveFormatFilter()
    {
        for (int i = 0; i < _availableFilters.Length; i++)
        {
            if (_activeFilters[i] && _availableFilters[i].Type == FilterTypes.Formaat) return _availableFilters[i].CodeName;
        }
        return "";
    }

    /// <summary>Every feature must agree: one that is off excludes every body that has it.</summary>
    public bool DoesItMatchFilters(NuboElement element, IReadOnlyList<bool> filters)
    {
        ArgumentNullException.ThrowIfNull(element);
        ArgumentNullException.ThrowIfNull(filters);
        for (int i = 0; i < FilterCount; i++)
        {
            if (filters[i] != element.HasProperty(_filterCodeNames[i])) return false;
        }
        return true;
    }

    /// <summary>Puts the first body with exactly the active features into the piece, keeping a double coating.</summary>
    public void ReclinerUpdateModelBasedOnActiveFilters(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _reclinerFilteredBodies.Clear();
        _reclinerFilteredBodies.AddRange(Bodies().Where(body => DoesItMatchFilters(body, _activeFilters)));
        if (_reclinerFilteredBodies.Count == 0)
        {
            Log.Error("ReclinerUpdateModelBasedOnActiveFilters: no matching body found!");
            for (int i = 0; i < FilterCount; i++) Log.Error($"{_filterCodeNames[i]} {_activeFilters[i]}");
            return;
        }
        NuboElement match = _reclinerFilteredBodies[0];
        if (models.Model is { } catalogue && catalogue.HasDoubleCoating(model.GetElement(NuboRelationType.Body)?.ElementId))
        {
            string? doubleID = catalogue.ChangeCoating(match.ElementId, SofaCoatingType.DubbeleBekleding);
            if (doubleID != match.ElementId) match = ElementLookup.GetElementFromElementID(catalogue, doubleID, showWarning: true) ?? match;
        }
        model.OnChangeElement(NuboRelationType.Body, match, ModAnchorTypes.N);
        if (_reclinerFilteredBodies.Count < 2) return;
        Log.Error($"ReclinerUpdateModelBasedOnActiveFilters: {_reclinerFilteredBodies.Count} possible results found!");
        foreach (NuboElement body in _reclinerFilteredBodies) Log.Error($"\t{body.ElementId} : {body.Description}");
    }

    public void SetDefaultFilters()
    {
        Log.Info("SetDefaultFilters");
        Array.Copy(_defaultFilters, _activeFilters, FilterCount);
    }

    /// <summary>The relax-foot record that lists the piece's foot in one of its sizes, or null.</summary>
    public NuboRelaxFoot? GetRelaxFoot(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        string? footID = model.GetElement(NuboRelationType.Foot)?.ElementId;
        if (footID is null) return null;
        return connection.RelaxFeetRelations?.FirstOrDefault(f => f.Mini == footID || f.Medi == footID || f.Maxi == footID);
    }

    /// <summary>Puts the record's foot of the size the feature names into the piece; a size not named mini, medi or maxi leaves the foot.</summary>
    public void SetRelaxFoot(DisplayModel model, NuboRelaxFoot? activeRelation, string filterCodeName)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (activeRelation is null || !GetFilterInfo(filterCodeName, out FilterInfo filter)) return;
        string? footID = filter.Name.ToLowerInvariant() switch
        {
            MiniName => activeRelation.Mini,
            MediName => activeRelation.Medi,
            MaxiName => activeRelation.Maxi,
            _ => null,
        };
        if (string.IsNullOrEmpty(footID) || model.NuboModel is not { } catalogue) return;
        NuboElement? foot = ElementLookup.GetElementFromElementID(catalogue, footID, showWarning: true);
        if (foot is not null) model.OnChangeElement(NuboRelationType.Foot, foot, ModAnchorTypes.N);
    }

    /// <summary>
    /// A recliner's size change as the size page makes it: the foot is remembered first, so that the body
    /// swap's validation cannot replace it before it follows the new size.
    /// </summary>
    public void ChangeReclinerSize(DisplayModel model, string filterCodeName)
    {
        ArgumentNullException.ThrowIfNull(model);
        NuboRelaxFoot? relaxFoot = GetRelaxFoot(model);
        SetFormatFilter(model, filterCodeName);
        ReclinerUpdateModelBasedOnActiveFilters(model);
        SetRelaxFoot(model, relaxFoot, filterCodeName);
    }

    /// <summary>Puts the body's variant with or without the option into every piece of the group (or scene).</summary>
    public void SetSofaOption(bool isAllInScene, DisplayModel referenceModel, bool isOn) =>
        groups.ForEachInGroup(isAllInScene, referenceModel, piece =>
        {
            if (piece.GetElement(NuboRelationType.Body) is not { } body || piece.NuboModel is not { } catalogue) return;
            string? variant = isOn ? body.OptionVariantOn : body.OptionVariantOff;
            if (!string.IsNullOrEmpty(variant)) BodyVariants.Swap(piece, catalogue, variant);
        });

    private static string ModelText(IReadOnlyList<string>? texts, int index) => texts is not null && index < texts.Count ? texts[index] : "";

    // A missing or unknown kind stays a size.
    private static FilterTypes FilterTypeOf(string? kind) => kind switch
    {
        SizeKind => FilterTypes.Formaat,
        FinishKind => FilterTypes.Afwerking,
        CoatingKind => FilterTypes.Bekleding,
        "" => FilterTypes.Blanco,
        _ => FilterTypes.Formaat,
    };

    private bool HasActiveSize(NuboElement body)
    {
        for (int i = 0; i < _availableFilters.Length; i++)
        {
            if (_availableFilters[i].Type == FilterTypes.Formaat && body.HasProperty(_filterCodeNames[i]) != _activeFilters[i]) return false;
        }
        return true;
    }

    private IEnumerable<NuboElement> Bodies()
    {
        if (models.Model is not { } model) yield break;
        foreach (string bodyID in model.Relations.Keys)
        {
            if (ElementLookup.GetElementFromElementID(model, bodyID, showWarning: true) is { } body) yield return body;
        }
    }
}
