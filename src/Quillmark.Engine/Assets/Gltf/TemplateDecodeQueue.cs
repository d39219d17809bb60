using System.Collections.Concurrent;
using System.IO.Compression;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// Decodes every template of a bundle on worker threads from the moment it opens, each worker
/// reading the bundle's bytes through an archive of its own. Workers make plain arrays only; the
/// main thread takes a template's arrays when it loads it, decoding it itself when no worker has
/// started on it yet, and builds the objects. Arrays nobody has taken yet are held weakly, so a bundle
/// whose templates are mostly never loaded does not keep them all: the collector may let them go,
/// and a template loaded after that is decoded on the loading thread. Templates asked for first
/// (<see cref="Prefer"/>) are about to be loaded: their arrays are held until taken.
/// </summary>
internal sealed class TemplateDecodeQueue
{
    private const int Pending = 0;
    private const int Taken = 1;

    private readonly byte[] _data;
    private readonly string[] _names;
    private readonly Dictionary<string, int> _indexOf;
    private readonly int[] _states;
    private readonly TaskCompletionSource<WeakReference<DecodedTemplate>>?[] _results;
    private readonly ConcurrentQueue<int> _preferred = new();
    private readonly bool[] _keep;
    private readonly DecodedTemplate?[] _kept;
    private int _next;
    private volatile bool _stopped;

    public TemplateDecodeQueue(byte[] data, IEnumerable<string> templateNames)
    {
        _data = data;
        _names = templateNames.ToArray();
        _indexOf = _names.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i, StringComparer.Ordinal);
        _states = new int[_names.Length];
        _keep = new bool[_names.Length];
        _kept = new DecodedTemplate?[_names.Length];
        _results = _names.Select(_ => new TaskCompletionSource<WeakReference<DecodedTemplate>>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        int workers = Math.Min(_names.Length, WorkerCount);
        for (int i = 0; i < workers; i++) Task.Run(Work);
    }

    /// <summary>Half the cores, at most four: the main thread and the rest of the app keep theirs.</summary>
    private static int WorkerCount => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>The decoded template of <paramref name="entry"/>; throws what its decoding threw.</summary>
    public DecodedTemplate Take(ZipArchiveEntry entry)
    {
        if (!_indexOf.TryGetValue(entry.FullName, out int i)) return DecodedTemplate.Decode(entry);
        bool workerHasIt = Interlocked.CompareExchange(ref _states[i], Taken, Pending) != Pending;
        TaskCompletionSource<WeakReference<DecodedTemplate>>? result = _results[i];
        _results[i] = null;
        DecodedTemplate? decoded = null;
        if (workerHasIt && result is not null) result.Task.GetAwaiter().GetResult().TryGetTarget(out decoded);
        Volatile.Write(ref _kept[i], null);
        // A template taken before (its decoding failed then) or let go by the collector is decoded again here.
        return decoded ?? DecodedTemplate.Decode(entry);
    }

    /// <summary>Workers take <paramref name="entryNames"/> (of this bundle's templates) before the others not started yet.</summary>
    public void Prefer(IEnumerable<string> entryNames)
    {
        foreach (string name in entryNames)
        {
            if (!_indexOf.TryGetValue(name, out int i)) continue;
            Volatile.Write(ref _keep[i], true);
            _preferred.Enqueue(i);
        }
    }

    /// <summary>True when a worker has decoded <paramref name="entryName"/> and its arrays are still held, so taking it costs no decoding.</summary>
    public bool IsDecoded(string entryName) =>
        _indexOf.TryGetValue(entryName, out int i) && _results[i] is { Task.IsCompletedSuccessfully: true } result
        && (Volatile.Read(ref _kept[i]) is not null || result.Task.Result.TryGetTarget(out _));

    /// <summary>Workers stop after the template they are on, and finished arrays are let go.</summary>
    public void Stop()
    {
        _stopped = true;
        Array.Clear(_results);
        Array.Clear(_kept);
    }

    private void Work()
    {
        using var archive = new ZipArchive(new MemoryStream(_data, writable: false), ZipArchiveMode.Read);
        while (!_stopped)
        {
            if (!_preferred.TryDequeue(out int i)) i = Interlocked.Increment(ref _next) - 1;
            if (i >= _names.Length) return;
            // Read before taking the slot: the main thread lets go of it only after its own attempt to take it.
            TaskCompletionSource<WeakReference<DecodedTemplate>>? result = Volatile.Read(ref _results[i]);
            if (Interlocked.CompareExchange(ref _states[i], Taken, Pending) != Pending) continue;
            try
            {
                DecodedTemplate decoded = DecodedTemplate.Decode(archive.GetEntry(_names[i])!);
                if (Volatile.Read(ref _keep[i]) && !_stopped) Volatile.Write(ref _kept[i], decoded);
                result?.TrySetResult(new WeakReference<DecodedTemplate>(decoded));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                result?.TrySetException(ex);
            }
        }
    }
}
