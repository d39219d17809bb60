/*
 * Runs small batches against a loopback server and records the order in which task callbacks
 * arrive. Tasks are added first, a mark then fixes the totals of the batch, and frames start the
 * transfers and hand over the results. Each test has its own manager and temporary bundle cache
 * folder, which is deleted afterwards.
 */
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Library.Assets;
using Quillmark.Testing;

namespace Quillmark.Library.Tests.Assets;

/// <summary>How a download batch finishes: the order its callbacks run in and what a late task does to its totals.</summary>
[Collection(LocalDataCollection.Name)]
public sealed class DownloadBatchTests : IDisposable
{
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();
    private readonly string _cacheFolder = Directory.CreateTempSubdirectory("bundles").FullName;
    private readonly DownloadManager _manager;
    private readonly List<string> _done = new();

    public DownloadBatchTests()
    {
        _manager = _host.World.CreateObject("downloads").AddComponent<DownloadManager>();
        // The manager starts no task while it has no bundle cache, so this must be set before
        // frames run.
        _manager.BundleCache = new BundleCache(_cacheFolder);
    }

    public void Dispose() => Directory.Delete(_cacheFolder, recursive: true);

    private DownloadTask Task(LoopbackServer server, string id, int size = 1000) => new()
    {
        path = server.Url("/" + id),
        ID = id,
        size = size,
        alternatePath = "",
        Callback = t => _done.Add(t.ID),
    };

    [Fact]
    public async Task Transfers_that_end_in_the_same_frame_are_handed_over_from_the_last_started_to_the_first()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => context.Response.WriteAsync("ok"));
        foreach (string id in new[] { "A", "B", "C" }) _manager.AddDownloadTask(Task(server, id));
        _manager.MarkDownloadQueue();
        _host.RunFrame();
        // The newest task starts first, so the running list reads C, B, A in order of starting.
        Assert.Equal(["C", "B", "A"], _manager.RunningTasks.Select(t => t.ID));

        Assert.True(_host.RunUntilWithTransfers(() => _done.Count == 3, 1, TransferTimeout));

        // Results are collected from the end of the running list, so callbacks come in the reverse
        // of the starting order.
        Assert.Equal(["A", "B", "C"], _done);
    }

    [Fact]
    public async Task A_task_added_during_a_batch_joins_it_without_changing_its_totals_until_the_next_mark()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) => context.Response.WriteAsync("ok"));
        _manager.AddDownloadTask(Task(server, "A"));
        _manager.AddDownloadTask(Task(server, "B"));
        _manager.MarkDownloadQueue();
        _host.RunFrame();

        // Added after the mark, this task is downloaded with the batch but not counted: the total
        // stays 2, and its far larger size must not pull the progress below 1.
        _manager.AddDownloadTask(Task(server, "late", size: 1_000_000));
        Assert.True(_host.RunUntilWithTransfers(() => _manager.RemainingDownloads == 0, 20, TransferTimeout));

        Assert.Equal(2f, _manager.TotalDownloads);
        Assert.Equal(1f, _manager.Progress);
        // Sorted because this test is about which tasks finish, not in what order.
        Assert.Equal(["A", "B", "late"], _done.Order());

        _manager.AddDownloadTask(Task(server, "next"));
        _manager.MarkDownloadQueue();
        // The new mark starts a fresh count holding just "next", so the total drops from 2 to 1.
        Assert.Equal(1f, _manager.TotalDownloads);
    }
}
