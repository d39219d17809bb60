/*
 * Offers the colour operations on the scene controller by passing them to its one ColorTables
 * object, which holds the colour lists and the view mode. Only the quality texts bypass the tables
 * and are asked of the service connection, which answers through a callback.
 */
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

// The colour operations, carried out by the colour tables.
public sealed partial class SceneController
{
    public const string NoColorID = ColorTables.NoColorID;
    public const string FabricWordKey = ColorTables.FabricWordKey;
    public const string LeatherWordKey = ColorTables.LeatherWordKey;

    private readonly ColorTables _colors = new();

    public ColorTables Colors => _colors;

    public bool UseColorCategoryView => _colors.UseColorCategoryView;

    public bool ShowColorCategoryButton => _colors.ShowColorCategoryButton;

    public IReadOnlyList<NuboColor> AvailableColors => _colors.AvailableColors;

    public IReadOnlyDictionary<string, List<NuboColor>> ColorByQuality => _colors.ColorByQuality;

    /// <summary>
    /// The tables are built without a connection, so the controller hands over its own with each
    /// call.
    /// </summary>
    public void ParseColorsFromConnection() => _colors.ParseColorsFromConnection(_connection);

    public void SetColorMode(bool useColorCategoryView) => _colors.SetColorMode(useColorCategoryView);

    public NuboColor? GetColorFromColorID(string? colorID) => _colors.GetColorFromColorID(colorID);

    /// <summary>
    /// Needs a colour that is not null; OrderQuery tests for null first and then writes only the
    /// closing full stop.
    /// </summary>
    public string GetFullColorName(NuboColor color) => _colors.GetFullColorName(color);

    public static string? FirstLetterToUpper(string? str) => ColorTables.FirstLetterToUpper(str);

    /// <summary>Calls back with the general, technical, maintenance and tips texts of a quality.</summary>
    public void GetQualityDescriptions(string? qualityID, Action<string, string, string, string> callback) =>
        _connection.GetQualityDescription(qualityID, callback);
}
