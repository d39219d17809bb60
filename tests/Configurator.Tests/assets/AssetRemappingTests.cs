/*
 * Checks how element ids become asset and thumbnail ids by table lookup. The first tests parse a
 * small fixture whose rows expose the lookup order, and the later ones pin the size and sample
 * rows of the built-in tables.
 */
using NuboConfigurator;

namespace Configurator.Tests.Assets;

public class AssetRemappingTests
{
    /// <summary>
    /// The rows chain on purpose: "9 armR" leads to "9 arm", which has a row of its own, so a
    /// lookup that followed rows repeatedly would give "9 arm m" and fail.
    /// </summary>
    private static readonly RemappingTables Fixture = RemappingTables.Parse("""
        {
          "remapAssetBundles": { "9 armR": "9 arm", "9 arm": "9 arm m", "9 zit": "9 zit" },
          "remapThumb": { "9 arm m": "9 arm thumb", "9 armR": "9 right thumb", "9 pt 46": "9 pt" }
        }
        """);

    [Theory]
    [InlineData("9 armR", "9 arm")]
    [InlineData("9 arm", "9 arm m")]
    [InlineData("9 zit", "9 zit")]
    [InlineData("9 other", "9 other")]
    public void An_element_without_a_row_is_its_own_asset(string elementID, string assetID) =>
        Assert.Equal(assetID, Fixture.RemapAssetBundle(elementID));

    /// <summary>
    /// "9 arm" becomes "9 arm m" and then "9 arm thumb". "9 armR" becomes "9 arm", which has no
    /// thumbnail row, so its own row "9 right thumb" is not used.
    /// </summary>
    [Theory]
    [InlineData("9 pt 46", "9 pt")]
    [InlineData("9 arm", "9 arm thumb")]
    [InlineData("9 armR", "9 arm")]
    [InlineData("9 other", "9 other")]
    public void A_thumbnail_id_goes_through_the_bundle_table_first(string id, string thumbID) =>
        Assert.Equal(thumbID, Fixture.RemapThumb(id));

    /// <summary>
    /// Adding or removing a catalogue row means changing these counts as well.
    /// </summary>
    [Fact]
    public void The_built_in_tables_are_the_catalogue_file()
    {
        Assert.Equal(36, AssetRemapping.BuiltIn.AssetBundles.Count);
        Assert.Equal(142, AssetRemapping.BuiltIn.Thumbs.Count);
    }

    [Theory]
    [InlineData("6254 lo R", "6254 lo")]
    [InlineData("6254 zk1", "6254 zk1  m")]
    [InlineData("4661 zit1u", "4661 zit1")]
    [InlineData("6254 1z", "6254 1z")]
    public void Built_in_asset_rows(string elementID, string assetID) =>
        Assert.Equal(assetID, AssetRemapping.RemapAssetBundle(elementID));

    [Theory]
    [InlineData("6254 pt kb 46", "6254 pt kb")]
    [InlineData("6410 rug", "6410 rug")]
    [InlineData("6410 zp hR", "6410 zp l")]
    [InlineData("cushA 017BL k", "cushA 001BL k")]
    [InlineData("6254 1z", "6254 1z")]
    public void Built_in_thumbnail_ids(string id, string thumbID) =>
        Assert.Equal(thumbID, AssetRemapping.RemapThumb(id));
}
