using Quillmark.Engine.Diagnostics;

namespace Quillmark.Library.Net;

/// <summary>The scheme of a server URL.</summary>
public enum Protocol
{
    Http = 0,
    Https = 1,
}

public static class ProtocolExtensions
{
    /// <summary>"https://" or "http://"; an unknown value logs a warning and gives "http://".</summary>
    public static string ToUrlPrefixString(this Protocol protocol)
    {
        switch (protocol)
        {
            case Protocol.Https:
                return "https://";
            case Protocol.Http:
                return "http://";
            default:
                Log.Warning("Unknown protocol!");
                return "http://";
        }
    }
}
