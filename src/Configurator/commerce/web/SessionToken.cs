namespace NuboConfigurator;

/// <summary>A session id as the pages may hand it over: letters, digits, "-" and "_", nothing else.</summary>
public static class SessionToken
{
    public const int MaxLength = 64;

    public static bool IsPlain(string? session) =>
        !string.IsNullOrEmpty(session) && session.Length <= MaxLength && session.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
