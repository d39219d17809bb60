using System.Collections;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;

namespace Quillmark.Library.Net;

/// <summary>
/// One request to a server with its retries. The first attempt is sent on construction. The request
/// is itself a routine step: <see cref="MoveNext"/> answers true until it is finished, so any number
/// of routines can wait on it; the first to see it finish makes the callback.
/// </summary>
public abstract class ServerRequestBase : IEnumerator
{
    /// <summary>A retry count that repeats failed attempts until one succeeds.</summary>
    public const int UnlimitedRetries = -1;

    private readonly WebForm? _form;
    private int _retriesLeft;

    protected ServerRequestBase(string url, string redactedUrl, WebForm? form, IReadOnlyList<KeyValuePair<string, string>>? headers, int retryCount)
    {
        Url = url.Replace(" ", "%20");
        RedactedUrl = redactedUrl.Replace(" ", "%20");
        _form = form;
        Headers = headers;
        _retriesLeft = retryCount;
        SendRequest();
    }

    /// <summary>The full URL on the wire.</summary>
    public string Url { get; }

    /// <summary>The URL with secret argument values written as ***; the only form that goes into logs and <see cref="Error"/>.</summary>
    public string RedactedUrl { get; }

    /// <summary>Kept with the request; not sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Headers { get; }

    /// <summary>The attempt in flight; null once it has completed.</summary>
    public WebRequest? Request { get; private set; }

    /// <summary>Empty while all is well; the error text of the last failed attempt.</summary>
    public string Error { get; protected set; } = "";

    /// <summary>The server's reason when its answer said it failed (<c>success</c> false with an <c>error</c> text); empty otherwise.</summary>
    public string Refusal { get; protected set; } = "";

    /// <summary>Seconds since the application started, at the last send.</summary>
    public double StartTime { get; private set; }

    /// <summary>Raised before each retry, while <see cref="Error"/> still holds the failed attempt's text.</summary>
    public event EventHandler<RequestRetriedArgs>? RetriedEvent;

    public virtual object? Current => null;

    /// <summary>True while the request is not finished.</summary>
    public virtual bool MoveNext() => !IsDone();

    public virtual void Reset() { }

    /// <summary>True when a response is present or the request failed; otherwise the result of a completion check.</summary>
    public abstract bool IsRequestDone { get; }

    /// <summary>Whether the attempt in flight has finished; sets the response or <see cref="Error"/> when it has.</summary>
    protected abstract bool RequestDone();

    /// <summary>Calls the callback, if it has not been called yet.</summary>
    protected abstract void CallCallback();

    /// <summary>The completion check every waiter runs once per frame.</summary>
    protected bool IsDone()
    {
        if (!RequestDone()) return false;
        Request?.Dispose();
        Request = null;
        if (Error.Length == 0)
        {
            CallCallback();
            return true;
        }
        if (_retriesLeft >= 1 || _retriesLeft == UnlimitedRetries)
        {
            RetriedEvent?.Invoke(this, RequestRetriedArgs.Empty);
            if (_retriesLeft >= 1) _retriesLeft--;
            Error = "";
            SendRequest();
            return false;
        }
        CallCallback();
        return true;
    }

    private void SendRequest()
    {
        StartTime = World.Current.Time.RealTime;
        Request = _form is null ? WebRequest.Get(Url) : WebRequest.Post(Url, _form);
    }
}
