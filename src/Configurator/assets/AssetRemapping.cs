/*
 * Reads an embedded JSON resource once, parses it into one shared RemappingTables, and answers the
 * bundle and thumbnail lookups from that instance.
 */
using System.Reflection;

namespace NuboConfigurator;

/// <summary>The catalogue's remapping tables shipped with the configurator, read on first use.</summary>
public static class AssetRemapping
{
    /// <summary>
    /// Must equal the embedded resource's manifest name exactly, case included, or the first lookup
    /// throws.
    /// </summary>
    public const string ResourceName = "AssetRemapping.json";

    /// <summary>
    /// Lazy runs the factory once even under concurrent first use, and caches its exception, so a
    /// failed read is rethrown on later access, not retried.
    /// </summary>
    private static readonly Lazy<RemappingTables> Tables = new(ReadBuiltIn);

    public static RemappingTables BuiltIn => Tables.Value;

    public static string RemapAssetBundle(string elementID) => Tables.Value.RemapAssetBundle(elementID);

    public static string RemapThumb(string thumbID) => Tables.Value.RemapThumb(thumbID);

    private static RemappingTables ReadBuiltIn()
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"{nameof(AssetRemapping)}: the built-in resource {ResourceName} is missing.");
        using var reader = new StreamReader(stream);
        return RemappingTables.Parse(reader.ReadToEnd());
    }
}
