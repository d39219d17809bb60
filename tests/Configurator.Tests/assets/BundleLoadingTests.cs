/*
 * Checks what the scene controller holds after downloads succeed or fail: the version list, the
 * loaded bundles, colour images and thumbnails. A test serves files on the loopback host, requests
 * them through the controller and runs the downloads to the end before it looks at the result. A
 * file that is not served is answered with a 404, which is how the failure cases are made.
 * Failures are read back from the host's log.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Resources;
using SkiaSharp;

namespace Configurator.Tests.Assets;

public sealed class BundleLoadingTests : IAsyncLifetime
{
    private SceneStory _scene = null!;

    private SceneController Controller => _scene.Controller;

    /// <summary>
    /// The server path of the version list, used to withdraw the file between two fetches.
    /// </summary>
    private string VersionListPath => "/bundles/" + SceneController.VersionListFile;

    public async Task InitializeAsync() => _scene = await SceneStory.OnAssetHostAsync();

    public async Task DisposeAsync() => await _scene.DisposeAsync();

    private IEnumerable<string> Logged(LogLevel level) => _scene.Host.LogRecord.Messages(level);

    [Fact]
    public void The_version_list_is_fetched_from_the_base_folder()
    {
        // Mixes both line ends and ends with an empty line. A "\r" left on the first name would
        // make the lookup of "6254" fail.
        _scene.LoadVersionList("3 6254\r\n7 ColorsLeader\n");

        Assert.True(Controller.DoesAssetBundleExist("ColorsLeader"));
        Assert.False(Controller.DoesAssetBundleExist("7924"));
        Assert.Equal(3, Controller.BundleVersions!.VersionLookup["6254"]);
    }

    [Fact]
    public void A_failed_version_list_keeps_the_previous_one()
    {
        _scene.LoadVersionList("3 6254");
        // The first fetch has succeeded by now, so the second meets a 404 while a list is already
        // held.
        _scene.StopServing(VersionListPath);

        Controller.StartDownloadVersionInfo();
        // One failed fetch logs two errors, first the address and then the status, so the wait is
        // for both.
        Assert.True(_scene.RunUntil(() => Logged(LogLevel.Error).Count() == 2));

        Assert.Equal([_scene.BundleBase + SceneController.VersionListFile, "HTTP/1.1 404 Not Found"], Logged(LogLevel.Error));
        Assert.True(Controller.DoesAssetBundleExist("6254"));
        Assert.True(Controller.IsVersionInfoDownloaded);
    }

    [Fact]
    public void A_first_failed_version_list_completes_without_a_list()
    {
        // Nothing is served, so the fetch fails. The flag still turns true, which means that it
        // signals a finished attempt and not an available list; BundleVersions can be null after
        // it.
        Controller.StartDownloadVersionInfo();

        Assert.True(_scene.RunUntil(() => Controller.IsVersionInfoDownloaded));
        Assert.Null(Controller.BundleVersions);
    }

    [Fact]
    public void Downloaded_bundles_are_stored_under_their_names()
    {
        _scene.LoadBundles(("6254", ["6254 1z.glb", "6254 hk.glb"]), ("ColorFabric1", ["0231.png"]));

        Assert.Equal(["6254", "ColorFabric1"], Controller.LoadedBundles.Keys.Order());
        Assert.True(Controller.DoesBundleContainPrefab("6254 hk"));
        Assert.False(Controller.DoesBundleContainPrefab("6254 2z"));
        // "0231" is in a loaded bundle, but as a .png, and an image does not count as a prefab.
        Assert.False(Controller.DoesBundleContainPrefab("0231"));
    }

    [Fact]
    public void A_failed_bundle_is_reported_and_left_out()
    {
        // The bundle is listed but its file is not served, so the version is known and the
        // download fails.
        _scene.LoadVersionList("2 7924");
        Controller.RequestBundle("7924");

        _scene.RunDownloads();

        // The listed version 2 ends up in the query of the address.
        string url = _scene.BundleBase + SceneController.PlatformFolder + "7924.bundle?v=2";
        Assert.Contains($"Could not download bundle: '{url}'\nHTTP/1.1 404 Not Found", Logged(LogLevel.Warning));
        Assert.Empty(Controller.LoadedBundles);
    }

    [Fact]
    public void Colour_images_come_from_the_loaded_bundles_or_the_built_in_missing_image()
    {
        // PNG is lossless, so the red survives exactly and the first pixel byte can be compared
        // with 255.
        _scene.Serve("/bundles/" + SceneController.PlatformFolder + "ColorFabric1.bundle", AssetFiles.Zip(("0231.png", AssetFiles.Image(SKEncodedImageFormat.Png, SKColors.Red))));
        _scene.LoadVersionList("1 ColorFabric1");
        Controller.RequestBundle("ColorFabric1");
        _scene.RunDownloads();

        Texture? colour = Controller.LoadColorSprite("0231");
        Texture? missing = Controller.LoadColorSprite("9999");

        Assert.Equal((4, 2, (byte)255), (colour!.Width, colour.Height, colour.Pixels[0]));
        // LoadColorSprite takes the id without an extension, the general lookup the full entry
        // name. Both return the same instance.
        Assert.Same(colour, Controller.GetAssetBundleObject<Texture>("0231.png"));
        Assert.Equal("Missing", missing!.Name);
        // An empty id gives null, whereas an unknown id gives the missing image. The general
        // lookup below has no such fallback.
        Assert.Null(Controller.LoadColorSprite(""));
        Assert.Null(Controller.GetAssetBundleObject<Texture>("9999.png"));
    }

    [Fact]
    public void Thumbnails_are_stored_by_id_and_a_failed_one_shows_the_missing_image()
    {
        // A texture created here lets Assert.Same tell the scene's own missing image from the
        // built-in one.
        var missing = new Texture(1, 1, name: "scene missing");
        Controller.MissingThumb = missing;
        _scene.Serve("/thumbs/6254 pt kb.jpg", AssetFiles.Jpeg());
        Controller.RequestThumb("6254 pt kb");
        Controller.RequestThumb("6254 gone");

        _scene.RunDownloads();

        Texture? thumb = Controller.GetThumbByID("6254 pt kb");
        // The name is the requested id without ".jpg".
        Assert.Equal(("6254 pt kb", 4, 2), (thumb!.Name, thumb.Width, thumb.Height));
        Assert.Same(missing, Controller.GetThumbByID("6254 gone"));
        // A thumbnail that failed shows the missing image; one that was not requested gives null.
        Assert.Null(Controller.GetThumbByID("6254 never asked"));
    }

    [Fact]
    public void The_missing_thumbnail_defaults_to_the_built_in_image()
    {
        Texture builtIn = Texture.Decode(BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath)!)!;

        // Compares pixels, since the test decodes its own copy of the image.
        Assert.Equal(builtIn.Pixels, Controller.MissingThumb.Pixels);
    }

    [Theory]
    [InlineData("RAL9005", "RAL9005 black")]
    [InlineData("RAL90", "RAL9010 white")]
    [InlineData("RAL1000", null)]
    [InlineData(null, null)]
    public void A_RAL_swatch_is_the_first_whose_name_starts_with_the_id(string? id, string? expected)
    {
        // "RAL90" fits both names. The array is not in numeric order, so the expected "RAL9010
        // white" shows that the first in array order wins, not the lowest number.
        Controller.ThumbsRAL = [new Texture(1, 1, name: "RAL9010 white"), new Texture(1, 1, name: "RAL9005 black")];

        Assert.Equal(expected, Controller.GetRALThumb(id)?.Name);
    }
}
