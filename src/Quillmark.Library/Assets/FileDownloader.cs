using System.Collections;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Library.Net;

namespace Quillmark.Library.Assets;

/// <summary>Called once when a file transfer ends: success, the file name it was saved or read as, the transfer, the caller's values.</summary>
public delegate void FileDownloadedCallback(bool success, string fullFileName, WebRequest? request, object?[] values);

/// <summary>
/// Fetches single files: reads a local file, downloads one, or downloads and saves it. Each
/// operation runs as a routine and returns at once; destroying the downloader abandons every
/// transfer in flight and their callbacks are not called.
/// </summary>
public sealed class FileDownloader : Component
{
    public const string ObjectName = "File Downloader";

    /// <summary>Ends the name of a file while it is being written.</summary>
    public const string PartSuffix = ".part";

    private readonly List<WebRequest> _currentRequests = new();

    public int RequestsInFlight => _currentRequests.Count;

    public void Load(string fullPath, FileDownloadedCallback callback, object?[] values) =>
        StartRoutine(LoadRoutine(fullPath, callback, values));

    public void Download(Protocol protocol, string fullHostUrl, FileDownloadedCallback callback, object?[] values) =>
        StartRoutine(DownloadRoutine(protocol, fullHostUrl, null, null, callback, values));

    public void DownloadAndSave(Protocol protocol, string fullHostUrl, string fullPath, string fileName, FileDownloadedCallback callback, object?[] values) =>
        StartRoutine(DownloadRoutine(protocol, fullHostUrl, fullPath, fileName, callback, values));

    protected override void OnDestroyed()
    {
        foreach (WebRequest request in _currentRequests) request.Dispose();
        _currentRequests.Clear();
    }

    private IEnumerator LoadRoutine(string fullPath, FileDownloadedCallback callback, object?[] values)
    {
        string url = "file://" + fullPath;
        WebRequest request = Track(WebRequest.Get(DownloadManager.UrlEncode(url)));
        yield return request;
        _currentRequests.Remove(request);
        if (request.Error.Length > 0)
        {
            Log.Error($"Error loading the file at {url}\n{request.Error}");
            callback(false, fullPath, request, values);
        }
        else
        {
            Log.Info($"File successfully loaded from {url}");
            callback(true, fullPath, request, values);
        }
    }

    private IEnumerator DownloadRoutine(Protocol protocol, string fullHostUrl, string? fullPath, string? fileName, FileDownloadedCallback callback, object?[] values)
    {
        string url = protocol.ToUrlPrefixString() + fullHostUrl;
        WebRequest request = Track(WebRequest.Get(DownloadManager.UrlEncode(url)));
        yield return request;
        _currentRequests.Remove(request);
        if (request.Error.Length > 0)
        {
            Log.Error($"Error downloading the file at {url}\n{request.Error}");
            callback(false, "", request, values);
            yield break;
        }
        if (fullPath is null || fileName is null)
        {
            Log.Info($"File successfully downloaded from {url}");
            callback(true, "", request, values);
            yield break;
        }
        try
        {
            Save(request.Bytes, Path.Combine(fullPath, fileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Error saving the file at {url}\n{ex}");
            callback(false, "", request, values);
            yield break;
        }
        Log.Info($"File successfully downloaded from {url} and saved to {fileName}");
        callback(true, fileName, request, values);
    }

    // A cached file is served for ever, so it must never exist half written: it is written beside
    // its place and moved there whole.
    private static void Save(byte[] contents, string file)
    {
        string temporary = file + PartSuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        try
        {
            File.WriteAllBytes(temporary, contents);
            File.Move(temporary, file, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private WebRequest Track(WebRequest request)
    {
        _currentRequests.Add(request);
        return request;
    }
}
