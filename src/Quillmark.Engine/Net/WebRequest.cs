using System.Collections;
using System.Text;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Net;

/// <summary>
/// One HTTP transfer. It starts when it is created, runs on the thread pool, and its state (progress,
/// done flag, error, body, headers) changes only at the start of a frame of the world that created
/// it. A routine can yield it: <see cref="MoveNext"/> answers true while the transfer is busy.
/// </summary>
public sealed class WebRequest : IEnumerator, IDisposable
{
    private const int ReadBufferSize = 16 * 1024;

    private static readonly object ClientGate = new();
    private static HttpClient? _client;
    private static HttpClient? _directClient;

    private readonly MainThreadQueue _mainThread;
    private readonly CancellationTokenSource _cancel = new();
    private float _workerProgress;
    private int _progressPosted;
    private bool _disposed;
    private Texture? _texture;
    private AssetBundle? _bundle;
    private bool _bundleDecoded;

    private readonly long _maxBytes;

    private WebRequest(string method, string url, WebForm? form, string? savePath = null, Func<byte[], string?>? check = null, long maxBytes = 0)
    {
        _maxBytes = maxBytes;
        ArgumentException.ThrowIfNullOrEmpty(url);
        Method = method;
        Url = url;
        World world = World.Current;
        _mainThread = world.MainThread;
        TransferTracker tracker = TransferTracker.Of(world);
        tracker.Started();
        if (IsLocalFile(url))
        {
            Task.Run(() => Finish(ReadLocalFile(url), tracker));
            return;
        }
        var message = new HttpRequestMessage(new HttpMethod(method), url);
        if (form is not null) message.Content = form.ToContent();
        HttpClient client = maxBytes > 0 ? DirectClient : Client;
        Task.Run(() => TransferAsync(client, message, savePath, check, tracker, _cancel.Token));
    }

    /// <summary>Starts a GET of <paramref name="url"/>; a "file://" URL reads a local file.</summary>
    public static WebRequest Get(string url) => new(HttpMethod.Get.Method, url, null);

    /// <summary>
    /// Starts a GET of <paramref name="url"/> whose body, when the answer is a success, is also
    /// written to <paramref name="savePath"/> (through a temporary file, so a broken transfer never
    /// leaves a partial file). A failed write is reported in <see cref="Error"/>.
    /// </summary>
    public static WebRequest Download(string url, string savePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(savePath);
        return new(HttpMethod.Get.Method, url, null, savePath);
    }

    /// <summary>
    /// Starts a fetch of <paramref name="url"/> whose body is kept in <paramref name="savePath"/>: the
    /// kept copy when there is one that <paramref name="check"/> accepts (one it refuses is deleted),
    /// else a download that is kept only when <paramref name="check"/> accepts it. A refused answer
    /// fails the request with the check's reason in <see cref="Error"/>. The check runs on a worker
    /// thread and answers null for a usable body, otherwise why it is not.
    /// </summary>
    public static WebRequest Cached(string url, string savePath, Func<byte[], string?> check)
    {
        ArgumentException.ThrowIfNullOrEmpty(savePath);
        ArgumentNullException.ThrowIfNull(check);
        return new(HttpMethod.Get.Method, url, null, savePath, check);
    }

