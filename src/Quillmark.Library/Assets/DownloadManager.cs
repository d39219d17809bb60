using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;

namespace Quillmark.Library.Assets;

/// <summary>
/// A queue of downloads with a fixed number of transfers at once, served newest first, with a
/// count of remaining work and a progress weighted by the tasks' estimated sizes. Failed
/// transfers count as done and go to their callback like any other; nothing is retried.
/// </summary>
public sealed class DownloadManager : Component
{
    public const int MaxSimultaneousDownloads = 8;
    private const int QueueCapacity = 128;

    private readonly List<DownloadTask> _qeueddownloadTasks = new(QueueCapacity);
    private readonly List<DownloadTask> _runningdownloadTasks = new(MaxSimultaneousDownloads);
    private int _totalDownloadTasks;
    private int _totalDownloadSize;
    private int _remainingDownloads;
    private float _progress;

    public static DownloadManager? Instance => World.Current.Single<DownloadManager>();

    /// <summary>The versioned cache bundles go through; until it is set the queue reports pending work and waits.</summary>
    public BundleCache? BundleCache { get; set; }

    /// <summary>Queued plus running tasks after the last frame step (1 right after a mark).</summary>
    public int RemainingDownloads => _remainingDownloads;

    /// <summary>Byte-weighted completion of the marked batch, 0 to 1.</summary>
    public float Progress => _progress;

    /// <summary>The tasks whose transfers are running, in the order they started.</summary>
    public IReadOnlyList<DownloadTask> RunningTasks => _runningdownloadTasks;

    /// <summary>Tasks queued when the batch was marked.</summary>
    public float TotalDownloads => _totalDownloadTasks;

    /// <summary>Replaces every blank by "%20"; nothing else is encoded.</summary>
    public static string UrlEncode(string input) => input.Replace(" ", "%20");

    public void AddDownloadTask(DownloadTask task) => _qeueddownloadTasks.Add(task);

    /// <summary>Starts a progress batch from what is queued now.</summary>
    public void MarkDownloadQueue()
    {
        _totalDownloadTasks = _qeueddownloadTasks.Count;
        _totalDownloadSize = 0;
        foreach (DownloadTask task in _qeueddownloadTasks) _totalDownloadSize += task.size;
        // Makes a test of the remaining count later in this frame see pending work.
        _remainingDownloads = 1;
        _progress = 0f;
    }

    protected override void OnFrame() => _remainingDownloads = Step();

    private int Step()
    {
        if (BundleCache is null || !BundleCache.IsReady) return 1;
        CompleteFinished();
        StartQueued();
        UpdateProgress();
        return _qeueddownloadTasks.Count + _runningdownloadTasks.Count;
    }

    private void CompleteFinished()
    {
        for (int i = _runningdownloadTasks.Count - 1; i >= 0; i--)
        {
            DownloadTask task = _runningdownloadTasks[i];
            if (task.www is null || !task.www.IsDone) continue;
            task.Callback?.Invoke(task);
            task.www.Dispose();
            _runningdownloadTasks.RemoveAt(i);
        }
    }

    private void StartQueued()
    {
        while (_runningdownloadTasks.Count < MaxSimultaneousDownloads && _qeueddownloadTasks.Count > 0)
        {
            int last = _qeueddownloadTasks.Count - 1;
            DownloadTask task = _qeueddownloadTasks[last];
            _qeueddownloadTasks.RemoveAt(last);
            task.www = task.useCache ? BundleCache!.Fetch(task.path, task.cacheVersion) : WebRequest.Get(task.path);
            _runningdownloadTasks.Add(task);
        }
    }

    private void UpdateProgress()
    {
        if (_totalDownloadTasks <= 0) return;
        long outstanding = 0;
        for (int i = 0; i < _runningdownloadTasks.Count; i++)
        {
            DownloadTask task = _runningdownloadTasks[i];
            outstanding += Outstanding(task.www?.Progress ?? 0f, task.size);
        }
        for (int i = 0; i < _qeueddownloadTasks.Count; i++) outstanding += _qeueddownloadTasks[i].size;
        _progress = BatchProgress(outstanding, _totalDownloadSize);
    }

    /// <summary>The bytes a transfer still lacks at <paramref name="progress"/> of an estimated <paramref name="size"/>.</summary>
    internal static long Outstanding(float progress, int size) => (int)(Math.Clamp(1f - progress, 0f, 1f) * size);

    /// <summary>Completion of a batch weighed by size, from what running transfers still lack plus everything queued.</summary>
    internal static float BatchProgress(long outstanding, int totalSize) =>
        // A batch without size estimates would divide by zero and report NaN.
        totalSize == 0 ? 1f : Math.Clamp(1f - outstanding / (float)totalSize, 0f, 1f);
}
