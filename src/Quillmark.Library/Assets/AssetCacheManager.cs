using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Library.Net;

namespace Quillmark.Library.Assets;

/// <summary>Called once when a cached file is ready: success, its file name, the transfer, the caller's values.</summary>
public delegate void FileCachedCallback(bool success, string fullFileName, WebRequest? request, object?[] values);

/// <summary>
/// A file cache on local storage: a file asked for by relative path and name is read from the
/// local data folder when it is there, and otherwise downloaded from the host, saved and handed
/// over. A cached file is used for ever.
/// </summary>
public sealed class AssetCacheManager : IDisposable
{
    public const string DefaultHostName = "localhost";
    private const string LocalDataFolderName = "LocalData";

    private string _hostName = DefaultHostName;
    private FileDownloader? _downloader;

    public static AssetCacheManager Instance { get; } = new();

    /// <summary>Where the local data folder is; by default "LocalData" beside the application.</summary>
    public static string LocalDataRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, LocalDataFolderName);

    /// <summary>The host files are downloaded from; an empty value is ignored, slashes around it are dropped.</summary>
    public string HostName
    {
        get => _hostName;
        set
        {
            if (string.IsNullOrEmpty(value)) return;
            _hostName = value.Trim('/');
        }
    }

    public Protocol Protocol { get; set; } = Protocol.Http;

    public bool IsDisposed { get; private set; }

    public static string GetLocalDataPath() => Path.GetFullPath(LocalDataRoot);

    /// <summary>The local data path joined with <paramref name="relativePath"/>; a leading "/" stays relative.</summary>
    public static string GetFullPath(string relativePath)
    {
        string joined = GetLocalDataPath() + (relativePath.StartsWith('/') ? "" : "/") + relativePath;
        return joined.TrimEnd('/');
    }

    public string GetFullUrl(string relativePath)
    {
        string joined = HostName + (relativePath.StartsWith('/') ? "" : "/") + relativePath;
        return joined.Trim('/');
    }

    /// <summary>True when <paramref name="path"/>, once normalised, lies inside the local data folder.</summary>
    public static bool IsInsideLocalData(string path)
    {
        string root = GetLocalDataPath().TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(path);
        return (full + Path.DirectorySeparatorChar).StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>
    /// Hands over the file <paramref name="fileName"/> under <paramref name="relativePath"/>: from
    /// disk when it is there, else downloaded and saved first. A name that would leave the local
    /// data folder is refused.
    /// </summary>
    public void CacheFile(string relativePath, string fileName, FileCachedCallback fileCachedCallback, object?[] values)
    {
        string fullPath = GetFullPath(relativePath);
        string localFile = fullPath + "/" + fileName;
        if (!IsInsideLocalData(localFile) || Path.IsPathRooted(fileName))
        {
            Log.Error($"Refused to cache '{relativePath}/{fileName}': the path leaves the local data folder.");
            fileCachedCallback(false, "", null, values);
            return;
        }
        object?[] adapterValues = [fileCachedCallback, values];
        FileDownloader downloader = Downloader;
        if (File.Exists(localFile)) downloader.Load(localFile, OnFileDone, adapterValues);
        else downloader.DownloadAndSave(Protocol, GetFullUrl(relativePath) + "/" + fileName, fullPath, fileName, OnFileDone, adapterValues);
    }

    public void Dispose()
    {
        if (_downloader is not null && !_downloader.IsDestroyed) _downloader.World.Destroy(_downloader.Owner);
        _downloader = null;
        _hostName = "";
        IsDisposed = true;
    }

    // The downloader lives in the current world and survives its scene loads.
    private FileDownloader Downloader
    {
        get
        {
            if (_downloader is not null && !_downloader.IsDestroyed && _downloader.World == World.Current) return _downloader;
            var holder = new SceneObject(World.Current, FileDownloader.ObjectName);
            World.Current.KeepAcrossScenes(holder);
            _downloader = holder.AddComponent<FileDownloader>();
            return _downloader;
        }
    }

    private static void OnFileDone(bool success, string fullFileName, WebRequest? request, object?[] values)
    {
        if (values.Length < 2 || values[0] is not FileCachedCallback callback) return;
        callback(success, fullFileName, request, values[1] as object?[] ?? []);
    }
}
