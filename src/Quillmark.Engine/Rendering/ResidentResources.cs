namespace Quillmark.Engine.Rendering;

/// <summary>
/// A backend's uploaded copies of engine resources, one per resource, made again when the
/// resource's version changes and freed when no longer used.
/// </summary>
public sealed class ResidentResources<TSource, THandle> where TSource : class
{
    private readonly Dictionary<TSource, (THandle Handle, int Version)> _resident = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TSource, THandle> _upload;
    private readonly Action<THandle> _release;

    public ResidentResources(Func<TSource, THandle> upload, Action<THandle> release)
    {
        _upload = upload;
        _release = release;
    }

    /// <summary>How many resources have a copy now.</summary>
    public int Count => _resident.Count;

    /// <summary>How many uploads were made so far, first ones and repeats.</summary>
    public int UploadCount { get; private set; }

    /// <summary>The copy of <paramref name="source"/>, uploaded now when it has none or its version moved on.</summary>
    public THandle Get(TSource source, int version = 0)
    {
        if (_resident.TryGetValue(source, out (THandle Handle, int Version) entry))
        {
            if (entry.Version == version) return entry.Handle;
            _release(entry.Handle);
        }
        THandle handle = _upload(source);
        UploadCount++;
        _resident[source] = (handle, version);
        return handle;
    }

    public bool Contains(TSource source) => _resident.ContainsKey(source);

    /// <summary>Frees every copy whose resource is not in <paramref name="used"/>; answers how many were freed.</summary>
    public int ReleaseAllBut(IReadOnlySet<TSource> used)
    {
        List<TSource> unused = _resident.Keys.Where(source => !used.Contains(source)).ToList();
        foreach (TSource source in unused)
        {
            _release(_resident[source].Handle);
            _resident.Remove(source);
        }
        return unused.Count;
    }

    public void ReleaseAll()
    {
        foreach ((THandle handle, int _) in _resident.Values) _release(handle);
        _resident.Clear();
    }
}
