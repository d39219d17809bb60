/*
 * Exposes the feature filters through the controller, while FeatureFilters holds the lists, the
 * active flags and the menu's filter ID. BuildStartConfiguration calls InitializeFilters once the
 * start pieces exist and the first is selected, and before it raises OnStartEditor, so the editor
 * opens with the filters set up. Reads go to the part on each access, so there is no second copy
 * here to keep in step.
 */
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

// The feature-filter operations, carried out by the feature filters.
public sealed partial class SceneController
{
    public const int FilterCount = FeatureFilters.FilterCount;

    private readonly FeatureFilters _filters;

    public FeatureFilters Filters => _filters;

    public IReadOnlyList<FilterInfo> AvailableFilters => _filters.AvailableFilters;

    public IReadOnlyList<FilterInfo> FormatFilters => _filters.FormatFilters;

    public IReadOnlyList<FilterInfo> ComfortFilters => _filters.ComfortFilters;

    public IReadOnlyList<FilterInfo> CombiCoatingFilters => _filters.CombiCoatingFilters;

    /// <summary>
    /// Has the type DoesItMatchFilters expects for its filters argument, so it can be passed there
    /// directly.
    /// </summary>
    public IReadOnlyList<bool> ActiveFilters => _filters.ActiveFilters;

    public string ActiveMenuFilterID
    {
        get => _filters.ActiveMenuFilterID;
        set => _filters.ActiveMenuFilterID = value;
    }

    public bool HasHeadrestOption => _filters.HasHeadrestOption;

    public FilterInfo? HeadrestFilter => _filters.HeadrestFilter;

    public void InitializeFilters() => _filters.InitializeFilters();

    public bool IsFormatFilter(string filterCodeName) => _filters.IsFormatFilter(filterCodeName);

    public bool GetFilterInfo(string filterCodeName, out FilterInfo info) => _filters.GetFilterInfo(filterCodeName, out info);

    public bool HasFilterCodeName(DisplayModel model, string filterCodeName) => _filters.HasFilterCodeName(model, filterCodeName);

    public void SetFormatFilter(DisplayModel model, string filterCodeName) => _filters.SetFormatFilter(model, filterCodeName);

    public void SetNonSizeFilter(string filterCodeName, bool isEnabled) => _filters.SetNonSizeFilter(filterCodeName, isEnabled);

    public bool IsComfortFilterSupported(string comfortFilterCodeName) => _filters.IsComfortFilterSupported(comfortFilterCodeName);

    public string GetActiveFormatFilter() => _filters.GetActiveFormatFilter();

    /// <summary>
    /// Takes its flags from the caller instead of reading ActiveFilters, so a combination can be
    /// tried without switching it on.
    /// </summary>
    public bool DoesItMatchFilters(NuboElement element, IReadOnlyList<bool> filters) => _filters.DoesItMatchFilters(element, filters);

    public void ReclinerUpdateModelBasedOnActiveFilters(DisplayModel model) => _filters.ReclinerUpdateModelBasedOnActiveFilters(model);

    public void SetDefaultFilters() => _filters.SetDefaultFilters();

    /// <summary>
    /// Null is a possible answer, and SetRelaxFoot accepts null for its relation, so the result can
    /// be passed on to it without a test.
    /// </summary>
    public NuboRelaxFoot? GetRelaxFoot(DisplayModel model) => _filters.GetRelaxFoot(model);

    public void SetRelaxFoot(DisplayModel model, NuboRelaxFoot? activeRelation, string filterCodeName) => _filters.SetRelaxFoot(model, activeRelation, filterCodeName);

    public void ChangeReclinerSize(DisplayModel model, string filterCodeName) => _filters.ChangeReclinerSize(model, filterCodeName);

    /// <summary>
    /// The scope flag goes to the part unchanged; a reference model is required by the signature
    /// even when isAllInScene is true.
    /// </summary>
    public void SetSofaOption(bool isAllInScene, DisplayModel referenceModel, bool isOn) => _filters.SetSofaOption(isAllInScene, referenceModel, isOn);
}
