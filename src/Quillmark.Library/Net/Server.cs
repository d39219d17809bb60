using System.Text;
using System.Web;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Net;

namespace Quillmark.Library.Net;

/// <summary>
/// A server reached under one base URL: builds request URLs from a relative path and named arguments,
/// and starts requests, each tracked by <see cref="ServerManager"/>.
/// </summary>
public class Server
{
    private const string Redacted = "***";

    private readonly HashSet<string> _secretArguments = new(StringComparer.Ordinal);
    private string _hostName = "localhost";

    public Server(string hostName)
        : this(hostName, GetArgsEncoding.Query)
    {
    }

    public Server(string hostName, GetArgsEncoding getArgsEncoding)
    {
        HostName = hostName;
        GetArgsEncoding = getArgsEncoding;
    }

    /// <summary>Scheme, host and base path, stored without leading or trailing slashes; an empty value is refused with a warning.</summary>
    public string HostName
    {
        get => _hostName;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                Log.Warning("Hostname refused. Can't use an empty hostname.");
                return;
            }
            _hostName = value.Trim('/');
        }
    }

    public GetArgsEncoding GetArgsEncoding { get; set; }

    /// <summary>
    /// Whether argument keys and values are URL-escaped with the form escaping. Without it values are
    /// still percent-encoded, so an id holding "&amp;", "#" or "+" arrives whole; keys go as they are.
    /// </summary>
    public bool EscapeUrl { get; set; }

    /// <summary>Retries after the first attempt; <see cref="ServerRequestBase.UnlimitedRetries"/> retries until an attempt succeeds.</summary>
    public int RetryCount { get; set; }

    /// <summary>Marks an argument whose value must never show in logs or error texts; it is still sent as given.</summary>
    public void AddSecretArgument(string key) => _secretArguments.Add(key);

    public ServerRequest<T> GetRequest<T>(string relativePath, IReadOnlyList<KeyValuePair<string, string?>>? getArgs, Action<T?>? callback)
        where T : class, new() =>
        GetRequest(relativePath, getArgs, null, callback);

    public ServerRequest<T> GetRequest<T>(string relativePath, IReadOnlyList<KeyValuePair<string, string?>>? getArgs, IReadOnlyList<KeyValuePair<string, string>>? headers, Action<T?>? callback)
        where T : class, new()
    {
        string url = GetFullUrl(relativePath) + EncodeArgs(relativePath, getArgs, redact: false);
        string redactedUrl = GetFullUrl(relativePath) + EncodeArgs(relativePath, getArgs, redact: true);
        return Start(new ServerRequest<T>(url, redactedUrl, null, headers, RetryCount, callback));
    }

    public ServerRequest<T> PostRequest<T>(string relativePath, IReadOnlyList<KeyValuePair<string, string?>>? postArgs, Action<T?>? callback)
        where T : class, new() =>
        PostRequest(relativePath, postArgs, null, callback);

    /// <summary>POSTs the arguments as form fields; with no arguments there is no form and the request goes out as a GET.</summary>
    public ServerRequest<T> PostRequest<T>(string relativePath, IReadOnlyList<KeyValuePair<string, string?>>? postArgs, IReadOnlyList<KeyValuePair<string, string>>? headers, Action<T?>? callback)
        where T : class, new()
    {
        WebForm? form = postArgs is { Count: > 0 } ? MakeForm(postArgs) : null;
        string url = GetFullUrl(relativePath);
        return Start(new ServerRequest<T>(url, url, form, headers, RetryCount, callback));
    }

    public ServerRequest<T> UploadRequest<T>(string relativePath, IReadOnlyList<KeyValuePair<string, string?>>? postArgs, FileUploadArguments fileUploadArguments, Action<T?>? callback)
        where T : class, new() =>
        UploadRequest(relativePath, postArgs, fileUploadArguments, null, callback);

    /// <summary>POSTs the arguments and one file as multipart form data; the form exists even without text arguments.</summary>
    public ServerRequest<T> UploadRequest<T>(string relativePath, IReadOnlyList<KeyValuePair<string, string?>>? postArgs, FileUploadArguments fileUploadArguments, IReadOnlyList<KeyValuePair<string, string>>? headers, Action<T?>? callback)
        where T : class, new()
    {
        WebForm form = MakeForm(postArgs);
        form.SetFile(new WebFormFile(fileUploadArguments.ArgumentName, fileUploadArguments.Contents, fileUploadArguments.ServerFileName, fileUploadArguments.MimeType));
        string url = GetFullUrl(relativePath);
        return Start(new ServerRequest<T>(url, url, form, headers, RetryCount, callback));
    }

    public string GetFullUrl(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return HostName + "/";
        return relativePath.StartsWith('/') ? HostName + relativePath : HostName + "/" + relativePath;
    }

    public string MergeToQueryString(IReadOnlyList<KeyValuePair<string, string?>>? args, bool includeQuestionMark) =>
        MergeToQueryString(args, includeQuestionMark, redact: false);

    public string MergeToPathString(IReadOnlyList<KeyValuePair<string, string?>>? args, bool includeInitialSlash) =>
        MergeToPathString(args, includeInitialSlash, redact: false);

    private string EncodeArgs(string relativePath, IReadOnlyList<KeyValuePair<string, string?>>? args, bool redact)
    {
        switch (GetArgsEncoding)
        {
            case GetArgsEncoding.Path:
                return MergeToPathString(args, includeInitialSlash: !string.IsNullOrEmpty(relativePath), redact);
            case GetArgsEncoding.Query:
                break;
            default:
                if (!redact) Log.Warning("Unknown args encoding!");
                break;
        }
        return MergeToQueryString(args, includeQuestionMark: relativePath is null || !relativePath.Contains('?'), redact);
    }

    private string MergeToQueryString(IReadOnlyList<KeyValuePair<string, string?>>? args, bool includeQuestionMark, bool redact)
    {
        if (args is null || args.Count == 0) return "";
        var text = new StringBuilder(includeQuestionMark ? "?" : "&");
        foreach ((string key, string? value) in args)
        {
            text.Append(EscapeKey(key)).Append('=').Append(ValueOnWire(key, value, redact)).Append('&');
        }
        return WithoutLineBreaks(text.ToString(0, text.Length - 1));
    }

    private string MergeToPathString(IReadOnlyList<KeyValuePair<string, string?>>? args, bool includeInitialSlash, bool redact)
    {
        if (args is null || args.Count == 0) return "";
        var text = new StringBuilder(includeInitialSlash ? "/" : "");
        foreach ((string key, string? value) in args) text.Append(ValueOnWire(key, value, redact)).Append('/');
        return WithoutLineBreaks(text.ToString(0, text.Length - 1));
    }

    private string ValueOnWire(string key, string? value, bool redact)
    {
        if (redact && _secretArguments.Contains(key)) return Redacted;
        string plain = WithoutLineBreaks(value ?? "").Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        return EscapeUrl ? HttpUtility.UrlEncode(plain) : Uri.EscapeDataString(plain);
    }

    private string EscapeKey(string key) => EscapeUrl ? HttpUtility.UrlEncode(key) : key;

    private static string WithoutLineBreaks(string text) => text.Replace("%0d", "", StringComparison.Ordinal).Replace("%0a", "", StringComparison.Ordinal);

    private static WebForm MakeForm(IReadOnlyList<KeyValuePair<string, string?>>? args)
    {
        var form = new WebForm();
        if (args is null) return form;
        foreach ((string key, string? value) in args) form.AddField(key, value ?? "");
        return form;
    }

    private static ServerRequest<T> Start<T>(ServerRequest<T> request) where T : class, new()
    {
        ServerManager.Instance.ServerRequestStarted(request);
        return request;
    }

    /// <summary>The one file part of an upload.</summary>
    public readonly record struct FileUploadArguments(string ArgumentName, byte[] Contents, string ServerFileName, string MimeType);
}
