/*
 * Checks how the chosen data mode decides the service, asset and thumbnail addresses of the
 * controller. The theory builds a scene in each mode and reads the resulting properties; the
 * second test switches the mode of a finished scene. No request has to succeed, so a dead service
 * is enough.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;

namespace Configurator.Tests.core;

public class SetDataModeTests
{
    private const string LocalAssets = "http://assets.local/bundles/";
    private const string LocalThumbs = "http://assets.local/thumbs/";

    [Theory]
    [InlineData(DataModes.RemoteServer, true, "/assets/", "/thumbs/")]
    [InlineData(DataModes.LocalServer, true, LocalAssets, LocalThumbs)]
    [InlineData(DataModes.FileURL, true, "", "")]
    [InlineData(DataModes.FileURL2, true, "", "")]
    [InlineData(DataModes.CustomURL, false, "", "")]
    [InlineData(DataModes.None, false, "", "")]
    public async Task Each_mode_sets_its_endpoints(DataModes mode, bool setsService, string assets, string thumbs)
    {
        await using SceneStory harness = SceneStory.OnDeadService(mode, LocalAssets, LocalThumbs);
        SceneController controller = harness.Controller;

        Assert.Equal(mode, controller.ActiveDataMode);
        Assert.Equal(setsService ? NuboServerPaths.BaseApiUrl : "", controller.ApiURL);
        Assert.EndsWith(assets + "StandaloneWindows/", controller.AssetBundleBaseURL);
        Assert.EndsWith(assets + "modellist.txt", controller.AssetBundleVersionListURL);
        Assert.EndsWith(thumbs, controller.ThumbsBaseURL);
        Assert.Contains($"_assetBundleVersionListURL: {controller.AssetBundleVersionListURL}", harness.Host.LogRecord.Messages(Quillmark.Engine.Diagnostics.LogLevel.Information));
    }

    [Fact]
    public async Task Choosing_a_mode_that_keeps_the_endpoints_does_not_add_a_second_platform_folder()
    {
        await using SceneStory harness = SceneStory.OnDeadService();
        SceneController controller = harness.Controller;
        string bundles = controller.AssetBundleBaseURL;
        string versionList = controller.AssetBundleVersionListURL;

        // CustomURL keeps the addresses already set. Appending the platform folder again would end
        // them in "StandaloneWindows/StandaloneWindows/", which the comparison with the saved
        // values would catch.
        controller.SetDataMode(DataModes.CustomURL);

        Assert.Equal(bundles, controller.AssetBundleBaseURL);
        Assert.Equal(versionList, controller.AssetBundleVersionListURL);
    }
}
