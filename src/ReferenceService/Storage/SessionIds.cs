using System.Security.Cryptography;

namespace ReferenceService.Storage;

/// <summary>Session ids are 128 random bits in hex: the id alone grants access to a cart, so it must not be guessable.</summary>
public static class SessionIds
{
    public const int Length = 32;

    public static string New() => RandomNumberGenerator.GetHexString(Length, lowercase: true);

    public static bool IsWellFormed(string? id) => id is { Length: Length } && id.All(char.IsAsciiHexDigitLower);
}
