/*
 * Tells LanguageLoadedEvent handlers which language's load ended and whether its strings were
 * stored.
 */
namespace Quillmark.Library.Localization;

public sealed class LanguageLoadedEventArgs(bool success, string languageCode) : EventArgs
{
    public bool Success { get; } = success;

    public string LanguageCode { get; } = languageCode;
}
