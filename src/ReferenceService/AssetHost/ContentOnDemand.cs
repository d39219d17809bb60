using System.Collections.Concurrent;
using Content.Build;
using Content.Seed;

namespace ReferenceService.AssetHost;

/// <summary>
/// Keeps the content folder as fresh as the catalogue seed: a file that is missing or older than the
/// newest seed file is made when it is asked for, and all of them are made in the background from the
/// start, so the first visitor waits only for the files their model needs.
/// </summary>
public sealed class ContentOnDemand
{
    private const int BackgroundWorkers = 2;

    private readonly string _contentFolder;
    private readonly string _catalogueFolder;
    private readonly Lazy<ContentPlan> _plan;
    private readonly ConcurrentDictionary<string, SemaphoreSlim> _locks = new(StringComparer.Ordinal);
    private readonly ILogger _logger;

    public ContentOnDemand(string contentFolder, string catalogueFolder, ILogger logger)
    {
        _contentFolder = Path.GetFullPath(contentFolder);
        _catalogueFolder = catalogueFolder;
        _logger = logger;
        _plan = new Lazy<ContentPlan>(() => ContentBuilder.Plan(_catalogueFolder), LazyThreadSafetyMode.ExecutionAndPublication);
        Directory.CreateDirectory(_contentFolder);
    }

    /// <summary>Makes the file at <paramref name="relativePath"/> when it is due; false when it is not there fresh and the plan makes no such file.</summary>
    public async Task<bool> EnsureAsync(string relativePath, CancellationToken cancellation)
    {
        // A fresh file is served as it is: the first answers do not wait for the plan the background build is making.
        string path = Path.GetFullPath(Path.Combine(_contentFolder, relativePath));
        if (path.StartsWith(_contentFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && IsFresh(path)) return true;
        ContentItem? item = ContentItem.Find(_plan.Value, relativePath);
        if (item is null) return false;
        await MakeIfDueAsync(item, cancellation);
        return true;
    }

    public Task BuildAllInBackground(CancellationToken cancellation) => Task.Run(() =>
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = BackgroundWorkers, CancellationToken = cancellation };
        return Parallel.ForEachAsync(ContentItem.All(_plan.Value), options, async (item, token) => await MakeIfDueAsync(item, token));
    }, cancellation);

    private async Task MakeIfDueAsync(ContentItem item, CancellationToken cancellation)
    {
        string path = Path.Combine(_contentFolder, item.RelativePath);
        if (IsFresh(path)) return;
        SemaphoreSlim gate = _locks.GetOrAdd(item.RelativePath, _ => new SemaphoreSlim(1, 1));
        await gate.WaitAsync(cancellation);
        try
        {
            if (IsFresh(path)) return;
            ContentBuilder.WriteAtomically(path, item.Make(_plan.Value));
            _logger.LogInformation("Made {Path}", item.RelativePath);
        }
        finally
        {
            gate.Release();
        }
    }

    private bool IsFresh(string path) => File.Exists(path) && File.GetLastWriteTimeUtc(path) >= SeedCatalogue.NewestWrite(_catalogueFolder);
}
