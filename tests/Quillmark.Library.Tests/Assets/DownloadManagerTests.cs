/*
 * Checks the download queue from adding tasks to their callbacks, including limits, progress,
 * failures and the versioned bundle cache. A typical test adds tasks, marks the queue and runs the
 * headless host until no download remains, while a loopback server answers. Callbacks write short
 * result texts into a list, so one comparison shows both how often a task finished and how. Plain
 * tasks bypass the cache; bundle tasks use it and need content that opens as a bundle.
 */
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Library.Assets;
using Quillmark.Testing;

namespace Quillmark.Library.Tests.Assets;

[Collection(LocalDataCollection.Name)]
public sealed class DownloadManagerTests : IDisposable
{
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();
    private readonly string _cacheFolder = Directory.CreateTempSubdirectory("bundles").FullName;
    private readonly DownloadManager _manager;

    public DownloadManagerTests()
    {
        _manager = _host.World.CreateObject("downloads").AddComponent<DownloadManager>();
        _manager.BundleCache = new BundleCache(_cacheFolder);
    }

    public void Dispose() => Directory.Delete(_cacheFolder, recursive: true);

    /// <summary>
    /// Builds an uncached task by default. Its callback records the ID followed by " failed" or by
    /// the response text, and records nothing when no list is given.
    /// </summary>
    private static DownloadTask Task(string url, string id, List<string>? done = null, int size = 1000, bool useCache = false, int version = 1) => new()
    {
        path = url,
        ID = id,
        size = size,
        useCache = useCache,
        cacheVersion = version,
        alternatePath = "",
        Callback = t => done?.Add(t.ID + (t.www!.Error.Length > 0 ? " failed" : " " + t.www.Text)),
    };

