using Quillmark.Engine.Net;

namespace Quillmark.Library.Assets;

/// <summary>Called once with a finished task; the transfer is still attached, so the callback reads its error itself.</summary>
public delegate void DownloadCallback(DownloadTask task);

/// <summary>One file for the <see cref="DownloadManager"/>: where to fetch it, what it is stored under, and its estimated size.</summary>
public record struct DownloadTask
{
    /// <summary>True: fetched through the versioned bundle cache; false: a plain download.</summary>
    public bool useCache;

    /// <summary>Version handed to the bundle cache.</summary>
    public int cacheVersion;

    /// <summary>The running transfer; null while queued.</summary>
    public WebRequest? www;

    public string path;

    /// <summary>A second URL; kept for the record format, never read.</summary>
    public string alternatePath;

    /// <summary>The bundle id or thumbnail id the result is stored under.</summary>
    public string ID;

    public DownloadCallback? Callback;

    /// <summary>Estimated size in bytes, used only to weigh the progress.</summary>
    public int size;
}
