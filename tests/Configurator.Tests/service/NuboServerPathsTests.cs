/*
 * Checks that NuboServerPaths stores its endpoints per world and reads them from the current one,
 * so switching worlds switches the addresses.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.service;

public class NuboServerPathsTests
{
    [Fact]
    public void Each_world_keeps_the_endpoints_it_was_given()
    {
        var first = new HeadlessHost();
        // Without a world argument, Use writes to the current world, here the one just created.
        // The later call names its world explicitly.
        NuboServerPaths.Use(new NuboServerUrls("http://first/nubocfgp/", "http://first/assets/", "http://first/thumbs/"));
        var second = new HeadlessHost();
        NuboServerPaths.Use(second.World, new NuboServerUrls("http://second/nubocfgp/", "http://second/assets/", "http://second/thumbs/"));

        first.World.MakeCurrent();
        Assert.Equal(("http://first/nubocfgp/", "http://first/assets/", "http://first/thumbs/"),
            (NuboServerPaths.BaseApiUrl, NuboServerPaths.AssetBundleBase, NuboServerPaths.ThumbBase));
        second.World.MakeCurrent();
        Assert.Equal("http://second/nubocfgp/", NuboServerPaths.BaseApiUrl);
    }

    [Fact]
    public void A_world_without_endpoints_is_told_to_set_them()
    {
        // The fresh world has no endpoints, so reading one must throw rather than return another
        // world's address.
        _ = new HeadlessHost();

        Assert.Throws<InvalidOperationException>(() => NuboServerPaths.BaseApiUrl);
    }
}
