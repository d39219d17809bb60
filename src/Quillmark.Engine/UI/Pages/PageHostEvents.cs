namespace Quillmark.Engine.UI.Pages;

/// <summary>A page of the web host loaded and drawn: its address and the HTTP status it came with.</summary>
public sealed record PageFinished(string Url, int StatusCode);

/// <summary>
/// A load that gave no page: <paramref name="Code"/> is the HTTP status of an error answer (400 and up),
/// else one of <see cref="PageErrorCodes"/>; <paramref name="Message"/> says what went wrong.
/// </summary>
public sealed record PageError(string Url, int Code, string Message);

/// <summary>The codes of page errors that are not HTTP error statuses.</summary>
public static class PageErrorCodes
{
    /// <summary>No answer arrived: the connection failed, was refused or broke off.</summary>
    public const int Transport = -1;

    /// <summary>The answer is not a page document, or breaks one of its rules or limits.</summary>
    public const int Malformed = -2;

    /// <summary>The address lies outside the web host, or is not http or https.</summary>
    public const int Refused = -3;
}

/// <summary>
/// A message a page sent the application: a path and named string arguments. <paramref name="RawText"/>
/// is the whole message as one line, the path then the arguments as an escaped query
/// (<c>openApp3D?session=S-12</c>), for logs.
/// </summary>
public sealed record PageMessage(string Path, IReadOnlyDictionary<string, string> Arguments, string RawText)
{
    internal static PageMessage From(SendMessageAction action)
    {
        string query = string.Join('&', action.Arguments.Select(a => Uri.EscapeDataString(a.Key) + "=" + Uri.EscapeDataString(a.Value)));
        return new PageMessage(action.Path, action.Arguments, query.Length == 0 ? action.Path : action.Path + "?" + query);
    }
}

/// <summary>How an evaluated call ended: null <paramref name="Error"/> when it ran.</summary>
public sealed record ScriptResult(string? Error)
{
    public static readonly ScriptResult Done = new((string?)null);

    public bool Succeeded => Error is null;
}
