/*
 * Checks the content builder's output: two builds must match byte for byte, the version list must
 * follow the seed, and thumbnails must be JPEG squares of 256 pixels. The tests plan the catalogue
 * for themselves, and the build test writes to two temporary folders that it deletes again even
 * when it fails.
 */
using Content.Build;
using SkiaSharp;

namespace Content.Tests;

public sealed class DeterminismTests
{
    [Fact]
    public void Building_the_catalogue_twice_gives_the_same_files()
    {
        string first = Folder(), second = Folder();
        try
        {
            ContentBuilder.BuildAll(ContentBuilder.Plan(CatalogueContent.CatalogueFolder), first);
            ContentBuilder.BuildAll(ContentBuilder.Plan(CatalogueContent.CatalogueFolder), second);
            string[] files = Directory.GetFiles(first, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(first, f)).Order(StringComparer.Ordinal).ToArray();
            // The names are compared first; the byte check below walks only the first build's
            // files and would miss an extra one in the second.
            Assert.Equal(files, Directory.GetFiles(second, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(second, f)).Order(StringComparer.Ordinal));
            Assert.All(files, f => Assert.True(File.ReadAllBytes(Path.Combine(first, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, f))), f));
            // Also keeps two empty builds from passing as equal.
            Assert.Contains(Path.Combine(ContentLayout.AssetBundleFolder, ContentLayout.VersionListFile), files);
        }
        finally
        {
            Directory.Delete(first, true);
            Directory.Delete(second, true);
        }
    }

    [Fact]
    public void Version_list_names_every_seed_bundle_with_its_version()
    {
        var plan = ContentBuilder.Plan(CatalogueContent.CatalogueFolder);
        string[] lines = System.Text.Encoding.UTF8.GetString(plan.VersionList()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Order counts as well as content: a bundle "6254" at version 3 gives the line "3 6254",
        // in the catalogue's order.
        Assert.Equal(plan.Catalogue.Bundles.Select(b => $"{b.Version} {b.Name}"), lines);
    }

    [Theory]
    [InlineData("6254 3z")]
    [InlineData("6254 pt kb")]
    [InlineData("6410 zp l")]
    [InlineData("cushA 001BL k")]
    [InlineData("6254 hsk")]
    [InlineData("4661 hs00c")]
    public void A_thumbnail_is_a_256_pixel_square_jpeg(string thumbId)
    {
        var plan = ContentBuilder.Plan(CatalogueContent.CatalogueFolder);
        byte[] jpeg = plan.Thumb(thumbId);
        using SKCodec codec = SKCodec.Create(new MemoryStream(jpeg));
        // The codec reads format and size from the bytes themselves, so a PNG would fail here.
        Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
        Assert.Equal(256, codec.Info.Width);
        Assert.Equal(256, codec.Info.Height);
    }

    private static string Folder() => Directory.CreateTempSubdirectory("content-").FullName;
}
