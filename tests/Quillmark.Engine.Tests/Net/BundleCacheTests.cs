/*
 * Checks when BundleCache answers from its folder and when it downloads again. Tests fetch through
 * FetchAndWait against a loopback server, then compare the number of requests the server received
 * with the files on disk. A count of one after two fetches means the second came from the cache.
 * Fetches here use version 3, so tests vary only the address, the answer or the kept file.
 */
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Tests.Assets;
using Quillmark.Testing;

namespace Quillmark.Engine.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class BundleCacheTests : IDisposable
{
    private const int MaxFrames = 20;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets an empty folder that
    /// Dispose deletes again.
    /// </summary>
    private readonly BundleCache _cache = new(Directory.CreateTempSubdirectory("bundle-cache").FullName);
    private readonly byte[] _bundle = BundleWriter.Zip(("6254 2z.glb", BundleWriter.Text(new string('g', 4000))));

    public void Dispose() => Directory.Delete(_cache.Folder, recursive: true);

    /// <summary>
    /// Runs frames until the request is done and fails the test if the limits run out first. Done
    /// does not mean successful: callers check Error themselves.
    /// </summary>
    private WebRequest FetchAndWait(string url)
    {
        WebRequest request = _cache.Fetch(url, 3);
        Assert.True(_host.RunUntilWithTransfers(() => request.IsDone, MaxFrames, TransferTimeout));
        return request;
    }

    [Fact]
    public async Task A_page_that_is_not_a_bundle_fails_the_fetch_and_is_not_kept()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => context.Response.WriteAsync("<html>Proxy login</html>"));
        string url = server.Url("/StandaloneWindows/6254.bundle?v=3");

        WebRequest first = FetchAndWait(url);
        WebRequest second = FetchAndWait(url);

        Assert.StartsWith($"The answer from {url} cannot be used: not a bundle", first.Error);
        Assert.Null(first.Bundle);
        Assert.False(_cache.Contains(url, 3));
        Assert.NotEmpty(second.Error);
        // Two requests for two fetches show that the refused page was not served again from disk.
        Assert.Equal(2, server.Received.Count);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("damaged entry")]
    public async Task A_kept_bundle_that_no_longer_opens_is_deleted_and_downloaded_again(string damage)
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => context.Response.Body.WriteAsync(_bundle).AsTask());
        string url = server.Url("/StandaloneWindows/6254.bundle?v=3");
        // This fetch must succeed, since it puts the file on disk that the test damages next.
        Assert.Empty(FetchAndWait(url).Error);
        string kept = _cache.PathFor(url, 3);
        byte[] damaged = File.ReadAllBytes(kept);
        // Halving the file cuts off its end, where a zip keeps its central directory. The other
        // case flips one byte inside the entry: the local header takes 30 bytes and the name "6254
        // 2z.glb" 11, so without an extra field the data starts at 41 and byte 44 lies within it.
        if (damage == "truncated") damaged = damaged[..(damaged.Length / 2)];
        else damaged[44] ^= 0xFF;
        File.WriteAllBytes(kept, damaged);

        WebRequest again = FetchAndWait(url);

        Assert.Empty(again.Error);
        Assert.True(again.Bundle!.Contains("6254 2z"));
        // The damaged file has been replaced by the full bundle, at the cost of exactly one more
        // download.
        Assert.Equal(_bundle, File.ReadAllBytes(kept));
        Assert.Equal(2, server.Received.Count);
    }

    [Fact]
    public async Task A_kept_bundle_that_opens_is_served_from_disk_under_its_own_name()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => context.Response.Body.WriteAsync(_bundle).AsTask());
        string url = server.Url("/StandaloneWindows/6254%20x.bundle?v=3");

        FetchAndWait(url);
        WebRequest again = FetchAndWait(url);

        Assert.Single(server.Received);
        // The name comes from the decoded address, not from the entry inside, which is called
        // "6254 2z".
        Assert.Equal("6254 x", again.Bundle!.Name);
    }

    [Fact]
    public async Task A_bundle_kept_from_a_service_on_another_port_is_read_from_disk()
    {
        await using LoopbackServer first = await LoopbackServer.StartAsync((context, _) => context.Response.Body.WriteAsync(_bundle).AsTask());
        await using LoopbackServer second = await LoopbackServer.StartAsync((context, _) => context.Response.Body.WriteAsync(_bundle).AsTask());
        // If both servers had the same address, the test would pass without showing anything about
        // ports.
        Assert.NotEqual(first.Url("/"), second.Url("/"));

        FetchAndWait(first.Url("/StandaloneWindows/6254.bundle?v=3"));
        WebRequest again = FetchAndWait(second.Url("/StandaloneWindows/6254.bundle?v=3"));

        // The path and version are equal and only the port differs, so the second server must not
        // be asked at all.
        Assert.Empty(second.Received);
        Assert.True(again.Bundle!.Contains("6254 2z"));
    }
}
