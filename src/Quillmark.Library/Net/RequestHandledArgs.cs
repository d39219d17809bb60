namespace Quillmark.Library.Net;

/// <summary>A finished or retried attempt of a request.</summary>
public sealed class RequestHandledArgs : EventArgs
{
    public RequestHandledArgs(ServerRequestBase request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Request = request;
        Success = request.Error.Length == 0;
    }

    public ServerRequestBase Request { get; }

    /// <summary>Whether the request had no error when this record was made.</summary>
    public bool Success { get; }
}

/// <summary>Raised by a request just before it sends another attempt.</summary>
public sealed class RequestRetriedArgs : EventArgs
{
    public static new RequestRetriedArgs Empty { get; } = new();
}