    [Fact]
    public async Task Queue_is_served_newest_first_eight_at_a_time()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => context.Response.WriteAsync("ok"));
        var done = new List<string>();
        foreach (string id in new[] { "A", "B", "C" }) _manager.AddDownloadTask(Task(server.Url("/" + id), id, done));
        for (int i = 0; i < 7; i++) _manager.AddDownloadTask(Task(server.Url("/x" + i), "x" + i, done));
        _manager.MarkDownloadQueue();

        _host.RunFrame();

        Assert.Equal(8, _manager.RunningTasks.Count);
        // Ten tasks meet eight slots: taken from the newest back, x6 to x0 and C start, while B
        // and A wait.
        Assert.Equal(["x6", "x5", "x4", "x3", "x2", "x1", "x0", "C"], _manager.RunningTasks.Select(t => t.ID));
        // The count covers running and queued tasks together, here 8 and 2.
        Assert.Equal(10, _manager.RemainingDownloads);

        Assert.True(_host.RunUntilWithTransfers(() => _manager.RemainingDownloads == 0, 20, TransferTimeout));
        Assert.Equal(10, done.Count);
        Assert.All(done, d => Assert.EndsWith(" ok", d));
        Assert.Equal(1f, _manager.Progress);
    }

    [Fact]
    public async Task A_failed_transfer_counts_as_done_and_reaches_its_callback_once()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return System.Threading.Tasks.Task.CompletedTask;
        });
        var done = new List<string>();
        _manager.AddDownloadTask(Task(server.Url("/missing"), "missing", done));
        _manager.MarkDownloadQueue();

        Assert.True(_host.RunUntilWithTransfers(() => _manager.RemainingDownloads == 0, 20, TransferTimeout));
        // Extra frames give a repeated callback the chance to show up before the list is checked.
        _host.RunFrames(2);

        Assert.Equal(["missing failed"], done);
    }

    [Fact]
    public void Right_after_a_mark_one_download_remains_until_the_next_frame()
    {
        // Even with an empty queue, a mark makes the count read 1 until a frame has run, so code
        // that polls for zero cannot finish before the manager has looked at the queue.
        _manager.MarkDownloadQueue();
        Assert.Equal(1, _manager.RemainingDownloads);

        _host.RunFrame();

        Assert.Equal(0, _manager.RemainingDownloads);
    }

    [Fact]
    public void Without_a_bundle_cache_the_queue_waits_and_reports_work()
    {
        // Without a cache the task is neither started nor dropped: it stays in the count, and its
        // address is not contacted.
        _manager.BundleCache = null;
        _manager.AddDownloadTask(Task("http://127.0.0.1:1/never", "never"));

        _host.RunFrames(3);

        Assert.Equal(1, _manager.RemainingDownloads);
        Assert.Empty(_manager.RunningTasks);
    }

    [Theory]
    [InlineData(0.5f, 1_500_000, 0, 0.5f)]
    [InlineData(0f, 1_500_000, 500_000, 0f)]
    [InlineData(1f, 1_000_000, 1_000_000, 0.5f)]
    [InlineData(0.25f, 0, 0, 1f)]
    public void Progress_is_weighed_by_size(float runningProgress, int runningSize, int queuedSize, float expected)
    {
        int total = runningSize + queuedSize;

        // Half of a running 1,500,000 leaves 750,000 outstanding, so progress is 0.5. A finished
        // 1,000,000 with as much still queued also gives 0.5. A total of zero gives 1, so an empty
        // batch counts as complete and nothing is divided by zero.
        float progress = DownloadManager.BatchProgress(DownloadManager.Outstanding(runningProgress, runningSize) + queuedSize, total);

        Assert.Equal(expected, progress, 4);
    }

    [Fact]
    public async Task Cached_bundle_is_downloaded_once_per_version()
    {
        int served = 0;
        byte[] bundle = Zip("6254 2z.glb");
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) =>
        {
            // The server may handle requests on other threads than the test, so the counter is
            // raised atomically.
            Interlocked.Increment(ref served);
            return context.Response.Body.WriteAsync(bundle).AsTask();
        });
        var done = new List<string>();

        // The second request for version 3 is answered from the cache and version 4 is new, so
        // three tasks cause two downloads and leave two files, one for each version.
        foreach (int version in new[] { 3, 3, 4 })
        {
            _manager.AddDownloadTask(BundleTask(server.Url("/6254?v=" + version), "6254", done, version));
            _manager.MarkDownloadQueue();
            Assert.True(_host.RunUntilWithTransfers(() => _manager.RemainingDownloads == 0, 20, TransferTimeout));
        }

        Assert.Equal(["6254 opens", "6254 opens", "6254 opens"], done);
        Assert.Equal(2, served);
        Assert.Equal(2, Directory.GetFiles(_cacheFolder).Length);
        Assert.All(Directory.GetFiles(_cacheFolder), f => Assert.Equal(_cacheFolder, Path.GetDirectoryName(f)));
    }

    [Fact]
    public async Task A_cached_download_that_is_not_a_bundle_fails_its_task_and_is_not_kept()
    {
        // The transfer itself succeeds with a normal status; the task fails because the content
        // does not open as a bundle. Keeping the page would let it answer later requests for that
        // version.
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => context.Response.WriteAsync("<html>Proxy error</html>"));
        var done = new List<string>();

        _manager.AddDownloadTask(BundleTask(server.Url("/6254?v=3"), "6254", done, 3));
        _manager.MarkDownloadQueue();

        Assert.True(_host.RunUntilWithTransfers(() => _manager.RemainingDownloads == 0, 20, TransferTimeout));
        Assert.Equal(["6254 failed"], done);
        Assert.Empty(Directory.GetFiles(_cacheFolder));
    }

    /// <summary>
    /// The callback tells three outcomes apart, so a task reported as successful but without a
    /// bundle shows up as " broken" and not as " opens".
    /// </summary>
    private static DownloadTask BundleTask(string url, string id, List<string> done, int version) => new()
    {
        path = url,
        ID = id,
        size = 1000,
        useCache = true,
        cacheVersion = version,
        alternatePath = "",
        Callback = t => done.Add(t.ID + (t.www!.Error.Length > 0 ? " failed" : t.www.Bundle is null ? " broken" : " opens")),
    };

    private static byte[] Zip(string entryName)
    {
        using var stream = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must close before
        // the bytes are read; leaveOpen keeps the stream usable after that.
        using (var archive = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            archive.CreateEntry(entryName);
        }
        return stream.ToArray();
    }

    [Fact]
    public void Url_encoding_replaces_only_blanks()
    {
        // Separators and the "ü" stay as they are, so an address that already has its query is not
        // escaped a second time.
        Assert.Equal("a%20b/c%20d?x=1&y=ü", DownloadManager.UrlEncode("a b/c d?x=1&y=ü"));
    }
}
