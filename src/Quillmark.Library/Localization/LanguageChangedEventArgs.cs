/*
 * Carries the lower-case code of the newly active language to LanguageChangedEvent handlers.
 */
namespace Quillmark.Library.Localization;

public sealed class LanguageChangedEventArgs(string activeLanguageCode) : EventArgs
{
    public string ActiveLanguageCode { get; } = activeLanguageCode;
}
