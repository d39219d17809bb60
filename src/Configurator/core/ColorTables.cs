using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Library.Localization;

namespace NuboConfigurator;

/// <summary>
/// The colours of the static data, grouped by quality in two views: by category (the service's order)
/// and by colour group (sorted by the colours' own order); one of them is active.
/// </summary>
public sealed class ColorTables
{
    /// <summary>Stands for "no colour"; looking it up gives null without a warning.</summary>
    public const string NoColorID = "wq7d";

    public const string FabricWordKey = "final_fabric";
    public const string LeatherWordKey = "final_leader";

    private List<NuboColor> _availableColorsCategory = new();
    private List<NuboColor> _availableColorsGroup = new();
    private Dictionary<string, List<NuboColor>> _colorByQualityCategory = new(StringComparer.Ordinal);
    private Dictionary<string, List<NuboColor>> _colorByQualityGroup = new(StringComparer.Ordinal);
    private List<NuboColor> _availableColors = new();
    private Dictionary<string, List<NuboColor>> _colorByQuality = new(StringComparer.Ordinal);
    private bool _useColorCategoryView;
    private bool _showColorCategoryButton;

    public bool UseColorCategoryView => _useColorCategoryView;

    public bool ShowColorCategoryButton => _showColorCategoryButton;

    /// <summary>The colours of the active view.</summary>
    public IReadOnlyList<NuboColor> AvailableColors => _availableColors;

    /// <summary>The colours of the active view by quality id.</summary>
    public IReadOnlyDictionary<string, List<NuboColor>> ColorByQuality => _colorByQuality;

    public void ParseColorsFromConnection(NuboConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        _availableColorsCategory = connection.ColorsAsCategory ?? new List<NuboColor>();
        _colorByQualityCategory = GroupByQuality(_availableColorsCategory);
        _availableColorsGroup = connection.ColorsAsGroups ?? new List<NuboColor>();
        _colorByQualityGroup = GroupByQuality(_availableColorsGroup);
        foreach (string quality in _colorByQualityGroup.Keys.ToList())
        {
            // Stable, so colours of equal order keep the service's order.
            _colorByQualityGroup[quality] = _colorByQualityGroup[quality].Order().ToList();
        }
        _showColorCategoryButton = connection.ShowColorCategoryButton;
        SetColorMode(connection.ColorCategoryview);
    }

    public void SetColorMode(bool useColorCategoryView)
    {
        _useColorCategoryView = useColorCategoryView;
        _availableColors = useColorCategoryView ? _availableColorsCategory : _availableColorsGroup;
        _colorByQuality = useColorCategoryView ? _colorByQualityCategory : _colorByQualityGroup;
    }

    /// <summary>The colour of the active view with that id (exact), or null with a warning.</summary>
    public NuboColor? GetColorFromColorID(string? colorID)
    {
        if (colorID == NoColorID) return null;
        NuboColor? color = _availableColors.Find(c => c.Id == colorID);
        if (color is null) Log.Warning($"GetColorFromColorID: '{colorID}' not found!");
        return color;
    }

    /// <summary>The material word of the colour's category, a blank and its description with a capital.</summary>
    public string GetFullColorName(NuboColor color)
    {
        ArgumentNullException.ThrowIfNull(color);
        string material = color.Type switch
        {
            MaterialTypes.Fabric => Loca.Get(FabricWordKey),
            MaterialTypes.Leather => Loca.Get(LeatherWordKey),
            _ => "",
        };
        return material + " " + FirstLetterToUpper(color.Description);
    }

    public static string? FirstLetterToUpper(string? str)
    {
        if (str is null) return null;
        if (str.Length <= 1) return str.ToUpperInvariant();
        return char.ToUpperInvariant(str[0]) + str[1..];
    }

    private static Dictionary<string, List<NuboColor>> GroupByQuality(List<NuboColor> colors)
    {
        var byQuality = new Dictionary<string, List<NuboColor>>(StringComparer.Ordinal);
        foreach (NuboColor color in colors)
        {
            if (!byQuality.TryGetValue(color.QualityID, out List<NuboColor>? list))
            {
                list = new List<NuboColor>();
                byQuality[color.QualityID] = list;
            }
            list.Add(color);
        }
        return byQuality;
    }
}
