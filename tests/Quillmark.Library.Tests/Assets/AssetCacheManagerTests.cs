/*
 * Checks that the asset cache serves a file from the local data folder when it is there and
 * otherwise downloads it from the configured host. Each test points the static root at its own
 * temporary folder, sets a host name where one matters, and requests files through a helper that
 * runs the headless host until the callback arrives. The results are then compared with the files
 * on disk, the requests a loopback server received and the error log.
 */
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Library.Assets;
using Quillmark.Testing;

namespace Quillmark.Library.Tests.Assets;

/// <summary>
/// The local data root is static, so classes that rely on it share this collection; xUnit does not
/// run classes of one collection in parallel.
/// </summary>
[Collection(LocalDataCollection.Name)]
public sealed class AssetCacheManagerTests : IDisposable
{
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("localdata").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it, and Dispose can put it back.
    /// </summary>
    private readonly string _previousRoot = AssetCacheManager.LocalDataRoot;
    private readonly AssetCacheManager _cache = new();

    public AssetCacheManagerTests() => AssetCacheManager.LocalDataRoot = _dataFolder;

    public void Dispose()
    {
        AssetCacheManager.LocalDataRoot = _previousRoot;
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// Turns the callback into a return value by running frames until it has fired. Null means that
    /// no callback came within the limits, which differs from a callback reporting failure.
    /// </summary>
    private (bool Success, string File)? CacheAndWait(string relativePath, string fileName)
    {
        (bool, string)? result = null;
        _cache.CacheFile(relativePath, fileName, (success, file, _, _) => result = (success, file), []);
        _host.RunUntilWithTransfers(() => result is not null, 20, TransferTimeout);
        return result;
    }

    [Fact]
    public void A_leading_slash_stays_relative()
    {
        // Path.Combine treats "/lang" as rooted and would drop the data folder, so the slash has
        // to go before the paths are joined.
        Assert.Equal(AssetCacheManager.GetFullPath("lang"), AssetCacheManager.GetFullPath("/lang"));
        Assert.Equal(Path.Combine(_dataFolder, "lang"), AssetCacheManager.GetFullPath("lang/"));
    }

    [Theory]
    [InlineData("//files.example//", "files.example")]
    [InlineData("", "localhost")]
    public void Host_name_is_stored_without_slashes_and_empty_values_are_ignored(string value, string expected)
    {
        // Assigning an empty string leaves the default "localhost" in place, while outer slashes
        // are trimmed from a real value.
        _cache.HostName = value;

        Assert.Equal(expected, _cache.HostName);
        Assert.Equal(expected + "/lang/nl.xml", _cache.GetFullUrl("/lang/nl.xml"));
    }

    [Fact]
    public async Task A_missing_file_is_downloaded_saved_and_then_served_from_disk()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, "<texts/>"));
        // The authority is host and port without the scheme, the form in which the cache keeps its
        // host name.
        _cache.HostName = new Uri(server.BaseUrl).Authority;

        var first = CacheAndWait("lang", "nl.xml");
        // The other spelling of the folder must lead to the same local file, so the server still
        // sees one request.
        var second = CacheAndWait("/lang", "nl.xml");

        Assert.Equal((true, "nl.xml"), first);
        Assert.True(second!.Value.Success);
        Assert.Single(server.Received);
        Assert.Equal("/lang/nl.xml", server.Received[0].RawTarget);
        Assert.Equal("<texts/>", File.ReadAllText(Path.Combine(_dataFolder, "lang", "nl.xml")));
    }

    [Fact]
    public async Task A_file_on_disk_needs_no_network()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("{}");
        _cache.HostName = new Uri(server.BaseUrl).Authority;
        Directory.CreateDirectory(Path.Combine(_dataFolder, "lang"));
        File.WriteAllText(Path.Combine(_dataFolder, "lang", "fr.xml"), "<fr/>");

        var result = CacheAndWait("lang", "fr.xml");

        Assert.True(result!.Value.Success);
        // A file found on disk is reported with its full path, whereas a fresh download is
        // reported by its bare name.
        Assert.Equal(Path.Combine(_dataFolder, "lang", "fr.xml"), result.Value.File);
        Assert.Empty(server.Received);
    }

    [Theory]
    [InlineData("../outside", "x.xml")]
    [InlineData("lang", "../../x.xml")]
    [InlineData("lang", "/etc/passwd")]
    public void Paths_that_leave_the_data_folder_are_refused(string relativePath, string fileName)
    {
        // From "lang", the name "../../x.xml" climbs one level above the data folder, and a rooted
        // name would replace the folder altogether when joined.
        var result = CacheAndWait(relativePath, fileName);

        Assert.Equal((false, ""), result);
        Assert.Contains(_host.LogRecord.Messages(LogLevel.Error), m => m.Contains("leaves the local data folder"));
    }

    [Fact]
    public void A_failed_download_calls_back_once_without_a_file()
    {
        // The test counts on nothing listening on port 1, so the connection fails without a
        // server.
        _cache.HostName = "127.0.0.1:1";

        var result = CacheAndWait("lang", "de.xml");

        Assert.Equal((false, ""), result);
        Assert.Contains(_host.LogRecord.Messages(LogLevel.Error), m => m.StartsWith("Error downloading the file at http://127.0.0.1:1/lang/de.xml"));
        Assert.False(File.Exists(Path.Combine(_dataFolder, "lang", "de.xml")));
    }

    [Fact]
    public async Task A_file_whose_write_fails_midway_is_not_left_behind_and_is_downloaded_again()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, "<texts lang='en'/>"));
        _cache.HostName = new Uri(server.BaseUrl).Authority;
        string folder = Path.Combine(_dataFolder, "lang");
        Directory.CreateDirectory(folder);
        // The disk fills up while the file is written: every write below that name fails.
        string partFile = Path.Combine(folder, "en.xml" + FileDownloader.PartSuffix);
        // Opening this Linux device works but each write to it reports a full disk, so the
        // download fails while saving and not while connecting. The test needs a system that has
        // the device.
        File.CreateSymbolicLink(partFile, "/dev/full");

        var failed = CacheAndWait("lang", "en.xml");
        // Deleting removes the link and not the device, and does nothing if the cache has already
        // cleaned it up.
        File.Delete(partFile);
        var retried = CacheAndWait("lang", "en.xml");

        Assert.Equal((false, ""), failed);
        Assert.Equal((true, "en.xml"), retried);
        // A second request shows that the failed attempt left nothing that could pass for a cached
        // file.
        Assert.Equal(2, server.Received.Count);
        Assert.Equal("<texts lang='en'/>", File.ReadAllText(Path.Combine(folder, "en.xml")));
        Assert.Equal(["en.xml"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
