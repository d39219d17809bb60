namespace Quillmark.Library.Net;

/// <summary>How the arguments of a GET are put into the URL.</summary>
public enum GetArgsEncoding
{
    /// <summary>As a query string: ?key=value&amp;key=value.</summary>
    Query = 0,

    /// <summary>As path segments: /value/value; keys are not sent.</summary>
    Path = 1,
}