    /// <summary>Starts a POST of <paramref name="form"/> to <paramref name="url"/>.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(HttpMethod.Post.Method, url, form);
    }

    /// <summary>
    /// Starts a GET of <paramref name="url"/>, or a POST of <paramref name="form"/>, for an answer that
    /// comes from outside: a redirect is not followed but answered as it is (its status and its
    /// Location header), and a body over <paramref name="maxBytes"/> breaks the transfer off, with
    /// <see cref="IsOverLimit"/> set, before more of it is read.
    /// </summary>
    public static WebRequest Bounded(string url, WebForm? form, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        return new(form is null ? HttpMethod.Get.Method : HttpMethod.Post.Method, url, form, maxBytes: maxBytes);
    }

    /// <summary>
    /// Makes every later request go through <paramref name="handler"/> (tests script answers this way).
    /// Requests already in flight keep the client they started with.
    /// </summary>
    public static void UseHandler(HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (ClientGate) _client = _directClient = new HttpClient(handler);
    }

    /// <summary>Goes back to the ordinary network handler.</summary>
    public static void UseDefaultHandler()
    {
        lock (ClientGate) _client = _directClient = null;
    }

    private static HttpClient Client
    {
        get
        {
            lock (ClientGate) return _client ??= new HttpClient(new SocketsHttpHandler());
        }
    }

    private static HttpClient DirectClient
    {
        get
        {
            lock (ClientGate) return _directClient ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false });
        }
    }

    public string Method { get; }

    public string Url { get; }

    /// <summary>True once the transfer has finished, with or without an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Fraction of the answer received, 0 to 1; 1 once done. Stays 0 while the length is unknown.</summary>
    public float Progress { get; private set; }

    /// <summary>Empty while all is well; after a transport failure or an HTTP status of 400 or more, what went wrong.</summary>
    public string Error { get; private set; } = "";

    /// <summary>True when a <see cref="Bounded"/> answer was larger than its limit; <see cref="Error"/> says so.</summary>
    public bool IsOverLimit { get; private set; }

    /// <summary>The HTTP status of the answer; 0 until done, and when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body received; empty until done.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>The body decoded as a PNG or JPEG image, on first use; null when it is not one.</summary>
    public Texture? Texture => IsDone ? _texture ??= Texture.Decode(Bytes, Url) : null;

    /// <summary>
    /// The body opened as an asset bundle, on first use (a failed open is not retried); null until
    /// done, and when the body is not a bundle. The bundle is named by the URL's file name.
    /// </summary>
    public AssetBundle? Bundle
    {
        get
        {
            if (!IsDone || _bundleDecoded) return _bundle;
            _bundleDecoded = true;
            return _bundle = AssetBundle.FromBytes(Bytes, BundleName);
        }
    }

    private string BundleName => Path.GetFileNameWithoutExtension(Uri.UnescapeDataString(new Uri(Url).AbsolutePath));

    /// <summary>The answer's headers (names compared without case); empty until done or when no answer arrived.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = EmptyHeaders;

    private static IReadOnlyDictionary<string, string> EmptyHeaders { get; } = new Dictionary<string, string>();

    object? IEnumerator.Current => null;

    /// <summary>True while the transfer is busy, so a routine that yields the request waits for it.</summary>
    public bool MoveNext() => !IsDone;

    void IEnumerator.Reset() { }

    /// <summary>Abandons the transfer; its result, if it still arrives, is dropped.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _cancel.Cancel();
    }

    private async Task TransferAsync(HttpClient client, HttpRequestMessage message, string? savePath, Func<byte[], string?>? check, TransferTracker tracker, CancellationToken cancel)
    {
        TransferResult result;
        try
        {
            if (savePath is not null && check is not null && ReadKeptCopy(savePath, check) is { } kept)
            {
                result = kept;
            }
            else
            {
                result = await ReceiveAsync(client, message, cancel).ConfigureAwait(false);
                if (check is not null && result.Error.Length == 0 && check(result.Body) is { } problem)
                {
                    result = result with { Error = $"The answer from {message.RequestUri} cannot be used: {problem}" };
                }
                if (savePath is not null && result.Error.Length == 0) result = Save(result, savePath);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            result = TransferResult.Failed("Request aborted");
        }
        catch (Exception ex)
        {
            result = TransferResult.Failed(Describe(ex));
        }
        finally
        {
            message.Dispose();
        }
        Finish(result, tracker);
    }

    private void Finish(TransferResult result, TransferTracker tracker)
    {
        _mainThread.Post(() => Complete(result));
        tracker.HandedOver();
    }

    private static bool IsLocalFile(string url) => url.StartsWith("file://", StringComparison.OrdinalIgnoreCase);

    private static TransferResult ReadLocalFile(string url)
    {
        try
        {
            string path = new Uri(url).LocalPath;
            return new TransferResult(200, File.ReadAllBytes(path), EmptyHeaders, "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or UriFormatException)
        {
            return TransferResult.Failed(Describe(ex));
        }
    }

    // A kept copy that no longer passes the check (a damaged file) is deleted, so it is fetched again.
    private static TransferResult? ReadKeptCopy(string savePath, Func<byte[], string?> check)
    {
        if (!File.Exists(savePath)) return null;
        byte[] kept = File.ReadAllBytes(savePath);
        if (check(kept) is null) return new TransferResult(200, kept, EmptyHeaders, "");
        File.Delete(savePath);
        return null;
    }

    private static TransferResult Save(TransferResult result, string savePath)
    {
        string temporary = savePath + ".part";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(savePath));
            if (folder is not null) Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, result.Body);
            File.Move(temporary, savePath, overwrite: true);
            return result;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return result with { Error = $"Could not save {savePath}: {Describe(ex)}" };
        }
    }

    private async Task<TransferResult> ReceiveAsync(HttpClient client, HttpRequestMessage message, CancellationToken cancel)
    {
        using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        long? length = response.Content.Headers.ContentLength;
        if (_maxBytes > 0 && length > _maxBytes) return OverLimit(response);
        // Sized by the announced length, so a large bundle is received into one array of its own size
        // instead of a chain of doubling copies on the large-object heap.
        using MemoryStream body = length is > 0 and <= int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
        await using (Stream stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false))
        {
            var buffer = new byte[ReadBufferSize];
            int read;
            while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
            {
                body.Write(buffer, 0, read);
                if (_maxBytes > 0 && body.Length > _maxBytes) return OverLimit(response);
                if (length > 0) ReportProgress((float)Math.Min(1.0, body.Length / (double)length.Value));
            }
        }
        int status = (int)response.StatusCode;
        string error = status >= 400 ? StatusText(response) : "";
        byte[] bytes = body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
        return new TransferResult(status, bytes, CollectHeaders(response), error);
    }

    private TransferResult OverLimit(HttpResponseMessage response) =>
        new((int)response.StatusCode, [], CollectHeaders(response), $"The answer from {Url} is larger than {_maxBytes} bytes.") { IsOverLimit = true };

    // One progress update at a time is queued, so a large body does not flood the frame loop.
    private void ReportProgress(float progress)
    {
        Volatile.Write(ref _workerProgress, progress);
        if (Interlocked.Exchange(ref _progressPosted, 1) == 1) return;
        _mainThread.Post(() =>
        {
            Interlocked.Exchange(ref _progressPosted, 0);
            if (!IsDone) Progress = Volatile.Read(ref _workerProgress);
        });
    }

    private void Complete(TransferResult result)
    {
        if (_disposed) return;
        StatusCode = result.StatusCode;
        Bytes = result.Body;
        ResponseHeaders = result.Headers;
        Error = result.Error;
        IsOverLimit = result.IsOverLimit;
        Progress = 1f;
        IsDone = true;
    }

    private static string StatusText(HttpResponseMessage response)
    {
        string reason = string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
        return $"HTTP/{response.Version} {(int)response.StatusCode} {reason}";
    }

    private static string Describe(Exception ex)
    {
        string text = ex.InnerException is null ? ex.Message : $"{ex.Message} ({ex.InnerException.Message})";
        return string.IsNullOrWhiteSpace(text) ? ex.GetType().Name : text;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach ((string name, IEnumerable<string> values) in response.Headers) headers[name] = string.Join(", ", values);
        foreach ((string name, IEnumerable<string> values) in response.Content.Headers) headers[name] = string.Join(", ", values);
        return headers;
    }

    private sealed record TransferResult(int StatusCode, byte[] Body, IReadOnlyDictionary<string, string> Headers, string Error)
    {
        public bool IsOverLimit { get; init; }

        public static TransferResult Failed(string error) => new(0, [], EmptyHeaders, error);
    }
}
